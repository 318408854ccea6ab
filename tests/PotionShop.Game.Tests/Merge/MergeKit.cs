using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Merge;

/// <summary>Starts the game on the merge screen and reaches its cells the way a player sees them.</summary>
internal static class MergeKit
{
    // The lessons would cover the field; these runs look at the field itself.
    public const string LessonsDone =
        "{\"MergeTuttorialCompleted\":\"true\",\"CookTuttorialCompleted\":\"true\",\"ShopTuttorialCompleted\":\"true\"}";

    public static GameRun Start(params (string Name, string Text)[] files)
    {
        var all = files.Append(("prefs.json", LessonsDone)).ToArray();
        var run = GameRun.Start(GameRun.FolderWith(all));
        run.Host.Step(3);
        ShowField(run);
        return run;
    }

    public static void ShowField(GameRun run)
    {
        run.World.MainMenuController?.SetActiveMergeField(true);
        run.Host.Step(2);
    }

    public static MergeField Field => CurrentTest.World.MergeField!;

    public static Boiler Fire =>
        Field.World.Roots.Select(r => r.GetComponentInChildren<Boiler>()).First(b => b != null)!;
    public static MergeSlot Slot(int i) => Field.Slots[i];
    public static AlchemistIngredient Ingredient(int level) => Field.Ingredients.First(i => i.Level == level);

    /// <summary>Lays the given levels into slots 0, 1, …, (0 = empty) and empties the other open slots.</summary>
    public static void Lay(params int[] levels)
    {
        for (int i = 0; i < Field.Slots.Length; i++)
        {
            var slot = Field.Slots[i];
            if (!slot.Unlocked) continue;
            slot.SetIngredient(i < levels.Length && levels[i] > 0 ? Ingredient(levels[i]) : null);
        }
    }

    public static int?[] Levels() => Field.Slots.Select(s => s.Ingredient?.Level).ToArray();

    /// <summary>Marks every needed recipe ingredient collected, so merges stay on the field.</summary>
    public static void RecipeAllCollected()
    {
        foreach (var e in CurrentTest.World.RecipesWindow!.RecipeData.CurrentIngredients) e.Contains = true;
    }

    public static void NeedLevels(params int[] levels)
    {
        var book = CurrentTest.World.RecipesWindow!;
        for (int i = 0; i < 3; i++)
        {
            book.NeedIngredientsLevel[i] = levels[i];
            book.RecipeData.CurrentIngredients[i].IngredientLevel = levels[i];
            book.RecipeData.CurrentIngredients[i].Contains = false;
        }
    }

    public static void Tap(GameRun run, MergeSlot slot) => run.Pointer.Click(slot.GameObject);

    public static bool FrameShown(MergeSlot slot) => slot.Frame!.GameObject.ActiveSelf;

    public static string SavedField(int?[] levels) =>
        "{\"Ingridients\":[" + string.Join(",", levels.Select(l => "{\"instanceID\":" + (l ?? 0) + "}")) + "]}";
}
