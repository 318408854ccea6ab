using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Hub;

/// <summary>Reaches the hub, recipe book and upgrade shop of a running game.</summary>
internal static class HubScene
{
    public static GameObject Named(this GameRun run, string name)
    {
        foreach (var root in run.World.Roots)
            if (root.Name == name) return root;
            else if (root.Find(name) is { } found) return found;
        throw new InvalidOperationException($"No {name} in the scene.");
    }

    public const string LessonsDone =
        "{\"MergeTuttorialCompleted\":\"true\",\"CookTuttorialCompleted\":\"true\",\"ShopTuttorialCompleted\":\"true\"}";

    /// <summary>Starts a game whose lessons are done, so no lesson overlay takes the clicks.</summary>
    public static GameRun Begin(int seed = 1, params (string Name, string Text)[] files) =>
        GameRun.Start(GameRun.FolderWith(files.Append(("prefs.json", LessonsDone)).ToArray()), seed);

    /// <summary>A game past its first level, where the lessons no longer hide the menu buttons.</summary>
    public static GameRun BeginPastFirstLevel()
    {
        var run = Begin();
        run.World.GameData!.Progress.Level = 1;
        run.Reload();
        return run;
    }

    public static Data Progress => CurrentTest.World.GameData!.Progress;
    public static ShopField UpgradeShop => CurrentTest.World.ShopField!;
    public static UpgradeSlot Row(int i) => UpgradeShop.UpgradeSlots[i];

    /// <summary>Opens the upgrade window with the bottom row's button, as a player does.</summary>
    public static void OpenUpgrades(this GameRun run)
    {
        run.Pointer.Click(run.Named("UpgradesButton"));
        run.Host.Step();
    }

    /// <summary>Gives the merge field's purse enough coins and lets the replay of a load finish.</summary>
    public static void Rich(this GameRun run, ulong coins = 10_000_000)
    {
        run.World.GameManager!.Coin = coins;
        run.Host.RunUntil(() => UpgradeShop.IsReady, 3, "upgrade replay");
    }
}
