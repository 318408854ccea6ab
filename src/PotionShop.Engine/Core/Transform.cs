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

    private Vector3 _localPosition;
    private Vector3 _localScale = Vector3.One;
    private float _localRotation;
    private RectTransform? _rect;

    public GameObject GameObject { get; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; Moved(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; Moved(); }
    }

    /// <summary>Rotation about the z axis in degrees, counter-clockwise.</summary>
    public float LocalRotation
    {
        get => _localRotation;
        set { _localRotation = value; Moved(); }
    }

    public Transform? Parent => GameObject.Parent?.Transform;

    internal RectTransform? Rect
    {
        get => _rect;
        set { _rect = value; Moved(); }
    }

    // The composed world values, kept until this object or one above it moves (or the screen's size
    // changes, which root rectangles follow). A kept object's parents are all kept too, so a change
    // marks its subtree only down to where it is already marked.
    private bool _composed;
    private Vector2 _composedScreen;
    private bool _composedUsesScreen;
    private Vector3 _worldPosition, _worldScale;
    private float _worldRotation;
    private Vector2 _worldSize;

    // A destroyed object has left its parent's children, so its parent's moves no longer reach it: it and
    // whatever is put under it afterwards are composed afresh every time.
    private bool _neverKept;

    internal void NeverKeep()
    {
        _neverKept = true;
        _composed = false;
        var children = GameObject.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.NeverKeep();
    }

    internal bool IsNeverKept => _neverKept;

    /// <summary>Something this object's world values come from changed: they are composed again when next asked for.</summary>
    internal void Moved()
    {
        if (!_composed) return;
        _composed = false;
        var children = GameObject.ChildList;
        for (int i = 0; i < children.Count; i++) children[i].Transform.Moved();
    }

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
        get
        {
            Compose(out _, out _, out float rotation, out _);
            return rotation;
        }
        set => LocalRotation = value - (Parent?.Rotation ?? 0f);
    }

    public Vector3 LossyScale
    {
        get
        {
            Compose(out _, out var scale, out _, out _);
            return scale;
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
        // Only a chain with a rectangle depends on the screen: the others never read it (a world being made
        // while its window opens must not wait for the window to place a cauldron).
        var screen = Vector2.Zero;
        if (!(_composed && !_composedUsesScreen) && ChainHasRect())
        {
            var s = GameObject.World.Screen;
            screen = new Vector2(s.Width, s.Height);
        }
        Compose(screen, out position, out scale, out rotation, out size);
    }

    private bool ChainHasRect()
    {
        for (var t = this; t != null; t = t.Parent)
            if (t.Rect != null) return true;
        return false;
    }

    private void Compose(Vector2 screen, out Vector3 position, out Vector3 scale, out float rotation, out Vector2 size)
    {
        if (!_composed || (_composedUsesScreen && _composedScreen != screen))
        {
            var parent = Parent;
            if (parent == null)
            {
                _worldPosition = LocalPosition;
                _worldScale = LocalScale;
                _worldRotation = 0f + LocalRotation;
                _worldSize = Rect?.SizeIn(Rect.RootSize()) ?? default;
            }
            else
            {
                parent.Compose(screen, out var parentPosition, out var parentScale, out float parentRotation, out var parentSize);
                ComposeUnder(parent, parentPosition, parentScale, parentRotation, parentSize,
                    out _worldPosition, out _worldScale, out _worldRotation, out _worldSize);
            }
            _composed = !_neverKept;
            _composedScreen = screen;
            _composedUsesScreen = Rect != null || (parent != null && parent._composedUsesScreen);
        }
        position = _worldPosition;
        scale = _worldScale;
        rotation = _worldRotation;
        size = _worldSize;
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
