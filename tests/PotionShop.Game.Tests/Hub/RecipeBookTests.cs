using GameConstants;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using Xunit;
using static PotionShop.Game.Tests.Hub.HubScene;

namespace PotionShop.Game.Tests.Hub;

public class RecipeBookTests
{
    private static bool IsAction(IngridientType t) => t is IngridientType.MIX or IngridientType.SHAKE or IngridientType.FIRE;

    [Theory]
    [InlineData(2, 4, 6)]
    [InlineData(1, 1, 1)]
    [InlineData(9, 3, 5)]
    public void New_recipes_keep_their_shape_over_many_draws(int a, int b, int c)
    {
        var run = Begin(a * 100 + b * 10 + c);
        var book = ReseptsWindow.Singletone!;
        var saver = GameStateSaver.Instance!;
        book._needIngridientsLevel = new[] { a, b, c };
        int largest = Math.Max(a, Math.Max(b, c));
        for (int n = 0; n < 300; n++)
        {
            saver.Steps = new List<Step>();
            book.GenerateRecept();
            var steps = saver.Steps;
            Assert.Equal((IngridientType)a, steps[0].ingridient);
            Assert.Equal(IngridientType.SHAKE, steps[^1].ingridient);
            Assert.All(steps, s => Assert.Equal(1, s.count));
            Assert.True(steps.Count(s => s.ingridient == IngridientType.FIRE) <= 1);
            int fire = steps.FindIndex(s => s.ingridient == IngridientType.FIRE);
            int mix = steps.FindIndex(s => s.ingridient == IngridientType.MIX);
            if (mix >= 0) Assert.InRange(fire, 0, mix - 1);
            for (int i = 1; i < steps.Count - 1; i++)
                Assert.False(IsAction(steps[i].ingridient) && IsAction(steps[i - 1].ingridient));
            // The needed levels come in order; then the extra steps, each below the largest needed level.
            var ingredients = steps.Where(s => !IsAction(s.ingridient)).Select(s => (int)s.ingridient).ToList();
            Assert.Equal(new[] { a, b, c }, ingredients.Take(3));
            Assert.Equal(book.AdditionalSteps, ingredients.Count - 3);
            Assert.All(ingredients.Skip(3), l => Assert.InRange(l, 1, Math.Max(1, largest - 1)));
            foreach (var v in GameData.Instance!.gameSettings.afflictionVariants)
                Assert.Equal(steps.Select(s => s.ingridient), v.Recept.steps.Select(s => s.ingridient));
        }
    }

    [Fact]
    public void The_first_new_recipe_has_one_extra_step_and_later_ones_two()
    {
        var run = Begin();
        var book = ReseptsWindow.Singletone!;
        var saver = GameStateSaver.Instance!;
        Assert.Equal(1, book.AdditionalSteps); // the start-up built the first recipe
        Assert.Contains("\"AdditionalSteps\":1", run.ReadFile("ReceptData"));
        for (int n = 0; n < 2; n++)
        {
            saver.Steps = new List<Step>();
            book.GenerateRecept();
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
        var expected = new[] { (IngridientType)5, IngridientType.MIX, IngridientType.SHAKE };
        foreach (var v in GameData.Instance!.gameSettings.afflictionVariants)
            Assert.Equal(expected, v.Recept.steps.Select(s => s.ingridient));
        Assert.Equal(0, ReseptsWindow.Singletone!.AdditionalSteps); // nothing new was generated
        Assert.Equal(expected, GameStateSaver.Instance!.Steps.Select(s => s.ingridient));
    }

    [Fact]
    public void Saved_needed_levels_are_loaded_before_the_hub_builds_the_recipe()
    {
        string record = "{\"CurrentIngridients\":[{\"IngridientLevel\":3,\"Contains\":true},{\"IngridientLevel\":5,\"Contains\":false},"
            + "{\"IngridientLevel\":7,\"Contains\":false}],\"AdditionalSteps\":1}";
        var run = Begin(1, ("ReceptData", record));
        var steps = GameStateSaver.Instance!.Steps;
        Assert.Equal((IngridientType)3, steps[0].ingridient);
        Assert.Equal(new[] { 3, 5, 7 }, steps.Where(s => !IsAction(s.ingridient)).Take(3).Select(s => (int)s.ingridient));
        Assert.Equal(2, ReseptsWindow.Singletone!.AdditionalSteps);
        Assert.True(ReseptsWindow.Singletone.ReceptData.CurrentIngridients[0].Contains);
        Assert.Contains("\"IngridientLevel\":5", run.ReadFile("ReceptData"));
    }

    [Theory]
    [InlineData("{\"CurrentIngridients\":[{\"IngridientLevel\":3,\"Contains\":false},{\"IngridientLevel\":5,\"Contains\":false},{\"IngridientLevel\":7,\"Contains\":false}],\"AdditionalSteps\":7}", 3, 2, true)]
    [InlineData("{\"CurrentIngridients\":[{\"IngridientLevel\":99,\"Contains\":false},{\"IngridientLevel\":5,\"Contains\":false},{\"IngridientLevel\":7,\"Contains\":false}],\"AdditionalSteps\":1}", 2, 2, true)]
    [InlineData("{\"CurrentIngridients\":\"none\",\"AdditionalSteps\":1}", 2, 2, true)]
    public void A_bad_recipe_record_is_clamped_or_quarantined(string file, int firstLevel, int extra, bool quarantined)
    {
        var run = Begin(1, ("ReceptData", file));
        var book = ReseptsWindow.Singletone!;
        Assert.Equal(firstLevel, book._needIngridientsLevel[0]);
        Assert.Equal(extra, book.AdditionalSteps);
        Assert.Equal(quarantined, Directory.GetFiles(run.Folder, "ReceptData.corrupt-*").Length > 0);
    }
    [Fact]
    public void The_counter_book_fills_its_page_only_when_meant_open_on_the_shop_outside_a_brew()
    {
        var run = Begin();
        var book = GameStateSaver.Instance!._bookDisplay!;
        var saver = GameStateSaver.Instance!;
        run.Host.RunUntil(() => book._bookAnimator!.IsInState("END"), 15, "book open");
        Assert.True(book._panel!.ActiveSelf);

        book._panel.SetActive(false);
        book._open = false;
        book.OpenBook();
        Assert.False(book._panel.ActiveSelf);
        Assert.True(book._bookAnimator!.IsInState("END"));

        book._open = true;
        foreach (var (field, cook) in new[] { (true, false), (false, true) })
        {
            saver.FieldState = field;
            saver.CookState = cook;
            book._panel.SetActive(true);
            book.OpenBook();
            Assert.False(book._panel.ActiveSelf);
            Assert.True(book._bookAnimator.IsInState(BookDisplay.CloseState));
        }

        saver.FieldState = false;
        saver.CookState = false;
        book.OpenBook();
        Assert.True(book._panel.ActiveSelf);
        int id = Datas.currentCustomer!.affliction.afflictionId;
        Assert.Equal(PotionShop.Game.Texts.Localization.TwoLines(GameData.Instance!.gameSettings.afflictionVariants[id].DiseaseName), book._display!.Value);
    }

    [Fact]
    public void Hiding_the_recipe_panel_keeps_the_window_and_hiding_the_window_closes_it()
    {
        var run = Begin();
        var recipes = ReseptsWindow.Singletone!;
        recipes.ShowRecipeWindow();
        recipes.HideRecept();
        Assert.True(recipes._window!.ActiveSelf);
        Assert.False(recipes.receptPanel!.ActiveSelf);
        Assert.False(recipes._background!.ActiveSelf);
        recipes.Hide();
        Assert.False(recipes._window.ActiveSelf);
    }
}
