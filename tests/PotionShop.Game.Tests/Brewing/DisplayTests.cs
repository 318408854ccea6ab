/*
 * Checks what the brewing display shows: progress bar and hint, step panel, banner, adverts notice
 * and the start-over question. Most tests start a game without brewing, put a recipe, steps or
 * stage straight into Machine and then call the Ui method under test. Timed effects are checked by
 * running the host to a moment before and a moment after the change is due. The last test starts a
 * real brew, as it needs the buttons on screen.
 */
using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using static GameConstants.IngredientType;
using static PotionShop.Game.Tests.Brewing.Brew;

namespace PotionShop.Game.Tests.Brewing;

public class DisplayTests
{
    /// <summary>
    /// A report of 0 or less shows the stage's hint, except in Menu and Sell, where the text is
    /// left alone. Of these cases only Boil at 100 reaches the goal; Cook at 100 with a bat wing
    /// due does not.
    /// </summary>
    public static TheoryData<StageType, int, string, bool, bool> Reports => new()
    {
        // stage, report, progress text, goal reached, done button
        { StageType.Menu, 0, "unchanged", false, false },
        { StageType.Sell, 0, "unchanged", false, false },
        { StageType.Boil, 0, UIController.BoilHint, false, false },
        { StageType.Cook, 0, UIController.MixHint, false, false },
        { StageType.Shake, -5, UIController.ShakeHint, false, false },
        { StageType.Boil, 42, "42 %", false, false },
        { StageType.Cook, 100, "100 %", false, false },
        { StageType.Boil, 100, "100 %", true, true },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Progress_reports_by_stage(StageType stage, int p, string text, bool reached, bool done)
    {
        var run = Support.GameRun.Start();
        Machine.CurrentRecipe = new Recipe(new[] { S(BatWing), S(Shake) });
        Machine.Steps = new List<Step> { S(BatWing), S(Shake) };
        Machine.CurrentStage = stage;
        // A marker text, so that a stage which must not write here can be told from one that does.
        Ui.Progress!.Value!.Value = "unchanged";
        Ui.SetProgress(p);
        Assert.Equal(text, Ui.Progress!.Value.Value);
        // A negative report such as -5 puts the bar at 0.
        Assert.Equal(Math.Max(p, 0), Ui.Progress!.Bar!.Value);
        Assert.Equal(reached, Machine.StageIsComplete);
        Assert.Equal(done, Ui.DoneButton!.GameObject.ActiveSelf);
        if (reached) Assert.Equal("Complete", Ui.Prompt!.Text!.Value);

        Ui.SetProgress(50); // ignored once the goal is reached
        Assert.Equal(reached ? 100 : 50, Ui.Progress!.Bar.Value);
        _ = run;
    }

    [Fact]
    public void A_full_shake_scores_the_bottle_and_opens_the_sale_without_the_done_button()
    {
        var run = Support.GameRun.Start();
        Machine.CurrentRecipe = new Recipe(new[] { S(Shake) });
        Machine.Steps = new List<Step> { S(Shake) };
        Machine.CurrentStage = StageType.Shake;
        // No frame runs between this call and the checks, so the point and the change to Sell must
        // happen within it.
        Ui.SetProgress(100);
        Assert.Equal(1, Machine.DoneCoef);
        Assert.Equal(StageType.Sell, Machine.CurrentStage);
        Assert.False(Ui.DoneButton!.GameObject.ActiveSelf);
        _ = run;
    }

    /// <summary>
    /// Fire, stir and shake show no count; ingredients show theirs even when it is 1.
    /// </summary>
    [Theory]
    [InlineData(Fire, 1, "+ ")]
    [InlineData(Mix, 1, "+ ")]
    [InlineData(Shake, 1, "+ ")]
    [InlineData(Clover, 2, "+ 2x ")]
    [InlineData(BatWing, 1, "+ 1x ")]
    public void The_step_panel_shows_the_icon_number_and_count(IngredientType kind, int count, string text)
    {
        var run = Support.GameRun.Start();
        Machine.CurrentRecipe = new Recipe(new[] { S(BatWing), S(kind, count), S(Shake) });
        // Two of the recipe's three steps are left, so the panel must number the current one 3 - 2
        // + 1 = 2.
        Machine.Steps = new List<Step> { S(kind, count), S(Shake) };
        Ui.SetStepsTxt(false);
        Assert.Equal(text, Ui.Steps!.CountText!.Value);
        Assert.Equal("2", Ui.Steps!.NumberText!.Value);
        // The three actions have sprites of their own. Ingredient icons are stored from index 0
        // while kinds count from 1, so BatWing, 2, reads entry 1.
        var expected = kind switch
        {
            Fire => Ui.Steps!.FireSprite,
            Mix => Ui.Steps!.MixSprite,
            Shake => Ui.Steps!.ShakeSprite,
            _ => run.World.GameData!.GameSettings.DraggableSettings[(int)kind - 1].Icon,
        };
        Assert.Same(expected, Ui.Steps!.Icon!.Sprite);
        _ = run;
    }

    [Fact]
    public void A_step_done_right_sweeps_the_line_before_the_panel_changes()
    {
        var run = Support.GameRun.Start();
        Machine.CurrentRecipe = new Recipe(new[] { S(BatWing), S(Clover), S(Shake) });
        Machine.Steps = new List<Step> { S(Clover), S(Shake) };
        // Stands for the step just done; it must stay until the line has swept across.
        Ui.Steps!.NumberText!.Value = "1";
        Ui.SetStepsTxt(true);
        // Partway through the sweep: the line is growing and the old number still shows. By 0.55
        // seconds the number has changed and the line is back to zero width.
        run.Host.RunFor(0.25f);
        Assert.Equal("1", Ui.Steps!.NumberText.Value);
        Assert.InRange(Ui.Steps!.Line!.RectTransform!.SizeDelta.X, 100, 449);
        run.Host.RunFor(0.3f);
        Assert.Equal("2", Ui.Steps!.NumberText.Value);
        Assert.Equal(new Vector2(0, 10), Ui.Steps!.Line.RectTransform.SizeDelta);
    }

    [Fact]
    public void The_banner_without_an_emoji_shows_the_text_alone_for_a_second_and_a_half()
    {
        var run = Support.GameRun.Start();
        // An emoji index of -1 hides the icon and gives font size 100; index 0 below is a real
        // emoji and gives 141. The banner is up at once, before a frame has run.
        Ui.StartCoroutine(Ui.Banner!.Show("Not enough coins", -1));
        Assert.True(Ui.Banner!.Root!.ActiveSelf);
        Assert.Equal("Not enough coins", Ui.Banner!.Text!.Value);
        Assert.Equal(100, Ui.Banner!.Text.FontSize);
        Assert.False(Ui.Banner!.Icon!.GameObject.ActiveSelf);
        // 1.4 and then 1.6 seconds in all, one on each side of the banner's second and a half.
        run.Host.RunFor(1.4f);
        Assert.True(Ui.Banner!.Root.ActiveSelf);
        run.Host.RunFor(0.2f);
        Assert.False(Ui.Banner!.Root.ActiveSelf);

        Ui.StartCoroutine(Ui.Banner!.Show("GREAT!", 0));
        Assert.Equal(141, Ui.Banner!.Text.FontSize);
        Assert.Same(run.World.GameData!.Emoji[0], Ui.Banner!.Icon.Sprite);
        Assert.True(Ui.Banner!.Icon.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_adverts_notice_fades_in_and_out_and_never_overlaps_itself()
    {
        var run = Support.GameRun.Start();
        var notice = Ui.Notice!.Group!;
        Assert.Equal(0f, notice.Alpha);
        Ui.Notice!.Show();
        run.Host.RunFor(0.5f); // 25 fixed steps
        float midway = notice.Alpha;
        // 25 steps to reach about 0.5 means about 0.02 a step, so the fade in takes about a
        // second.
        Assert.InRange(midway, 0.4f, 0.6f);
        Ui.Notice!.Show(); // a second call during the fade does nothing
        run.Host.Step();
        // A restart would drop the alpha below midway, and the upper bound leaves room for only a
        // few steps of 0.02.
        Assert.InRange(notice.Alpha, midway, midway + 0.05f);
        run.Host.RunFor(0.6f);
        // The fade may overshoot 1 by a step, hence the upper bound of 1.03.
        Assert.InRange(notice.Alpha, 1f, 1.03f);
        // One second on show, then the fade out with a little to spare.
        run.Host.RunFor(1f + 1.1f);
        Assert.True(notice.Alpha <= 0f);
        Assert.False(Ui.Notice!.Showing);
    }

    [Fact]
    public void The_start_over_button_asks_then_reloads_the_scene()
    {
        var brew = Start(S(BatWing), S(Shake));
        brew.Run.Host.RunFor(0.4f); // the display has faded in
        int loads = brew.Run.World.SceneLoads;
        brew.Run.Pointer.Click(Ui.Exits!.StartOverButton!.GameObject);
        brew.Run.Host.Step();
        // The first click only opens the question; the scene must not reload until Yes is pressed.
        Assert.Equal(loads, brew.Run.World.SceneLoads);
        Assert.True(Ui.Exits!.Confirm!.IsOpen);
        Assert.Equal(BrewExitButtons.RestartQuestion, Ui.Exits!.Confirm.Message!.Value);
        brew.Run.Pointer.KeyDown(Key.Escape); // Escape keeps the brew
        brew.Run.Host.Step();
        brew.Run.Pointer.KeyUp(Key.Escape);
        brew.Run.Host.Step(2);
        Assert.False(Ui.Exits!.Confirm.IsOpen);
        Assert.Equal(loads, brew.Run.World.SceneLoads);
        brew.Run.Pointer.Click(Ui.Exits!.StartOverButton!.GameObject);
        brew.Run.Pointer.Click(Ui.Exits!.Confirm.YesButton!.GameObject);
        brew.Run.Host.Step();
        // Exactly one reload in the whole test, and the new scene opens at the menu instead of
        // resuming the brew.
        Assert.Equal(loads + 1, brew.Run.World.SceneLoads);
        Assert.Equal(StageType.Menu, Machine.CurrentStage);
    }
}
