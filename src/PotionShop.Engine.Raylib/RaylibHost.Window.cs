using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PotionShop.Engine.Raylib;

// The window's shape and place: the first size for the monitor, the remembered place, the canvas that
// covers the window, and the cursor over what can be pressed or dragged.
public sealed partial class RaylibHost
{
    /// <summary>The window's place between runs: "x,y,w,h" in pixels.</summary>
    public const string WindowPlaceKey = "settings.window";

    private RaylibWindowControl? _windowControl;
    private WindowRect? _windowedPlace;
    private MouseCursor _cursor = MouseCursor.Default;
    private Vector2 _lastHoverPoint = new(float.NaN);
    private PointerHover _hover;

    /// <summary>The store the window's place is kept in, when the host was given one.</summary>
    public IPreferenceStore? Preferences => _options.Preferences;

    /// <summary>Full screen and interface scale, for a settings screen (register it in the world's services).</summary>
    public IWindowControl WindowControl => Control;

    private RaylibWindowControl Control => _windowControl ??= new RaylibWindowControl(_options.Preferences, RememberPlace);

    /// <summary>Sizes and places the hidden window, shows it, and applies the stored full-screen wish.</summary>
    private void PlaceWindow()
    {
        var place = ChoosePlace();
        if (place != null)
        {
            SetWindowSize(place.Value.Width, place.Value.Height);
            SetWindowPosition(place.Value.X, place.Value.Y);
        }
        ClearWindowState(ConfigFlags.HiddenWindow);
        if (!_options.ExactSize && Control.StoredFullScreen) Control.FullScreen = true;
        FitCanvas();
    }

    private WindowRect? ChoosePlace()
    {
        if (_options.ExactSize) return null;
        var monitors = Monitors();
        var saved = ScreenFit.ParsePlace(_options.Preferences?.GetString(WindowPlaceKey, ""));
        if (saved != null && ScreenFit.PlaceOnMonitors(saved.Value, monitors, MinWindowWidth, MinWindowHeight) is { } restored)
            return restored;
        int current = GetCurrentMonitor();
        var monitor = current >= 0 && current < monitors.Count ? monitors[current] : monitors.Count > 0 ? monitors[0] : default;
        if (monitor.Width <= 0) return null;
        var (w, h) = ScreenFit.FirstWindow(monitor.Width, monitor.Height, MinWindowWidth, MinWindowHeight);
        return new WindowRect(monitor.X + (monitor.Width - w) / 2, monitor.Y + (monitor.Height - h) / 2, w, h);
    }

    private static List<WindowRect> Monitors()
    {
        var list = new List<WindowRect>();
        int count = Math.Min(GetMonitorCount(), 16);
        for (int i = 0; i < count; i++)
        {
            var p = GetMonitorPosition(i);
            list.Add(new WindowRect((int)p.X, (int)p.Y, GetMonitorWidth(i), GetMonitorHeight(i)));
        }
        return list;
    }

    /// <summary>Notes the windowed place (before full screen takes the window over).</summary>
    private void RememberPlace()
    {
        if (!IsOpen || IsWindowState(ConfigFlags.BorderlessWindowMode) || IsWindowMinimized()) return;
        var p = GetWindowPosition();
        _windowedPlace = new WindowRect((int)p.X, (int)p.Y, GetScreenWidth(), GetScreenHeight());
    }

    /// <summary>Keeps the last windowed place for the next run.</summary>
    private void SavePlace()
    {
        if (_options.Preferences == null || _options.ExactSize) return;
        RememberPlace();
        if (_windowedPlace is { } place && place != _savedPlace) _options.Preferences.SetString(WindowPlaceKey, ScreenFit.FormatPlace(place));
    }

    private long _placeCheckedAt;
    private WindowRect? _savedPlace;

    /// <summary>
    /// Saves the windowed place once it has settled (checked twice a second at most, as asking the desktop
    /// for the window's position is a round trip), so a game that ends without a clean exit keeps it too.
    /// </summary>
    private void KeepPlace()
    {
        if (_options.Preferences == null || _options.ExactSize) return;
        long now = System.Diagnostics.Stopwatch.GetTimestamp();
        if (now - _placeCheckedAt < System.Diagnostics.Stopwatch.Frequency / 2) return;
        _placeCheckedAt = now;
        var before = _windowedPlace;
        RememberPlace();
        if (_windowedPlace is not { } place || place != before || place == _savedPlace) return;
        _savedPlace = place;
        _options.Preferences.SetString(WindowPlaceKey, ScreenFit.FormatPlace(place));
    }

    /// <summary>Resizes the game's screen to cover the window and returns the viewport for this frame.</summary>
    private CanvasViewport FitCanvas()
    {
        int w = Math.Max(GetScreenWidth(), 1), h = Math.Max(GetScreenHeight(), 1);
        Screen.FitWindow(w, h);
        KeepPlace();
        Control.Track(h, Screen.CanvasHeight);
        return new CanvasViewport(w, h, Screen.CanvasWidth, Screen.CanvasHeight);
    }

    /// <summary>A hand over what can be pressed, the move cursor over what can be dragged.</summary>
    private void UpdateCursor(World world)
    {
        var at = world.Input.PointerPosition;
        // Hit testing walks the interface: only when the pointer moved or is held (a drag may start or end).
        if (at != _lastHoverPoint || world.Input.PointerHeld || world.Input.PointerReleased)
        {
            _lastHoverPoint = at;
            _hover = world.Pointer.HoverAt(at);
        }
        var cursor = _hover switch
        {
            PointerHover.Press => MouseCursor.PointingHand,
            PointerHover.Drag => MouseCursor.ResizeAll,
            _ => MouseCursor.Default,
        };
        if (cursor == _cursor) return;
        _cursor = cursor;
        SetMouseCursor(cursor);
    }
}
