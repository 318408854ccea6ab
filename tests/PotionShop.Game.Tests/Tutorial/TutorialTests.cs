/*
 * Tests the merge, shop and cooking lessons: when each starts, what moves it on, and what is
 * stored so that it does not come back. A test starts a game at a level or with prepared
 * preferences, then advances the lesson by clicking its current target, calling the game directly
 * or raising its events, and lets time run where a step waits. Results are read from the panels,
 * the preferences and the lines sent to the log. A reload shows whether progress was really
 * stored.
 */
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Tutorial;
using Xunit;

namespace PotionShop.Game.Tests.Tutorial;

public class TutorialTests
{
    /// <summary>
    /// Looked up at each use, because a reload replaces the world and a kept reference would point
    /// into the old one.
    /// </summary>
    private static TutorialUI Ui => CurrentTest.World.TutorialUI!;

    /// <summary>
    /// Active in the hierarchy, so a panel under a hidden parent counts as not shown, and so does a
    /// null one.
    /// </summary>
    private static bool Shown(CanvasGroup? panel) => panel != null && panel.GameObject.ActiveInHierarchy;

    /// <summary>
    /// Counts log lines that begin like "0/Merge Ingridients/". The closing slash keeps a longer
    /// name from matching, and the name must be spelt just as the game sends it.
    /// </summary>
    private static int Sent(GameRun run, string step, string name) =>
        ((MemoryLog)run.Host.Log).Lines.Count(l => l.StartsWith(step + "/" + name + "/", StringComparison.Ordinal));

    private static void ClickTarget(GameRun run)
    {
        // Without a target there is nothing to press, so a lesson still waiting fails here. The
        // step afterwards lets the click take effect.
        var target = Ui.CurrentTarget;
        Assert.NotNull(target);
        run.Pointer.Click(target);
        run.Host.Step();
    }

    private static GameRun AtLevel(int level)
    {
        var run = GameRun.Start();
        run.World.GameData!.Progress.Level = level;
        // The level is saved and the game reloaded because the lesson to show is chosen as the
        // world loads.
        run.World.GameData!.Save();
        run.Reload();
        return run;
    }

    [Fact]
    public void Level_zero_starts_the_merge_lesson_with_the_spawn_timer_paused()
    {
        var run = GameRun.Start();
        run.Host.Step(2);
        Assert.True(Shown(Ui.MergeStep1));
        Assert.False(Shown(Ui.Step1));
        Assert.False(Ui.OpenShopButton!.GameObject.ActiveSelf);
        Assert.False(Ui.MuseumButton!.GameObject.ActiveSelf);
        var field = run.World.MergeField!;
        Assert.False(field.SpawnTimerWork);
        float timer = field.Timer;
        // Fifteen seconds of play must leave the timer at exactly the same value: paused, not
        // merely slowed.
        run.Host.RunFor(15);
        Assert.Equal(timer, field.Timer);
    }

    [Fact]
    public void Merge_lesson_runs_its_steps_and_is_stored_at_the_second()
    {
        var run = GameRun.Start();
        run.Host.Step(2);
        var field = run.World.MergeField!;

        field.Merge(field.Slots[0]);
        field.Merge(field.Slots[1]); // the starting pair makes the recipe's first ingredient, collected at once
        Assert.False(Shown(Ui.MergeStep1));
        Assert.True(Shown(Ui.MergeStep2));
        Assert.Equal("true", run.Prefs(TutorialUI.MergeKey));
        Assert.Equal(1, Sent(run, "0", "Merge Ingridients"));
        // Raised by hand after the step is over; the count stays at 1 only if the lesson has
        // dropped its listener.
        field.OnIngredientPanelChanged.Invoke(); // no longer listened to
        Assert.Equal(1, Sent(run, "0", "Merge Ingridients"));

        // 3.8 s and then 0.3 s fall on either side of the four-second wait, so both the missing
        // target and its arrival are checked.
        run.Host.RunFor(3.8f);
        Assert.Null(Ui.CurrentTarget); // the prompt to go on waits four seconds
        run.Host.RunFor(0.3f);
        ClickTarget(run);
        Assert.False(Shown(Ui.MergeStep2));
        Assert.Equal(1, Sent(run, "1", "Collect ingredients display"));

        run.Host.RunFor(2.1f);
        Assert.True(Shown(Ui.MergeStep3));
        Assert.False(field.SpawnTimerWork);
        // As a player would: press whatever the finger points at (the way to the field, then the cauldron) until a new ingredient comes.
        for (int i = 0; i < 40 && Shown(Ui.MergeStep3); i++) ClickTarget(run);
        Assert.False(Shown(Ui.MergeStep3));
        Assert.True(field.SpawnTimerWork);
        Assert.Equal(1, Sent(run, "2", "Creating ingredients in the cauldron"));

        run.Reload();
        Assert.False(Shown(Ui.MergeStep1));
        Assert.True(run.World.MergeField!.SpawnTimerWork);
    }

    /// <summary>Merges the lowest pair on the field, or spawns when there is none; the spawns it took to collect the whole recipe.</summary>
    private static int SpawnsToCollectTheRecipe(GameRun run, int limit)
    {
        var field = run.World.MergeField!;
        var needed = run.World.RecipesWindow!.RecipeData.CurrentIngredients;
        int spawns = 0;
        // Ends when the recipe is complete, and after 200 moves at the latest, so a field that
        // never gets there cannot hang the test.
        for (int moves = 0; moves < 200 && !needed.All(c => c.Contains); moves++)
        {
            var pair = field.Slots.Where(s => s.Unlocked && s.Ingredient != null).GroupBy(s => s.Ingredient!.Level)
                .Where(g => g.Count() >= 2).OrderBy(g => g.Key).FirstOrDefault();
            // A spawn is counted before it is made: with a limit of 10, the eleventh time no pair
            // is left ends the loop without spawning.
            if (pair != null)
            {
                field.Merge(pair.First());
                field.Merge(pair.Skip(1).First());
            }
            else if (++spawns > limit) break;
            else field.Spawn();
            run.Host.RunFor(1f); // a collected ingredient flies to the recipe before it counts
        }
        // -1 tells an unfinished recipe from a spawn count, so a comparison with 4 cannot pass by
        // accident.
        return needed.All(c => c.Contains) ? spawns : -1;
    }

    [Fact]
    public void The_merge_lesson_lays_a_head_start_on_a_new_field_once_so_four_spawns_make_the_first_recipe()
    {
        var run = GameRun.Start();
        run.Host.Step(2);
        var field = run.World.MergeField!;
        int[] Levels() => field.Slots.Select(s => s.Ingredient?.Level ?? 0).ToArray();
        // Two equal ingredients make one of the next level, so level L is worth 2^(L-1) of level
        // 1. The field holds 1+1+16+8+4+4+4 = 38 and the recipe's levels 2, 4 and 6 need 2+8+32 =
        // 42. The missing 4 are the four spawns expected below; changing either list changes that
        // number.
        Assert.Equal(new[] { 1, 1, 5, 4, 3, 3, 3 }, Levels().Take(7));
        Assert.All(Levels().Skip(7), l => Assert.Equal(0, l));
        Assert.Equal(new[] { 2, 4, 6 }, run.World.RecipesWindow!.NeedIngredientsLevel); // the level tables are kept

        Assert.Equal(4, SpawnsToCollectTheRecipe(run, 10));
        Assert.Equal("true", run.Prefs(TutorialUI.MergeKey));

        // Interrupted before it is stored, the lesson starts again on the field as it was saved: nothing is added
        // twice (the saved 4 goes into the recipe as the field loads), and the recipe still takes four spawns.
        var again = GameRun.Start();
        again.Host.Step(2);
        again.Reload();
        again.Host.Step(2);
        Assert.True(again.World.MergeField!.Slots.Count(s => s.Ingredient != null) <= 7);
        Assert.Equal(4, SpawnsToCollectTheRecipe(again, 10));
    }

    [Fact]
    public void A_new_field_after_the_merge_lesson_gets_no_head_start()
    {
        // With the lesson already marked as done before the start, the field keeps just its
        // starting pair.
        var run = GameRun.Start(GameRun.FolderWith(("prefs.json", "{\"MergeTuttorialCompleted\":\"true\"}")));
        run.Host.Step(2);
        Assert.Equal(2, run.World.MergeField!.Slots.Count(s => s.Ingredient != null));
    }

    [Fact]
    public void Merge_lesson_interrupted_before_it_is_stored_starts_again()
    {
        var run = GameRun.Start();
        run.Reload();
        Assert.True(Shown(Ui.MergeStep1));
        Assert.False(run.World.MergeField!.SpawnTimerWork);
        // The key must be absent, since it is written only once the merge has been made.
        Assert.False(run.World.Services.Preferences.HasKey(TutorialUI.MergeKey));
    }

    /// <summary>
    /// The stored text is compared exactly, without trimming or ignoring case. Even "True", which
    /// .NET gives for a true bool, leaves the lesson to be done, so whatever writes the key must
    /// write "true" in lower case.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("TRUE", true)]
    [InlineData("true ", true)]
    [InlineData("1", true)]
    [InlineData("", true)]
    [InlineData("true", false)]
    public void Only_the_exact_text_true_counts_as_done(string stored, bool lessonShown)
    {
        var folder = GameRun.FolderWith(("prefs.json", "{\"MergeTuttorialCompleted\":\"" + stored + "\"}"));
        var run = GameRun.Start(folder);
        run.Host.Step(2);
        Assert.Equal(lessonShown, Shown(Ui.MergeStep1));
        Assert.Equal(!lessonShown, Ui.MergeTutorialCompleted);
        // The spawn timer runs exactly when the lesson is not shown.
        Assert.Equal(lessonShown, !run.World.MergeField!.SpawnTimerWork);
    }

    [Fact]
    public void Level_one_shows_only_the_shop_lesson_and_its_buttons_lead_it_to_the_end()
    {
        var run = AtLevel(1);
        Assert.False(Shown(Ui.MergeStep1)); // the merge lesson never done, but it belongs to level 0
        Assert.True(Shown(Ui.Step1));
        Assert.True(Ui.OpenShopButton!.GameObject.ActiveInHierarchy);
        Assert.True(Ui.MuseumButton!.GameObject.ActiveInHierarchy);
        Assert.Same(Ui.OpenShopButton.GameObject, Ui.CurrentTarget);
        run.Host.RunFor(2f);
        Assert.Equal(1f, Ui.Step1!.Alpha);

        ClickTarget(run);
        Assert.False(Shown(Ui.Step1));
        Assert.True(Shown(Ui.Step2));
        Assert.True(Ui.UpgradeWindow!.ActiveInHierarchy);
        run.Host.RunFor(1.5f); // the shop replays its purchases a second after the load
        Assert.Same(Ui.BuyUpgradeButton!.GameObject, Ui.CurrentTarget);

        ClickTarget(run);
        // The lesson is stored at the buy press, while its last panel is still to come, so leaving
        // at that point does not bring it back.
        Assert.Equal("true", run.Prefs(TutorialUI.ShopKey));
        Assert.Equal(1, Sent(run, "4", "Upgrade Shop"));
        Assert.False(Shown(Ui.Step2));
        Assert.True(Shown(Ui.Step3));
        ClickTarget(run);
        Assert.False(Shown(Ui.Step3));

        run.Reload();
        Assert.False(Shown(Ui.Step1));
    }

    [Fact]
    public void Shop_lesson_completes_on_the_buy_press_even_without_the_coins()
    {
        var run = AtLevel(1);
        run.World.GameManager!.Coin = 0;
        // Entering the second step directly skips the shop button; it has to come before the
        // press, which this step listens for.
        Ui.TutorialStep2();
        Ui.BuyUpgradeButton!.OnClick.Invoke(); // the press itself, whatever the balance
        Assert.Equal("true", run.Prefs(TutorialUI.ShopKey));
        Assert.True(Shown(Ui.Step3));
    }

    [Fact]
    public void Each_stage_advance_before_the_first_step_adds_a_registration_and_the_lesson_is_reported_once()
    {
        var run = GameRun.Start();
        run.Host.Step(2);
        var game = run.World.GameController!;
        // Two calls stand for two stage advances, each adding a listener to the same event. One
        // raise then reaches both, yet the lesson may be reported only once.
        Ui.CookStep1();
        Ui.CookStep1();
        Assert.True(Shown(Ui.CookStep1Panel));

        game.OnCookStageChanged.Invoke(); // the first completed recipe step
        Assert.False(Shown(Ui.CookStep1Panel));
        Assert.False(Ui.CookTutorialCompleted);
        // The panel closes at once, but completion, its stored key and the next panel follow about
        // two seconds later.
        run.Host.RunFor(2.1f);
        Assert.True(Ui.CookTutorialCompleted);
        Assert.Equal("true", run.Prefs(TutorialUI.CookKey));
        Assert.Equal(1, Sent(run, "3", "Brewing potions"));
        Assert.True(Shown(Ui.CookStep2Panel));

        game.OnCookStageChanged.Invoke(); // every registration was removed
        run.Host.RunFor(2.1f);
        Assert.Equal(1, Sent(run, "3", "Brewing potions"));

        // Together with the 2.1 s just run this makes 4.1 s, after which the second panel has a
        // target to click.
        run.Host.RunFor(2f);
        ClickTarget(run);
        Assert.False(Shown(Ui.CookStep2Panel));
    }

    [Fact]
    public void Stage_machine_asks_for_the_lesson_only_until_it_is_done()
    {
        var run = GameRun.Start();
        run.Host.Step(2);
        var game = run.World.GameController!;
        game.Steps = new List<Step> { new() { Ingredient = GameConstants.IngredientType.Fire, Count = 1 } };
        game.NextStage();
        Assert.True(Shown(Ui.CookStep1Panel));

        // The panel is hidden by hand because the first call left it open; otherwise the last
        // check could not tell whether the second call had shown it.
        Ui.CookStep1Panel!.GameObject.SetActive(false);
        Ui.CookTutorialCompleted = true;
        game.NextStage();
        Assert.False(Shown(Ui.CookStep1Panel));
    }
}
