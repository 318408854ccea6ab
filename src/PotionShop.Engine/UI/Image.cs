namespace PotionShop.Engine;

/// <summary>
/// A sprite, or — without one — a filled rounded rectangle of <see cref="Graphic.Color"/> (panels and
/// buttons are drawn in code). <see cref="FillAmount"/> cuts it from the left, for bars.
/// </summary>
public sealed class Image : Graphic
{
    private float _fillAmount = 1f;

    public Sprite? Sprite { get; set; }
    /// <summary>Fits the sprite inside the rectangle at <see cref="SpriteAspect"/> instead of stretching it.</summary>
    public bool PreserveAspect { get; set; }
    /// <summary>Width over height of the sprite; icons are square.</summary>
    public float SpriteAspect { get; set; } = 1f;
    public float CornerRadius { get; set; }
    public Color OutlineColor { get; set; } = Color.Clear;
    public float OutlineThickness { get; set; }

    /// <summary>0..1: the part drawn, measured from the left edge.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public override void Draw(IRenderer renderer, float alpha)
    {
        var rt = RectTransform;
        if (rt == null) return;
        var full = rt.WorldRect;
        if (full.Width <= 0 || full.Height <= 0) return;
        var color = FinalColor(Color, alpha);
        var filled = _fillAmount >= 1f ? full : full with { Width = full.Width * _fillAmount };

        if (color.A > 0 && filled.Width > 0)
        {
            if (Sprite != null)
            {
                var dest = PreserveAspect ? Fit(full, SpriteAspect) : full;
                bool clip = _fillAmount < 1f;
                if (clip) renderer.PushClip(filled);
                renderer.DrawSprite(Sprite, dest, color, Transform.Rotation, rt.Pivot);
                if (clip) renderer.PopClip();
            }
            else
            {
                // A short fill keeps round ends instead of a corner radius wider than itself.
                float radius = Math.Min(CornerRadius, Math.Min(filled.Width, filled.Height) / 2f);
                renderer.DrawRect(filled, color, radius);
            }
        }

        if (OutlineThickness > 0 && OutlineColor.A > 0)
        {
            var outline = OutlineColor.WithAlpha(OutlineColor.A * alpha);
            if (outline.A > 0) renderer.DrawRectOutline(full, outline, OutlineThickness, CornerRadius);
        }
    }

    private static Rect Fit(Rect r, float aspect)
    {
        if (aspect <= 0) return r;
        float w = r.Width, h = r.Height;
        if (w / h > aspect) w = h * aspect; else h = w / aspect;
        return new Rect(r.X + (r.Width - w) / 2, r.Y + (r.Height - h) / 2, w, h);
    }
}
