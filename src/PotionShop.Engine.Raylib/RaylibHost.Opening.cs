using System.Diagnostics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PotionShop.Engine.Raylib;

// Opening the window: asking first whether a display is there, made hidden (possibly before the host),
// then sized, placed and shown with its icon, fonts and textures.
public sealed partial class RaylibHost
{
    /// <summary>
    /// Opens the window and loads the fonts; throws when no window can be made (no display). A window already made
    /// by <see cref="OpenHidden"/> is taken over: sized, placed and shown.
    /// </summary>
    public void Open()
    {
        if (!IsWindowReady()) OpenHidden(_options.WindowWidth, _options.WindowHeight, _options.Title, _options.Verbose);
        IsOpen = true;
        Show();
    }

    /// <summary>Why no window can be opened here (no display), or null when one may be.</summary>
    public static string? DisplayProblem()
    {
        // Without a display the windowing library crashes the process instead of failing: ask first.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
            && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY")))
            return "cannot open a window: no display (neither DISPLAY nor WAYLAND_DISPLAY is set); run under xvfb-run, or use --headless";
        // The drawing library's Linux build speaks X11 only (XWayland on a Wayland desktop); without an X
        // display it crashes inside its window set-up instead of failing.
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
            return "cannot open a window: no display (run under xvfb-run, or use --headless)";
        return null;
    }

    /// <summary>
    /// Makes the process's window, hidden, before any host exists, and does nothing else — no preferences, no log,
    /// no game — so other start-up work may run beside it; a host's <see cref="Open"/> then takes it over, and
    /// <see cref="CloseHidden"/> closes it when none will. Throws when no window can be made.
    /// </summary>
    public static void OpenHidden(int width, int height, string title = RaylibHostOptions.DefaultTitle, bool verbose = false)
    {
        if (DisplayProblem() is { } problem) throw new InvalidOperationException(problem);
        _traceLevel = verbose ? TraceLogLevel.Info : TraceLogLevel.Warning;
        SetTraceLogLevel(_traceLevel);
        // Opened hidden, then sized and placed for the monitor, then shown.
        SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.HiddenWindow);
        InitWindow(Math.Max(width, MinWindowWidth), Math.Max(height, MinWindowHeight), title);
        if (!IsWindowReady())
            throw new InvalidOperationException("cannot open a window (no display? run under xvfb-run, or use --headless)");
    }

    /// <summary>Closes a window <see cref="OpenHidden"/> made that no host took over.</summary>
    public static void CloseHidden()
    {
        if (IsWindowReady()) CloseWindow();
    }

    /// <summary>Sizes, places and shows the window, fits the screen, loads the fonts.</summary>
    private void Show()
    {
        SetWindowMinSize(MinWindowWidth, MinWindowHeight);
        PlaceWindow();
        Screen.RefreshRate = MonitorRefreshRate();
        Screen.Settle(); // a world waking on another thread may read the screen from here on
        SetExitKey(KeyboardKey.Null); // Escape belongs to the game
        KeepLibraryCaptureOff(); // F12 is the game's: a picture where pictures go, and a word about it
        _presses = X11Presses.Open();
        SetIcon();
        _textures = new TextureCache(_options.AssetsFolder, _options.Log);
        // Rasterised ahead for this size (their textures are made now), or beside whatever runs until the first
        // frame draws, or here.
        _fonts = new FontAtlas(Path.Combine(_options.AssetsFolder, "fonts"), _options.Log,
            new CanvasViewport(GetScreenWidth(), GetScreenHeight()).Scale, _options.FontsBeside, _options.FontsAhead);
        if (_fonts.TakenAhead) _fonts.MakeReady();
        _renderer = new RaylibRenderer(_textures, _fonts);
        _lastTicks = Stopwatch.GetTimestamp();
    }

    /// <summary>The window's icon from <see cref="RaylibHostOptions.IconFile"/>; a missing or unreadable file costs one log line.</summary>
    private void SetIcon()
    {
        var path = _options.IconFile;
        if (path == null) return;
        if (!File.Exists(path)) { _options.Log.Info("window icon missing: " + Path.GetFileName(path)); return; }
        var image = LoadImage(path);
        if (image.Width <= 0 || image.Height <= 0) { _options.Log.Info("window icon unreadable: " + Path.GetFileName(path)); return; }
        ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8); // the only format the window system takes
        SetWindowIcon(image);
        UnloadImage(image);
    }
}
