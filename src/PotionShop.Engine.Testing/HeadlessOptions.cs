using PotionShop.Engine.Storage;

namespace PotionShop.Engine.Testing;

/// <summary>How a headless world is set up.</summary>
public sealed class HeadlessOptions
{
    /// <summary>The save folder; a fresh temporary folder when null.</summary>
    public string? DataFolder { get; init; }
    public int? Seed { get; init; } = 1;
    public float FrameTime { get; init; } = 1f / 60f;
    public DateTime StartTime { get; init; } = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    public ILog? Log { get; init; }
    /// <summary>Use the real prefs.json in the data folder (default) or an in-memory store.</summary>
    public bool FilePreferences { get; init; } = true;
    /// <summary>Registers outside services (advertising, analytics, …) before the game starts.</summary>
    public Action<WorldServices>? ConfigureServices { get; init; }
    public Action<World>? Install { get; init; }
    public int RefreshRate { get; init; } = 60;
    /// <summary>Writes saves off the game thread through this writer (as the app does); at once when null.</summary>
    public SaveWriter? SaveWriter { get; init; }
}
