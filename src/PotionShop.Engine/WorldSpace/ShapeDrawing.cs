using System.Numerics;

namespace PotionShop.Engine;

/// <summary>Shapes the renderer seam has no call for, built from the calls it has.</summary>
internal static class ShapeDrawing
{
    public static void Ellipse(IRenderer renderer, Vector2 center, float radiusX, float radiusY, Color color)
    {
        if (radiusX <= 0 || radiusY <= 0) return;
        renderer.DrawEllipse(center, radiusX, radiusY, color);
    }

    /// <summary>An axis-aligned ellipse of horizontal strips, for renderers with no ellipse of their own.</summary>
    public static void EllipseStrips(IRenderer renderer, Vector2 center, float radiusX, float radiusY, Color color)
    {
        if (radiusX <= 0 || radiusY <= 0) return;
        int strips = Math.Clamp((int)(radiusY / 3f), 6, 40);
        float h = 2f * radiusY / strips;
        for (int i = 0; i < strips; i++)
        {
            float yMid = -radiusY + (i + 0.5f) * h;
            float t = yMid / radiusY;
            float half = radiusX * MathF.Sqrt(MathF.Max(0f, 1f - t * t));
            renderer.DrawRect(new Rect(center.X - half, center.Y + yMid - h / 2f, 2f * half, h + 0.5f), color);
        }
    }

    public static Color Lighter(Color c, float amount) => Color.Lerp(c, Color.White, amount).WithAlpha(c.A);
}
