using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>A slower, softer pulse: scale 1.15 and back over 0.6 s, forever.</summary>
public class Pulse2 : Component
{
    protected override void Awake() => Transform.ScaleTo(1.15f, 0.6f).SetLoops(-1, LoopType.Yoyo);
}
