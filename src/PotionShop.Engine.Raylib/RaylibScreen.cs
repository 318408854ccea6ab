namespace PotionShop.Engine.Raylib;

/// <summary>
/// The screen as the game sees it in a window: a canvas that covers the window (the design fits inside it,
/// the longer side grows), at the monitor's refresh rate. The host resizes it when the window changes.
/// </summary>
public sealed class RaylibScreen : IScreen
{
    public float Width { get; private set; } = CanvasViewport.DesignWidth;
    public float Height { get; private set; } = CanvasViewport.DesignHeight;
    public Rect SafeArea { get; private set; } = new(0, 0, CanvasViewport.DesignWidth, CanvasViewport.DesignHeight);
    public int RefreshRate { get; internal set; } = 60;

    /// <summary>Fits the canvas to a window of this many pixels; true when its size changed.</summary>
    internal bool FitWindow(int windowWidth, int windowHeight)
    {
        var size = ScreenFit.CanvasFor(windowWidth, windowHeight);
        if (size.X == Width && size.Y == Height) return false;
        Width = size.X;
        Height = size.Y;
        // A desktop window has no notch or home bar: all of it is safe.
        SafeArea = new Rect(0, 0, size.X, size.Y);
        return true;
    }
}
