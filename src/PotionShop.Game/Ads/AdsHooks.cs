using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Ads;

/// <summary>Where the advertising manager reaches the screens that grant rewards and show its notice.</summary>
internal static class AdsHooks
{
    /// <summary>The brewing display's "adverts not ready" notice.</summary>
    public static void ShowAdsNotReadyText() => UIController.Instance?.ShowAdsNotReadyText();

    /// <summary>Triples the price of the potion on offer.</summary>
    public static void GrantLevelRewardX3() => OrderWindow.Instance?.Multiplay();

    /// <summary>Marks the first missing ingredient of the current recipe as collected, so the displays refresh and the book saves.</summary>
    public static void GrantSkipMerge()
    {
        var entry = SkipMergeButton.FirstMissing();
        if (entry == null)
        {
            // Nothing closed on the display: the first entry not yet marked, as before.
            var entries = ReseptsWindow.Singletone?.ReceptData.CurrentIngridients;
            if (entries == null) return;
            foreach (var e in entries)
                if (e != null && !e.Contains) { entry = e; break; }
        }
        if (entry == null) return;
        entry.Contains = true;
        GameManager.Singletone?.OnIncomeChanged.Invoke();
    }

    /// <summary>Grants the upgrade chosen for the video.</summary>
    public static void GrantUpgrade() => ShopField.Singletone?.GetVideoUpgrade();
}
