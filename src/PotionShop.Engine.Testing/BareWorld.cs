namespace PotionShop.Engine.Testing;

/// <summary>A world with in-memory services and nothing installed, for engine-level tests.</summary>
public static class BareWorld
{
    public static World Create(ILog log) => new(new WorldServices
    {
        Log = log,
        Clock = new SystemClock(),
        Random = new SeededRandom(1),
        Screen = new FixedScreen(),
        Preferences = new MemoryPreferenceStore(),
        Application = new ApplicationSettings(),
        DataFolder = Path.GetTempPath(),
    });
}
