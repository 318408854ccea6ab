/*
 * Draws shapes, sprites and text by mapping canvas coordinates to window pixels and passing the
 * result to Raylib. The host calls BeginFrame with the frame's viewport, lets the world draw, then
 * calls EndFrame; the viewport and the clip stack are the state the draw methods share in between.
 * A shape or sprite method typically drops an invisible colour, converts its geometry, adds the
 * call to the recording if one is set, and then makes the same call on Raylib. Text goes to the
 * font atlas, which is handed the same recording. Clips nest by intersection, because Raylib holds
 * a single scissor rectangle.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// <see cref="IRenderer"/> on Raylib: takes canvas units (origin bottom-left, y up) and draws in
/// window pixels through the frame's <see cref="CanvasViewport"/>.
/// </summary>
public sealed class RaylibRenderer : IRenderer
{
    private static readonly RlColor PlaceholderFill = new(140, 128, 150, 110);
    private static readonly RlColor PlaceholderEdge = new(200, 190, 205, 160);

    private readonly TextureCache _textures;
    private readonly FontAtlas _fonts;
    /// <summary>
    /// Open clips in window pixels. Each stored entry is already cut down by the one enclosing it,
    /// so restoring an outer clip needs that entry alone.
    /// </summary>
    private readonly Rect[] _clips = new Rect[32];
    private int _clipDepth;
    /// <summary>
    /// Receives values already converted to window pixels, which is why the host can replay it
    /// without a viewport.
    /// </summary>
    private DrawRecording? _recording;
    /// <summary>
    /// The design size stands in until the first BeginFrame, so the scale can be read before a
    /// frame has begun.
    /// </summary>
    private CanvasViewport _view = new(CanvasViewport.DesignWidth, CanvasViewport.DesignHeight);

    public RaylibRenderer(TextureCache textures, FontAtlas fonts)
    {
        _textures = textures;
        _fonts = fonts;
    }

    public CanvasViewport Viewport => _view;

    /// <summary>When set, every drawing call is also added to it (the bench's frame replay).</summary>
    public DrawRecording? Recording
    {
        get => _recording;
        set
        {
            _recording = value;
            // DrawText records nothing itself, so the atlas needs the recording too or text would
            // be absent from a replay.
            _fonts.Recording = value;
        }
    }

    /// <summary>Host side: the window mapping for this frame.</summary>
    public void BeginFrame(CanvasViewport viewport)
    {
        _view = viewport;
        _clipDepth = 0;
    }

    /// <summary>Host side: closes clips a pass left open.</summary>
    public void EndFrame()
    {
        // One call is enough however many clips are open, as Raylib's scissor does not nest. It
        // must happen before the host draws its bars, which a leftover clip would cut off.
        if (_clipDepth > 0)
        {
            _recording?.EndScissor();
            EndScissorMode();
        }
        _clipDepth = 0;
    }

    /// <summary>
    /// Calls each shape function of the drawing library once, drawing nothing (transparent, one pixel). A
    /// native function's first call binds it, which makes a little garbage: the host does this in a frame
    /// just after the first one shown, not in the frame a panel first draws an outline in play.
    /// </summary>
    public void BindShapeCalls()
    {
        var clear = new RlColor(0, 0, 0, 0);
        var one = new Rectangle(0, 0, 1, 1);
        DrawRectangleRec(one, clear);
        DrawRectangleRounded(one, 0.5f, 0, clear);
        DrawRectangleLinesEx(one, 1f, clear);
        DrawRectangleRoundedLinesEx(one, 0.5f, 0, 1f, clear);
        DrawRectangleGradientV(0, 0, 1, 1, clear, clear);
        DrawCircleV(Vector2.Zero, 1f, clear);
        // Qualified because this class has its own DrawEllipse and DrawRing, which hide the
        // statically imported ones.
        Raylib_cs.Raylib.DrawEllipse(0, 0, 1f, 1f, clear);
        Raylib_cs.Raylib.DrawRing(Vector2.Zero, 0.5f, 1f, 0f, 360f, 0, clear);
        DrawLineEx(Vector2.Zero, Vector2.One, 1f, clear);
        // Ending this scissor would also end a clip in progress, so the method belongs after
        // EndFrame, where the host calls it.
        BeginScissorMode(0, 0, 1, 1);
        EndScissorMode();
    }

    public void DrawSprite(Sprite sprite, Rect dest, Color tint, float rotation = 0f, Vector2? pivot = null)
    {
        if (Invisible(tint)) return;
        var piv = pivot ?? new Vector2(0.5f, 0.5f);
        float s = _view.Scale;
        float w = MathF.Abs(dest.Width), h = MathF.Abs(dest.Height);
        // With a negative size, dest.X or dest.Y is the opposite edge and the pivot is measured
        // back from it: X 200, width -100 and pivot 0.25 give 175.
        var pivotCanvas = new Vector2(dest.X + piv.X * dest.Width, dest.Y + piv.Y * dest.Height);
        if (!_textures.TryGet(sprite, out var tex))
        {
            DrawPlaceholder(dest, tint);
            return;
        }
        // A negative width or height mirrors the image.
        var src = new Rectangle(0, 0, dest.Width < 0 ? -tex.Width : tex.Width, dest.Height < 0 ? -tex.Height : tex.Height);
        var at = _view.ToWindow(pivotCanvas);
        // Raylib wants the pivot's offset from the top-left corner. In the mirrored example the
        // sprite spans 100 to 200, so the pivot at 175 is 75 from the left, which is (1 - 0.25) *
        // 100. Vertically the plain case is the flipped one, since the canvas y axis points up and
        // the window's points down.
        float ox = dest.Width < 0 ? (1 - piv.X) * w : piv.X * w;
        float oy = dest.Height < 0 ? piv.Y * h : (1 - piv.Y) * h;
        // X and Y hold the pivot's position, not a corner: DrawTexturePro puts the origin there
        // and rotates around it.
        var to = new Rectangle(at.X, at.Y, w * s, h * s);
        var origin = new Vector2(ox * s, oy * s);
        var c = tint.ToRaylib();
        // The angle is negated because Raylib turns clockwise for positive degrees, so a positive
        // rotation here turns counter-clockwise.
        _recording?.Texture(tex, src, to, origin, -rotation, c);
        DrawTexturePro(tex, src, to, origin, -rotation, c);
    }

    private void DrawPlaceholder(Rect dest, Color tint)
    {
        var r = ToWindow(Normalise(dest));
        // The tint gives only its alpha, so a placeholder fades with its sprite: at 0.5 the fill's
        // 110 becomes 55.
        var a = tint.A;
        var fill = PlaceholderFill; fill.A = (byte)(fill.A * a);
        var edge = PlaceholderEdge; edge.A = (byte)(edge.A * a);
        _recording?.RoundedRect(r, 0.3f, fill);
        DrawRectangleRounded(r, 0.3f, 0, fill);
        // The inset equals the line width, in window pixels, because Raylib draws a rounded
        // outline outside the rectangle it is given.
        _recording?.RoundedLines(Inset(r, 2f), 0.3f, 2f, edge);
        DrawRectangleRoundedLinesEx(Inset(r, 2f), 0.3f, 0, 2f, edge);
    }

    public void DrawRect(Rect rect, Color color, float cornerRadius = 0f)
    {
        if (Invisible(color)) return;
        var r = ToWindow(Normalise(rect));
        if (r.Width <= 0 || r.Height <= 0 || OutsideWindow(r)) return;
        var c = color.ToRaylib();
        if (cornerRadius <= 0f)
        {
            _recording?.Rect(r, c);
            DrawRectangleRec(r, c);
            return;
        }
        float roundness = Roundness(cornerRadius * _view.Scale, r);
        _recording?.RoundedRect(r, roundness, c);
        DrawRectangleRounded(r, roundness, 0, c);
    }

    /// <summary>The outline lies inside <paramref name="rect"/>.</summary>
    public void DrawRectOutline(Rect rect, Color color, float thickness, float cornerRadius = 0f)
    {
        if (Invisible(color)) return;
        var r = ToWindow(Normalise(rect));
        if (OutsideWindow(r)) return;
        // At least one pixel, so a thin outline does not vanish in a small window.
        float t = MathF.Max(thickness * _view.Scale, 1f);
        var c = color.ToRaylib();
        if (cornerRadius <= 0f)
        {
            _recording?.RectLines(r, t, c);
            DrawRectangleLinesEx(r, t, c);
            return;
        }
        // Raylib grows rounded outlines outwards: draw them around the inset rectangle.
        var inner = Inset(r, t);
        // The outline adds its thickness outside the inner rectangle, so the inner radius is
        // smaller by that much: 12 pixels asked with a thickness of 3 gives 9 inside and 12 at the
        // outer edge.
        float radius = MathF.Max(cornerRadius * _view.Scale - t, 0f);
        float roundness = Roundness(radius, inner);
        _recording?.RoundedLines(inner, roundness, t, c);
        DrawRectangleRoundedLinesEx(inner, roundness, 0, t, c);
    }

    public void DrawGradient(Rect rect, Color top, Color bottom)
    {
        // Both ends must be invisible, since a fade from transparent to a colour still shows.
        if (Invisible(top) && Invisible(bottom)) return;
        var r = ToWindow(Normalise(rect));
        int x = (int)MathF.Round(r.X), y = (int)MathF.Round(r.Y);
        // Rounds the far edge rather than the size, so stacked strips meet without a gap: 10.4 to
        // 20.6 becomes 10 to 21, and a strip starting at 20.6 also starts at 21.
        int w = (int)MathF.Round(r.X + r.Width) - x, h = (int)MathF.Round(r.Y + r.Height) - y;
        if (w <= 0 || h <= 0) return;
        var t = top.ToRaylib();
        var b = bottom.ToRaylib();
        _recording?.Gradient(new Rectangle(x, y, w, h), t, b);
        DrawRectangleGradientV(x, y, w, h, t, b);
    }

    public void DrawCircle(Vector2 center, float radius, Color color)
    {
        if (Invisible(color)) return;
        var at = _view.ToWindow(center);
        var c = color.ToRaylib();
        _recording?.Circle(at, radius * _view.Scale, c);
        DrawCircleV(at, radius * _view.Scale, c);
    }

    public void DrawEllipse(Vector2 center, float radiusX, float radiusY, Color color)
    {
        if (Invisible(color)) return;
        var c = _view.ToWindow(center);
        // Raylib takes a whole-pixel centre here; rounding first gives the recording the same
        // centre as the screen.
        var at = new Vector2(MathF.Round(c.X), MathF.Round(c.Y));
        var rc = color.ToRaylib();
        _recording?.Ellipse(at, radiusX * _view.Scale, radiusY * _view.Scale, rc);
        Raylib_cs.Raylib.DrawEllipse((int)at.X, (int)at.Y, radiusX * _view.Scale, radiusY * _view.Scale, rc);
    }

    public void DrawRing(Vector2 center, float innerRadius, float outerRadius, Color color)
    {
        if (Invisible(color)) return;
        var at = _view.ToWindow(center);
        var c = color.ToRaylib();
        _recording?.Ring(at, innerRadius * _view.Scale, outerRadius * _view.Scale, c);
        Raylib_cs.Raylib.DrawRing(at, innerRadius * _view.Scale, outerRadius * _view.Scale, 0f, 360f, 0, c);
    }

    public void DrawLine(Vector2 from, Vector2 to, float width, Color color)
    {
        if (Invisible(color)) return;
        var a = _view.ToWindow(from);
        var b = _view.ToWindow(to);
        float w = MathF.Max(width * _view.Scale, 1f);
        var c = color.ToRaylib();
        _recording?.Line(a, b, w, c);
        DrawLineEx(a, b, w, c);
    }

    public void DrawText(ReadOnlySpan<char> text, Vector2 position, float fontSize, Color color, TextAlign align = TextAlign.Center, bool bold = false)
    {
        if (Invisible(color)) return;
        _fonts.Draw(text, _view.ToWindow(position), fontSize * _view.Scale, color.ToRaylib(), align, bold);
    }

    /// <summary>
    /// The font size stays in canvas units here, whereas DrawText scales it to pixels.
    /// </summary>
    public Vector2 MeasureText(ReadOnlySpan<char> text, float fontSize, bool bold = false) => _fonts.Measure(text, fontSize, bold);

    public void PushClip(Rect rect)
    {
        var r = _view.ToWindow(Normalise(rect));
        // An inner clip can only narrow the outer one, never reveal what that one hides.
        if (_clipDepth > 0) r = Intersect(r, _clips[_clipDepth - 1]);
        if (_clipDepth < _clips.Length) _clips[_clipDepth] = r;
        _clipDepth++;
        Scissor(r);
    }

    public void PopClip()
    {
        // A pop without a matching push is ignored.
        if (_clipDepth == 0) return;
        _clipDepth--;
        if (_clipDepth == 0)
        {
            _recording?.EndScissor();
            EndScissorMode();
        }
        else Scissor(_clips[Math.Min(_clipDepth, _clips.Length) - 1]);
    }

    private void Scissor(Rect r)
    {
        // Rounds outwards so partly covered edge pixels stay visible: 10.3 to 20.2 becomes x 10
        // and width 11.
        int x = (int)MathF.Floor(r.X), y = (int)MathF.Floor(r.Y);
        int w = Math.Max(0, (int)MathF.Ceiling(r.X + r.Width) - x), h = Math.Max(0, (int)MathF.Ceiling(r.Y + r.Height) - y);
        _recording?.Scissor(x, y, w, h);
        BeginScissorMode(x, y, w, h);
    }

    /// <summary>True when a window-pixel rectangle lies wholly outside the window (a panel parked off screen).</summary>
    private bool OutsideWindow(Rectangle r) =>
        r.X >= _view.WindowWidth || r.Y >= _view.WindowHeight || r.X + r.Width <= 0 || r.Y + r.Height <= 0;

    /// <summary>A colour that rounds to no coverage at all: the call would only cost pixels.</summary>
    private static bool Invisible(Color c) => c.A < 0.5f / 255f;

    private Rectangle ToWindow(Rect canvas)
    {
        var r = _view.ToWindow(canvas);
        return new Rectangle(r.X, r.Y, r.Width, r.Height);
    }

    /// <summary>
    /// Turns a mirrored rectangle into the same area with positive sizes: X 200 with width -100
    /// becomes X 100 with width 100.
    /// </summary>
    private static Rect Normalise(Rect r) => new(
        r.Width < 0 ? r.X + r.Width : r.X, r.Height < 0 ? r.Y + r.Height : r.Y, MathF.Abs(r.Width), MathF.Abs(r.Height));

    private static Rect Intersect(Rect a, Rect b)
    {
        float x = MathF.Max(a.X, b.X), y = MathF.Max(a.Y, b.Y);
        float xMax = MathF.Min(a.XMax, b.XMax), yMax = MathF.Min(a.YMax, b.YMax);
        // Rectangles that do not meet give size zero instead of a negative one: 0 to 10 against 20
        // to 30 yields width 0, not -10.
        return new Rect(x, y, MathF.Max(0, xMax - x), MathF.Max(0, yMax - y));
    }

    private static Rectangle Inset(Rectangle r, float by) =>
        new(r.X + by, r.Y + by, MathF.Max(r.Width - 2 * by, 0), MathF.Max(r.Height - 2 * by, 0));

    private static float Roundness(float radiusPixels, Rectangle r)
    {
        float shorter = MathF.Min(r.Width, r.Height);
        // Raylib takes roundness as a share of half the shorter side: a radius of 10 on a side of
        // 40 gives 0.5, and 20 or more gives 1. An empty rectangle returns 0 to avoid dividing by
        // zero.
        return shorter <= 0 ? 0f : Math.Clamp(2f * radiusPixels / shorter, 0f, 1f);
    }
}
