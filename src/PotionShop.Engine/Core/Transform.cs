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
            var parent = Parent;
            if (parent == null) return LocalPosition;
            return parent.Position + parent.TransformVector(AnchorOffset() + LocalPosition);
        }
        set
        {
            var parent = Parent;
            LocalPosition = parent == null ? value : parent.InverseTransformVector(value - parent.Position) - AnchorOffset();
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
    public Vector3 TransformVector(Vector3 local)
    {
        var s = LossyScale;
        var v = new Vector3(local.X * s.X, local.Y * s.Y, local.Z * s.Z);
        float r = Rotation;
        if (r == 0f) return v;
        float rad = r * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
        return new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
    }

    public Vector3 InverseTransformVector(Vector3 world)
    {
        float r = Rotation;
        var v = world;
        if (r != 0f)
        {
            float rad = -r * MathF.PI / 180f, cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            v = new Vector3(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos, v.Z);
        }
        var s = LossyScale;
        return new Vector3(s.X == 0 ? 0 : v.X / s.X, s.Y == 0 ? 0 : v.Y / s.Y, s.Z == 0 ? 0 : v.Z / s.Z);
    }

    public Vector3 TransformPoint(Vector3 local) => Position + TransformVector(local);
    public Vector3 InverseTransformPoint(Vector3 world) => InverseTransformVector(world - Position);

    private Vector3 AnchorOffset() => Rect?.AnchorOffsetInParent() ?? Vector3.Zero;
}
