using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Ads;

/// <summary>Where the advertising manager reaches the screens that grant rewards and show its notice.</summary>
internal static class AdsHooks
{
    /// <summary>The brewing display's "adverts not ready" notice.</summary>
    public static void ShowAdsNotReadyText(World world) => world.UIController?.Notice?.Show();

    /// <summary>Triples the price of the potion on offer.</summary>
    public static void GrantLevelRewardX3(World world) => world.OrderWindow?.Multiply();

    /// <summary>Marks the first missing ingredient of the current recipe as collected, so the displays refresh and the book saves.</summary>
    public static void GrantSkipMerge(World world)
    {
        var entry = SkipMergeButton.FirstMissing(world);
        if (entry == null)
        {
            // Nothing closed on the display: the first entry not yet marked, as before.
            var entries = world.RecipesWindow?.RecipeData.CurrentIngredients;
            if (entries == null) return;
            foreach (var e in entries)
                if (e != null && !e.Contains) { entry = e; break; }
        }
        if (entry == null) return;
        entry.Contains = true;
        world.GameManager?.OnIncomeChanged.Invoke();
    }

    /// <summary>True once the merge, brewing and shop lessons are all done: no interstitial comes before.</summary>
    public static bool LessonsDone(IPreferenceStore prefs) =>
        Tutorial.TutorialUI.IsDone(prefs, Tutorial.TutorialUI.MergeKey)
        && Tutorial.TutorialUI.IsDone(prefs, Tutorial.TutorialUI.CookKey)
        && Tutorial.TutorialUI.IsDone(prefs, Tutorial.TutorialUI.ShopKey);

    /// <summary>True from the first brewing stage until the sale window has closed.</summary>
    public static bool BrewUnderWay(World world)
    {
        var controller = world.GameController;
        if (controller != null && controller.CurrentStage != GameConstants.StageType.Menu) return true;
        var order = world.OrderWindow;
        return order != null && order.IsOpen;
    }

    /// <summary>The banner's "Shop": opens the upgrade shop when nothing else has the screen, or says why not.</summary>
    public static void OpenShopFromBanner(World world)
    {
        var hub = world.MainMenuController;
        if (hub?.UpgradesWindow == null) return;
        if (!LessonsDone(world.Services.Preferences)) Presentation.Toast.Show(world, PotionShop.Game.Texts.Localization.Of(world)["toast.lessonsFirst"]);
        else if (BrewUnderWay(world)) Presentation.Toast.Show(world, PotionShop.Game.Texts.Localization.Of(world)["toast.brewFirst"]);
        else hub.UpgradesWindow.Show();
    }

    /// <summary>
    /// The house interstitial's "Brew one now!": back at the counter with the recipe book open. False while that
    /// cannot be done yet (the last customer is still leaving, the next not yet at the counter): the caller asks again.
    /// </summary>
    public static bool BrewFromAdvert(World world)
    {
        var hub = world.MainMenuController;
        if (hub == null || BrewUnderWay(world) || world.GameData?.Progress.CurrentCustomer == null) return false;
        if (hub.CustomerBubble?.Bubble?.ActiveSelf != true) return false; // the customer is still walking in
        if (world.GameStateSaver?.FieldState == true) hub.SetActiveMergeField(false);
        world.RecipesWindow?.ShowRecipeWindow();
        return true;
    }

    /// <summary>Grants the upgrade chosen for the video.</summary>
    public static void GrantUpgrade(World world) => world.ShopField?.GetVideoUpgrade();
}
