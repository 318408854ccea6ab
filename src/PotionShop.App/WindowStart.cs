using System.Diagnostics;
using System.Runtime.ExceptionServices;
using PotionShop.Engine;
using PotionShop.Engine.Raylib;
using PotionShop.Engine.Storage;
using PotionShop.Game;

namespace PotionShop.App;

/// <summary>
/// The start of a windowed run. Opening the window is most of a start and needs nothing of the game, so it runs on
/// the main thread while a worker opens the data folder, reads the preferences and builds the first scene (none of
/// which needs the window or reads the screen). The scene is woken later, on the main thread, once the window is
/// placed and the screen known.
/// </summary>
internal sealed class WindowStart : IDisposable
{
    // The main thread's usual stack: the worker runs what the main thread would otherwise run.
    private const int WorkerStackBytes = 8 << 20;

    private readonly ManualResetEventSlim _soundOpen = new();
    private ExceptionDispatchInfo? _openError;
    private ExceptionDispatchInfo? _buildError;
    private RaylibSoundPlayer? _sound;

    /// <summary>The data folder, or null when it is in use or unusable (the user was told).</summary>
    public DataSession? Session { get; private set; }
    public PreferenceStore? Preferences { get; private set; }
    /// <summary>The world with its first scene built and not yet woken (<see cref="GameEntry.Launch"/> wakes it).</summary>
    public World? World { get; private set; }
    public RaylibScreen Screen { get; } = new();
    /// <summary>The sound device (silent without one); opened on the main thread, which owns it.</summary>
    public RaylibSoundPlayer Sound => _sound ?? throw new InvalidOperationException("The sound device is not open yet.");
    /// <summary>Why no window could be opened, or null once one is (hidden).</summary>
    public string? WindowProblem { get; private set; }
    /// <summary>Ticks (<see cref="Stopwatch.Frequency"/>) the worker's data folder and scene took on its thread.</summary>
    public long FolderTicks { get; private set; }
    public long SceneTicks { get; private set; }

    /// <summary>Opens the window (hidden) here and, beside it, the data folder and the first scene; returns when both are done.</summary>
    public static WindowStart Begin(AppOptions o, GameOptions game, SaveWriter writer, SaveHealth health)
    {
        var start = new WindowStart();
        // Without a display nothing is built: the run ends once the data folder has answered (in use or not).
        var problem = RaylibHost.DisplayProblem();
        var worker = new Thread(() => start.Prepare(o, game, writer, health, buildScene: problem == null), WorkerStackBytes)
        {
            IsBackground = true,
            Name = "data folder and first scene",
        };
        worker.Start();
        start.WindowProblem = problem;
        try
        {
            // The sound device opens here, beside the data folder: the world is made with it, and it is this thread's.
            try { start._sound = new RaylibSoundPlayer(); }
            finally { start._soundOpen.Set(); }
            if (problem == null)
            {
                try { RaylibHost.OpenHidden(o.WindowWidth, o.WindowHeight, verbose: o.Verbose); }
                catch (InvalidOperationException e) { start.WindowProblem = e.Message; }
            }
        }
        catch (Exception e)
        {
            // Thrown again once the data folder is open, where a crash report can be written.
            start._openError = ExceptionDispatchInfo.Capture(e);
        }
        worker.Join();
        return start;
    }

    private void Prepare(AppOptions o, GameOptions game, SaveWriter writer, SaveHealth health, bool buildScene)
    {
        try
        {
            long begun = Stopwatch.GetTimestamp();
            Session = DataSession.Open(o.DataDir, o.Verbose);
            if (Session == null) return;
            Session.Log.Info($"start (window), data folder {Session.Folder}");
            if (!buildScene) return;
            Preferences = new PreferenceStore(new SafeFileStore(Session.Folder, Session.Log, writer: writer, health: health));
            long folderDone = Stopwatch.GetTimestamp();
            FolderTicks = folderDone - begun;
            _soundOpen.Wait();
            if (_sound == null) return; // the main thread could not open it, and reports why
            var world = new World(GameRun.WindowServices(Screen, Preferences, Session, o.Seed, _sound, writer, health));
            GameEntry.BuildFirstScene(world, game);
            World = world;
            SceneTicks = Stopwatch.GetTimestamp() - folderDone;
        }
        catch (Exception e)
        {
            _buildError = ExceptionDispatchInfo.Capture(e);
        }
    }

    /// <summary>Throws, on the caller's thread, what opening the sound or the window, or building the first scene, threw.</summary>
    public void ThrowIfFailed()
    {
        _openError?.Throw();
        _buildError?.Throw();
    }

    /// <summary>Closes the sound device, and the hidden window when no host took it over.</summary>
    public void Dispose()
    {
        _sound?.Dispose();
        RaylibHost.CloseHidden();
        _soundOpen.Dispose();
    }
}
