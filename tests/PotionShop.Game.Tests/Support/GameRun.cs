using PotionShop.Engine;
using PotionShop.Engine.Storage;
using PotionShop.Engine.Testing;
using PotionShop.Game.Autoplay;

namespace PotionShop.Game.Tests.Support;

/// <summary>A whole game running headless in a temporary data folder.</summary>
public sealed class GameRun
{
    private GameRun(string? folder, int seed, DateTime? start, Action<WorldServices>? services, GameOptions? options, SaveWriter? saveWriter)
    {
        Host = new HeadlessHost(new HeadlessOptions
        {
            DataFolder = folder,
            Seed = seed,
            StartTime = start ?? new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Local),
            ConfigureServices = services,
            Install = w => GameEntry.Install(w, options),
            SaveWriter = saveWriter,
        });
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public string Folder => Host.DataFolder;
    public PointerDriver Pointer => Host.Driver;
    /// <summary>The game's things as a scripted pointer finds them ("the switch button", "the cauldron"…).</summary>
    public ScreenQueries Screen => _screen ??= new ScreenQueries(World);
    private ScreenQueries? _screen;

    /// <param name="saveWriter">Writes the saves off the test's thread, as the window game does; none writes them at once.</param>
    public static GameRun Start(string? folder = null, int seed = 1, DateTime? start = null, Action<WorldServices>? services = null,
        GameOptions? options = null, SaveWriter? saveWriter = null)
    {
        var run = new GameRun(folder, seed, start, services, options, saveWriter);
        run.Host.Step();
        return run;
    }

    /// <summary>Quits as closing the window would, ends the world as the process would, and starts the game again on the same folder.</summary>
    public GameRun Restart(int seed = 2, GameOptions? options = null)
    {
        Host.Quit();
        World.End();
        return Start(Folder, seed, options: options);
    }

    public string ReadFile(string name) => File.ReadAllText(Path.Combine(Folder, name));
    public bool HasFile(string name) => File.Exists(Path.Combine(Folder, name));
    public void WriteFile(string name, string text) => File.WriteAllText(Path.Combine(Folder, name), text);
    public string Prefs(string key) => World.Services.Preferences.GetString(key);

    /// <summary>Loads the scene again (as after a customer) and lets it start.</summary>
    public void Reload()
    {
        World.LoadScene(0);
        Host.Step(2);
    }

    /// <summary>Makes a folder with files already in it, for start-up tests; deleted when the test ends.</summary>
    public static string FolderWith(params (string Name, string Text)[] files)
    {
        var folder = TemporaryFolder.Create("potionshop-test-");
        HostScope.Current?.DeleteAtEnd(folder);
        foreach (var (name, text) in files) File.WriteAllText(Path.Combine(folder, name), text);
        return folder;
    }
}
