using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Merge;

namespace PotionShop.Game.Tutorial;

/// <summary>
/// Shows the merge gesture instead of pointing at the whole field: while the field is the lesson's focus, the
/// finger presses the first open cell whose ingredient has a twin, drags a faint copy of it onto the twin,
/// rests, fades and starts over, with the ring on the two cells. With no twins on the field the spotlight's
/// ordinary pointing stays. The lesson's target is untouched: only the ring and the finger move.
/// </summary>
public class MergeDragDemo : Component
{
    public const float FadeIn = 0.25f;
    public const float Press = 0.1f;
    public const float Rest = 0.4f;
    public const float FadeOut = 0.3f;
    public const float Gap = 0.3f;
    private const float RingPadding = 14f;
    private const float CellCorner = 40f;
    /// <summary>The fingertip's offset from the finger icon's centre (the icon points up, tip a little left).</summary>
    public static readonly Vector2 TipOffset = new(-19.5f, 66f);

    /// <summary>The cells' parent: the demonstration plays while it is what the spotlight highlights.</summary>
    public GameObject? Area;
    public MergeSlot[] Slots = Array.Empty<MergeSlot>();
    /// <summary>A faint copy of the dragged ingredient, a child of the finger's anchor drawn under the finger.</summary>
    public Image? Ghost;
    public float GlideDuration = 0.9f;

    private float _time;
    private bool _playing;
    private MergeSlot? _from, _to;
    private Color _fingerColor;
    private bool _fingerColorKnown;

    /// <summary>One run of the demonstration, from fading in on the first cell to the pause after fading out.</summary>
    public float Cycle => FadeIn + Press + GlideDuration + Rest + FadeOut + Gap;

    /// <summary>True while the finger demonstrates a drag rather than pointing at the whole field.</summary>
    public bool Playing => _playing;
    public MergeSlot? From => _playing ? _from : null;
    public MergeSlot? To => _playing ? _to : null;

    protected override void Update() => _time += World.Time.DeltaTime;

    protected override void OnDisable()
    {
        Stop(GetComponent<TutorialSpotlight>());
        _time = 0f;
    }

    /// <summary>The first two open cells (in field order) holding ingredients of one level, or false.</summary>
    public static bool FindPair(MergeSlot[] cells, out MergeSlot? first, out MergeSlot? second)
    {
        for (int i = 0; i < cells.Length; i++)
        {
            var a = cells[i];
            if (a == null || !a.Unlocked || a.Ingredient == null) continue;
            for (int j = i + 1; j < cells.Length; j++)
            {
                var b = cells[j];
                if (b == null || !b.Unlocked || b.Ingredient == null || b.Ingredient.Level != a.Ingredient.Level) continue;
                first = a;
                second = b;
                return true;
            }
        }
        first = second = null;
        return false;
    }

    /// <summary>Places the ring and the finger for the demonstration after the spotlight's own layout; false when it does not play.</summary>
    internal bool Apply(TutorialSpotlight spot, GameObject? focus, Vector2 origin)
    {
        if (focus == null || focus != Area || !FindPair(Slots, out var a, out var b)
            || TutorialSpotlight.ScreenRectOf(a!.GameObject) is not { } ra || TutorialSpotlight.ScreenRectOf(b!.GameObject) is not { } rb)
        {
            Stop(spot);
            return false;
        }
        if (a != _from || b != _to || !_playing)
        {
            _from = a;
            _to = b;
            _time = 0f;
            if (Ghost != null) Ghost.Sprite = a.Ingredient!.Icon;
        }
        _playing = true;
        // While the player drags an ingredient the finger steps aside, and starts over afterwards.
        bool dragging = AnyDragging();
        if (dragging) _time = 0f;

        float t = _time % Cycle;
        float alpha, glide;
        float glideStart = FadeIn + Press, glideEnd = glideStart + GlideDuration;
        if (dragging) { alpha = 0f; glide = 0f; }
        else if (t < FadeIn) { alpha = t / FadeIn; glide = 0f; }
        else if (t < glideStart) { alpha = 1f; glide = 0f; }
        else if (t < glideEnd) { alpha = 1f; glide = EaseInOut((t - glideStart) / GlideDuration); }
        else if (t < glideEnd + Rest) { alpha = 1f; glide = 1f; }
        else if (t < glideEnd + Rest + FadeOut) { alpha = 1f - (t - glideEnd - Rest) / FadeOut; glide = 1f; }
        else { alpha = 0f; glide = 1f; }
        bool pressed = !dragging && t >= FadeIn && t < glideEnd + Rest;

        var tip = Vector2.Lerp(Grip(a, ra), Grip(b, rb), glide);
        if (spot.FingerAnchor != null)
        {
            spot.FingerAnchor.GameObject.SetActive(true);
            spot.FingerAnchor.AnchoredPosition = tip - TipOffset - origin;
        }
        if (spot.Finger != null)
        {
            var finger = spot.Finger;
            finger.AnchoredPosition = Vector2.Zero; // holds still over the bob
            finger.Transform.LocalRotation = 0f;
            finger.Transform.LocalScale = new Vector3(pressed ? 0.9f : 1f, pressed ? 0.9f : 1f, 1f);
            SetFingerAlpha(finger, alpha);
        }
        if (Ghost != null)
        {
            Ghost.GameObject.SetActive(alpha > 0f && (pressed || glide > 0f));
            Ghost.Color = new Color(1f, 1f, 1f, 0.75f * alpha);
        }
        if (spot.Ring != null) PlaceRing(spot.Ring, ra, rb, glide, origin);
        return true;
    }

    /// <summary>Neighbouring cells share one ring; cells apart get it in turn, the second once the finger is half-way.</summary>
    private static void PlaceRing(RectTransform ring, Rect ra, Rect rb, float glide, Vector2 origin)
    {
        float x = MathF.Min(ra.X, rb.X), y = MathF.Min(ra.Y, rb.Y);
        var union = new Rect(x, y, MathF.Max(ra.XMax, rb.XMax) - x, MathF.Max(ra.YMax, rb.YMax) - y);
        bool neighbours = union.Width * union.Height <= 1.5f * (ra.Width * ra.Height + rb.Width * rb.Height);
        var r = neighbours ? union : glide < 0.5f ? ra : rb;
        ring.GameObject.SetActive(true);
        ring.AnchoredPosition = r.Center - origin;
        ring.SizeDelta = new Vector2(r.Width + 2 * RingPadding, r.Height + 2 * RingPadding);
        var image = ring.GetComponent<Image>();
        if (image != null) image.CornerRadius = CellCorner;
    }

    /// <summary>Where a player takes hold of a cell's ingredient: its icon's centre (a little above the cell's middle).</summary>
    private static Vector2 Grip(MergeSlot slot, Rect cell)
    {
        var icon = slot.Icon;
        if (icon != null && icon.GameObject.Parent == slot.GameObject && TutorialSpotlight.ScreenRectOf(icon.GameObject) is { } r)
            return r.Center;
        return cell.Center;
    }

    private bool AnyDragging()
    {
        foreach (var s in Slots)
            if (s != null && s.IsDragging) return true;
        return false;
    }

    private void SetFingerAlpha(RectTransform finger, float alpha)
    {
        var image = finger.GetComponent<Image>();
        if (image == null) return;
        if (!_fingerColorKnown)
        {
            _fingerColor = image.Color;
            _fingerColorKnown = true;
        }
        image.Color = _fingerColor.WithAlpha(_fingerColor.A * alpha);
    }

    /// <summary>Hands the finger back to the spotlight's pointing: full colour, normal size, no copy.</summary>
    private void Stop(TutorialSpotlight? spot)
    {
        if (!_playing) return;
        _playing = false;
        _from = _to = null;
        Ghost?.GameObject.SetActive(false);
        var finger = spot?.Finger;
        if (finger == null) return;
        finger.Transform.LocalScale = Vector3.One;
        if (_fingerColorKnown && finger.GetComponent<Image>() is { } image) image.Color = _fingerColor;
    }

    private static float EaseInOut(float x) => 0.5f - 0.5f * MathF.Cos(MathF.PI * Math.Clamp(x, 0f, 1f));
}
