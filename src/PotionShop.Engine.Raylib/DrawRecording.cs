/*
 * Keeps a frame's draw calls as a flat list of commands and can issue them again. Each recording
 * method appends one Command tagged with its Kind, so list order is call order, which layering and
 * clipping depend on. Replay, AreaOf and Describe read the tag to know what the shared fields
 * hold. Reset must come between frames, or the next frame's commands follow the last one's.
 * Textures and fonts are kept as Raylib's handle structs, so they must still be loaded when Replay
 * runs.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// The drawing library calls of one frame, as they were made, with their parameters: replayed
/// straight on Raylib they cost what the frame's pixels cost, with no engine and no game in between.
/// The bench uses it as the yardstick for the host's own overhead.
/// </summary>
public sealed unsafe class DrawRecording
{
    /// <summary>
    /// A new value needs a recording method and a case in Replay, whose switch has no default and
    /// would draw nothing for it.
    /// </summary>
    public enum Kind { Texture, Rect, RoundedRect, RectLines, RoundedLines, Gradient, Circle, Ellipse, Ring, Line, Text, Scissor, EndScissor }

    private struct Command
    {
        public Kind Kind;
        public Texture2D Texture;
        public Font Font;
        /// <summary>
        /// A is a texture's source region, a shape's or clip's box, or a line's end point; B is
        /// only a texture's destination.
        /// </summary>
        public Rectangle A, B;
        public Vector2 V;
        /// <summary>
        /// By kind, F1 is rotation, roundness, thickness, a radius, line width or text size; F2 is
        /// a second radius or the rounded outline's thickness.
        /// </summary>
        public float F1, F2, F3;
        public RlColor C1, C2;
        public byte[]? Text;
    }

    private readonly List<Command> _commands = new();

    public int Count => _commands.Count;
    /// <summary>
    /// Held for the caller: Replay does not clear the background with it, and Reset leaves it
    /// unchanged.
    /// </summary>
    public RlColor Clear { get; set; }

    public void Reset() => _commands.Clear();

    internal void Texture(Texture2D tex, Rectangle src, Rectangle dest, Vector2 origin, float rotation, RlColor tint) =>
        _commands.Add(new Command { Kind = Kind.Texture, Texture = tex, A = src, B = dest, V = origin, F1 = rotation, C1 = tint });

    internal void Rect(Rectangle r, RlColor c) => _commands.Add(new Command { Kind = Kind.Rect, A = r, C1 = c });

    internal void RoundedRect(Rectangle r, float roundness, RlColor c) =>
        _commands.Add(new Command { Kind = Kind.RoundedRect, A = r, F1 = roundness, C1 = c });

    internal void RectLines(Rectangle r, float thickness, RlColor c) =>
        _commands.Add(new Command { Kind = Kind.RectLines, A = r, F1 = thickness, C1 = c });

    internal void RoundedLines(Rectangle r, float roundness, float thickness, RlColor c) =>
        _commands.Add(new Command { Kind = Kind.RoundedLines, A = r, F1 = roundness, F2 = thickness, C1 = c });

    internal void Gradient(Rectangle r, RlColor top, RlColor bottom) =>
        _commands.Add(new Command { Kind = Kind.Gradient, A = r, C1 = top, C2 = bottom });

    internal void Circle(Vector2 c, float radius, RlColor color) =>
        _commands.Add(new Command { Kind = Kind.Circle, V = c, F1 = radius, C1 = color });

    internal void Ellipse(Vector2 c, float rx, float ry, RlColor color) =>
        _commands.Add(new Command { Kind = Kind.Ellipse, V = c, F1 = rx, F2 = ry, C1 = color });

    internal void Ring(Vector2 c, float inner, float outer, RlColor color) =>
        _commands.Add(new Command { Kind = Kind.Ring, V = c, F1 = inner, F2 = outer, C1 = color });

    /// <summary>
    /// Command has a single vector, so the end point travels in A with zero size.
    /// </summary>
    internal void Line(Vector2 from, Vector2 to, float width, RlColor color) =>
        _commands.Add(new Command { Kind = Kind.Line, V = from, A = new Rectangle(to.X, to.Y, 0, 0), F1 = width, C1 = color });

    /// <summary><paramref name="text"/>: a zero-terminated UTF-8 line.</summary>
    internal void Text(Font font, sbyte* text, Vector2 at, float size, RlColor color)
    {
        int n = 0;
        while (text[n] != 0) n++;
        // The text is copied because FontAtlas reuses its buffer for the next one. The extra byte
        // stays 0 and ends the line: "Hi" gives 72, 105, 0. Empty text still gives one byte, so
        // Replay pins a real address, not null.
        var bytes = new byte[n + 1];
        new ReadOnlySpan<byte>(text, n).CopyTo(bytes);
        _commands.Add(new Command { Kind = Kind.Text, Font = font, Text = bytes, V = at, F1 = size, C1 = color });
    }

    internal void Scissor(int x, int y, int w, int h) =>
        _commands.Add(new Command { Kind = Kind.Scissor, A = new Rectangle(x, y, w, h) });

    internal void EndScissor() => _commands.Add(new Command { Kind = Kind.EndScissor });

    /// <summary>How many commands of each kind.</summary>
    public int CountOf(Kind kind)
    {
        int n = 0;
        foreach (var c in _commands) if (c.Kind == kind) n++;
        return n;
    }

    /// <summary>Makes the recorded calls again, between the caller's BeginDrawing and EndDrawing; <paramref name="only"/> keeps one kind (and the clips).</summary>
    public void Replay(Kind? only = null)
    {
        // Reads the list's own array, which avoids copying the large structs; nothing may add to
        // or reset the list during the loop.
        var list = System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_commands);
        for (int i = 0; i < list.Length; i++)
        {
            ref var c = ref list[i];
            // Clips stay in a filtered replay so the kept kind is cut as it was: with Text, a Rect
            // is skipped but Scissor still runs.
            if (only is Kind k && c.Kind != k && c.Kind != Kind.Scissor && c.Kind != Kind.EndScissor) continue;
            switch (c.Kind)
            {
                case Kind.Texture: DrawTexturePro(c.Texture, c.A, c.B, c.V, c.F1, c.C1); break;
                case Kind.Rect: DrawRectangleRec(c.A, c.C1); break;
                // Zero segments lets Raylib choose how smooth the corners are.
                case Kind.RoundedRect: DrawRectangleRounded(c.A, c.F1, 0, c.C1); break;
                case Kind.RectLines: DrawRectangleLinesEx(c.A, c.F1, c.C1); break;
                case Kind.RoundedLines: DrawRectangleRoundedLinesEx(c.A, c.F1, 0, c.F2, c.C1); break;
                // This Raylib call takes whole pixels, so fractions are cut: 10.7 becomes 10.
                case Kind.Gradient: DrawRectangleGradientV((int)c.A.X, (int)c.A.Y, (int)c.A.Width, (int)c.A.Height, c.C1, c.C2); break;
                case Kind.Circle: DrawCircleV(c.V, c.F1, c.C1); break;
                case Kind.Ellipse: DrawEllipse((int)c.V.X, (int)c.V.Y, c.F1, c.F2, c.C1); break;
                case Kind.Ring: DrawRing(c.V, c.F1, c.F2, 0f, 360f, 0, c.C1); break;
                case Kind.Line: DrawLineEx(c.V, new Vector2(c.A.X, c.A.Y), c.F1, c.C1); break;
                case Kind.Text:
                    fixed (byte* p = c.Text) DrawTextEx(c.Font, (sbyte*)p, c.V, c.F1, 0f, c.C1);
                    break;
                case Kind.Scissor: BeginScissorMode((int)c.A.X, (int)c.A.Y, (int)c.A.Width, (int)c.A.Height); break;
                case Kind.EndScissor: EndScissorMode(); break;
            }
        }
    }

    /// <summary>The commands with the largest drawn area in window pixels, for finding layers that cost the most.</summary>
    public IEnumerable<(Kind Kind, float Area, string What)> Largest(int count) =>
        _commands.Select(c => (c.Kind, Area: AreaOf(c), What: Describe(c)))
            .Where(t => t.Area > 0).OrderByDescending(t => t.Area).Take(count);

    /// <summary>
    /// Geometric area, ignoring clips; outlines count their whole box. A ring of radii 3 and 5
    /// gives π × (25 − 9), about 50.3. Lines, text and clips give 0, which Largest filters out.
    /// </summary>
    private static float AreaOf(in Command c) => c.Kind switch
    {
        Kind.Texture => MathF.Abs(c.B.Width * c.B.Height),
        Kind.Rect or Kind.RoundedRect or Kind.Gradient or Kind.RectLines or Kind.RoundedLines => c.A.Width * c.A.Height,
        Kind.Circle => MathF.PI * c.F1 * c.F1,
        Kind.Ellipse => MathF.PI * c.F1 * c.F2,
        Kind.Ring => MathF.PI * (c.F2 * c.F2 - c.F1 * c.F1),
        _ => 0f,
    };

    private static string Describe(in Command c) => c.Kind switch
    {
        Kind.Texture => $"texture {c.Texture.Id} {c.Texture.Width}x{c.Texture.Height} -> {c.B.Width:0}x{c.B.Height:0} tint a={c.C1.A}",
        _ => $"{c.A.X:0},{c.A.Y:0} {c.A.Width:0}x{c.A.Height:0} colour a={c.C1.A}",
    };
}
