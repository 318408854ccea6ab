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
    public static TheoryData<StageType, int, string, bool, bool> Reports => new()
    {
        // stage, report, progress text, goal reached, done button
        { StageType.MENU, 0, "unchanged", false, false },
        { StageType.SELL, 0, "unchanged", false, false },
        { StageType.BOIL, 0, UIController.BoilHint, false, false },
        { StageType.COOK, 0, UIController.MixHint, false, false },
        { StageType.SHAKE, -5, UIController.ShakeHint, false, false },
        { StageType.BOIL, 42, "42 %", false, false },
        { StageType.COOK, 100, "100 %", false, false },
        { StageType.BOIL, 100, "100 %", true, true },
    };

    [Theory]
    [MemberData(nameof(Reports))]
    public void Progress_reports_by_stage(StageType stage, int p, string text, bool reached, bool done)
    {
        var run = Support.GameRun.Start();
        Machine.CurrentRecipe = new Recipe(new[] { S(batwing), S(SHAKE) });
        Machine.Steps = new List<Step> { S(batwing), S(SHAKE) };
        Machine.CurrentStage = stage;
        Ui.ProgressValue!.Value = "unchanged";
        Ui.SetProgress(p);
        Assert.Equal(text, Ui.ProgressValue.Value);
        Assert.Equal(Math.Max(p, 0), Ui.ProgressBar!.Value);
        Assert.Equal(reached, Machine.StageIsComplete);
        Assert.Equal(done, Ui.DoneButton!.GameObject.ActiveSelf);
        if (reached) Assert.Equal("Complete", Ui.MainPrompt!.Value);

        Ui.SetProgress(50); // ignored once the goal is reached
        Assert.Equal(reached ? 100 : 50, Ui.ProgressBar.Value);
        _ = run;
    }

    [Fact]
    public void A_full_shake_scores_the_bottle_and_opens_the_sale_without_the_done_button()
    {
        var run = Support.GameRun.Start();
        Machine.CurrentRecipe = new Recipe(new[] { S(SHAKE) });
        Machine.Steps = new List<Step> { S(SHAKE) };
        Machine.CurrentStage = StageType.SHAKE;
        Ui.SetProgress(100);
        Assert.Equal(1, Machine.DoneCoef);
        Assert.Equal(StageType.SELL, Machine.CurrentStage);
        Assert.False(Ui.DoneButton!.GameObject.ActiveSelf);
        _ = run;
    }

    [Theory]
    [InlineData(FIRE, 1, "+ ")]
    [InlineData(MIX, 1, "+ ")]
    [InlineData(SHAKE, 1, "+ ")]
    [InlineData(clover, 2, "+ 2x ")]
    [InlineData(batwing, 1, "+ 1x ")]
    public void The_step_panel_shows_the_icon_number_and_count(IngredientType kind, int count, string text)
    {
        var run = Support.GameRun.Start();
        Machine.CurrentRecipe = new Recipe(new[] { S(batwing), S(kind, count), S(SHAKE) });
        Machine.Steps = new List<Step> { S(kind, count), S(SHAKE) };
        Ui.SetStepsTxt(false);
        Assert.Equal(text, Ui.CookStepsTxt!.Value);
        Assert.Equal("2", Ui.StepNumTxt!.Value);
        var expected = kind switch
        {
            FIRE => Ui.FireSprite,
            MIX => Ui.MixSprite,
            SHAKE => Ui.ShakeSprite,
            _ => run.World.GameData!.GameSettings.DraggableSettings[(int)kind - 1].Icon,
        };
        Assert.Same(expected, Ui.CookStepsIcon!.Sprite);
        _ = run;
    }

    [Fact]
    public void A_step_done_right_sweeps_the_line_before_the_panel_changes()
    {
        var run = Support.GameRun.Start();
        Machine.CurrentRecipe = new Recipe(new[] { S(batwing), S(clover), S(SHAKE) });
        Machine.Steps = new List<Step> { S(clover), S(SHAKE) };
        Ui.StepNumTxt!.Value = "1";
        Ui.SetStepsTxt(true);
        run.Host.RunFor(0.25f);
        Assert.Equal("1", Ui.StepNumTxt.Value);
        Assert.InRange(Ui.StepLine!.RectTransform!.SizeDelta.X, 100, 449);
        run.Host.RunFor(0.3f);
        Assert.Equal("2", Ui.StepNumTxt.Value);
        Assert.Equal(new Vector2(0, 10), Ui.StepLine.RectTransform.SizeDelta);
    }

    [Fact]
    public void The_banner_without_an_emoji_shows_the_text_alone_for_a_second_and_a_half()
    {
        var run = Support.GameRun.Start();
        Ui.StartCoroutine(Ui.SetCuredText("Not enough coins", -1));
        Assert.True(Ui.CuredObj!.ActiveSelf);
        Assert.Equal("Not enough coins", Ui.CuredText!.Value);
        Assert.Equal(100, Ui.CuredText.FontSize);
        Assert.False(Ui.CuredIcon!.GameObject.ActiveSelf);
        run.Host.RunFor(1.4f);
        Assert.True(Ui.CuredObj.ActiveSelf);
        run.Host.RunFor(0.2f);
        Assert.False(Ui.CuredObj.ActiveSelf);

        Ui.StartCoroutine(Ui.SetCuredText("GREAT!", 0));
        Assert.Equal(141, Ui.CuredText.FontSize);
        Assert.Same(run.World.GameData!.Emoji[0], Ui.CuredIcon.Sprite);
        Assert.True(Ui.CuredIcon.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_adverts_notice_fades_in_and_out_and_never_overlaps_itself()
    {
        var run = Support.GameRun.Start();
        var notice = Ui.AdsNotReadyAplha!;
        Assert.Equal(0f, notice.Alpha);
        Ui.ShowAdsNotReadyText();
        run.Host.RunFor(0.5f); // 25 fixed steps
        float midway = notice.Alpha;
        Assert.InRange(midway, 0.4f, 0.6f);
        Ui.ShowAdsNotReadyText(); // a second call during the fade does nothing
        run.Host.Step();
        Assert.InRange(notice.Alpha, midway, midway + 0.05f);
        run.Host.RunFor(0.6f);
        Assert.InRange(notice.Alpha, 1f, 1.03f);
        run.Host.RunFor(1f + 1.1f);
        Assert.True(notice.Alpha <= 0f);
        Assert.False(Ui.AdsNotReadyShowing);
    }

    [Fact]
    public void The_start_over_button_asks_then_reloads_the_scene()
    {
        var brew = Start(S(batwing), S(SHAKE));
        brew.Run.Host.RunFor(0.4f); // the display has faded in
        int loads = brew.Run.World.SceneLoads;
        brew.Run.Pointer.Click(Ui.StartOverButton!.GameObject);
        brew.Run.Host.Step();
        Assert.Equal(loads, brew.Run.World.SceneLoads);
        Assert.True(Ui.Confirm!.IsOpen);
        Assert.Equal(UIController.RestartQuestion, Ui.Confirm.Message!.Value);
        brew.Run.Pointer.KeyDown(Key.Escape); // Escape keeps the brew
        brew.Run.Host.Step();
        brew.Run.Pointer.KeyUp(Key.Escape);
        brew.Run.Host.Step(2);
        Assert.False(Ui.Confirm.IsOpen);
        Assert.Equal(loads, brew.Run.World.SceneLoads);
        brew.Run.Pointer.Click(Ui.StartOverButton!.GameObject);
        brew.Run.Pointer.Click(Ui.Confirm.YesButton!.GameObject);
        brew.Run.Host.Step();
        Assert.Equal(loads + 1, brew.Run.World.SceneLoads);
        Assert.Equal(StageType.MENU, Machine.CurrentStage);
    }
}
