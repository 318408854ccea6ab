using GameConstants;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using Xunit;
using static PotionShop.Game.Tests.Hub.HubScene;

namespace PotionShop.Game.Tests.Hub;

public class RecipeBookTests
{
    private static bool IsAction(IngredientType t) => t is IngredientType.MIX or IngredientType.SHAKE or IngredientType.FIRE;

    [Theory]
    [InlineData(2, 4, 6)]
    [InlineData(1, 1, 1)]
    [InlineData(9, 3, 5)]
    public void New_recipes_keep_their_shape_over_many_draws(int a, int b, int c)
    {
        var run = Begin(a * 100 + b * 10 + c);
        var book = run.World.RecipesWindow!;
        var saver = run.World.GameStateSaver!;
        book.NeedIngredientsLevel = new[] { a, b, c };
        int largest = Math.Max(a, Math.Max(b, c));
        for (int n = 0; n < 300; n++)
        {
            saver.Steps = new List<Step>();
            book.GenerateRecipe();
            var steps = saver.Steps;
            Assert.Equal((IngredientType)a, steps[0].Ingredient);
            Assert.Equal(IngredientType.SHAKE, steps[^1].Ingredient);
            Assert.All(steps, s => Assert.Equal(1, s.Count));
            Assert.True(steps.Count(s => s.Ingredient == IngredientType.FIRE) <= 1);
            int fire = steps.FindIndex(s => s.Ingredient == IngredientType.FIRE);
            int mix = steps.FindIndex(s => s.Ingredient == IngredientType.MIX);
            if (mix >= 0) Assert.InRange(fire, 0, mix - 1);
            for (int i = 1; i < steps.Count - 1; i++)
                Assert.False(IsAction(steps[i].Ingredient) && IsAction(steps[i - 1].Ingredient));
            // The needed levels come in order; then the extra steps, each below the largest needed level.
            var ingredients = steps.Where(s => !IsAction(s.Ingredient)).Select(s => (int)s.Ingredient).ToList();
            Assert.Equal(new[] { a, b, c }, ingredients.Take(3));
            Assert.Equal(book.AdditionalSteps, ingredients.Count - 3);
            Assert.All(ingredients.Skip(3), l => Assert.InRange(l, 1, Math.Max(1, largest - 1)));
            foreach (var v in run.World.GameData!.GameSettings.AfflictionVariants)
                Assert.Equal(steps.Select(s => s.Ingredient), v.Recipe.Steps.Select(s => s.Ingredient));
        }
    }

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
            saver.Steps = new List<Step>();
            book.GenerateRecipe();
            Assert.Equal(2, book.AdditionalSteps);
        }
        book.AddAdditionnalStep();
        Assert.Equal(2, book.AdditionalSteps);
    }

    [Fact]
    public void A_saved_brew_wins_over_generation_and_keeps_its_order()
    {
        string saved = "{\"Steps\":[{\"ingridient\":5,\"count\":1},{\"ingridient\":201,\"count\":1},{\"ingridient\":202,\"count\":1}],"
            + "\"FieldState\":false,\"CookState\":false,\"StepCount\":0}";
        var run = Begin(1, ("GameStateData", saved));
        var expected = new[] { (IngredientType)5, IngredientType.MIX, IngredientType.SHAKE };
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
        Assert.Equal(new[] { 3, 5, 7 }, steps.Where(s => !IsAction(s.Ingredient)).Take(3).Select(s => (int)s.Ingredient));
        Assert.Equal(2, run.World.RecipesWindow!.AdditionalSteps);
        Assert.True(run.World.RecipesWindow!.RecipeData.CurrentIngredients[0].Contains);
        Assert.Contains("\"IngridientLevel\":5", run.ReadFile("ReceptData"));
    }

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
    public void The_counter_book_fills_its_page_only_when_meant_open_on_the_shop_outside_a_brew()
    {
        var run = Begin();
        var book = run.World.GameStateSaver!.BookDisplay!;
        var saver = run.World.GameStateSaver!;
        run.Host.RunUntil(() => book.BookAnimator!.IsInState("END"), 15, "book open");
        Assert.True(book.Panel!.ActiveSelf);

        book.Panel.SetActive(false);
        book.Open = false;
        book.OpenBook();
        Assert.False(book.Panel.ActiveSelf);
        Assert.True(book.BookAnimator!.IsInState("END"));

        book.Open = true;
        foreach (var (field, cook) in new[] { (true, false), (false, true) })
        {
            saver.FieldState = field;
            saver.CookState = cook;
            book.Panel.SetActive(true);
            book.OpenBook();
            Assert.False(book.Panel.ActiveSelf);
            Assert.True(book.BookAnimator.IsInState(BookDisplay.CloseState));
        }

        saver.FieldState = false;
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
        recipes.HideRecipe();
        Assert.True(recipes.Window!.ActiveSelf);
        Assert.False(recipes.RecipePanel!.ActiveSelf);
        Assert.False(recipes.Background!.ActiveSelf);
        recipes.Hide();
        Assert.False(recipes.Window.ActiveSelf);
    }
}
