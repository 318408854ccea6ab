using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>Pops <see cref="obj"/> up to <see cref="scaleB"/>, then flies it to <see cref="posB"/> while it shrinks away.</summary>
public class IngridientsAnimation : Component
{
    public GameObject? obj;
    public float scaleB = 1.2f;
    public GameObject? posB;

    protected override void Awake()
    {
        var target = obj;
        if (target == null) return;
        target.Transform.ScaleTo(scaleB, 0.5f).OnComplete(() =>
        {
            if (target.IsDestroyed) return;
            target.Transform.ScaleTo(0f, 0.5f).SetDelay(0.5f);
            if (posB != null && !posB.IsDestroyed) target.Transform.MoveTo(posB.Transform.Position, 0.5f);
        });
    }
}
