using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// Position, rotation (degrees about the view axis) and scale relative to the parent.
/// World values are composed through the parents on demand. For user-interface objects the
/// local position is relative to the anchor point in the parent's rectangle (see <see cref="RectTransform"/>).
/// </summary>
public sealed class Transform
{
    internal Transform(GameObject gameObject) { GameObject = gameObject; }

    public GameObject GameObject { get; }
    public Vector3 LocalPosition { get; set; }
    public Vector3 LocalScale { get; set; } = Vector3.One;
    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float LocalRotation { get; set; }

    public Transform? Parent => GameObject.Parent?.Transform;
    internal RectTransform? Rect { get; set; }

    public Vector3 Position
    {
        get
        {
            Compose(out var position, out _, out _, out _);
            return position;
        }
        set
        {
            var parent = Parent;
            if (parent == null) { LocalPosition = value; return; }
            parent.Compose(out var parentPosition, out var parentScale, out float parentRotation, out var parentSize);
            var rect = Rect;
            var parentRect = parent.Rect;
            var offset = rect != null && parentRect != null ? rect.AnchorOffsetIn(parentRect, parentSize) : Vector3.Zero;
            LocalPosition = UnscaleAndUnrotate(value - parentPosition, parentScale, parentRotation) - offset;
        }
    }

    public float Rotation
    {
        get => (Parent?.Rotation ?? 0f) + LocalRotation;
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    public Vector3 LossyScale
    {
        get
        {
            var parent = Parent;
            return parent == null ? LocalScale : parent.LossyScale * LocalScale;
        }
    }

    /// <summary>Scales and rotates a local vector into world units (no translation).</summary>
    public Vector3 TransformVector(Vector3 local) => ScaleAndRotate(local, LossyScale, Rotation);

    private static Vector3 ScaleAndRotate(Vector3 local, Vector3 s, float r)
    {
        var v = new Vector3(local.X * s.X, local.Y * s.Y, local.Z * s.Z);
        if (r == 0f) return v;
        float rad = r * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }

    public Vector3 InverseTransformVector(Vector3 world) => UnscaleAndUnrotate(world, LossyScale, Rotation);

    private static Vector3 UnscaleAndUnrotate(Vector3 world, Vector3 s, float r)
    {
        var v = world;
        if (r != 0f)
        {
            float rad = -r * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            v = new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
        }
        return new Vector3(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
    }

    public Vector3 TransformPoint(Vector3 local) => Position + TransformVector(local);
    public Vector3 InverseTransformPoint(Vector3 world) => InverseTransformVector(world - Position);

    /// <summary>
    /// Position, lossy scale, rotation and (for a rectangle) size in one walk down from the root, each level
    /// reckoned once with the same operations as the separate getters, so the values are the same to the bit.
    /// </summary>
    internal void Compose(out Vector3 position, out Vector3 scale, out float rotation, out Vector2 size)
    {
        var parent = Parent;
        if (parent == null)
        {
            position = LocalPosition;
            scale = LocalScale;
            rotation = 0f + LocalRotation;
            size = Rect?.SizeIn(Rect.RootSize()) ?? default;
            return;
        }
        parent.Compose(out var parentPosition, out var parentScale, out float parentRotation, out var parentSize);
        ComposeUnder(parent, parentPosition, parentScale, parentRotation, parentSize, out position, out scale, out rotation, out size);
    }

    /// <summary>One step of <see cref="Compose"/>: this object's values from its parent's composed ones.</summary>
    internal void ComposeUnder(Transform parent, Vector3 parentPosition, Vector3 parentScale, float parentRotation, Vector2 parentSize,
        out Vector3 position, out Vector3 scale, out float rotation, out Vector2 size)
    {
        var rect = Rect;
        var offset = Vector3.Zero;
        size = default;
        if (rect != null)
        {
            var parentRect = parent.Rect;
            size = rect.SizeIn(parentRect != null ? parentSize : rect.RootSize());
            if (parentRect != null) offset = rect.AnchorOffsetIn(parentRect, parentSize);
        }
        position = parentPosition + ScaleAndRotate(offset + LocalPosition, parentScale, parentRotation);
        scale = parentScale * LocalScale;
        rotation = parentRotation + LocalRotation;
    }

    private Vector3 AnchorOffset() => Rect?.AnchorOffsetInParent() ?? Vector3.Zero;
}
