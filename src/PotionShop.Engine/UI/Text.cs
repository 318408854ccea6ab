using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// A label: lines split only at explicit "\n". Drawn at the left edge, the middle or the right edge of
/// its rectangle by <see cref="Alignment"/>, centred vertically; the font size follows the object's scale.
/// </summary>
public sealed class Text : Graphic
{
    public Text() { RaycastTarget = false; }

    public string Value { get; set; } = "";
    /// <summary>In design units.</summary>
    public float FontSize { get; set; } = 44f;
    public TextAlign Alignment { get; set; } = TextAlign.Center;
    public bool Bold { get; set; }
    /// <summary>Drawn behind the text at <see cref="ShadowOffset"/> when not clear.</summary>
    public Color ShadowColor { get; set; } = Color.Clear;
    public Vector2 ShadowOffset { get; set; } = new(3, -3);
    /// <summary>When above zero, a line wider than the rectangle is drawn smaller, down to this size, so it fits.</summary>
    public float MinFontSize { get; set; }

    // The last fit, kept until the text, its size or the rectangle's width changes.
    private string? _fitValue;
    private float _fitSize, _fitWidth, _fitResult;

    public override void Draw(IRenderer renderer, float alpha)
    {
        var rt = RectTransform;
        if (rt == null || string.IsNullOrEmpty(Value)) return;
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
        if (MinFontSize > 0) size = Fit(renderer, size, r.Width);
        if (ShadowColor.A > 0)
        {
            var shadow = FinalColor(ShadowColor, alpha);
            renderer.DrawText(Value, position + ShadowOffset * (size / FontSize), size, shadow, Alignment, Bold);
        }
        renderer.DrawText(Value, position, size, color, Alignment, Bold);
    }

    private float Fit(IRenderer renderer, float size, float width)
    {
        if (ReferenceEquals(_fitValue, Value) && _fitSize == size && _fitWidth == width) return _fitResult;
        _fitValue = Value; _fitSize = size; _fitWidth = width;
        float w = renderer.MeasureText(Value, size, Bold).X;
        float min = MinFontSize * (size / FontSize);
        _fitResult = w > width && w > 0 ? MathF.Max(min, size * width / w) : size;
        return _fitResult;
    }
}
