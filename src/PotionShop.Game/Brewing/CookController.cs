using PotionShop.Engine;

namespace PotionShop.Game.Brewing;

/// <summary>Marks the brewing view's root; it carries no state and does nothing.</summary>
public sealed class CookController : Component
{
}
