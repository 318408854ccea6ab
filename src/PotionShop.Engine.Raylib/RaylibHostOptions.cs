namespace PotionShop.Engine.Raylib;

/// <summary>How the window host opens and when it stops by itself.</summary>
public sealed record RaylibHostOptions
{
    public const string DefaultTitle = "Potion Shop";

    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    public string Title { get; init; } = DefaultTitle;
    /// <summary>Open at exactly <see cref="WindowWidth"/> × <see cref="WindowHeight"/>, ignoring the saved place and the monitor.</summary>
    public bool ExactSize { get; init; }
    /// <summary>Where the window's place, full screen and interface scale are kept between runs; none: not kept.</summary>
    public IPreferenceStore? Preferences { get; init; }
    /// <summary>Rasterise the fonts on a worker while the caller goes on (a played game's start); else at once, here.</summary>
    public bool FontsBeside { get; init; }
    /// <summary>The fonts rasterised before the window opened, for the size it was expected at (taken when it opens at that size).</summary>
    public FontFaces? FontsAhead { get; init; }
    /// <summary>The screen the game sees, when it had to exist before the host (the world was made first); else the host makes one.</summary>
    public RaylibScreen? Screen { get; init; }
    /// <summary>The folder holding "fonts/" and the sprites' image files.</summary>
    public required string AssetsFolder { get; init; }
    public required ILog Log { get; init; }
    /// <summary>A PNG for the window's icon (the title bar, the task switcher); none when null.</summary>
    public string? IconFile { get; init; }
    /// <summary>Save a PNG of the window to this path after <see cref="ScreenshotAfterFrames"/> frames, then finish.</summary>
    public string? ScreenshotPath { get; init; }
    public int ScreenshotAfterFrames { get; init; } = 30;
    public bool ExitAfterFirstFrame { get; init; }
    /// <summary>No vertical sync and no frame cap, whatever the game asks (for measuring).</summary>
    public bool Uncapped { get; init; }
    /// <summary>Let Raylib's own information lines through to standard output.</summary>
    public bool Verbose { get; init; }
}
