using GameConstants;
using PotionShop.Engine;
using PotionShop.Engine.Storage;
using PotionShop.Game;
using PotionShop.Game.Brewing;
using PotionShop.Game.Content;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;
using PotionShop.Game.Tutorial;

namespace PotionShop.App.Bench;

/// <summary>What a screen scenario sets in the game before it plays: lessons done, a full field, the recipe it brews.</summary>
internal static class ScreenSetup
{
    /// <summary>Marks the lessons done in the folder's preferences before the game reads them, so no lesson overlay covers the screen.</summary>
    public static void MarkLessonsDone(string folder, ILog log)
    {
        var prefs = new PreferenceStore(new SafeFileStore(folder, log));
        foreach (var key in new[] { TutorialUI.MergeKey, TutorialUI.CookKey, TutorialUI.ShopKey }) prefs.SetString(key, "true");
        prefs.Save();
    }

    /// <summary>The <paramref name="i"/>th ingredient the current recipe needs.</summary>
    public static IngredientType Needed(World world, int i)
    {
        var levels = world.RecipesWindow?.NeedIngredientsLevel ?? [2, 4, 6];
        return (IngredientType)levels[i % levels.Length];
    }

    /// <summary>Every recipe becomes these steps, once each, so the brew stands where the screen needs it.</summary>
    public static void EveryRecipeIs(World world, IngredientType[] kinds)
    {
        var steps = new Step[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) steps[i] = new Step(kinds[i], 1);
        foreach (var variant in world.GameData!.GameSettings.AfflictionVariants) variant.Recipe = new Recipe(steps);
    }

    /// <summary>Opens every cell and puts an ingredient in each (levels 1 to 8 in turn, no two neighbours alike).</summary>
    public static void FillField(World world)
    {
        var field = world.MergeField ?? throw new InvalidOperationException("no merge field");
        for (int i = 0; i < field.Slots.Length; i++) field.OpenSlot();
        var all = AssetStore.LoadAll(AssetStore.IngredientsFolder);
        for (int i = 0; i < field.Slots.Length; i++)
        {
            int level = i % 8 + 1;
            var ingredient = Array.Find(all, a => a.Level == level);
            field.Slots[i].SetIngredient(ingredient);
        }
        field.SaveMergeData();
    }
}
