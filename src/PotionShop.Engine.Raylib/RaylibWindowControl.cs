using Raylib_cs;
using static Raylib_cs.Raylib;

namespace PotionShop.Engine.Raylib;

/// <summary>
/// Full screen and the interface scale of the window, kept in the preference store under keys of their
/// own ("settings.fullScreen" "1"/"0", "settings.uiScale" "auto" or a number) and applied at start.
/// </summary>
public sealed class RaylibWindowControl : IWindowControl
{
    public const string FullScreenKey = "settings.fullScreen";
    public const string UiScaleKey = "settings.uiScale";
    private const int MaxValueLength = 32;

    private readonly IPreferenceStore? _prefs;
    private readonly Action? _beforeFullScreen;
    private float? _choice;
    private float _windowHeight = CanvasViewport.DesignHeight / 2f;
    private float _canvasHeight = CanvasViewport.DesignHeight;

    /// <param name="beforeFullScreen">Called just before the window goes full screen (to keep its windowed place).</param>
    internal RaylibWindowControl(IPreferenceStore? prefs, Action? beforeFullScreen)
    {
        _prefs = prefs;
        _beforeFullScreen = beforeFullScreen;
        _choice = ScreenFit.ParseScaleChoice(Read(UiScaleKey));
    }

    /// <summary>The stored full-screen wish (false when none is stored).</summary>
    internal bool StoredFullScreen => Read(FullScreenKey) == "1";

    public bool FullScreen
    {
        get => IsWindowReady() && IsWindowState(ConfigFlags.BorderlessWindowMode);
        set
        {
            if (IsWindowReady() && value != FullScreen) Toggle();
            _prefs?.SetString(FullScreenKey, value ? "1" : "0");
        }
    }

    public float? UiScaleChoice
    {
        get => _choice;
        set
        {
            _choice = ScreenFit.ClampChoice(value);
            _prefs?.SetString(UiScaleKey, ScreenFit.FormatScaleChoice(_choice));
        }
    }

    public float UiScale => _choice ?? ScreenFit.AutoUiScale(_windowHeight, _canvasHeight);

    public PictureNotices Pictures { get; } = new();

    /// <summary>F11: the same switch, remembered.</summary>
    internal void ToggleFromKey() => FullScreen = !FullScreen;

    /// <summary>The host tells the automatic scale the window's height in pixels and the canvas's in units.</summary>
    internal void Track(float windowHeight, float canvasHeight)
    {
        _windowHeight = windowHeight;
        _canvasHeight = canvasHeight;
    }

    private void Toggle()
    {
        if (!FullScreen) _beforeFullScreen?.Invoke();
        ToggleBorderlessWindowed();
    }

    private string? Read(string key)
    {
        if (_prefs == null || !_prefs.HasKey(key)) return null;
        var v = _prefs.GetString(key);
        return v.Length <= MaxValueLength ? v : null;
    }
}
