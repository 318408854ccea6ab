using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Ads;

/// <summary>Where the advertising manager reaches the screens that grant rewards and show its notice.</summary>
internal static class AdsHooks
{
    /// <summary>The brewing display's "adverts not ready" notice.</summary>
    public static void ShowAdsNotReadyText() => UIController.Instance?.Notice?.Show();

    /// <summary>Triples the price of the potion on offer.</summary>
    public static void GrantLevelRewardX3() => OrderWindow.Instance?.Multiply();

    /// <summary>Marks the first missing ingredient of the current recipe as collected, so the displays refresh and the book saves.</summary>
    public static void GrantSkipMerge()
    {
        var entry = SkipMergeButton.FirstMissing();
        if (entry == null)
        {
            // Nothing closed on the display: the first entry not yet marked, as before.
            var entries = RecipesWindow.Singleton?.RecipeData.CurrentIngredients;
            if (entries == null) return;
            foreach (var e in entries)
                if (e != null && !e.Contains) { entry = e; break; }
        }
        if (entry == null) return;
        entry.Contains = true;
        GameManager.Singleton?.OnIncomeChanged.Invoke();
    }

    /// <summary>True once the merge, brewing and shop lessons are all done: no interstitial comes before.</summary>
    public static bool LessonsDone(PotionShop.Engine.IPreferenceStore prefs) =>
        Tutorial.TutorialUI.IsDone(prefs, Tutorial.TutorialUI.MergeKey)
        && Tutorial.TutorialUI.IsDone(prefs, Tutorial.TutorialUI.CookKey)
        && Tutorial.TutorialUI.IsDone(prefs, Tutorial.TutorialUI.ShopKey);

    /// <summary>True from the first brewing stage until the sale window has closed.</summary>
    public static bool BrewUnderWay(PotionShop.Engine.World world)
    {
        var controller = GameController.Instance;
        if (controller != null && !controller.IsDestroyed && controller.World == world
            && controller.CurrentStage != GameConstants.StageType.MENU) return true;
        var order = OrderWindow.Instance;
        return order != null && !order.IsDestroyed && order.World == world && order.IsOpen;
    }

    /// <summary>The banner's "Shop": opens the upgrade shop when nothing else has the screen, or says why not.</summary>
    public static void OpenShopFromBanner(PotionShop.Engine.World world)
    {
        var hub = MainMenuController.Instance;
        if (hub?.UpgradesWindow == null) return;
        if (!LessonsDone(world.Services.Preferences)) Presentation.Toast.Show(world, PotionShop.Game.Texts.Localization.Of(world)["toast.lessonsFirst"]);
        else if (BrewUnderWay(world)) Presentation.Toast.Show(world, PotionShop.Game.Texts.Localization.Of(world)["toast.brewFirst"]);
        else hub.UpgradesWindow.Show();
    }

    /// <summary>
    /// The house interstitial's "Brew one now!": back at the counter with the recipe book open. False while that
    /// cannot be done yet (the last customer is still leaving, the next not yet at the counter): the caller asks again.
    /// </summary>
    public static bool BrewFromAdvert(PotionShop.Engine.World world)
    {
        var hub = MainMenuController.Instance;
        if (hub == null || BrewUnderWay(world) || GameData.Instance?.Datas.CurrentCustomer == null) return false;
        if (hub.CustomerBubble?.Bubble?.ActiveSelf != true) return false; // the customer is still walking in
        if (GameStateSaver.Instance?.FieldState == true) hub.SetActiveMergeField(false);
        RecipesWindow.Singleton?.ShowRecipeWindow();
        return true;
    }

    /// <summary>Grants the upgrade chosen for the video.</summary>
    public static void GrantUpgrade() => ShopField.Singleton?.GetVideoUpgrade();
}
