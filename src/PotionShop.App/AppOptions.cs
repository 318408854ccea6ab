namespace PotionShop.App;

/// <summary>The parsed command line.</summary>
public sealed record AppOptions
{
    public string? DataDir { get; init; }
    public bool Headless { get; init; }
    public double? Seconds { get; init; }
    public long? Frames { get; init; }
    /// <summary>--hz: the headless run's steps per second of game time (each frame is 1/Hz s).</summary>
    public int Hz { get; init; } = 60;
    public bool HzGiven { get; init; }
    public int? Seed { get; init; }
    public bool Autoplay { get; init; }
    public string? ReportPath { get; init; }
    public string? ScreenshotPath { get; init; }
    public int WindowWidth { get; init; } = 540;
    public int WindowHeight { get; init; } = 960;
    /// <summary>"en", "ru" or "de" from --lang, or null.</summary>
    public string? Language { get; init; }
    /// <summary>True when --window named the size.</summary>
    public bool WindowSizeGiven { get; init; }
    public bool Verbose { get; init; }
    public bool Help { get; init; }
    public bool Version { get; init; }
    /// <summary>Write the data folder's analytics as one HTML page to this file, then exit.</summary>
    public string? AnalyticsReportPath { get; init; }
    public bool Bench { get; init; }
    public int BenchFrames { get; init; } = 600;
    /// <summary>The screen --bench measures or --screenshot shows; null: the game as it starts (the bench takes the shop).</summary>
    public string? BenchScreen { get; init; }
    public bool ExitAfterFirstFrame { get; init; }
    /// <summary>--balance: play seeds 1 to N at once in this process, then print the spread of the level times.</summary>
    public int? BalanceSeeds { get; init; }
    /// <summary>How many --balance games play at once (default: the processor count).</summary>
    public int? Jobs { get; init; }
    /// <summary>Where --balance writes each seed's figures for the plots.</summary>
    public string? BalanceOut { get; init; }
}
