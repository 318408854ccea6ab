namespace PotionShop.Engine.Raylib;

/// <summary>
/// The screen as the game sees it in a window: a canvas that covers the window (the design fits inside it,
/// the longer side grows), at the monitor's refresh rate. The host resizes it when the window changes.
/// </summary>
public sealed class RaylibScreen : IScreen
{
    private volatile ManualResetEventSlim? _unplaced;
    private float _width = CanvasViewport.DesignWidth;
    private float _height = CanvasViewport.DesignHeight;
    private Rect _safeArea = new(0, 0, CanvasViewport.DesignWidth, CanvasViewport.DesignHeight);
    private int _refreshRate = 60;

    /// <param name="waitForWindow">
    /// Reads wait until the host has placed the window (<see cref="Settle"/>): a world may then be made and woken on
    /// another thread while the window opens, and whatever it reads of the screen is the placed window's.
    /// </param>
    public RaylibScreen(bool waitForWindow = false)
    {
        if (waitForWindow) _unplaced = new ManualResetEventSlim();
    }

    public float Width
    {
        get
        {
            WaitForWindow();
            return _width;
        }
    }

    public float Height
    {
        get
        {
            WaitForWindow();
            return _height;
        }
    }

    public Rect SafeArea
    {
        get
        {
            WaitForWindow();
            return _safeArea;
        }
    }

    public int RefreshRate
    {
        get
        {
            WaitForWindow();
            return _refreshRate;
        }
        internal set => _refreshRate = value;
    }

    // The host's own reads, which never wait: it is the one that places the window.
    internal float CanvasWidth => _width;
    internal float CanvasHeight => _height;
    internal int Rate => _refreshRate;

    /// <summary>Lets reads through: the window is placed (or will not be), and the screen is as it stands.</summary>
    public void Settle()
    {
        var gate = _unplaced;
        _unplaced = null;
        gate?.Set();
    }

    private void WaitForWindow() => _unplaced?.Wait();

    /// <summary>Fits the canvas to a window of this many pixels; true when its size changed.</summary>
    internal bool FitWindow(int windowWidth, int windowHeight)
    {
        var size = ScreenFit.CanvasFor(windowWidth, windowHeight);
        if (size.X == _width && size.Y == _height) return false;
        _width = size.X;
        _height = size.Y;
        // A desktop window has no notch or home bar: all of it is safe.
        _safeArea = new Rect(0, 0, size.X, size.Y);
        return true;
    }
}
