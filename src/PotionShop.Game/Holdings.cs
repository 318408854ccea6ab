using PotionShop.Engine;
using PotionShop.Game.Scene;

namespace PotionShop.Game;

/// <summary>
/// What the player owns, as the run report states it: a restart of the same folder must state the same. Read in
/// the live game, with what a load has not applied yet counted as owned: the upgrade replay a second after the
/// load, and a scene built in the last frame whose parts have not loaded their records (those records are what
/// they hold).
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

    /// <summary>
    /// The level of every ingredient the player holds, lowest first: on the field (a locked cell's saved one too)
    /// and collected in the recipe (one flying there is marked collected as it sets off), less what the pending
    /// upgrade replay will sweep. An ingredient moving from the field to the recipe stays counted.
    /// </summary>
    public static int[] Ingredients(World world)
    {
        var levels = new List<int>();
        var field = world.MergeField;
        if (field != null && field.HasStarted)
        {
            for (int i = 0; i < field.Slots.Length; i++)
                if (field.Held(i) is { } held) levels.Add(held.Level);
        }
        else if (field != null)
        {
            var stored = new Merge.MergeFieldData();
            if (world.JsonDataController.TryLoadDataFromJson(stored, Merge.MergeField.DataFile) && stored.Ingredients != null)
                foreach (var held in stored.Ingredients.Take(field.Slots.Length))
                    if (held != null) levels.Add(held.Level);
        }
        // The replay raises the spawn level once per level upgrade, sweeping lower ingredients off the field.
        if (field != null && world.ShopField is { IsReady: false } shop)
        {
            var owned = shop.OwnedLevels();
            int raises = UpgradeWindowBuilder.LevelRow < owned.Length ? owned[UpgradeWindowBuilder.LevelRow] : 0;
            int top = field.Ingredients.Length > 0 ? field.Ingredients.Max(i => i.Level) : field.IngredientLevel;
            int spawnLevel = Math.Min(top, field.IngredientLevel + raises);
            levels.RemoveAll(level => level < spawnLevel);
        }
        var book = world.RecipesWindow;
        var entries = book?.RecipeData.CurrentIngredients;
        if (book != null && !book.HasStarted)
        {
            var stored = new Shop.RecipesWindow.Data();
            entries = world.JsonDataController.TryLoadDataFromJson(stored, Shop.RecipesWindow.FileName) ? stored.CurrentIngredients : null;
        }
        foreach (var e in entries ?? [])
            if (e is { Contains: true }) levels.Add(e.IngredientLevel);
        levels.Sort();
        return levels.ToArray();
    }
}
