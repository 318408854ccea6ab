using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// A list that the mouse wheel scrolls while the pointer is over it. Sits on the list's visible area;
/// <see cref="Content"/> (a child) holds the items. While everything fits, nothing happens. Scrolled, the
/// content moves up by <see cref="Offset"/>, and an item that leaves the visible area is faded out and
/// stops taking the pointer (there is no clipping, so a half-hidden item would draw outside the list).
/// </summary>
public sealed class ScrollList : Component
{
    private readonly List<CanvasGroup> _groups = new();
    private Vector2 _contentHome;
    private bool _homeKnown;

    public RectTransform? Content { get; set; }
    /// <summary>Canvas units one notch of the wheel moves the list.</summary>
    public float UnitsPerNotch { get; set; } = 120f;
    /// <summary>How far the content is scrolled up, from 0 (the top item at the top).</summary>
    public float Offset { get; private set; }

    private Rect _fadedFor;

    protected override void Update()
    {
        var input = World.Input;
        float notches = input.ScrollDelta;
        var view = RectTransform;
        if (view == null || Content == null) return;
        // Items below the visible area are hidden from the first frame on, and again whenever the area
        // moves or grows (a window popping in), not only once the wheel turns.
        if (view.WorldRect != _fadedFor)
        {
            _fadedFor = view.WorldRect;
            FadeOutsiders(_fadedFor);
        }
        if (notches == 0f) return;
        if (!view.WorldRect.Contains(input.PointerPosition)) return;
        if (!_homeKnown)
        {
            _contentHome = Content.AnchoredPosition;
            _homeKnown = true;
        }
        float overflow = Overflow(view.WorldRect);
        // Turning the wheel away from the player scrolls up, towards the list's top.
        float next = Math.Clamp(Offset - notches * UnitsPerNotch, 0f, overflow);
        if (next == Offset) return;
        Offset = next;
        Content.AnchoredPosition = _contentHome + new Vector2(0, Offset / ParentScale());
        FadeOutsiders(view.WorldRect);
    }

    /// <summary>How far the lowest item reaches below the visible area with the list at its top.</summary>
    private float Overflow(Rect view)
    {
        var items = Content!.GameObject.Children;
        float lowest = float.MaxValue;
        for (int i = 0; i < items.Count; i++)
        {
            if (!items[i].ActiveSelf || items[i].GetComponent<RectTransform>() is not { } r) continue;
            lowest = MathF.Min(lowest, r.WorldRect.Y - Offset);
        }
        return lowest == float.MaxValue ? 0f : MathF.Max(0f, view.Y - lowest);
    }

    private float ParentScale()
    {
        var s = Content!.GameObject.Parent?.Transform.LossyScale.Y ?? 1f;
        return s > 1e-6f ? s : 1f;
    }

    private void FadeOutsiders(Rect view)
    {
        var items = Content!.GameObject.Children;
        const float slack = 2f;
        for (int i = 0; i < items.Count; i++)
        {
            if (items[i].GetComponent<RectTransform>() is not { } r) continue;
            var rect = r.WorldRect;
            bool inside = rect.Y >= view.Y - slack && rect.YMax <= view.YMax + slack;
            var group = items[i].GetComponent<CanvasGroup>();
            if (group == null)
            {
                if (inside) continue;
                group = items[i].AddComponent<CanvasGroup>();
                _groups.Add(group);
            }
            if (!_groups.Contains(group)) continue; // a group of the item's own is not ours to change
            group.Alpha = inside ? 1f : 0f;
            group.BlocksRaycasts = inside;
        }
    }
}
