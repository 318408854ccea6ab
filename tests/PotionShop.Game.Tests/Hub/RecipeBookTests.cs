/*
 * Tests how the recipe window builds, stores and reloads the recipe shared by the affliction
 * variants, and how the counter book and the recipe panel show and hide. Each test starts a game
 * with Begin, passing file contents when the start must find saved data, then reads the result
 * from run.World or from the files of the run. Unless a saved brew is found, start-up already
 * builds one recipe, so the expected step counts include that build. ReceptData carries the needed
 * levels and the extra steps, GameStateData the brew in progress.
 */
using GameConstants;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using Xunit;
using static PotionShop.Game.Tests.Hub.HubScene;

namespace PotionShop.Game.Tests.Hub;

public class RecipeBookTests
{
    /// <summary>
    /// Tells action steps from ingredient steps, so that a test can read the needed levels from the
    /// steps that remain.
    /// </summary>
    private static bool IsAction(IngredientType t) => t is IngredientType.Mix or IngredientType.Shake or IngredientType.Fire;

    [Fact]
    public void The_first_new_recipe_has_one_extra_step_and_later_ones_two()
    {
        var run = Begin();
        var book = run.World.RecipesWindow!;
        var saver = run.World.GameStateSaver!;
        Assert.Equal(1, book.AdditionalSteps); // the start-up built the first recipe
        Assert.Contains("\"AdditionalSteps\":1", run.ReadFile("ReceptData"));
        for (int n = 0; n < 2; n++)
        {
            // Emptied first, so the steps read below can come only from this GenerateRecipe call.
            saver.Steps = new List<Step>();
            book.GenerateRecipe();
            Assert.Equal(2, book.AdditionalSteps);
            // Every affliction brews the new recipe, and the brew's record keeps it.
            var steps = saver.Steps.Select(s => s.Ingredient).ToList();
            // The filter drops only Fire and Mix, so a Shake step still counts towards the six.
            Assert.Equal(3 + 2 + 1, steps.Count(s => s != IngredientType.Fire && s != IngredientType.Mix));
            foreach (var v in run.World.GameData!.GameSettings.AfflictionVariants)
                Assert.Equal(steps, v.Recipe.Steps.Select(s => s.Ingredient));
        }
        // The count already stands at 2, so this call shows that 2 is the upper limit.
        book.AddAdditionalStep();
        Assert.Equal(2, book.AdditionalSteps);
    }

    [Fact]
    public void A_saved_brew_wins_over_generation_and_keeps_its_order()
    {
        // Going by the expected array, 5 is an ingredient, 201 loads as Mix and 202 as Shake.
        string saved = "{\"Steps\":[{\"ingridient\":5,\"count\":1},{\"ingridient\":201,\"count\":1},{\"ingridient\":202,\"count\":1}],"
            + "\"FieldState\":false,\"CookState\":false,\"StepCount\":0}";
        var run = Begin(1, ("GameStateData", saved));
        var expected = new[] { (IngredientType)5, IngredientType.Mix, IngredientType.Shake };
        foreach (var v in run.World.GameData!.GameSettings.AfflictionVariants)
            Assert.Equal(expected, v.Recipe.Steps.Select(s => s.Ingredient));
        Assert.Equal(0, run.World.RecipesWindow!.AdditionalSteps); // nothing new was generated
        Assert.Equal(expected, run.World.GameStateSaver!.Steps.Select(s => s.Ingredient));
    }

    [Fact]
    public void Saved_needed_levels_are_loaded_before_the_hub_builds_the_recipe()
    {
        string record = "{\"CurrentIngridients\":[{\"IngridientLevel\":3,\"Contains\":true},{\"IngridientLevel\":5,\"Contains\":false},"
            + "{\"IngridientLevel\":7,\"Contains\":false}],\"AdditionalSteps\":1}";
        var run = Begin(1, ("ReceptData", record));
        var steps = run.World.GameStateSaver!.Steps;
        Assert.Equal((IngredientType)3, steps[0].Ingredient);
        // Extra steps may add more ingredients, so only the first three non-action steps are
        // compared with the stored levels.
        Assert.Equal(new[] { 3, 5, 7 }, steps.Where(s => !IsAction(s.Ingredient)).Take(3).Select(s => (int)s.Ingredient));
        // The stored 1 was loaded and the start-up build raised it to 2; a start without a record
        // ends at 1.
        Assert.Equal(2, run.World.RecipesWindow!.AdditionalSteps);
        Assert.True(run.World.RecipesWindow!.RecipeData.CurrentIngredients[0].Contains);
        Assert.Contains("\"IngridientLevel\":5", run.ReadFile("ReceptData"));
    }

    /// <summary>
    /// In the first case the levels are usable, so 3 stays and only the 7 is cut to 2. Level 99 and
    /// a text in place of the list both fall back to a first level of 2. The damaged record is also
    /// set aside in each case, even where part of it is still used.
    /// </summary>
    [Theory]
    [InlineData("{\"CurrentIngridients\":[{\"IngridientLevel\":3,\"Contains\":false},{\"IngridientLevel\":5,\"Contains\":false},{\"IngridientLevel\":7,\"Contains\":false}],\"AdditionalSteps\":7}", 3, 2, true)]
    [InlineData("{\"CurrentIngridients\":[{\"IngridientLevel\":99,\"Contains\":false},{\"IngridientLevel\":5,\"Contains\":false},{\"IngridientLevel\":7,\"Contains\":false}],\"AdditionalSteps\":1}", 2, 2, true)]
    [InlineData("{\"CurrentIngridients\":\"none\",\"AdditionalSteps\":1}", 2, 2, true)]
    public void A_bad_recipe_record_is_clamped_or_quarantined(string file, int firstLevel, int extra, bool quarantined)
    {
        var run = Begin(1, ("ReceptData", file));
        var book = run.World.RecipesWindow!;
        Assert.Equal(firstLevel, book.NeedIngredientsLevel[0]);
        Assert.Equal(extra, book.AdditionalSteps);
        Assert.Equal(quarantined, Directory.GetFiles(run.Folder, "ReceptData.corrupt-*").Length > 0);
    }
    [Fact]
    public void The_counter_book_fills_its_page_only_when_meant_open_and_not_on_the_merge_field()
    {
        var run = Begin();
        var book = run.World.GameStateSaver!.BookDisplay!;
        var saver = run.World.GameStateSaver!;
        run.Host.RunUntil(() => book.BookAnimator!.IsInState("END"), 15, "book open");
        Assert.True(book.Panel!.ActiveSelf);

        // Switched off by hand, so a page wrongly shown by OpenBook would be caught by the next
        // check.
        book.Panel.SetActive(false);
        book.Open = false;
        book.OpenBook();
        Assert.False(book.Panel.ActiveSelf);
        Assert.True(book.BookAnimator!.IsInState("END"));

        book.Open = true;
        saver.FieldState = true;
        // Switched on by hand, so the check below proves that OpenBook itself hides the page on
        // the merge field.
        book.Panel.SetActive(true);
        book.OpenBook();
        Assert.False(book.Panel.ActiveSelf);
        Assert.True(book.BookAnimator.IsInState(BookDisplay.CloseState));

        // At the counter, and in a brew too, the page shows.
        saver.FieldState = false;
        saver.CookState = true;
        book.OpenBook();
        Assert.True(book.Panel.ActiveSelf);
        saver.CookState = false;
        book.OpenBook();
        Assert.True(book.Panel.ActiveSelf);
        int id = Progress.CurrentCustomer!.Affliction.AfflictionId;
        Assert.Equal(PotionShop.Game.Texts.Localization.TwoLines(run.World.GameData!.GameSettings.AfflictionVariants[id].DiseaseName), book.Display!.Value);
    }

    [Fact]
    public void Hiding_the_recipe_panel_keeps_the_window_and_hiding_the_window_closes_it()
    {
        var run = Begin();
        var recipes = run.World.RecipesWindow!;
        recipes.ShowRecipeWindow();
        // HideRecipe turns off the panel and its background but leaves Window active; only Hide
        // closes that.
        recipes.HideRecipe();
        Assert.True(recipes.Window!.ActiveSelf);
        Assert.False(recipes.RecipePanel!.ActiveSelf);
        Assert.False(recipes.Background!.ActiveSelf);
        recipes.Hide();
        Assert.False(recipes.Window.ActiveSelf);
    }
}
