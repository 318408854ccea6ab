using System.Diagnostics;
using System.Runtime.ExceptionServices;
using PotionShop.Engine;
using PotionShop.Engine.Raylib;
using PotionShop.Engine.Storage;
using PotionShop.Game;

namespace PotionShop.App;

/// <summary>
/// The start of a windowed run. Opening the window is most of a start and needs nothing of the game, so it runs on
/// the main thread while a worker opens the data folder, reads the preferences and starts the game in its world
/// (none of which needs the window). Whatever the game reads of the screen waits until the window is placed
/// (<see cref="RaylibScreen.Settle"/>), so it sees the same screen as a start done in turn would.
/// </summary>
internal sealed class WindowStart : IDisposable
{
    // The main thread's usual stack: the worker runs what the main thread would otherwise run.
    private const int WorkerStackBytes = 8 << 20;

    private readonly ManualResetEventSlim _soundOpen = new();
    private readonly ManualResetEventSlim _folderOpen = new();
    private readonly Thread _worker;
    private ExceptionDispatchInfo? _openError;
    private ExceptionDispatchInfo? _gameError;
    private RaylibSoundPlayer? _sound;
    private World? _world;

    private WindowStart(Action<WindowStart> work)
    {
        _worker = new Thread(() => work(this), WorkerStackBytes) { IsBackground = true, Name = "data folder and game" };
    }

    /// <summary>The data folder, or null when it is in use or unusable (the user was told).</summary>
    public DataSession? Session { get; private set; }
    public PreferenceStore? Preferences { get; private set; }
    public RaylibScreen Screen { get; } = new(waitForWindow: true);
    /// <summary>The sound device (silent without one); opened on the main thread, which owns it.</summary>
    public RaylibSoundPlayer Sound => _sound ?? throw new InvalidOperationException("The sound device is not open.");
    /// <summary>The fonts, rasterised while the window opens when its size is known before (the host takes them if it is).</summary>
    public FontFaces? FontsAhead { get; private set; }
    private static string FontsFolder => Path.Combine(AppContext.BaseDirectory, "assets", "fonts");
    /// <summary>Why no window could be opened, or null once one is (hidden).</summary>
    public string? WindowProblem { get; private set; }
    /// <summary>Ticks (<see cref="Stopwatch.Frequency"/>) the worker spent on the data folder and on the game's start.</summary>
    public long FolderTicks { get; private set; }
    public long GameTicks { get; private set; }

    /// <summary>
    /// Opens the window (hidden) here while the worker opens the data folder beside it; returns once both are open
    /// (the game goes on starting on the worker: <see cref="JoinGame"/>).
    /// </summary>
    public static WindowStart Begin(AppOptions o, GameOptions game, SaveWriter writer, SaveHealth health)
    {
        // Without a display no game starts: the run ends once the data folder has answered (in use or not).
        var problem = RaylibHost.DisplayProblem();
        var start = new WindowStart(s => s.Prepare(o, game, writer, health, startGame: problem == null));
        start.WindowProblem = problem;
        start._worker.Start();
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
        start._folderOpen.Wait();
        return start;
    }

    private void Prepare(AppOptions o, GameOptions game, SaveWriter writer, SaveHealth health, bool startGame)
    {
        try
        {
            long begun = Stopwatch.GetTimestamp();
            try
            {
                Session = DataSession.Open(o.DataDir, o.Verbose);
                if (Session == null) return;
                Session.Log.Info($"start (window), data folder {Session.Folder}");
                if (!startGame) return;
                Preferences = new PreferenceStore(new SafeFileStore(Session.Folder, Session.Log, writer: writer, health: health));
                if (ExpectedWindow(o, Preferences) is var (width, height))
                    FontsAhead = FontFaces.Rasterise(FontsFolder, FontFaces.SizeForWindow(width, height));
            }
            finally
            {
                FolderTicks = Stopwatch.GetTimestamp() - begun;
                _folderOpen.Set();
            }
            _soundOpen.Wait();
            if (_sound == null) return; // the main thread could not open it, and reports why
            long gameBegun = Stopwatch.GetTimestamp();
            var world = new World(GameRun.WindowServices(Screen, Preferences, Session, o.Seed, _sound, writer, health));
            GameEntry.Install(world, game);
            _world = world;
            GameTicks = Stopwatch.GetTimestamp() - gameBegun;
        }
        catch (Exception e)
        {
            _gameError = ExceptionDispatchInfo.Capture(e);
        }
    }

    /// <summary>
    /// The window's size in pixels when it is known before the window opens: named on the command line, or the
    /// place the last run left (unless it went full screen). The host still decides; this is only a guess to start on.
    /// </summary>
    internal static (int Width, int Height)? ExpectedWindow(AppOptions o, IPreferenceStore prefs)
    {
        if (o.WindowSizeGiven)
            return (Math.Max(o.WindowWidth, RaylibHost.MinWindowWidth), Math.Max(o.WindowHeight, RaylibHost.MinWindowHeight));
        if (prefs.GetString(RaylibWindowControl.FullScreenKey) == "1") return null;
        return ScreenFit.ParsePlace(prefs.GetString(RaylibHost.WindowPlaceKey)) is { } place ? (place.Width, place.Height) : null;
    }

    /// <summary>Throws, on this thread, what opening the sound or the window threw.</summary>
    public void ThrowIfOpenFailed() => _openError?.Throw();

    /// <summary>Waits for the game's start on the worker (the window must be placed by now) and returns its world.</summary>
    public World JoinGame()
    {
        _worker.Join();
        _gameError?.Throw();
        return _world ?? throw new InvalidOperationException("The game did not start.");
    }

    /// <summary>Lets the worker finish, then closes the sound device and the hidden window when no host took it over.</summary>
    public void Dispose()
    {
        Screen.Settle();
        if (_worker.IsAlive) _worker.Join();
        _sound?.Dispose();
        RaylibHost.CloseHidden();
        _soundOpen.Dispose();
        _folderOpen.Dispose();
    }
}
