using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Autoplay;

/// <summary>The shop counter, the merge field and the upgrade shop.</summary>
public sealed partial class AutoplayBrain
{
    // Upgrade rows by how much they help: spawn level, one more cell, faster spawn, then luckier merges.
    private static readonly int[] UpgradePriority = { 1, 0, 2, 3 };
    private const int MoreSlotsRow = PotionShop.Game.Scene.UpgradeWindowBuilder.SlotsRow;
    private const int LuckyMergeRow = 3;

    // ---- the shop counter ----

    private Gesture? ShopMove()
    {
        var hub = _world.MainMenuController!;
        var human = hub.HumanController;
        var own = human?.GetComponent<Animator>();
        if (human == null || human.IsLeaving || own == null || !own.IsInState("Stand")) return Pause("customer walking", 0.5f);

        if (MissionToClaim() && Tap("open missions", _screen.MissionsButton) is { } claim) return claim;
        if ((UpgradeToBuy() != null || VideoUpgradeRow() != null || MaxedRowToTry() != null || ImprovementToBuy() != null)
            && Tap("open upgrades", _screen.UpgradesButton) is { } buy) return buy;

        if (!RecipeOwned || AllOpen()) return OpenRecipeWindow();
        // A wide window shows the field beside the counter: no switch to press.
        if (hub.SideBySide) return MergeFieldMove();
        return Tap("to the merge field", _screen.SwitchButton) ?? Pause("shop");
    }

    private Gesture? OpenRecipeWindow()
    {
        var book = _screen.Book;
        var anim = book?.BookAnimator;
        if (book == null || anim == null) return Pause("no book");
        if (anim.IsInState("END") || anim.IsInState("Closed")) return Tap("open the book", book) ?? Pause("book covered");
        return Pause("book moving");
    }

    /// <summary>All three needed ingredients show an open mark: collected, or within the field's spawn level.</summary>
    private bool AllOpen()
    {
        var book = _world.RecipesWindow;
        var field = _world.MergeField;
        if (book == null || field == null) return false;
        foreach (int level in book.NeedIngredientsLevel)
            if (!IsOpen(book, field, level)) return false;
        return true;
    }

    private static bool IsOpen(RecipesWindow book, MergeField field, int level)
    {
        if (field.IngredientLevel >= level) return true;
        foreach (var e in book.RecipeData.CurrentIngredients)
            if (e != null && e.IngredientLevel == level && e.Contains) return true;
        return false;
    }

    private bool MissionToClaim()
    {
        foreach (var q in Progress.CurrentQuests)
            if (q.CurrentValue >= q.ValueX) return true;
        return false;
    }

    // ---- the upgrade shop ----

    /// <summary>The most useful row whose price the merge-field coins cover, or null.</summary>
    private UpgradeSlot? UpgradeToBuy()
    {
        var shop = _world.ShopField;
        var manager = _world.GameManager;
        if (shop == null || manager == null || !shop.IsReady) return null;
        foreach (int i in UpgradePriority)
        {
            if (i >= shop.UpgradeSlots.Count) continue;
            var row = shop.UpgradeSlots[i];
            if (row.IsMaxed) continue; // shows MAX: nothing left to buy
            ulong cost = row.Upgrade.Cost;
            // Luck moves a merge by fractions of a percent: only worth small change.
            if (i == LuckyMergeRow && cost > manager.Coin / 10) continue;
            // With every cell open (no lock shows on the field) another slot buys nothing.
            if (i == MoreSlotsRow && !AnyLockedCell()) continue;
            if (cost <= manager.Coin) return row;
        }
        return null;
    }

    /// <summary>The cheaper shop-money improvement when the money covers it, or null.</summary>
    private ShopImprovement? ImprovementToBuy()
    {
        var progress = Progress;
        ShopImprovement? best = null;
        foreach (var kind in new[] { ShopImprovement.Cauldron, ShopImprovement.Renown })
            if (ShopImprovements.CanBuy(progress, kind)
                && (best == null || ShopImprovements.NextPrice(progress, kind) < ShopImprovements.NextPrice(progress, best.Value)))
                best = kind;
        return best;
    }

    private int _videoUpgradeTriedForLoad = -1;
    private int _skipTriedForLoad = -1;

    /// <summary>The most useful row offering its free video upgrade, once per load while a video can be shown.</summary>
    private UpgradeSlot? VideoUpgradeRow()
    {
        var shop = _world.ShopField;
        if (shop == null || !shop.IsReady || !shop.CanGetVideoUpgrade || _videoUpgradeTriedForLoad == _world.SceneLoads) return null;
        if (_world.Advertisement is not { IsRewardedVideoAvailable: true }) return null;
        foreach (int i in UpgradePriority)
            if (i < shop.UpgradeSlots.Count && shop.UpgradeSlots[i].VideoUpgradeButton is { } b && b.GameObject.ActiveSelf
                && !(i == MoreSlotsRow && !AnyLockedCell()))
                return shop.UpgradeSlots[i];
        return null;
    }

    private bool _maxedTried;

    /// <summary>
    /// The slot row once every cell is open: pressed once in a run, as a curious player would, so long runs
    /// walk the maxed upgrade (it must take nothing).
    /// </summary>
    private UpgradeSlot? MaxedRowToTry()
    {
        var shop = _world.ShopField;
        if (_maxedTried || shop == null || !shop.IsReady || MoreSlotsRow >= shop.UpgradeSlots.Count || AnyLockedCell()) return null;
        var row = shop.UpgradeSlots[MoreSlotsRow];
        // Pressed when the coins would cover the old price, so a shop that still sold it would take them; a
        // button switched off for "MAX" is pressed all the same.
        if (row.Upgrade.Cost > (_world.GameManager?.Coin ?? 0)) return null;
        return row.UpgradeButton is { } b && b.GameObject.ActiveSelf ? row : null;
    }

    private Gesture? UpgradesMove(UpgradeWindow window)
    {
        if (MaxedRowToTry() is { } maxed && Tap("press the maxed upgrade " + maxed.UpgradeText, maxed.UpgradeButton) is { } press)
        {
            _maxedTried = true;
            return press;
        }
        var row = UpgradeToBuy();
        if (row != null && Shown(row.UpgradeButton)) return Tap("buy upgrade " + row.UpgradeText, row.UpgradeButton) ?? Pause("upgrade covered");
        // Shop money, once the recipes are bought, goes to the cheaper of the two improvements.
        if (ImprovementToBuy() is { } kind
            && window.Window?.Find("Improvement" + (int)kind)?.GetComponent<ShopImprovementRow>() is { BuyButton: { } improve })
            return Tap("improve " + kind, improve) ?? Pause("improvement covered");
        // Nothing affordable: the video upgrade is worth its few seconds, once per load.
        if (VideoUpgradeRow() is { } free && Tap("video upgrade " + free.UpgradeText, free.VideoUpgradeButton) is { } video)
        {
            _videoUpgradeTriedForLoad = _world.SceneLoads;
            return video;
        }
        return Tap("close upgrades", window.Window?.Find("Close")) ?? Pause("upgrade window");
    }

    // ---- the merge field ----

    private Gesture? MergeFieldMove()
    {
        var field = _world.MergeField;
        if (field == null) return Pause("no field");
        // A recipe the shop does not own is bought or refused at the counter first.
        if (!RecipeOwned) return Tap("back to the shop", _screen.SwitchButton) ?? Pause("merge field");
        // The missions button shows on the field too: a finished mission is claimed from here as well.
        if (MissionToClaim() && Tap("open missions", _screen.MissionsButton) is { } claim) return claim;
        if (AllOpen())
        {
            var play = _screen.FieldPlayButton;
            return Tap("play from the field", play) ?? Tap("back to the shop", _screen.SwitchButton) ?? Pause("merge field");
        }
        // A missing ingredient can be had for a video: taken once per load, as a player short of time would.
        if (_skipTriedForLoad != _world.SceneLoads && Tap("skip a merge", _screen.SkipMergeButton) is { } skip)
        {
            _skipTriedForLoad = _world.SceneLoads;
            return skip;
        }
        // At the very top two make one and pay: worth it when the field has no room left.
        var pair = FindPair(field, withTop: false) ?? (field.TopPairsPay && !HasFreeCell(field) ? FindPair(field, withTop: true) : null);
        if (pair is var (from, to))
        {
            Intent = "merge " + from.Ingredient!.Level;
            return Gesture.Drag(Intent, Gesture.Where(from.GameObject), Gesture.Where(to.GameObject), 0.35f);
        }
        if ((UpgradeToBuy() != null || ImprovementToBuy() != null) && Tap("open upgrades", _screen.UpgradesButton) is { } buy) return buy;
        if (HasFreeCell(field)) return Tap("stoke the fire", _screen.Boiler) ?? Pause("fire covered");
        return Pause("field full", 0.5f);
    }

    /// <summary>Two reachable cells holding the same level, lowest level first; the top level only when asked.</summary>
    private (MergeSlot, MergeSlot)? FindPair(MergeField field, bool withTop)
    {
        MergeSlot? bestA = null, bestB = null;
        int bestLevel = int.MaxValue;
        var slots = field.Slots;
        for (int i = 0; i < slots.Length; i++)
        {
            var a = slots[i];
            if (a.Ingredient == null || a.IsDragging || a.Ingredient.Level >= bestLevel || (a.Ingredient.Level >= field.TopLevel && !withTop)) continue;
            for (int j = i + 1; j < slots.Length; j++)
            {
                var b = slots[j];
                if (b.Ingredient == null || b.IsDragging || b.Ingredient.Level != a.Ingredient.Level) continue;
                if (!Reachable(a.GameObject) || !Reachable(b.GameObject)) continue;
                bestA = a; bestB = b; bestLevel = a.Ingredient.Level;
                break;
            }
        }
        return bestA != null && bestB != null ? (bestB, bestA) : null;
    }

    private bool AnyLockedCell()
    {
        var field = _world.MergeField;
        if (field == null) return false;
        foreach (var s in field.Slots)
            if (!s.Unlocked) return true;
        return false;
    }

    private static bool HasFreeCell(MergeField field)
    {
        foreach (var s in field.Slots)
            if (s.Unlocked && s.Ingredient == null) return true;
        return false;
    }
}
