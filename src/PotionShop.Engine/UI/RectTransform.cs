using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// The rectangle of a user-interface object, in canvas units (y up). Anchors are fractions of the
/// parent's rectangle; the transform's local position is the anchored position, measured from the
/// anchor point (the middle of the anchors) relative to the parent's pivot. With stretched anchors the
/// size grows with the parent.
/// </summary>
public sealed class RectTransform : Component, ITransformBound
{
    private Vector2 _anchorMin = new(0.5f, 0.5f), _anchorMax = new(0.5f, 0.5f), _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100, 100);

    // Each of these moves this rectangle or the ones inside it.
    public Vector2 AnchorMin { get => _anchorMin; set { _anchorMin = value; Moved(); } }
    public Vector2 AnchorMax { get => _anchorMax; set { _anchorMax = value; Moved(); } }
    public Vector2 Pivot { get => _pivot; set { _pivot = value; Moved(); } }
    /// <summary>Size beyond what the anchors span.</summary>
    public Vector2 SizeDelta { get => _sizeDelta; set { _sizeDelta = value; Moved(); } }

    private void Moved()
    {
        if (IsAttached) Transform.Moved();
    }

    void ITransformBound.Bind(Transform transform) => transform.Rect = this;

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value.X, value.Y, Transform.LocalPosition.Z);
    }

    /// <summary>The size in local units.</summary>
    public Vector2 Size
    {
        get
        {
            var parent = ParentRect;
            return SizeIn(parent?.Size ?? RootSize());
        }
        set
        {
            var parent = ParentRect;
            var parentSize = parent?.Size ?? RootSize();
            SizeDelta = value - (AnchorMax - AnchorMin) * parentSize;
        }
    }

    private RectTransform? ParentRect => GameObject.Parent?.Transform.Rect;

    internal Vector2 SizeIn(Vector2 parentSize) => SizeDelta + (AnchorMax - AnchorMin) * parentSize;

    internal Vector2 RootSize() => new(World.Screen.Width, World.Screen.Height);

    /// <summary>Stretches to fill the parent.</summary>
    public RectTransform Stretch()
    {
        AnchorMin = Vector2.Zero; AnchorMax = Vector2.One; SizeDelta = Vector2.Zero;
        AnchoredPosition = Vector2.Zero;
        return this;
    }

    /// <summary>Offset of the anchor point from the parent's pivot, in the parent's local units.</summary>
    internal Vector3 AnchorOffsetInParent()
    {
        var parent = ParentRect;
        return parent == null ? Vector3.Zero : AnchorOffsetIn(parent, parent.Size);
    }

    internal Vector3 AnchorOffsetIn(RectTransform parent, Vector2 ps)
    {
        var anchor = (AnchorMin + AnchorMax) * 0.5f;
        var off = (anchor - parent.Pivot) * ps;
        // With unequal anchors the pivot sits inside the stretched span, not at its middle.
        var span = (AnchorMax - AnchorMin) * ps;
        off += (Pivot - new Vector2(0.5f, 0.5f)) * span;
        return new Vector3(off.X, off.Y, 0);
    }

    /// <summary>The rectangle in canvas units, including the scale of this object and its parents (rotation ignored).</summary>
    public Rect WorldRect
    {
        get
        {
            Transform.Compose(out var pos, out var scale, out _, out var ownSize);
            return WorldRectFrom(pos, scale, ownSize);
        }
    }

    /// <summary>The world rectangle from this object's composed position, lossy scale and size.</summary>
    internal Rect WorldRectFrom(Vector3 pos, Vector3 scale, Vector2 ownSize)
    {
        var size = ownSize * new Vector2(scale.X, scale.Y);
        return new Rect(pos.X - Pivot.X * size.X, pos.Y - Pivot.Y * size.Y, size.X, size.Y);
    }
}
