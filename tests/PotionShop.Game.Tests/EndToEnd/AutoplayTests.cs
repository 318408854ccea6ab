using GameConstants;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.EndToEnd;

/// <summary>Whole games played through the pointer by the built-in player, across sales and restarts.</summary>
public class AutoplayTests
{
    private static Data Progress => CurrentTest.World.GameData!.Progress;

    [Fact]
    public void On_a_wide_window_the_built_in_player_brews_with_the_field_beside_the_counter()
    {
        var run = AutoplayRun.Start();
        run.Host.Screen.Width = 3413;
        run.Host.Screen.Height = 1920;
        run.Host.Screen.SafeArea = new PotionShop.Engine.Rect(0, 0, 3413, 1920);
        bool sold = false;
        for (int frame = 0; frame < 60 * 400 && !sold; frame++)
        {
            run.Host.Step();
            sold = Progress.Level == 1;
        }
        Assert.True(sold, "level 0 was not completed in 400 s of play side by side:\n" + AutoplayRun.Story(run));
        Assert.True(run.World.MainMenuController!.SideBySide);
        Assert.Equal(0, run.World.ErrorCount);
    }

    [Fact]
    public void A_new_game_played_by_the_built_in_player_completes_level_zero()
    {
        var run = AutoplayRun.Start();
        long moneyBefore = 0;
        ulong price = 0;
        // Watch every frame until the sale: the price shown just before it is what the sale pays.
        bool sold = false;
        for (int frame = 0; frame < 60 * 400 && !sold; frame++)
        {
            var order = run.World.OrderWindow;
            if (order != null && order.IsShown && Progress.Level == 0)
            {
                price = order.CurrentCost;
                moneyBefore = Progress.Money;
                var game = run.World.GameController!;
                // Every step brewed right; a stir is done in circles on the cauldron, every stroke of it good.
                Assert.Equal(game.AllScoreCount, game.DoneCoef);
                Assert.Equal(0, game.MixerController!.BadStrokes);
                if (game.Report.StirsDone > 0) Assert.True(game.MixerController.GoodStrokes >= MixerController.StrokesPerStir);
            }
            run.Host.Step();
            sold = Progress.Level == 1;
        }
        Assert.True(sold, "level 0 was not completed in 400 s of play:\n" + AutoplayRun.Story(run));

        Assert.True(price > 0, "the order showed a price");
        // A clean stir and shake earn the whole tip on top of the price.
        var tip = run.World.OrderWindow!.Tip;
        Assert.Equal(tip.Possible, tip.Coins);
        Assert.Equal(moneyBefore + (int)price + (int)tip.Coins, Progress.Money);
        var book = run.World.RecipesWindow!;
        Assert.Equal(new[] { 3, 5, 8 }, book.NeedIngredientsLevel);
        Assert.All(book.RecipeData.CurrentIngredients, c => Assert.False(c.Contains));
        Assert.False(run.World.GameStateSaver!.CookState);

        // The customer leaves, the scene reloads with the next one, and the saved recipe asks for the new levels.
        run.Host.RunUntil(() => run.World.SceneLoads > 0, 30f, "the reload after the sale");
        run.Host.Step(3);
        Assert.Equal(new[] { 3, 5, 8 }, run.World.RecipesWindow!.NeedIngredientsLevel);
        Assert.Equal(1, Progress.Level);
        Assert.Equal(0, run.World.ErrorCount);
    }

    [Fact]
    public void A_restart_during_the_brew_resumes_it_and_the_player_finishes_it()
    {
        var run = AutoplayRun.Start(seed: 3);
        // Quit once the first ingredient is in the cauldron.
        run.Host.RunUntil(() => run.World.GameController is { CurrentStage: StageType.Cook or StageType.Boil, DoneCoef: > 0 }, 400f,
            "the first brew");
        int stepsLeft = run.World.GameStateSaver!.Steps.Count;

        run = run.Restart(seed: 4, options: AutoplayRun.Options);
        run.Host.Step(6);
        var game = run.World.GameController!;
        Assert.True(run.World.GameStateSaver!.CookState);
        Assert.NotEqual(StageType.Menu, game.CurrentStage);
        Assert.Equal(stepsLeft, game.GetTotalStepsCount());

        run.Host.RunUntil(() => Progress.Level == 1, 120f, "the resumed brew's sale");
        Assert.Equal(0, run.World.ErrorCount);
    }

    [Fact]
    public void A_restart_on_the_merge_field_returns_there()
    {
        var run = AutoplayRun.Start(seed: 5);
        run.Host.RunUntil(() => run.World.GameStateSaver is { FieldState: true } && MergeFieldHolds(2), 120f, "merging on the field");

        // Started again without the player, so nothing moves the screen but the game itself.
        run = run.Restart();
        run.Host.Step(6);
        Assert.True(run.World.GameStateSaver!.FieldState);
        Assert.True(run.World.MergeField!.Slots[0].GameObject.ActiveInHierarchy, "the merge field shows");
        Assert.Equal(0, run.World.ErrorCount);
    }

    private static bool MergeFieldHolds(int count) =>
        CurrentTest.World.MergeField!.Slots.Count(s => s.Ingredient != null) >= count;
}
