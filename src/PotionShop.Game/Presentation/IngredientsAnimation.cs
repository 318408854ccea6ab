using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>Pops <see cref="Obj"/> up to <see cref="ScaleB"/>, then flies it to <see cref="PosB"/> while it shrinks away.</summary>
public class IngredientsAnimation : Component
{
    public GameObject? Obj;
    public float ScaleB = 1.2f;
    public GameObject? PosB;

    protected override void Awake()
    {
        var target = Obj;
        if (target == null) return;
        target.Transform.ScaleTo(ScaleB, 0.5f).OnComplete(() =>
        {
            if (target.IsDestroyed) return;
            target.Transform.ScaleTo(0f, 0.5f).SetDelay(0.5f);
            if (PosB != null && !PosB.IsDestroyed) target.Transform.MoveTo(PosB.Transform.Position, 0.5f);
        });
    }
}
