using System.Diagnostics;
using System.Globalization;
using System.Runtime.InteropServices;
using PotionShop.Engine;
using PotionShop.Engine.Raylib;
using PotionShop.Engine.Storage;
using PotionShop.Engine.Testing;
using PotionShop.Game;
using PotionShop.Game.Texts;

namespace PotionShop.App;

/// <summary>One run of the game in the window or headless, ending with the game's quit (it saves) and the report.</summary>
internal static class GameRun
{
    /// <summary>Exit status after an unhandled exception (a crash report is written first).</summary>
    public const int CrashStatus = 3;

    private static volatile bool s_interrupted;

    public static int Run(AppOptions o)
    {
        var startup = new StartupTimes();
        var game = Game(o);
        var writer = new SaveWriter();
        var health = new SaveHealth();
        WindowStart? start = null;
        DataSession? session = null;
        try
        {
            if (o.Headless)
            {
                session = DataSession.Open(o.DataDir, o.Verbose);
                if (session == null) return 1;
                session.Log.Info($"start (headless), data folder {session.Folder}");
            }
            else
            {
                // The window opens while a worker opens the data folder and starts the game.
                start = WindowStart.Begin(o, game, writer, health);
                session = start.Session;
                if (session == null)
                {
                    start.ThrowIfOpenFailed();
                    return 1;
                }
            }
            startup.Mark(o.Headless ? "data folder" : "window (hidden)");
            if (start != null) startup.Beside("data folder", start.FolderTicks);
            return Play(o, session, start, game, writer, health, startup);
        }
        finally
        {
            start?.Dispose();   // the sound, and a window no host took over
            writer.Dispose();   // the last saves reach the disk
            session?.Dispose(); // then the log and the folder's lock go
        }
    }

    private static int Play(AppOptions o, DataSession session, WindowStart? start, GameOptions game, SaveWriter writer,
        SaveHealth health, StartupTimes startup)
    {
        var log = session.Log;
        var wall = Stopwatch.StartNew();
        RaylibHost? window = null;
        // Ctrl+C, SIGTERM, SIGHUP and SIGQUIT end the run as a window close does: the game saves, the status is 0.
        // A second one while that quit is under way is not held back: the process ends at once.
        bool Interrupt()
        {
            bool first = !s_interrupted;
            s_interrupted = true;
            window?.RequestClose();
            return first;
        }
        // The console reports SIGINT (Ctrl+C) and SIGQUIT (as Ctrl+Break) here.
        Console.CancelKeyPress += (_, e) => e.Cancel = Interrupt();
        using var term = PosixSignalRegistration.Create(PosixSignal.SIGTERM, c => c.Cancel = Interrupt());
        using var hangUp = PosixSignalRegistration.Create(PosixSignal.SIGHUP, c => c.Cancel = Interrupt());

        World? world = null;
        AppDomain.CurrentDomain.UnhandledException += (_, e) =>
            CrashReport.Write(session, e.ExceptionObject as Exception, world, writer);
        try
        {
            if (start == null)
            {
                log.BufferInfo = true;
                var host = new HeadlessHost(new HeadlessOptions
                {
                    DataFolder = session.Folder,
                    Seed = o.Seed,
                    FrameTime = 1f / o.Hz,
                    RefreshRate = o.Hz,
                    Log = log,
                    StartTime = DateTime.Now,
                    SaveWriter = writer,
                    ConfigureServices = s => s.Extra.Register(health),
                    Install = w => { world = w; GameEntry.Install(w, game); },
                });
                world = host.World;
                double nextHour = 3600;
                while (!s_interrupted && !Reached(world, o) && !host.Application.QuitRequested)
                {
                    host.Step();
                    if (world.Time.Now < nextHour) continue;
                    log.Info($"{nextHour / 3600:0} game hours");
                    nextHour += 3600;
                }
                host.Quit();
            }
            else
            {
                start.ThrowIfOpenFailed();
                if (!start.Sound.IsReady) log.Info("sound: no audio device, the game runs silent");
                if (start.WindowProblem != null)
                {
                    Console.Error.WriteLine($"PotionShop: {start.WindowProblem}");
                    log.Error(start.WindowProblem);
                    return 1;
                }
                using var host = new RaylibHost(WindowOptions(o, log, uncapped: false, start.Preferences) with
                {
                    Screen = start.Screen,
                    FontsAhead = start.FontsAhead,
                    FontsBeside = true,
                });
                window = host;
                host.Open();
                long fontsWhenShown = host.FontLoadTicks; // fonts rasterised ahead get their textures here
                startup.Mark("window shown", ("fonts made ready", fontsWhenShown));
                world = start.JoinGame();
                startup.Mark("waiting for the game");
                startup.Beside("game started", start.GameTicks);
                // Nothing reads these two before the first frame: they join once the window is open.
                using var music = new RaylibMusicPlayer(start.Sound.IsReady, log);
                world.Services.Extra.Register<IMusicPlayer>(music);
                world.Services.Extra.Register(host.WindowControl);
                if (s_interrupted) host.RequestClose();
                if (!host.Finished)
                {
                    host.RunFrame(world);
                    startup.Mark("first frame", ("fonts made ready", host.FontLoadTicks - fontsWhenShown), ($"{host.Textures?.Count} textures", host.Textures?.LoadTicks ?? 0));
                    log.Info($"first frame: update {host.LastUpdateTicks * 1000.0 / Stopwatch.Frequency:0.0} ms, draw and present {host.LastDrawTicks * 1000.0 / Stopwatch.Frequency:0.0} ms");
                    log.Info(startup.ToString());
                }
                host.Run(world, w => Reached(w, o));
                world.Quit();
                // The window and the sound close while the quit's saves go to the disk.
                host.Close();
                music.Dispose();
                start.Sound.Dispose();
                writer.Flush();
                if (o.ScreenshotPath != null && !host.ScreenshotSaved)
                {
                    Console.Error.WriteLine($"PotionShop: the screenshot was not saved to {o.ScreenshotPath}");
                    return 1;
                }
            }
        }
        catch (Exception e)
        {
            CrashReport.Write(session, e, world, writer);
            return CrashStatus;
        }
        writer.Flush();
        var status = Finish(o, log, world, wall.Elapsed.TotalSeconds, health);
        world.End(); // after the report, which reads the game's services
        return status;
    }

    private static int Finish(AppOptions o, ILog log, World world, double wallSeconds, SaveHealth health)
    {
        if (s_interrupted) log.Info("interrupted: saved and closed");
        log.Info($"end after {world.Time.FrameCount} frames, {world.Time.Now:0.###} s of game time, {world.ErrorCount} errors");
        if (o.ReportPath != null && !RunReport.TryWrite(o.ReportPath, world, wallSeconds, out var reportError))
        {
            Console.Error.WriteLine($"PotionShop: cannot write the report: {reportError}");
            return 1;
        }
        if (health.Problem != null)
        {
            // The quit save did not reach the disk: not a success.
            log.Error($"the last saves did not reach the disk: {health.Problem}");
            Console.Error.WriteLine($"PotionShop: progress could not be saved: {health.Problem}");
            return 1;
        }
        return o.Headless && world.ErrorCount > 0 ? 2 : 0;
    }

    internal static RaylibHostOptions WindowOptions(AppOptions o, ILog log, bool uncapped, IPreferenceStore? prefs = null) => new()
    {
        WindowWidth = o.WindowWidth,
        WindowHeight = o.WindowHeight,
        // A size on the command line, and every benchmark, opens exactly so; otherwise the monitor and the last run decide.
        ExactSize = o.WindowSizeGiven || o.Bench,
        Preferences = prefs,
        AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
        IconFile = Path.Combine(AppContext.BaseDirectory, "assets", "app-icon", "potion-shop-256.png"),
        Log = log,
        ScreenshotPath = o.ScreenshotPath,
        ExitAfterFirstFrame = o.ExitAfterFirstFrame,
        Uncapped = uncapped,
        Verbose = o.Verbose,
    };

    /// <summary>The game's options from the command line and the system's locale.</summary>
    internal static GameOptions Game(AppOptions o, int? mergeSlots = null) => new()
    {
        Autoplay = o.Autoplay,
        Language = LanguageCodes.Parse(o.Language),
        SystemLanguage = LanguageCodes.FromLocale(Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LANG")),
        MergeSlotCount = mergeSlots ?? PotionShop.Game.Scene.MergeScreenBuilder.SlotCount,
    };

    /// <summary>The world of a windowed run: real clock, the window's screen, prefs.json in the data folder, sound when given.</summary>
    internal static World CreateWindowWorld(RaylibHost host, DataSession session, GameOptions game, int? seed, ISoundPlayer? sound = null,
        SaveWriter? writer = null, SaveHealth? health = null, IMusicPlayer? music = null)
    {
        health ??= new SaveHealth();
        var prefs = host.Preferences ?? new PreferenceStore(new SafeFileStore(session.Folder, session.Log, writer: writer, health: health));
        var services = WindowServices(host.Screen, prefs, session, seed, sound, writer, health);
        if (music != null) services.Extra.Register(music);
        services.Extra.Register(host.WindowControl);
        var world = new World(services);
        GameEntry.Install(world, game);
        return world;
    }

    /// <summary>
    /// The services of a windowed world that need no window: a world made with them may be built before the window
    /// opens (the host's music and window control join it later).
    /// </summary>
    internal static WorldServices WindowServices(IScreen screen, IPreferenceStore prefs, DataSession session, int? seed,
        ISoundPlayer? sound, SaveWriter? writer, SaveHealth health)
    {
        var services = new WorldServices
        {
            Log = session.Log,
            Clock = SystemClock.Instance,
            Random = new SeededRandom(seed),
            Screen = screen,
            Preferences = prefs,
            Application = new ApplicationSettings(),
            DataFolder = session.Folder,
        };
        if (sound != null) services.Extra.Register(sound);
        services.Extra.Register(health);
        if (writer != null) services.Extra.Register(writer);
        return services;
    }

    private static bool Reached(World world, AppOptions o) =>
        (o.Frames is long frames && world.Time.FrameCount >= frames)
        || (o.Seconds is double seconds && world.Time.Now >= seconds - 1e-9);
}

/// <summary>What an unhandled exception leaves behind: crash-&lt;UTC time&gt;.txt in the data folder, and a last save.</summary>
internal static class CrashReport
{
    private static int s_written;

    public static void Write(DataSession session, Exception? e, World? world, SaveWriter writer)
    {
        if (Interlocked.Exchange(ref s_written, 1) == 1) return;
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var path = Path.Combine(session.Folder, $"crash-{stamp}.txt");
        try
        {
            var text = $"PotionShop stopped on an unhandled exception at {DateTime.UtcNow:O}\n\n{e}\n\nlast log lines:\n"
                       + string.Join("\n", session.Log.RecentLines()) + "\n";
            File.WriteAllText(path, text);
            Console.Error.WriteLine($"PotionShop: crashed ({e?.GetType().Name}: {e?.Message}); report in {path}");
        }
        catch (Exception io) when (io is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"PotionShop: crashed ({e?.Message}); the report could not be written: {io.Message}");
        }
        session.Log.Error($"unhandled exception {e?.GetType().Name}: {e?.Message}; report in {Path.GetFileName(path)}");
        try
        {
            world?.Quit(); // the game's quit saves what it holds
            writer.Flush();
        }
        catch (Exception again)
        {
            session.Log.Error($"the save after the crash failed too: {again.Message}");
        }
    }
}
