/*
 * Starts alpha and colour tweens on canvas groups, graphics, sprite renderers and liquid bodies.
 * Each starting method hands the TweenManager of the component's world the game object as owner,
 * the component as target, and a static TweenAccess that reads and writes the property as a
 * Vector4. Those accesses are shared between tweens, so their functions capture nothing and
 * receive the target on each call.
 */
using System.Numerics;

namespace PotionShop.Engine;

/// <summary>Fades and colour tweens of the interface and of world renderers; the target is the component itself.</summary>
public static class GraphicTweenExtensions
{
    /// <summary>
    /// A single number travels in X; the setter ignores the other three, which stay zero.
    /// </summary>
    private static readonly TweenAccess GroupAlpha = new TweenAccess<CanvasGroup>(
        static g => new Vector4(g.Alpha, 0f, 0f, 0f), static (g, v) => g.Alpha = v.X);
    /// <summary>
    /// The setter clamps because the Back eases can carry a channel outside 0..1.
    /// </summary>
    private static readonly TweenAccess GraphicColor = new TweenAccess<Graphic>(
        static g => Channels(g.Color), static (g, v) => g.Color = TweenManager.ClampColor(v));
    /// <summary>
    /// Each write takes the graphic's current colour and replaces only its alpha, so a red, green
    /// or blue changed meanwhile is kept.
    /// </summary>
    private static readonly TweenAccess GraphicAlpha = new TweenAccess<Graphic>(
        static g => new Vector4(g.Color.A, 0f, 0f, 0f), static (g, v) => g.Color = g.Color.WithAlpha(v.X));
    private static readonly TweenAccess SpriteColor = new TweenAccess<SpriteRenderer>(
        static r => Channels(r.Color), static (r, v) => r.Color = TweenManager.ClampColor(v));
    private static readonly TweenAccess LiquidFirst = new TweenAccess<LiquidBody>(
        static l => Channels(l.FirstColor), static (l, v) => l.FirstColor = TweenManager.ClampColor(v));
    private static readonly TweenAccess LiquidSecond = new TweenAccess<LiquidBody>(
        static l => Channels(l.SecondColor), static (l, v) => l.SecondColor = TweenManager.ClampColor(v));

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        group.World.Tweens.To(group.GameObject, group, GroupAlpha, new Vector4(alpha, 0f, 0f, 0f), duration, "alpha");

    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        graphic.World.Tweens.To(graphic.GameObject, graphic, GraphicColor, Channels(color), duration, "color");

    /// <summary>
    /// The name differs from the "color" of ColorTo, so neither tween replaces the other on the
    /// same graphic.
    /// </summary>
    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        graphic.World.Tweens.To(graphic.GameObject, graphic, GraphicAlpha, new Vector4(alpha, 0f, 0f, 0f), duration, "color.a");

    public static Tween ColorTo(this SpriteRenderer renderer, Color color, float duration) =>
        renderer.World.Tweens.To(renderer.GameObject, renderer, SpriteColor, Channels(color), duration, "color");

    /// <summary>Blends the liquid's first colour (its material colour).</summary>
    public static Tween FirstColorTo(this LiquidBody liquid, Color color, float duration) =>
        liquid.World.Tweens.To(liquid.GameObject, liquid, LiquidFirst, Channels(color), duration, "firstColor");

    /// <summary>
    /// Has its own property name, so both liquid colours can blend at the same time.
    /// </summary>
    public static Tween SecondColorTo(this LiquidBody liquid, Color color, float duration) =>
        liquid.World.Tweens.To(liquid.GameObject, liquid, LiquidSecond, Channels(color), duration, "secondColor");

    /// <summary>
    /// Matches this component by reference, including tweens still in their delay; tweens on other
    /// components of the same game object go on.
    /// </summary>
    public static void KillTweens(this Component target, bool complete = false) => target.World.Tweens.Kill(target, complete);

    /// <summary>
    /// The channel order must match TweenManager.ClampColor, which turns X, Y, Z, W back into a
    /// colour.
    /// </summary>
    private static Vector4 Channels(Color c) => new(c.R, c.G, c.B, c.A);
}
