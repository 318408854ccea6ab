using System.Diagnostics;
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
    private static volatile bool s_interrupted;

    public static int Run(AppOptions o)
    {
        using var session = DataSession.Open(o.DataDir, o.Verbose);
        if (session == null) return 1;
        var log = session.Log;
        log.Info($"start ({(o.Headless ? "headless" : "window")}), data folder {session.Folder}");
        var game = Game(o);
        var wall = Stopwatch.StartNew();
        RaylibHost? window = null;
        Console.CancelKeyPress += (_, e) =>
        {
            e.Cancel = true;
            s_interrupted = true;
            window?.RequestClose();
        };

        World world;
        if (o.Headless)
        {
            var host = new HeadlessHost(new HeadlessOptions
            {
                DataFolder = session.Folder,
                Seed = o.Seed,
                Log = log,
                StartTime = DateTime.Now,
                Install = w => GameEntry.Install(w, game),
            });
            world = host.World;
            while (!s_interrupted && !Reached(world, o) && !host.Application.QuitRequested)
                host.Step();
            host.Quit();
        }
        else
        {
            using var host = new RaylibHost(WindowOptions(o, log, uncapped: false));
            window = host;
            try { host.Open(); }
            catch (InvalidOperationException e)
            {
                Console.Error.WriteLine($"PotionShop: {e.Message}");
                return 1;
            }
            using var sound = new RaylibSoundPlayer(log);
            using var music = new RaylibMusicPlayer(sound.IsReady, log);
            world = CreateWindowWorld(host, session, game, o.Seed, sound, music);
            host.Run(world, w => Reached(w, o));
            world.Quit();
            if (o.ScreenshotPath != null && !host.ScreenshotSaved)
            {
                Console.Error.WriteLine($"PotionShop: the screenshot was not saved to {o.ScreenshotPath}");
                return 1;
            }
        }

        log.Info($"end after {world.Time.FrameCount} frames, {world.Time.Now:0.###} s of game time, {world.ErrorCount} errors");
        if (o.ReportPath != null && !RunReport.TryWrite(o.ReportPath, world, wall.Elapsed.TotalSeconds, out var reportError))
        {
            Console.Error.WriteLine($"PotionShop: cannot write the report: {reportError}");
            return 1;
        }
        return o.Headless && world.ErrorCount > 0 ? 2 : 0;
    }

    internal static RaylibHostOptions WindowOptions(AppOptions o, ILog log, bool uncapped) => new()
    {
        WindowWidth = o.WindowWidth,
        WindowHeight = o.WindowHeight,
        AssetsFolder = Path.Combine(AppContext.BaseDirectory, "assets"),
        Log = log,
        ScreenshotPath = o.ScreenshotPath,
        ExitAfterFirstFrame = o.ExitAfterFirstFrame,
        Uncapped = uncapped,
        Verbose = o.Verbose,
    };

    /// <summary>The world of a windowed run: real clock, the window's screen, prefs.json in the data folder, sound when given.</summary>
    /// <summary>The game's options from the command line and the system's locale.</summary>
    internal static GameOptions Game(AppOptions o, int? mergeSlots = null) => new()
    {
        Autoplay = o.Autoplay,
        Language = LanguageCodes.Parse(o.Language),
        SystemLanguage = LanguageCodes.FromLocale(Environment.GetEnvironmentVariable("LC_ALL"), Environment.GetEnvironmentVariable("LANG")),
        MergeSlotCount = mergeSlots ?? PotionShop.Game.Scene.MergeScreenBuilder.SlotCount,
    };

    internal static World CreateWindowWorld(RaylibHost host, DataSession session, GameOptions game, int? seed,
        ISoundPlayer? sound = null, IMusicPlayer? music = null)
    {
        var services = new WorldServices
        {
            Log = session.Log,
            Clock = SystemClock.Instance,
            Random = new SeededRandom(seed),
            Screen = host.Screen,
            Preferences = new PreferenceStore(new SafeFileStore(session.Folder, session.Log)),
            Application = new ApplicationSettings(),
            DataFolder = session.Folder,
        };
        if (sound != null) services.Extra.Register(sound);
        if (music != null) services.Extra.Register(music);
        var world = new World(services);
        GameEntry.Install(world, game);
        return world;
    }

    private static bool Reached(World world, AppOptions o) =>
        (o.Frames is long frames && world.Time.FrameCount >= frames)
        || (o.Seconds is double seconds && world.Time.Now >= seconds - 1e-9);
}
