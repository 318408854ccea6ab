/*
 * Checks how a brew moves between the boil, cook and shake stages, and how the machine counts and
 * saves steps, keeps play time and sells recipes to the player. The brewing tests start a recipe,
 * act through the Brew helper and read Machine, Cauldron and Ui, which are reached without an
 * instance, so a run must be started before they are read. Waits in game time stand between an
 * action and its check because the table, the step line and the stage change take time to play
 * out. AfterComplete is the shared check for the end of cooking.
 */
using GameConstants;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Tutorial;
using static GameConstants.IngredientType;
using static PotionShop.Game.Tests.Brewing.Brew;

namespace PotionShop.Game.Tests.Brewing;

public class StageMachineTests
{
    [Fact]
    public void A_recipe_starting_with_an_ingredient_goes_straight_to_cook_with_the_tutorial_checked_twice()
    {
        var run = Support.GameRun.Start();
        run.Host.Step(3);
        // Taken before the recipe is played, so the difference at the end counts only the
        // listeners that playing it added.
        int before = Machine.OnCookStageChanged.ListenerCount;
        Assert.True(run.World.TutorialUI is { CookTutorialCompleted: false }, "a new game has the brewing lesson to do");
        new Brew(run).Play(S(BatWing), S(Mix), S(Shake));

        Assert.Equal(StageType.Cook, Machine.CurrentStage);
        Assert.Equal("Cook", Machine.Animator!.GetCurrentStateName());
        Assert.Equal("WaterUp", Cauldron.Animator!.GetCurrentStateName());
        Assert.True(Machine.CanMix);
        Assert.Equal(3, Machine.AllScoreCount);
        Assert.Equal(6, Cauldron.DraggableObjects.Count);
        Assert.Equal(before + 2, Machine.OnCookStageChanged.ListenerCount); // MENU and BOIL each checked the lesson
    }

    [Fact]
    public void A_recipe_starting_with_fire_waits_in_boil_until_the_fire_is_lit()
    {
        var brew = Start(S(Fire), S(BatWing), S(Shake));
        Assert.Equal(StageType.Boil, Machine.CurrentStage);
        Assert.Equal("Boil", Machine.Animator!.GetCurrentStateName());
        Assert.True(Ui.Steps!.Root!.ActiveSelf);
        Assert.True(Ui.Progress!.Bar!.GameObject.ActiveSelf);
        // The fire step shows a bare plus, with no count such as the "1x" of a repeated
        // ingredient.
        Assert.Equal("+ ", Ui.Steps!.CountText!.Value);
        Assert.Same(Ui.Steps!.FireSprite, Ui.Steps!.Icon!.Sprite);

        brew.Run.Host.RunFor(5f); // nothing happens without the fire
        Assert.Equal(StageType.Boil, Machine.CurrentStage);

        brew.LightFire();
        Assert.Equal(StageType.Cook, Machine.CurrentStage);
        Assert.Equal(1, Machine.DoneCoef);
        // Step numbers start at 1, so one finished step puts the brew on step 2.
        Assert.Equal(2, Machine.GetCurrentStepNumber());
    }

    [Fact]
    public void A_fire_in_the_middle_goes_back_to_boil_and_returns_with_fresh_ingredients()
    {
        var brew = Start(S(BatWing), S(Fire), S(Clover), S(Shake));
        brew.WaitForTable();
        // A copy, because the cauldron's own list holds new jars after the fire, and the old ones
        // are needed to check that they were destroyed.
        var first = Cauldron.DraggableObjects.ToList();
        brew.Drop(BatWing);
        brew.Run.Host.RunFor(0.6f);

        Assert.Equal(StageType.Boil, Machine.CurrentStage);
        Assert.Equal("Boil", Machine.Animator!.GetCurrentStateName());
        Assert.False(Cauldron.Trigger!.Enabled);
        // With the 0.6 s above, the table has had 0.8 s since the drop to get back to its start.
        brew.Run.Host.RunFor(0.2f);
        Assert.Equal(Cauldron.StartTablePos, Cauldron.TableObj!.Position);

        brew.LightFire();
        Assert.Equal(StageType.Cook, Machine.CurrentStage);
        Assert.Equal(2, Machine.DoneCoef);
        Assert.True(first.All(d => d.IsDestroyed));
        Assert.Equal(6, Cauldron.DraggableObjects.Count);
        Assert.True(Cauldron.Trigger.Enabled);

        // The table went back to its start for the fire, so it has to arrive again before the next
        // drop.
        brew.WaitForTable();
        brew.Drop(Clover);
        Assert.Equal(3, Machine.DoneCoef);
        Assert.Equal(StageType.Shake, AfterComplete(brew));
    }

    [Fact]
    public void A_step_with_count_two_needs_two_actions_and_keeps_its_number()
    {
        var brew = Start(S(BatWing, 2), S(Shake));
        brew.WaitForTable();
        brew.Drop(BatWing);
        // The number counts steps, not actions: the first of two drops scores but leaves the brew
        // on step 1.
        Assert.Equal(1, Machine.GetCurrentStepNumber());
        brew.Run.Host.RunFor(0.6f); // the step line sweeps, then the count changes
        Assert.Equal("+ 1x ", Ui.Steps!.CountText!.Value);
        Assert.Equal(StageType.Cook, Machine.CurrentStage);

        // The table holds the step's kind once; a filler made the same kind stands in for the second jar.
        var second = Cauldron.DraggableObjects.First(d => !d.DragIsComplete);
        second.Level = (int)BatWing;
        brew.Drop(second);
        Assert.Equal(2, Machine.DoneCoef);
        Assert.Equal(StageType.Shake, AfterComplete(brew));
        Assert.Equal(Machine.GetTotalStepsCount(), Machine.GetCurrentStepNumber());
    }

    [Fact]
    public void Finished_actions_trim_the_saved_steps_down_to_two_and_a_restart_resumes_the_brew()
    {
        var brew = Start(S(BatWing), S(Clover), S(Frog), S(Mix), S(Shake));
        brew.WaitForTable();
        brew.Drop(BatWing);
        brew.Drop(Clover);
        // Five steps less two drops leaves three; the third drop leaves two, Mix and Shake.
        Assert.Equal(3, brew.Run.World.GameStateSaver!.Steps.Count);
        brew.Drop(Frog);
        Assert.Equal(2, brew.Run.World.GameStateSaver!.Steps.Count);
        // Completes the step directly, with no hold or circles. The saved list stays at two
        // entries, so the restarted brew stands on Mix again.
        Machine.CompleteCookStep(false); // the stir
        Assert.Equal(new[] { Mix, Shake }, brew.Run.World.GameStateSaver!.Steps.Select(s => s.Ingredient));
        // Matched as raw text, so the key's spelling in the save file is part of what is checked.
        Assert.Contains("\"ingridient\":201", brew.Run.ReadFile(GameStateSaver.FileName));

        var run = brew.Run.Restart();
        run.Host.Step(6);
        Assert.Equal(StageType.Cook, Machine.CurrentStage);
        Assert.Equal(new[] { Mix, Shake }, Machine.Steps.Select(s => s.Ingredient));
        Assert.Equal(2, run.World.GameStateSaver!.Steps.Count);
    }

    [Fact]
    public void Play_time_reads_hours_minutes_and_seconds_and_counts_the_run_once()
    {
        // 3727 s is 1 x 3600 + 2 x 60 + 7, and the parts are not padded with zeros.
        Assert.Equal("1:2:7", GameController.FormatTime(3727f));
        Assert.Equal("0:0:0", GameController.FormatTime(0f));
        var run = Support.GameRun.Start();
        run.World.GameData!.Progress.InGameTime = 0;
        run.Host.RunFor(10f);
        // The first result is dropped on purpose: if each call added the whole run again, the
        // second would read about 20 seconds instead of 10.
        Machine.GetInGameTime();
        Assert.Equal("0:0:10", Machine.GetInGameTime());
        Assert.InRange(run.World.GameData!.Progress.InGameTime, 9.9f, 10.3f);
    }

    [Fact]
    public void Buying_a_recipe_takes_its_price_lists_it_and_reports_it()
    {
        var run = Support.GameRun.Start();
        var data = run.World.GameData!.Progress;
        int cost = run.World.GameData!.GameSettings.AfflictionVariants[2].RecipeCost;
        // One coin short: the purchase must change neither the money nor the list.
        data.Money = cost - 1;
        Machine.BuyNewRecipe(2);
        Assert.Equal(cost - 1, data.Money);
        Assert.DoesNotContain(2, data.AvailableAfflictionIds);

        // Enough for exactly two purchases. Buying the same recipe again is charged again and
        // lists its id a second time.
        data.Money = cost * 2;
        Machine.BuyNewRecipe(2);
        Machine.BuyNewRecipe(2);
        Assert.Equal(0, data.Money);
        Assert.Equal(2, data.AvailableAfflictionIds.Count(id => id == 2));
        PotionShop.Game.Ads.AdsServices.Flush(run.World); // the analytics lines are written in the background
        Assert.Contains("recipe_buy", run.ReadFile("analytics.jsonl"));
    }

    /// <summary>
    /// Call it right after the drop that ends the cooking, while the prompt still reads "Complete".
    /// It waits 1.1 s for the stage to change, checks that no jar is left showing, and returns the
    /// stage reached for the caller to judge.
    /// </summary>
    internal static StageType AfterComplete(Brew brew)
    {
        Assert.Equal("Complete", Ui.Prompt!.Text!.Value);
        brew.Run.Host.RunFor(1.1f);
        Assert.DoesNotContain(Cauldron.DraggableObjects, d => d.GameObject.ActiveSelf);
        return Machine.CurrentStage;
    }
}
