using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// Fits the design canvas into a window (letterbox: uniform scale, centred, bars outside).
/// Canvas units have the origin at the bottom-left and y up; window pixels the origin at the
/// top-left and y down.
/// </summary>
public readonly struct CanvasViewport
{
    public const float DesignWidth = 1080f;
    public const float DesignHeight = 1920f;

    public CanvasViewport(float windowWidth, float windowHeight, float canvasWidth = DesignWidth, float canvasHeight = DesignHeight)
    {
        WindowWidth = MathF.Max(windowWidth, 1f);
        WindowHeight = MathF.Max(windowHeight, 1f);
        CanvasWidth = canvasWidth;
        CanvasHeight = canvasHeight;
        Scale = MathF.Min(WindowWidth / canvasWidth, WindowHeight / canvasHeight);
        // Whole-pixel offsets keep the canvas edges crisp.
        OffsetX = MathF.Floor((WindowWidth - canvasWidth * Scale) / 2f);
        OffsetY = MathF.Floor((WindowHeight - canvasHeight * Scale) / 2f);
    }

    public float WindowWidth { get; }
    public float WindowHeight { get; }
    public float CanvasWidth { get; }
    public float CanvasHeight { get; }
    /// <summary>Window pixels per canvas unit.</summary>
    public float Scale { get; }
    /// <summary>Left edge of the canvas in window pixels (width of the left bar).</summary>
    public float OffsetX { get; }
    /// <summary>Top edge of the canvas in window pixels (height of the top bar).</summary>
    public float OffsetY { get; }

    /// <summary>The canvas area in window pixels: X, Y its top-left corner.</summary>
    public Rect CanvasArea => new(OffsetX, OffsetY, CanvasWidth * Scale, CanvasHeight * Scale);

    public Vector2 ToWindow(Vector2 canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.Y) * Scale);

    public Vector2 ToCanvas(Vector2 window) =>
        new((window.X - OffsetX) / Scale, CanvasHeight - (window.Y - OffsetY) / Scale);

    /// <summary>A canvas rectangle in window pixels: X, Y its top-left corner.</summary>
    public Rect ToWindow(Rect canvas) =>
        new(OffsetX + canvas.X * Scale, OffsetY + (CanvasHeight - canvas.YMax) * Scale, canvas.Width * Scale, canvas.Height * Scale);
}
