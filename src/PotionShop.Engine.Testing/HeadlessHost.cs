using PotionShop.Engine.Storage;

namespace PotionShop.Engine.Testing;

/// <summary>
/// Runs a world without a window: fixed steps of game time as fast as the machine allows, nothing drawn,
/// the pointer injected. The clock follows game time. Disposing it ends the world and deletes the data
/// folder when the host made it (none was given).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly float _frameTime;
    private bool _disposed;

    public HeadlessHost(HeadlessOptions? options = null)
    {
        options ??= new HeadlessOptions();
        _frameTime = options.FrameTime;
        OwnsDataFolder = options.DataFolder == null;
        DataFolder = options.DataFolder ?? Path.Combine(Path.GetTempPath(), "potionshop-" + Guid.NewGuid().ToString("N"));
        Storage.DataFolder.Ensure(DataFolder);
        HostScope.Current?.Add(this);
        Log = options.Log ?? new MemoryLog();
        Clock = new GameTimeClock(options.StartTime);
        Application = new ApplicationSettings { IsEditor = false };
        Screen = new FixedScreen(refreshRate: options.RefreshRate);
        SaveHealth = new SaveHealth();
        SaveWriter = options.SaveWriter;
        IPreferenceStore prefs = options.FilePreferences
            ? new PreferenceStore(new SafeFileStore(DataFolder, Log, writer: SaveWriter, health: SaveHealth))
            : new MemoryPreferenceStore();
        var services = new WorldServices
        {
            Log = Log,
            Clock = Clock,
            Random = new SeededRandom(options.Seed),
            Screen = Screen,
            Preferences = prefs,
            Application = Application,
            DataFolder = DataFolder,
        };
        services.Extra.Register(SaveHealth);
        if (SaveWriter != null) services.Extra.Register(SaveWriter);
        options.ConfigureServices?.Invoke(services);
        World = new World(services);
        Clock.Follow(World);
        Driver = new PointerDriver(this);
        options.Install?.Invoke(World);
    }

    public World World { get; }
    /// <summary>Whether the saves reach the disk (the game's notice reads it).</summary>
    public SaveHealth SaveHealth { get; }
    public SaveWriter? SaveWriter { get; }
    public string DataFolder { get; }
    /// <summary>True when the host made its data folder (a temporary one), so deletes it when disposed.</summary>
    public bool OwnsDataFolder { get; }
    public ILog Log { get; }
    public GameTimeClock Clock { get; }
    public ApplicationSettings Application { get; }
    public FixedScreen Screen { get; }
    public PointerDriver Driver { get; }
    public float FrameTime => _frameTime;

    /// <summary>Runs <paramref name="frames"/> frames of one fixed step each.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++)
        {
            Driver.ApplyInput(World.Input);
            World.Step(_frameTime);
        }
    }

    public void RunFor(float seconds) => Step(Math.Max(1, (int)Math.Ceiling(seconds / _frameTime - 1e-6)));

    /// <summary>Steps until <paramref name="condition"/> holds; throws when it has not within the timeout (game seconds).</summary>
    public void RunUntil(Func<bool> condition, float timeoutSeconds, string? what = null)
    {
        double end = World.Time.Now + timeoutSeconds;
        while (!condition())
        {
            if (World.Time.Now >= end)
                throw new TimeoutException($"Not reached within {timeoutSeconds} s of game time: {what ?? "condition"}.");
            Step();
        }
    }

    /// <summary>Ends the run as closing the window would: the game saves.</summary>
    public void Quit()
    {
        World.Quit();
        SaveWriter?.Flush();
    }

    /// <summary>Ends the world (its services stop) and deletes the data folder the host made; a given folder stays.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        World.End();
        SaveWriter?.Flush();
        if (OwnsDataFolder) TemporaryFolder.Delete(DataFolder);
    }
}
