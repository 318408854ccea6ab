using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// Lays the active children with a rectangle out in sibling order, one after the other, with
/// <see cref="Spacing"/> between them inside <see cref="Padding"/>. Children keep their size; their
/// anchors are set to the middle. Rebuilt by <see cref="Rebuild"/>, and in the late frame step when
/// marked dirty or when the number of active children changed.
/// </summary>
public abstract class LayoutGroup : Component
{
    private float _spacing;
    private RectPadding _padding;
    private LayoutAlignment _alignment = LayoutAlignment.Center;
    private bool _dirty = true;
    private int _lastActiveCount = -1;

    /// <summary>True to go left to right, false to go top to bottom.</summary>
    protected abstract bool Horizontal { get; }

    public float Spacing { get => _spacing; set { _spacing = value; _dirty = true; } }
    public RectPadding Padding { get => _padding; set { _padding = value; _dirty = true; } }
    public LayoutAlignment ChildAlignment { get => _alignment; set { _alignment = value; _dirty = true; } }

    public void MarkDirty() => _dirty = true;

    protected override void LateUpdate()
    {
        if (_dirty || CountActive() != _lastActiveCount) Rebuild();
    }

    public void Rebuild()
    {
        _dirty = false;
        var own = RectTransform;
        if (own == null) return;
        var children = GameObject.Children;
        int count = 0;
        float total = 0;
        for (int i = 0; i < children.Count; i++)
        {
            var rt = LaidOut(children[i]);
            if (rt == null) continue;
            var s = rt.Size;
            total += Horizontal ? s.X : s.Y;
            count++;
        }
        _lastActiveCount = CountActive();
        if (count == 0) return;
        total += _spacing * (count - 1);

        var size = own.Size;
        var p = _padding;
        float inner = Horizontal ? size.X - p.Left - p.Right : size.Y - p.Top - p.Bottom;
        float slack = inner - total;
        float lead = _alignment switch
        {
            LayoutAlignment.Start => 0f,
            LayoutAlignment.End => slack,
            _ => slack / 2f,
        };
        // Offsets from the middle of the parent: x grows right, y grows up (a column runs downwards).
        float cursor = Horizontal ? -size.X / 2 + p.Left + lead : size.Y / 2 - p.Top - lead;
        float across = Horizontal ? (p.Bottom - p.Top) / 2 : (p.Left - p.Right) / 2;

        for (int i = 0; i < children.Count; i++)
        {
            var rt = LaidOut(children[i]);
            if (rt == null) continue;
            var s = rt.Size;
            var centre = Horizontal ? new Vector2(cursor + s.X / 2, across) : new Vector2(across, cursor - s.Y / 2);
            if (Horizontal) cursor += s.X + _spacing; else cursor -= s.Y + _spacing;
            var middle = new Vector2(0.5f, 0.5f);
            if (rt.AnchorMin != middle || rt.AnchorMax != middle)
            {
                rt.AnchorMin = middle;
                rt.AnchorMax = middle;
                rt.SizeDelta = s;
            }
            rt.AnchoredPosition = centre + (rt.Pivot - middle) * s;
        }
    }

    private static RectTransform? LaidOut(GameObject child) =>
        child.ActiveSelf && !child.IsDestroyed ? child.Transform.Rect : null;

    private int CountActive()
    {
        var children = GameObject.Children;
        int n = 0;
        for (int i = 0; i < children.Count; i++) if (LaidOut(children[i]) != null) n++;
        return n;
    }
}
