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
/// on that property replaces the running one when it begins. The built-in ones share one access per
/// property, so starting them makes no new objects.
/// </summary>
public static class TweenExtensions
{
    private static readonly TweenAccess Position = new TweenAccess<Transform>(
        static t => new Vector4(t.Position, 0f), static (t, v) => t.Position = new Vector3(v.X, v.Y, v.Z));
    private static readonly TweenAccess PositionX = new TweenAccess<Transform>(
        static t => new Vector4(t.Position.X, 0f, 0f, 0f), static (t, v) => { var p = t.Position; t.Position = new Vector3(v.X, p.Y, p.Z); });
    private static readonly TweenAccess PositionY = new TweenAccess<Transform>(
        static t => new Vector4(t.Position.Y, 0f, 0f, 0f), static (t, v) => { var p = t.Position; t.Position = new Vector3(p.X, v.X, p.Z); });
    private static readonly TweenAccess LocalPosition = new TweenAccess<Transform>(
        static t => new Vector4(t.LocalPosition, 0f), static (t, v) => t.LocalPosition = new Vector3(v.X, v.Y, v.Z));
    private static readonly TweenAccess LocalPositionX = new TweenAccess<Transform>(
        static t => new Vector4(t.LocalPosition.X, 0f, 0f, 0f), static (t, v) => { var p = t.LocalPosition; t.LocalPosition = new Vector3(v.X, p.Y, p.Z); });
    private static readonly TweenAccess LocalPositionY = new TweenAccess<Transform>(
        static t => new Vector4(t.LocalPosition.Y, 0f, 0f, 0f), static (t, v) => { var p = t.LocalPosition; t.LocalPosition = new Vector3(p.X, v.X, p.Z); });
    private static readonly TweenAccess Rotation = new TweenAccess<Transform>(
        static t => new Vector4(t.Rotation, 0f, 0f, 0f), static (t, v) => t.Rotation = v.X);
    private static readonly TweenAccess Scale = new TweenAccess<Transform>(
        static t => new Vector4(t.LocalScale, 0f), static (t, v) => t.LocalScale = new Vector3(v.X, v.Y, v.Z));
    private static readonly TweenAccess AnchoredPosition = new TweenAccess<RectTransform>(
        static r => new Vector4(r.AnchoredPosition.X, r.AnchoredPosition.Y, 0f, 0f), static (r, v) => r.AnchoredPosition = new Vector2(v.X, v.Y));
    private static readonly TweenAccess SizeDelta = new TweenAccess<RectTransform>(
        static r => new Vector4(r.SizeDelta.X, r.SizeDelta.Y, 0f, 0f), static (r, v) => r.SizeDelta = new Vector2(v.X, v.Y));

    /// <summary>Moves to a world position.</summary>
    public static Tween MoveTo(this Transform t, Vector3 world, float duration) =>
        Tweens(t).To(t.GameObject, t, Position, new Vector4(world, 0f), duration, "position");

    public static Tween MoveXTo(this Transform t, float worldX, float duration) =>
        Tweens(t).To(t.GameObject, t, PositionX, new Vector4(worldX, 0f, 0f, 0f), duration, "position.x");

    public static Tween MoveYTo(this Transform t, float worldY, float duration) =>
        Tweens(t).To(t.GameObject, t, PositionY, new Vector4(worldY, 0f, 0f, 0f), duration, "position.y");

    public static Tween MoveLocalTo(this Transform t, Vector3 local, float duration) =>
        Tweens(t).To(t.GameObject, t, LocalPosition, new Vector4(local, 0f), duration, "localPosition");

    public static Tween MoveLocalXTo(this Transform t, float localX, float duration) =>
        Tweens(t).To(t.GameObject, t, LocalPositionX, new Vector4(localX, 0f, 0f, 0f), duration, "localPosition.x");

    public static Tween MoveLocalYTo(this Transform t, float localY, float duration) =>
        Tweens(t).To(t.GameObject, t, LocalPositionY, new Vector4(localY, 0f, 0f, 0f), duration, "localPosition.y");

    /// <summary>Turns to a world rotation in degrees (counter-clockwise), the plain numeric way: 0 → 360 is a full turn.</summary>
    public static Tween RotateTo(this Transform t, float degrees, float duration) =>
        Tweens(t).To(t.GameObject, t, Rotation, new Vector4(degrees, 0f, 0f, 0f), duration, "rotation");

    /// <summary>Scales to a local scale.</summary>
    public static Tween ScaleTo(this Transform t, Vector3 scale, float duration) =>
        Tweens(t).To(t.GameObject, t, Scale, new Vector4(scale, 0f), duration, "scale");

    public static Tween ScaleTo(this Transform t, float uniform, float duration) =>
        t.ScaleTo(new Vector3(uniform, uniform, uniform), duration);

    /// <summary>Kills the tweens whose target is this transform (not those of its rectangle transform).</summary>
    public static void KillTweens(this Transform t, bool complete = false) => Tweens(t).Kill(t, complete);

    public static Tween AnchorPosTo(this RectTransform rect, Vector2 anchoredPosition, float duration) =>
        rect.World.Tweens.To(rect.GameObject, rect, AnchoredPosition, new Vector4(anchoredPosition.X, anchoredPosition.Y, 0f, 0f), duration, "anchoredPosition");

    public static Tween SizeTo(this RectTransform rect, Vector2 sizeDelta, float duration) =>
        rect.World.Tweens.To(rect.GameObject, rect, SizeDelta, new Vector4(sizeDelta.X, sizeDelta.Y, 0f, 0f), duration, "sizeDelta");

    /// <summary>Kills the tweens whose target is this rectangle transform.</summary>
    public static void KillTweens(this RectTransform rect, bool complete = false) => rect.World.Tweens.Kill(rect, complete);

    private static TweenManager Tweens(Transform t) => t.GameObject.World.Tweens;
}
