/*
 * Stands in for a real renderer in the world-space tests by adding one entry to Calls for each
 * shape, sprite or text drawn, in draw order. Nothing clears the list by itself, so a test that
 * draws twice must clear it in between.
 */
using System.Numerics;

namespace PotionShop.Engine.Tests.WorldSpace;

/// <summary>Remembers every draw call: its kind, colour and where it went.</summary>
internal sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// At and Size depend on the kind: centre and width for sprites and rectangles, centre and
    /// radius for circles (the outer one for rings), midpoint and thickness for lines, position and
    /// font size for text.
    /// </summary>
    public readonly record struct Call(string Kind, Color Color, Vector2 At, float Size);

    public List<Call> Calls { get; } = new();

    public void DrawSprite(Sprite sprite, Rect dest, Color tint, float rotation = 0f, Vector2? pivot = null) =>
        Calls.Add(new Call("sprite", tint, dest.Center, dest.Width));
    public void DrawRect(Rect rect, Color color, float cornerRadius = 0f) => Calls.Add(new Call("rect", color, rect.Center, rect.Width));
    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0f) => Calls.Add(new Call("outline", color, rect.Center, rect.Width));
    /// <summary>
    /// Only the top colour is kept, so a test cannot check the bottom one through the recorded
    /// call.
    /// </summary>
    public void DrawGradient(Rect rect, Color top, Color bottom) => Calls.Add(new Call("gradient", top, rect.Center, rect.Width));
    public void DrawCircle(Vector2 center, float radius, Color color) => Calls.Add(new Call("circle", color, center, radius));
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) => Calls.Add(new Call("ring", color, center, outerRadius));
    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => Calls.Add(new Call("line", color, (from + to) / 2, width));
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false) =>
        Calls.Add(new Call("text", color, position, fontSize));
    /// <summary>
    /// Each character counts as half the font size wide, so four characters at size 20 measure 40 ×
    /// 20, with no real font needed.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold = false) => new(text.Length * fontSize / 2, fontSize);
    /// <summary>
    /// Clips leave no entry, so they do not disturb tests that count calls.
    /// </summary>
    public void PushClip(Rect rect) { }
    public void PopClip() { }
}
