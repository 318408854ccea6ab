namespace PotionShop.Engine.Raylib;

/// <summary>The screen as the game sees it in a window: always the design canvas, at the monitor's refresh rate.</summary>
public sealed class RaylibScreen : IScreen
{
    public float Width => CanvasViewport.DesignWidth;
    public float Height => CanvasViewport.DesignHeight;
    public Rect SafeArea { get; } = new(0, 0, CanvasViewport.DesignWidth, CanvasViewport.DesignHeight);
    public int RefreshRate { get; internal set; } = 60;
}
