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
        var entries = ReseptsWindow.Singletone?.ReceptData.CurrentIngridients;
        if (entries == null) return;
        foreach (var entry in entries)
        {
            if (entry == null || entry.Contains) continue;
            entry.Contains = true;
            GameManager.Singletone?.OnIncomeChanged.Invoke();
            return;
        }
    }

    /// <summary>Grants the upgrade chosen for the video.</summary>
    public static void GrantUpgrade() => ShopField.Singletone?.GetVideoUpgrade();
}
