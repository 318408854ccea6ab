using PotionShop.Engine;
using PotionShop.Game.Scene;

namespace PotionShop.Game;

/// <summary>
/// What the player owns, as the run report states it: a restart of the same folder must state the same. Read in
/// the live game, with what a load has not applied yet counted as owned: the upgrade replay a second after the
/// load, a merged ingredient still flying to the recipe, and a scene built in the last frame whose parts have not
/// loaded their records (those records are what they hold).
/// </summary>
public static class Holdings
{
    /// <summary>The merge field's coins.</summary>
    public static ulong Coins(World world)
    {
        var manager = world.GameManager;
        if (manager == null) return 0;
        if (manager.HasStarted) return manager.Coin;
        var stored = new Core.GameManager.CoinData();
        return world.JsonDataController.TryLoadDataFromJson(stored, Core.GameManager.CoinsFile) ? stored.Coins : 0;
    }

    /// <summary>Each upgrade row's level, by the row's stored index.</summary>
    public static int[] Upgrades(World world) => world.ShopField?.OwnedLevels() ?? [];

    /// <summary>The merge field's open cells, with those the pending upgrade replay will open.</summary>
    public static int UnlockedCells(World world)
    {
        var field = world.MergeField;
        if (field == null) return 0;
        var shop = world.ShopField;
        if (shop == null || !shop.IsReady)
        {
            // Every load opens the first cells, and the replay one more for each slot upgrade.
            var levels = shop?.OwnedLevels() ?? [];
            int bought = UpgradeWindowBuilder.SlotsRow < levels.Length ? levels[UpgradeWindowBuilder.SlotsRow] : 0;
            return Math.Min(field.Slots.Length, Merge.MergeField.OpenSlotsAtStart + bought);
        }
        int open = 0;
        foreach (var slot in field.Slots)
            if (slot.Unlocked) open++;
        return open;
    }

    /// <summary>The affliction ids whose recipes the shop owns, in the order they were bought.</summary>
    public static int[] OwnedRecipes(World world) => world.GameData?.Progress.AvailableAfflictionIds.ToArray() ?? [];

    /// <summary>The missions on the board, each with its stored members.</summary>
    public static IReadOnlyList<IReadOnlyDictionary<string, object>> OpenMissions(World world)
    {
        var quests = world.GameData?.Progress.CurrentQuests;
        if (quests == null) return [];
        return quests.Select(q => (IReadOnlyDictionary<string, object>)new Dictionary<string, object>
        {
            ["type"] = (int)q.Type,
            ["valueX"] = q.ValueX,
            ["valueY"] = q.ValueY,
            ["reward"] = q.Reward,
            ["currentValue"] = q.CurrentValue,
            ["completed"] = q.Completed,
        }).ToList();
    }

    /// <summary>The current recipe's needed levels it holds as collected (one still flying there counts), in the recipe's order.</summary>
    public static int[] CollectedIngredients(World world)
    {
        var book = world.RecipesWindow;
        if (book == null) return [];
        var entries = book.RecipeData.CurrentIngredients;
        if (!book.HasStarted)
        {
            var stored = new Shop.RecipesWindow.Data();
            entries = world.JsonDataController.TryLoadDataFromJson(stored, Shop.RecipesWindow.FileName) ? stored.CurrentIngredients : [];
        }
        if (entries == null) return [];
        var flying = new List<int>(world.MergeField?.LevelsInFlight ?? []);
        var collected = new List<int>();
        foreach (var e in entries)
        {
            if (e == null) continue;
            if (e.Contains || flying.Remove(e.IngredientLevel)) collected.Add(e.IngredientLevel);
        }
        return collected.ToArray();
    }
}
