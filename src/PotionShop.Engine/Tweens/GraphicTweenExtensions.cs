namespace PotionShop.Engine;

/// <summary>Fades and colour tweens of the interface and of world renderers; the target is the component itself.</summary>
public static class GraphicTweenExtensions
{
    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        group.World.Tweens.To(group.GameObject, group, () => group.Alpha, a => group.Alpha = a, alpha, duration, "alpha");

    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        graphic.World.Tweens.To(graphic.GameObject, graphic, () => graphic.Color, c => graphic.Color = c, color, duration, "color");

    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        graphic.World.Tweens.To(graphic.GameObject, graphic, () => graphic.Color.A,
            a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration, "color.a");

    public static Tween ColorTo(this SpriteRenderer renderer, Color color, float duration) =>
        renderer.World.Tweens.To(renderer.GameObject, renderer, () => renderer.Color, c => renderer.Color = c, color, duration, "color");

    /// <summary>Blends the liquid's first colour (its material colour).</summary>
    public static Tween FirstColorTo(this LiquidBody liquid, Color color, float duration) =>
        liquid.World.Tweens.To(liquid.GameObject, liquid, () => liquid.FirstColor, c => liquid.FirstColor = c, color, duration, "firstColor");

    public static Tween SecondColorTo(this LiquidBody liquid, Color color, float duration) =>
        liquid.World.Tweens.To(liquid.GameObject, liquid, () => liquid.SecondColor, c => liquid.SecondColor = c, color, duration, "secondColor");

    public static void KillTweens(this Component target, bool complete = false) => target.World.Tweens.Kill(target, complete);
}
