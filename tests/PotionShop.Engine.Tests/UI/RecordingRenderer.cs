/*
 * Stands in for a real renderer by turning each request into a Call, in the order received, so
 * tests can inspect kinds, places and colours. Nothing here empties the list, so calls pile up
 * until the user of the recorder clears it.
 */
using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Engine.Tests.UI;

/// <summary>A renderer that only records what it was asked to draw.</summary>
public sealed class RecordingRenderer : IRenderer
{
    /// <summary>
    /// Size depends on the kind: font size, outline thickness, line width, or the radius of a
    /// circle or ring.
    /// </summary>
    public sealed record Call(string Kind, Rect Rect, Color Color, string? Text = null, float Size = 0, float Radius = 0);

    public List<Call> Calls { get; } = new();

    public void DrawSprite(Sprite sprite, Rect dest, Color tint, float rotation = 0, Vector2? pivot = null) =>
        Calls.Add(new Call("sprite", dest, tint, sprite.Path));
    public void DrawRect(Rect rect, Color color, float cornerRadius = 0) => Calls.Add(new Call("rect", rect, color, Radius: cornerRadius));
    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0) =>
        Calls.Add(new Call("outline", rect, color, Size: thickness, Radius: cornerRadius));
    /// <summary>
    /// Only the top colour is kept, so a test can't check the bottom one.
    /// </summary>
    public void DrawGradient(Rect rect, Color top, Color bottom) => Calls.Add(new Call("gradient", rect, top));
    /// <summary>
    /// The rectangle holds just the centre, with zero width and height.
    /// </summary>
    public void DrawCircle(Vector2 center, float radius, Color color) => Calls.Add(new Call("circle", new Rect(center.X, center.Y, 0, 0), color, Size: radius));
    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color) =>
        Calls.Add(new Call("ring", new Rect(center.X, center.Y, 0, 0), color, Size: outerRadius));
    /// <summary>
    /// Width and height are the step from start to end and may be negative.
    /// </summary>
    public void DrawLine(Vector2 from, Vector2 to, float width, Color color) => Calls.Add(new Call("line", new Rect(from.X, from.Y, to.X - from.X, to.Y - from.Y), color, Size: width));
    /// <summary>
    /// The span can't be stored in a record, so its text is copied into a string.
    /// </summary>
    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false) =>
        Calls.Add(new Call("text", new Rect(position.X, position.Y, 0, 0), color, text.ToString(), fontSize));
    /// <summary>
    /// A fixed estimate that needs no font: 4 characters at size 20 measure 40 by 20.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold = false) => new(text.Length * fontSize * 0.5f, fontSize);
    public void PushClip(Rect rect) => Calls.Add(new Call("clip", rect, Color.Clear));
    public void PopClip() => Calls.Add(new Call("unclip", default, Color.Clear));
}
