using PotionShop.Engine;
using PotionShop.Engine.Storage;
using PotionShop.Game.Ads;
using PotionShop.Game.Content;
using PotionShop.Game.Core;
using PotionShop.Game.Scene;
using PotionShop.Game.Settings;
using PotionShop.Game.Texts;

namespace PotionShop.Game;

/// <summary>How a host starts the game in a world, and what it reports at exit.</summary>
public static class GameEntry
{
    /// <summary>Wires the save folder, the start-up orders, the scene and the draw passes, then builds the first scene.</summary>
    public static void Install(World world, GameOptions? options = null)
    {
        Configure(world);
        InstallSettings(world, options ?? new GameOptions());
        world.SceneBuilder = (w, index) => ShopSceneBuilder.Build(w, index, options ?? new GameOptions());
        world.AddDrawPass(new WorldDrawPass());
        world.AddDrawPass(new UiDrawPass());
        world.StartScene(0);
        if (options?.Autoplay == true) new Autoplay.AutoPlayer(world).Attach();
        LevelTimeline.Of(world).LevelAtLaunch = world.GameData?.Progress.Level ?? 0;
    }

    /// <summary>
    /// The player's settings as services: the language (command line, else the stored choice, else the
    /// system's), the volumes in front of the host's sound player, and the progress reset.
    /// </summary>
    public static void InstallSettings(World world, GameOptions options)
    {
        var s = world.Services;
        var language = options.Language ?? PlayerSettings.StoredLanguage(s.Preferences) ?? options.SystemLanguage;
        s.Extra.Register(new Localization(language, s.Log));
        var mix = new AudioMix();
        mix.Load(s.Preferences);
        s.Extra.Register(mix);
        s.Application.RunInBackground = PlayerSettings.FullSpeedInBackground(s.Preferences);
        if (s.Extra.TryGet<ISoundPlayer>() is { } sound and not MixedSoundPlayer)
            s.Extra.Register<ISoundPlayer>(new MixedSoundPlayer(sound, mix));
        s.Extra.Register(new ProgressReset());
    }

    /// <summary>The services part of <see cref="Install"/>, for tests that build their own scenes.</summary>
    public static void Configure(World world)
    {
        var s = world.Services;
        var store = new SafeFileStore(s.DataFolder, s.Log, s.Clock, s.Extra.TryGet<SaveWriter>(), s.Extra.TryGet<SaveHealth>());
        world.Singletons.Register(new JsonDataController(store, AssetStore.Resolve));
        world.Singletons.Register(new EventAnalytic(world) { Sdk = s.Extra.TryGet<IAttributionSdk>() });
        AdsServices.Install(world);
        StartupOrder.Apply(world.ExecutionOrder);
    }

    /// <summary>The game seconds at which each level was completed in this run, in order.</summary>
    public static IReadOnlyList<double> LevelTimes(World world) => LevelTimeline.Of(world).Times;

    /// <summary>Ingredients the merge field's spawn timer placed in this run.</summary>
    public static long Spawned(World world) => RunTally.Of(world).Spawned;

    /// <summary>The game's figures for the run report.</summary>
    public static IReadOnlyDictionary<string, object> Report(World world)
    {
        var data = world.GameData?.Progress;
        var manager = world.GameManager;
        int levelAtLaunch = LevelTimeline.Of(world).LevelAtLaunch;
        int level = data?.Level ?? 0;
        return new Dictionary<string, object>
        {
            ["level"] = level,
            ["money"] = data?.Money ?? 0,
            ["coins"] = Holdings.Coins(world),
            ["income"] = manager?.Income ?? 0UL,
            ["levelsCompleted"] = levelAtLaunch < 0 ? 0 : Math.Max(0, level - levelAtLaunch),
            ["upgrades"] = Holdings.Upgrades(world),
            ["unlockedCells"] = Holdings.UnlockedCells(world),
            ["ownedRecipes"] = Holdings.OwnedRecipes(world),
            ["openMissions"] = Holdings.OpenMissions(world),
            ["ingredients"] = Holdings.Ingredients(world),
        };
    }
}
