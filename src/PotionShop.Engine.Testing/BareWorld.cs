namespace PotionShop.Engine.Testing;

/// <summary>
/// A world with in-memory services and nothing installed, for engine-level tests. Its clock follows the
/// world's game time from a fixed start, so a test that steps N frames sees the date move by exactly that.
/// </summary>
public static class BareWorld
{
    /// <summary>The date the clock reads at frame 0.</summary>
    public static readonly DateTime Start = new(2025, 1, 1, 12, 0, 0, DateTimeKind.Local);

    /// <param name="screen">The screen the world sees; a fixed design-sized one when none is given.</param>
    public static World Create(ILog log, IScreen? screen = null)
    {
        var clock = new GameTimeClock(Start);
        var world = new World(new WorldServices
        {
            Log = log,
            Clock = clock,
            Random = new SeededRandom(1),
            Screen = screen ?? new FixedScreen(),
            Preferences = new MemoryPreferenceStore(),
            Application = new ApplicationSettings(),
            DataFolder = Path.GetTempPath(),
        });
        clock.Follow(world);
        return world;
    }
}
