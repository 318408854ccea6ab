using PotionShop.Engine;
using PotionShop.Game.Settings;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Tests.Texts;

/// <summary>The texts a scene shows, and a game with its windows open so that theirs are filled.</summary>
internal static class SceneTexts
{
    public static List<Text> AllTexts(World world)
    {
        var texts = new List<Text>();
        foreach (var root in world.Roots) root.GetComponentsInChildren(texts);
        return texts;
    }

    public static string PathOf(GameObject go) => go.Parent == null ? go.Name : PathOf(go.Parent) + "/" + go.Name;

    public static T? FindComponent<T>(World world) where T : class
    {
        var list = new List<T>();
        foreach (var root in world.Roots) root.GetComponentsInChildren(list);
        return list.FirstOrDefault();
    }

    /// <summary>A game with its windows and overlays filled, so their texts are there to check.</summary>
    public static GameRun Shown(Language language)
    {
        var run = GameRun.Start(options: new GameOptions { Language = language });
        run.Host.Step(5);
        ShopHubFixture.OpenEveryWindow(run.World);
        run.Host.Step(2);
        return run;
    }
}

/// <summary>Opens the game's windows the way their buttons do, so their texts are filled.</summary>
internal static class ShopHubFixture
{
    public static void OpenEveryWindow(World world)
    {
        SceneTexts.FindComponent<SettingsWindow>(world)?.Show();
        world.MainMenuController?.MissionsWindow?.ShowMissions();
        world.MainMenuController?.UpgradesWindow?.Show();
        world.RecipesWindow?.ShowRecipeWindow();
        PotionShop.Game.Presentation.Toast.Show(world, Localization.Of(world)["toast.pictureNotSaved"]);
    }
}
