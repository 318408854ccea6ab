using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// A label: lines split only at explicit "\n". Drawn at the left edge, the middle or the right edge of
/// its rectangle by <see cref="Alignment"/>, centred vertically; the font size follows the object's scale.
/// </summary>
public sealed class Text : Graphic
{
    public Text() { RaycastTarget = false; }

    /// <summary>The shown text. After <see cref="SetChars"/> it is made from the characters the first time it is read.</summary>
    public string Value
    {
        get => _value ??= new string(_chars!, 0, _charCount);
        set
        {
            value ??= "";
            if (ReferenceEquals(_value, value)) return;
            _value = value;
            _version++;
        }
    }

    /// <summary>The shown characters, without making a string.</summary>
    public ReadOnlySpan<char> Chars => _value != null ? _value.AsSpan() : _chars.AsSpan(0, _charCount);

    /// <summary>
    /// Shows these characters, copied into a buffer the label keeps: a label whose text changes often
    /// (a counter) makes no string. The same characters again change nothing.
    /// </summary>
    public void SetChars(ReadOnlySpan<char> text)
    {
        if (text.SequenceEqual(Chars)) return;
        if (_chars == null || _chars.Length < text.Length) _chars = new char[Math.Max(16, text.Length * 2)];
        text.CopyTo(_chars);
        _charCount = text.Length;
        _value = null;
        _version++;
    }

    /// <summary>Makes the buffer <see cref="SetChars"/> copies into now, for texts up to <paramref name="length"/> long.</summary>
    public void ReserveChars(int length)
    {
        if (_chars != null && _chars.Length >= length) return;
        var grown = new char[length];
        if (_value == null) _chars.AsSpan(0, _charCount).CopyTo(grown); // shown from the buffer: keep it
        _chars = grown;
    }

    /// <summary>Moves on whenever the text is set (by either way): tells a holder whether its text is still the one shown.</summary>
    public int Version => _version;

    private string? _value = "";
    private char[]? _chars;
    private int _charCount;
    private int _version;
    /// <summary>In design units.</summary>
    public float FontSize { get; set; } = 44f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    /// <summary>Drawn behind the text at <see cref="ShadowOffset"/> when not clear.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(3, -3);
    /// <summary>When above zero, a line wider than the rectangle is drawn smaller, down to this size, so it fits.</summary>
    public float MinFontSize { get; set; }

    // The last fit, kept until the text, its size, the rectangle or the canvas's text scale changes.
    private int _fitVersion = -1;
    private float _fitSize, _fitWidth, _fitHeight, _fitScale, _fitResult;
    // The canvas above, found on the first draw (a label does not move between canvases).
    private Canvas? _canvas;
    private bool _canvasFound;

    // How much of its rectangle a grown label may fill: a label's box often reaches the edge of its button.
    private const float GrowthWidth = 0.92f, GrowthHeight = 0.8f;

    private float CanvasTextScale()
    {
        if (!_canvasFound)
        {
            _canvasFound = true;
            for (var go = GameObject; go != null && _canvas == null; go = go.Parent) _canvas = go.GetComponent<Canvas>();
        }
        float s = _canvas?.TextScale ?? 1f;
        return float.IsFinite(s) && s > 0 ? s : 1f;
    }

    public override void Draw(IRenderer renderer, float alpha)
    {
        var rt = RectTransform;
        var text = Chars;
        if (rt == null || text.IsEmpty) return;
        var color = FinalColor(Color, alpha);
        if (color.A <= 0) return;
        var r = rt.WorldRect;
        float x = Alignment switch
        {
            TextAlign.Left => r.X,
            TextAlign.Right => r.XMax,
            _ => r.Center.X,
        };
        var position = new Vector2(x, r.Center.Y);
        float size = FontSize * Math.Abs(Transform.LossyScale.Y);
        if (size <= 0) return;
        float scale = CanvasTextScale();
        if (MinFontSize > 0) size = Fit(renderer, size, scale, r.Width, r.Height);
        else size *= MathF.Min(scale, 1f); // a label that never shrinks to fit is only ever made smaller
        if (ShadowColor.A > 0)
        {
            var shadow = FinalColor(ShadowColor, alpha);
            renderer.DrawText(text, position + ShadowOffset * (size / FontSize), size, shadow, Alignment, Bold);
        }
        renderer.DrawText(text, position, size, color, Alignment, Bold);
    }

    private float Fit(IRenderer renderer, float size, float scale, float width, float height)
    {
        if (_fitVersion == _version && _fitSize == size && _fitWidth == width && _fitHeight == height && _fitScale == scale) return _fitResult;
        _fitVersion = _version; _fitSize = size; _fitWidth = width; _fitHeight = height; _fitScale = scale;
        float w = renderer.MeasureText(Chars, size, Bold).X;
        float min = MinFontSize * (size / FontSize);
        float fitted = w > width && w > 0 ? MathF.Max(min, size * width / w) : size;
        if (scale < 1f) fitted *= scale;
        else if (scale > 1f && fitted >= size)
        {
            // Larger, as far as the rectangle holds the lines with a margin across and down; never smaller than unscaled.
            var grown = renderer.MeasureText(Chars, size * scale, Bold);
            float room = MathF.Min(grown.X > 0 ? GrowthWidth * width / grown.X : 1f, grown.Y > 0 ? GrowthHeight * height / grown.Y : 1f);
            fitted = size * MathF.Max(1f, scale * MathF.Min(1f, room));
        }
        _fitResult = fitted;
        return _fitResult;
    }
}
