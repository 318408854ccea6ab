using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Tutorial;

/// <summary>
/// Keeps a lesson panel's dimmed backdrop, its hole and ring, the pointing finger and the speech bubble on
/// the control the panel is about, following it as it moves. The first active object of <see cref="Targets"/>
/// is highlighted; with none active the backdrop dims the whole screen.
/// </summary>
public class TutorialSpotlight : Component
{
    private const float Padding = 18f;
    private const float FingerSize = 150f;
    private const float Gap = 40f;
    private const float TopBarClearance = 160f;

    /// <summary>Candidates in order of preference: the first active one is the control the lesson is about.</summary>
    public GameObject?[] Targets = Array.Empty<GameObject?>();
    /// <summary>A tap catcher that closes the panel; when set, the panel blocks the screen and this is what to press.</summary>
    public GameObject? TapTarget;
    /// <summary>Bottom, top, left and right strips of the backdrop around the hole.</summary>
    public RectTransform[] Dims = Array.Empty<RectTransform>();
    public RectTransform? Ring;
    /// <summary>The dim around a round hole (an outline as thick as the screen); the strips go clear meanwhile.</summary>
    public Image? RoundDim;
    private Color _dimColour;
    private bool _dimColourKept;
    /// <summary>The finger's parent, moved to the focus; the finger bobs inside it.</summary>
    public RectTransform? FingerAnchor;
    public RectTransform? Finger;
    public RectTransform? Bubble;
    /// <summary>A window the lesson is about: the bubble goes above or below it, whichever covers less of it.</summary>
    public RectTransform? KeepClearOf;
    /// <summary>When set, the finger demonstrates a merge on the field instead of pointing at it.</summary>
    public MergeDragDemo? DragDemo;

    /// <summary>The control a player presses to move the lesson on, or null while it waits for something else.</summary>
    public GameObject? Target => TapTarget != null ? (TapTarget.ActiveInHierarchy ? TapTarget : null) : Focus;

    public bool Blocks => TapTarget != null;

    public GameObject? Focus
    {
        get
        {
            foreach (var f in Targets)
                if (f != null && f.ActiveInHierarchy) return f;
            return null;
        }
    }

    protected override void Start() => Layout();
    protected override void LateUpdate() => Layout();

    private void Layout()
    {
        var screen = World.Screen;
        float w = screen.Width, h = screen.Height;
        // Everything is placed in screen units, then shifted into the panel's frame (the safe area).
        var frame = RectTransform?.WorldRect ?? new Rect(0, 0, w, h);
        _origin = new Vector2(frame.X, frame.Y);
        var f = Focus;
        Rect? rect = f != null ? ScreenRectOf(f) : null;
        if (rect is not { } r || r.Width <= 0 || r.Height <= 0)
        {
            Place(Dims, 0, new Rect(MathF.Min(0, frame.X), MathF.Min(0, frame.Y), MathF.Max(w, frame.XMax), MathF.Max(h, frame.YMax)));
            for (int i = 1; i < Dims.Length; i++) Place(Dims, i, default);
            Ring?.GameObject.SetActive(false);
            ShowRound(null, w, h);
            FingerAnchor?.GameObject.SetActive(false);
            DragDemo?.Apply(this, null, _origin);
            if (Bubble != null) Bubble.AnchoredPosition = ClearOfWindow(new Vector2(w / 2, h / 2), frame);
            return;
        }

        var hole = new Rect(r.X - Padding, r.Y - Padding, r.Width + 2 * Padding, r.Height + 2 * Padding);
        Place(Dims, 0, new Rect(0, 0, w, MathF.Max(0, hole.Y)));
        Place(Dims, 1, new Rect(0, hole.YMax, w, MathF.Max(0, h - hole.YMax)));
        Place(Dims, 2, new Rect(0, hole.Y, MathF.Max(0, hole.X), hole.Height));
        Place(Dims, 3, new Rect(hole.XMax, hole.Y, MathF.Max(0, w - hole.XMax), hole.Height));
        // Round controls get a round ring and a round hole.
        bool round = MathF.Abs(hole.Width - hole.Height) < 0.15f * hole.Width;
        if (Ring != null)
        {
            Ring.GameObject.SetActive(true);
            Ring.AnchoredPosition = hole.Center - _origin;
            Ring.SizeDelta = hole.Size;
            var ringImage = Ring.GetComponent<Image>();
            if (ringImage != null) ringImage.CornerRadius = round ? MathF.Min(hole.Width, hole.Height) / 2 : 32f;
        }
        ShowRound(round ? hole : null, w, h);

        // The finger points up from below the control, or down onto it when the control sits low on the screen.
        bool fromBelow = hole.Y > FingerSize + Gap;
        if (FingerAnchor != null)
        {
            FingerAnchor.GameObject.SetActive(true);
            float tipX = r.Center.X + FingerSize * 0.13f;
            FingerAnchor.AnchoredPosition = (fromBelow
                ? new Vector2(tipX, r.Y - FingerSize * 0.5f + 24f)
                : new Vector2(r.Center.X - FingerSize * 0.13f, r.YMax + FingerSize * 0.5f - 24f)) - _origin;
            if (Finger != null) Finger.Transform.LocalRotation = fromBelow ? 0f : 180f;
        }

        if (Bubble != null)
        {
            float bh = Bubble.SizeDelta.Y;
            float below = (fromBelow ? r.Y - FingerSize : hole.Y) - Gap - bh / 2;
            float above = (fromBelow ? hole.YMax : r.YMax + FingerSize) + Gap + bh / 2;
            bool roomBelow = below - bh / 2 >= Gap;
            bool roomAbove = above + bh / 2 <= h - TopBarClearance;
            float y = r.Center.Y > h / 2 ? (roomBelow ? below : above) : (roomAbove ? above : below);
            y = Math.Clamp(y, frame.Y + bh / 2 + Gap, MathF.Max(frame.Y + bh / 2 + Gap, frame.YMax - TopBarClearance - bh / 2));
            // Over the control's side of the screen (the shop's or the field's when both show), kept on the screen.
            float bw = Bubble.SizeDelta.X;
            float minX = frame.X + bw / 2 + Gap, maxX = frame.XMax - bw / 2 - Gap;
            float x = frame.Width >= bw + 4 * Gap ? Math.Clamp(r.Center.X, minX, maxX) : frame.Center.X;
            Bubble.AnchoredPosition = ClearOfWindow(new Vector2(x, y), frame);
        }

        // The hole and the bubble stay on the whole field; the ring and the finger move to the cells to merge.
        DragDemo?.Apply(this, f, _origin);
    }

    private Vector2 _origin;

    /// <summary>The bubble's place (in the panel's frame), moved off <see cref="KeepClearOf"/> when it would cover it.</summary>
    private Vector2 ClearOfWindow(Vector2 at, Rect frame)
    {
        if (Bubble == null || KeepClearOf is not { } keep || !keep.GameObject.ActiveInHierarchy) return at - _origin;
        var window = keep.WorldRect;
        var size = Bubble.SizeDelta;
        float Overlap(float y) => MathF.Max(0, MathF.Min(y + size.Y / 2, window.YMax) - MathF.Max(y - size.Y / 2, window.Y));
        if (Overlap(at.Y) <= 0) return at - _origin;
        float lowest = frame.Y + size.Y / 2 + Gap / 2, highest = MathF.Max(lowest, frame.YMax - TopBarClearance - size.Y / 2);
        float below = Math.Clamp(window.Y - Gap / 2 - size.Y / 2, lowest, highest);
        float above = Math.Clamp(window.YMax + Gap / 2 + size.Y / 2, lowest, highest);
        float y = Overlap(below) <= Overlap(above) ? below : above;
        return new Vector2(at.X, y) - _origin;
    }

    /// <summary>
    /// Dims round <paramref name="hole"/> in a circle, or hands the dimming back to the strips. An outline grows
    /// inwards from its rectangle's edge: a square as wide as the hole plus twice the thickness, its corners
    /// rounded by its half width, leaves exactly the hole's circle clear.
    /// </summary>
    private void ShowRound(Rect? hole, float w, float h)
    {
        if (RoundDim == null) return;
        if (!_dimColourKept && Dims.Length > 0 && Dims[0].GetComponent<Image>() is { } first)
        {
            _dimColour = first.Color;
            _dimColourKept = true;
        }
        bool round = hole is not null;
        RoundDim.GameObject.SetActive(round);
        foreach (var d in Dims)
            if (d.GetComponent<Image>() is { } strip) strip.Color = round ? Color.Clear : _dimColour;
        if (hole is not { } r) return;
        float radius = MathF.Min(r.Width, r.Height) / 2f;
        float thickness = MathF.Max(w, h) * 1.5f;
        var rt = RoundDim.RectTransform!;
        rt.AnchoredPosition = r.Center - _origin;
        rt.SizeDelta = new Vector2(2f * (radius + thickness), 2f * (radius + thickness));
        RoundDim.CornerRadius = radius + thickness;
        RoundDim.OutlineThickness = thickness;
    }

    private void Place(RectTransform[] strips, int i, Rect r)
    {
        if (i >= strips.Length) return;
        var s = strips[i];
        s.AnchoredPosition = new Vector2(r.X, r.Y) - _origin;
        s.SizeDelta = new Vector2(r.Width, r.Height);
    }

    /// <summary>The object's rectangle on the screen: an interface rectangle, or a world sprite or collider seen by the main camera.</summary>
    public static Rect? ScreenRectOf(GameObject go)
    {
        var rt = go.GetComponent<RectTransform>();
        if (rt != null) return rt.WorldRect;
        var camera = Camera.GetMain(go.World);
        if (camera == null) return null;
        var centre = camera.WorldToScreen(go.Transform.Position);
        float scale = camera.ScaleAt(centre.Z);
        var lossy = go.Transform.LossyScale;
        Vector2 size;
        var box = go.GetComponent<BoxCollider>();
        var circle = go.GetComponent<CircleCollider>();
        var sprite = go.GetComponent<SpriteRenderer>();
        if (box != null) size = box.WorldHalfSize * 2f;
        else if (circle != null) size = new Vector2(circle.WorldRadius * 2f);
        else if (sprite != null) size = sprite.Size * new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        else return null;
        size *= scale;
        return new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y);
    }
}
