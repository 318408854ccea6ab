using PotionShop.Engine;
using PotionShop.Game.Scene;

namespace PotionShop.Game;

/// <summary>
/// What the player owns besides the purses, as the run report states it: a restart of the same folder must
/// state the same. Read in the live game, with what a load has not applied yet (the upgrade replay a second
/// after the load, a merged ingredient still flying to the recipe) counted as owned.
/// </summary>
public static class Holdings
{
    /// <summary>Each upgrade row's level, by the row's stored index.</summary>
    public static int[] Upgrades(World world) => world.ShopField?.OwnedLevels() ?? [];

    /// <summary>The merge field's open cells, with those the pending upgrade replay will open.</summary>
    public static int UnlockedCells(World world)
    {
        var field = world.MergeField;
        if (field == null) return 0;
        int open = 0;
        foreach (var slot in field.Slots)
            if (slot.Unlocked) open++;
        var shop = world.ShopField;
        if (shop != null && !shop.IsReady)
        {
            var levels = shop.OwnedLevels();
            if (UpgradeWindowBuilder.SlotsRow < levels.Length) open += levels[UpgradeWindowBuilder.SlotsRow];
        }
        return Math.Min(open, field.Slots.Length);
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
        var entries = world.RecipesWindow?.RecipeData.CurrentIngredients;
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
