using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// Tweens that start at once and return their handle: <c>transform.ScaleTo(1.2f, 0.4f).SetEase(Ease.OutBack)</c>.
/// To add one for another property, call the manager's generic <c>To</c> with the owning object, the object
/// whose property changes (the target, for kill-by-target) and a getter/setter pair:
/// <code>
/// public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
///     group.World.Tweens.To(group.GameObject, group, () => group.Alpha, a => group.Alpha = a, alpha, duration, "alpha");
/// </code>
/// Kill them with <c>world.Tweens.Kill(group)</c>. Pass a property name as the last argument and a new tween
/// on that property replaces the running one when it begins.
/// </summary>
public static class TweenExtensions
{
    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 world, float duration) =>
        Tweens(t).To(t.GameObject, t, () => t.Position, v => t.Position = v, world, duration, "position");

    public static Tween MoveXTo(this Transform t, float worldX, float duration) =>
        Tweens(t).To(t.GameObject, t, () => t.Position.X, x => { var p = t.Position; t.Position = new Vector3(x, p.Y, p.Z); }, worldX, duration, "position.x");

    public static Tween MoveYTo(this Transform t, float worldY, float duration) =>
        Tweens(t).To(t.GameObject, t, () => t.Position.Y, y => { var p = t.Position; t.Position = new Vector3(p.X, y, p.Z); }, worldY, duration, "position.y");

    public static Tween MoveLocalTo(this Transform t, Vector3 local, float duration) =>
        Tweens(t).To(t.GameObject, t, () => t.LocalPosition, v => t.LocalPosition = v, local, duration, "localPosition");

    public static Tween MoveLocalXTo(this Transform t, float localX, float duration) =>
        Tweens(t).To(t.GameObject, t, () => t.LocalPosition.X, x => { var p = t.LocalPosition; t.LocalPosition = new Vector3(x, p.Y, p.Z); }, localX, duration, "localPosition.x");

    public static Tween MoveLocalYTo(this Transform t, float localY, float duration) =>
        Tweens(t).To(t.GameObject, t, () => t.LocalPosition.Y, y => { var p = t.LocalPosition; t.LocalPosition = new Vector3(p.X, y, p.Z); }, localY, duration, "localPosition.y");

    /// <summary>Turns to a world rotation in degrees (counter-clockwise), the plain numeric way: 0 → 360 is a full turn.</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration) =>
        Tweens(t).To(t.GameObject, t, () => t.Rotation, r => t.Rotation = r, degrees, duration, "rotation");

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Tweens(t).To(t.GameObject, t, () => t.LocalScale, s => t.LocalScale = s, scale, duration, "scale");

    public static Tween ScaleTo(this Transform t, float uniform, float duration) =>
        t.ScaleTo(new Vector3(uniform, uniform, uniform), duration);

    /// <summary>Kills the tweens whose target is this transform (not those of its rectangle transform).</summary>
    public static void KillTweens(this Transform t, bool complete = false) => Tweens(t).Kill(t, complete);

    public static Tween AnchorPosTo(this RectTransform rect, Vector2 anchoredPosition, float duration) =>
        rect.World.Tweens.To(rect.GameObject, rect, () => rect.AnchoredPosition, v => rect.AnchoredPosition = v, anchoredPosition, duration, "anchoredPosition");

    public static Tween SizeTo(this RectTransform rect, Vector2 sizeDelta, float duration) =>
        rect.World.Tweens.To(rect.GameObject, rect, () => rect.SizeDelta, v => rect.SizeDelta = v, sizeDelta, duration, "sizeDelta");

    /// <summary>Kills the tweens whose target is this rectangle transform.</summary>
    public static void KillTweens(this RectTransform rect, bool complete = false) => rect.World.Tweens.Kill(rect, complete);

    private static TweenManager Tweens(Transform t) => t.GameObject.World.Tweens;
}
