using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// The liquid in a container, centred on the object: <see cref="Size"/> world units is the container's
/// inside, filled from the bottom to <see cref="Fill"/>. Drawn from <see cref="SecondColor"/> at the bottom
/// to <see cref="FirstColor"/> at the surface, with a lighter surface ellipse and a few bubbles. The surface
/// bobs by <see cref="Wobble"/>, which dies away on its own.
/// </summary>
public sealed class LiquidBody : WorldRenderer
{
    private float _time;

    /// <summary>The liquid's main (surface) colour.</summary>
    public Color FirstColor { get; set; } = Color.Hex("#5CDB95");
    /// <summary>The liquid's depth colour.</summary>
    public Color SecondColor { get; set; } = Color.Hex("#2E8B6A");
    public float Fill { get; set; } = 0.7f;
    public Vector2 Size { get; set; } = new(2f, 2f);
    public LiquidShape Shape { get; set; } = LiquidShape.Round;
    /// <summary>Surface wave amplitude as a fraction of the height; decays towards 0.</summary>
    public float Wobble { get; set; }
    /// <summary>How fast <see cref="Wobble"/> dies away (per second, exponential).</summary>
    public float WobbleDecay { get; set; } = 2.5f;
    public float WobbleFrequency { get; set; } = 2f;
    public int BubbleCount { get; set; } = 3;

    /// <summary>Disturbs the surface (a drop, a shake).</summary>
    public void AddWobble(float amount) => Wobble = MathF.Min(Wobble + amount, 0.5f);

    protected override void Update()
    {
        float dt = Time.DeltaTime;
        _time += dt;
        if (Wobble != 0f)
        {
            Wobble *= MathF.Exp(-WobbleDecay * dt);
            if (MathF.Abs(Wobble) < 1e-4f) Wobble = 0f;
        }
    }

    protected internal override void Draw(Camera camera, IRenderer renderer)
    {
        var c = camera.WorldToScreen(Transform.Position);
        float scale = camera.ScaleAt(c.Z);
        var ls = Transform.LossyScale;
        float w = Size.X * MathF.Abs(ls.X) * scale, h = Size.Y * MathF.Abs(ls.Y) * scale;
        if (w <= 0 || h <= 0) return;
        float fill = Math.Clamp(Fill, 0f, 1f);
        float bottom = c.Y - h / 2f;
        float surface = bottom + h * fill + Wobble * h * MathF.Sin(_time * WobbleFrequency * MathF.Tau);
        surface = Math.Clamp(surface, bottom, bottom + h);
        if (fill <= 0f) return;
        var surfaceColor = ShapeDrawing.Lighter(FirstColor, 0.3f);
        var bubbleColor = ShapeDrawing.Lighter(FirstColor, 0.55f);
        if (Shape == LiquidShape.Rectangle) DrawBottle(renderer, c.X, bottom, w, surface, surfaceColor, bubbleColor);
        else DrawBowl(renderer, new Vector2(c.X, c.Y), w, h, bottom, surface, surfaceColor, bubbleColor);
    }

    private void DrawBottle(IRenderer r, float cx, float bottom, float w, float surface, Color surfaceColor, Color bubbleColor)
    {
        float depth = surface - bottom;
        r.DrawGradient(new Rect(cx - w / 2f, bottom, w, depth), FirstColor, SecondColor);
        float ry = MathF.Min(w * 0.12f, depth);
        ShapeDrawing.Ellipse(r, new Vector2(cx, surface), w / 2f, ry, surfaceColor);
        for (int i = 0; i < BubbleCount; i++)
        {
            float phase = Fraction(_time * 0.45f + i * 0.37f);
            float x = cx + w * (Fraction(i * 0.618f + 0.2f) - 0.5f) * 0.7f;
            float y = bottom + phase * depth;
            r.DrawCircle(new Vector2(x, y), w * (0.03f + 0.03f * phase), bubbleColor.WithAlpha(bubbleColor.A * (1f - phase)));
        }
    }

    private void DrawBowl(IRenderer r, Vector2 center, float w, float h, float bottom, float surface, Color surfaceColor, Color bubbleColor)
    {
        float rx = w / 2f, ry = h / 2f;
        r.PushClip(new Rect(center.X - rx, bottom, w, surface - bottom));
        ShapeDrawing.Ellipse(r, center, rx, ry, SecondColor);
        ShapeDrawing.Ellipse(r, center + new Vector2(0f, ry * 0.12f), rx * 0.9f, ry * 0.88f, FirstColor);
        r.PopClip();
        // The surface is the bowl's chord at the liquid's height, seen a little from above.
        float t = (surface - center.Y) / ry;
        float half = rx * MathF.Sqrt(MathF.Max(0f, 1f - t * t));
        if (half <= 0f) return;
        float surfaceRy = half * 0.28f;
        ShapeDrawing.Ellipse(r, new Vector2(center.X, surface), half, surfaceRy, surfaceColor);
        for (int i = 0; i < BubbleCount; i++)
        {
            float phase = Fraction(_time * 0.6f + i * 0.41f);
            float x = center.X + half * (Fraction(i * 0.618f + 0.15f) - 0.5f) * 1.2f;
            float y = surface + surfaceRy * (Fraction(i * 0.31f) - 0.5f);
            r.DrawCircle(new Vector2(x, y), half * 0.07f * MathF.Sin(phase * MathF.PI), bubbleColor);
        }
    }

    private static float Fraction(float v) => v - MathF.Floor(v);
}
