using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>Breathes its object's scale to 1.2 and back, forever.</summary>
public class Pulse : Component
{
    protected override void Awake() => Transform.ScaleTo(1.2f, 0.4f).SetLoops(-1, LoopType.Yoyo);
}
