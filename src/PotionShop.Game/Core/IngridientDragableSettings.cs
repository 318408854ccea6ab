using PotionShop.Engine;

namespace PotionShop.Game.Core;

/// <summary>How one cauldron ingredient looks on the brewing table.</summary>
public class IngridientDragableSettings
{
    public Sprite? Icon;

    public IngridientDragableSettings() { }
}
