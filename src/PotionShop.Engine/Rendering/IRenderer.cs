using System.Numerics;

namespace PotionShop.Engine;

public enum TextAlign { Left, Center, Right }

/// <summary>
/// The one seam to the drawing library. All coordinates are design-canvas units with the origin at
/// the bottom-left and y up; the backend maps them to the window. Rotations are degrees, counter-clockwise.
/// </summary>
public interface IRenderer
{
    /// <summary>Draws the sprite into <paramref name="dest"/>, rotated about the point at <paramref name="pivot"/> (fractions of dest).</summary>
    void DrawSprite(Sprite sprite, Rect dest, Color tint, float rotation = 0f, Vector2? pivot = null);
    void DrawRect(Rect rect, Color color, float cornerRadius = 0f);
    void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0f);
    /// <summary>A rectangle shaded from <paramref name="bottom"/> to <paramref name="top"/>.</summary>
    void DrawGradient(Rect rect, Color top, Color bottom);
    void DrawCircle(Vector2 center, float radius, Color color);
    /// <summary>An axis-aligned filled ellipse; backends without one get it built from strips.</summary>
    void DrawEllipse(Vector2 center, float radiusX, float radiusY, Color color) =>
        ShapeDrawing.EllipseStrips(this, center, radiusX, radiusY, color);
    void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color);
    void DrawLine(Vector2 from, Vector2 to, float width, Color color);
    /// <summary>Draws text with its box anchored at <paramref name="position"/>: x by alignment, y at the middle of the line(s).</summary>
    void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false);
    Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold = false);
    /// <summary>Restricts drawing to <paramref name="rect"/> until <see cref="PopClip"/>.</summary>
    void PushClip(Rect rect);
    void PopClip();
}
