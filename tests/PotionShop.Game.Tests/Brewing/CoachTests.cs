/*
 * Plays whole brews and checks that the coach's rows, the accuracy, the tip, the sale and the
 * analytics event agree on the same figures. The helpers stir in circles and shake the bottle with
 * real pointer moves, so the scores come from the game's own judging. The long first test makes a
 * planned mistake in most stages and then follows the result to the shop's purse. Others cover a
 * flawless brew, leaving through Back, the purse and the banner, while the tip and the choice of
 * advice are also tested as plain calculations without a game.
 */
using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using static GameConstants.IngredientType;
using static PotionShop.Game.Tests.Brewing.Brew;

namespace PotionShop.Game.Tests.Brewing;

public sealed class CoachTests
{
    private static GameObject Find(Brew brew, string name) => brew.Run.Screen.Named(name)!;

    private static Vector2 StirCentre(Brew brew) => brew.Run.Pointer.ScreenPositionOf(brew.Run.Screen.StirArea!);

    /// <summary>
    /// Twenty-four points make a turn, 15 degrees apart. For 2.1 turns n is (int)50.4 = 50, so the
    /// pointer goes through 51 points, a little over two full circles, in one unbroken press.
    /// </summary>
    private static void Circles(Brew brew, float turns, float radius = 110f)
    {
        var c = StirCentre(brew);
        int n = (int)(24 * turns);
        for (int i = 0; i <= n; i++)
        {
            var p = c + radius * new Vector2(MathF.Cos(i * MathF.PI / 12f), MathF.Sin(i * MathF.PI / 12f));
            if (i == 0) brew.Run.Pointer.Press(p);
            else brew.Run.Pointer.MoveTo(p);
        }
        brew.Run.Pointer.Release();
    }

    private static void ShakeToTheEnd(Brew brew)
    {
        // The bottle must have finished its entrance before its position is read, or the press
        // would land where it no longer is.
        brew.Run.Host.RunUntil(() => Machine.CurrentStage == StageType.Shake && Machine.PotionController!.AnimIsComplete, 5, "the bottle");
        var at = brew.Run.Pointer.ScreenPositionOf(Machine.PotionController!.GameObject);
        brew.Run.Pointer.Press(at);
        // Swings between 30 pixels right and 30 left until the stage changes. The limit of 600
        // moves keeps a shake that never counts from looping for good; the wait for the order
        // window then fails instead.
        for (int i = 0; Machine.CurrentStage == StageType.Shake && i < 600; i++)
            brew.Run.Pointer.MoveTo(at + new Vector2(i % 2 == 0 ? 30 : -30, 0));
        brew.Run.Pointer.Release();
        brew.Run.Host.RunUntil(() => CurrentTest.World.OrderWindow!.IsShown, 3, "the order window");
    }

    private static string Gauge(Brew brew) => Find(brew, "GaugeText").GetComponent<Text>()!.Value;

    [Fact]
    public void The_coach_shows_the_figures_that_graded_a_brew_with_mistakes()
    {
        // Clover stands twice in the recipe so that one of its steps can be answered correctly and
        // the other wrongly.
        var brew = Start(S(Fire), S(BatWing), S(Mix), S(Clover), S(Clover), S(Shake));

        // Fire: a false start of one second, then a full hold.
        brew.HoldFire(1f);
        Assert.StartsWith("Fire held", Gauge(brew));
        brew.LightFire();
        brew.WaitForTable();

        // A clover where the bat wing was asked for: shudder, red flash, no point.
        brew.Drop(Clover);
        Assert.True(Cauldron.WrongFlash!.Color.A > 0.5f);
        Assert.Equal("Ingredients: 0 right · 1 wrong", Gauge(brew));
        brew.Run.Host.RunFor(1f);
        Assert.True(Cauldron.WrongFlash.Color.A < 0.01f);

        // The stir: one trembling stroke, then two good circles.
        Assert.Equal(Mix, Machine.CurrentStep!.Ingredient);
        // The short strokes back and forth are judged as poor ones. They stay in the count when
        // the circles follow, which brings the stir down to 8 good strokes of 10.
        var c = StirCentre(brew);
        brew.Run.Pointer.Press(c + new Vector2(-60, 0));
        foreach (var x in new[] { 40f, -40f, 40f }) brew.Run.Pointer.MoveTo(c + new Vector2(x, 10));
        brew.Run.Pointer.Release();
        Circles(brew, 2.1f);
        brew.Run.Host.Step(2);
        // The clover dropped earlier used up BatWing's step and not this one, so both Clover steps
        // are still ahead.
        Assert.Equal(Clover, Machine.CurrentStep!.Ingredient);
        brew.Drop(Clover);
        brew.Run.Host.RunFor(0.6f);
        brew.Drop(BatWing); // the second clover step: a kind of the recipe, at the wrong step
        brew.Run.Host.RunFor(0.6f);
        ShakeToTheEnd(brew);

        var coach = brew.Run.World.OrderWindow!.CoachPanel!;
        var rows = coach.Shown;
        Assert.Equal(new[] { BrewReport.Stage.Fire, BrewReport.Stage.Ingredients, BrewReport.Stage.Stirring, BrewReport.Stage.Shaking },
            rows.Select(r => r.Stage));
        Assert.StartsWith("Held 3.", rows[0].Figures);
        Assert.EndsWith("of 3.0 s · 2 tries", rows[0].Figures);
        // Both wrong drops were kinds the recipe contains, Clover at BatWing's step and BatWing at
        // Clover's, so both count as out of order.
        Assert.Equal("1 right · 2 wrong (2 out of order)", rows[1].Figures);
        Assert.Equal("8 of 10 strokes good (80 %)", rows[2].Figures); // the tremble was judged twice
        Assert.StartsWith("5.0 s of shaking in 5.", rows[3].Figures);
        // Points against possible for each row: 1 + 1 + 1 + 1 = 4 of 1 + 3 + 1 + 1 = 6, which is
        // the 67 % checked below.
        Assert.Equal(new[] { (1, 1), (1, 3), (1, 1), (1, 1) }, rows.Select(r => (r.Points, r.Possible)));

        // The same figures grade the brew: the rows add up to the accuracy the window shows.
        Assert.Equal(Machine.DoneCoef, rows.Sum(r => r.Points));
        Assert.Equal(Machine.AllScoreCount, rows.Sum(r => r.Possible));
        Assert.Equal(Machine.DoneCoef, Machine.Report.Points);
        Assert.Equal("ACCURACY: 67%", brew.Run.World.OrderWindow!.CorrectTxt!.Value);
        // The fire took two tries but scored; the ingredients lost a point: the tip is theirs.
        Assert.Contains("ingredient", coach.Advice!.Value);
        Assert.Equal("1/3", coach.RowPoints[1].Value);
        Assert.Equal(rows[2].Figures, coach.RowFigures[2].Value);

        // The accuracy is full for stirring and shaking, but their quality sets the tip on top of the price,
        // and the coach says beside each row what it counts for.
        var window = brew.Run.World.OrderWindow!;
        var tip = window.Tip;
        Assert.Equal(0.8f, tip.Stirring!.Value, 3);
        Assert.Equal(rows[3].Score, tip.Shaking);
        // Integer division: the most a tip can be is a quarter of the price, rounded down.
        Assert.Equal(window.CurrentCost / 4, tip.Possible);
        Assert.Equal(BrewTip.For(window.CurrentCost, 0.8f, rows[3].Score).Coins, tip.Coins);
        // Stirring at 0.8 has to cost something, so the tip lies strictly between nothing and the
        // most possible.
        Assert.InRange(tip.Coins, 1UL, tip.Possible - 1);
        Assert.Equal($"+{tip.Coins} tip", window.TipText!.Value);
        Assert.Equal($"Tip for stirring 80 % and shaking {BrewTip.Percent(rows[3].Score)} % · up to {tip.Possible}", window.TipFigures!.Value);
        Assert.Equal(new[] { "accuracy · bar is advice", "accuracy · bar is advice", "accuracy · bar sets the tip", "accuracy · bar sets the tip" },
            coach.RowRoles.Select(r => r.Value));

        // The sale pays price and tip into the shop's purse, and the level's report counts both, with the scores.
        long money = brew.Run.World.GameData!.Progress.Money;
        long paid = (long)(window.CurrentCost + tip.Coins);
        // The window slides in, and a click at the button's place before it arrives would miss.
        brew.Run.Host.RunFor(0.6f); // slid in
        brew.Run.Pointer.Click(window.SellLeterBtn!.GameObject);
        Assert.Equal(money + paid, brew.Run.World.GameData!.Progress.Money);
        var customer = brew.Run.World.MainMenuController!.HumanController!;
        // The level's event is looked for only after the customer has reacted, and the flush then
        // brings the waiting events into the file before it is read.
        brew.Run.Host.RunUntil(() => customer.ObjAnimator!.GetCurrentStateName() is "WellDone" or "NotDone", 6, "the reaction");
        PotionShop.Game.Ads.AdsServices.Flush(brew.Run.World);
        var finish = File.ReadAllLines(System.IO.Path.Combine(brew.Run.Folder, PotionShop.Game.Ads.AnalyticsWriter.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Last(l => l.GetProperty("event").GetString() == "level_finish").GetProperty("params");
        Assert.Equal(paid, finish.GetProperty("result_coins").GetInt32());
        Assert.Equal((int)tip.Coins, finish.GetProperty("tip_coins").GetInt32());
        Assert.Equal(0.8, finish.GetProperty("stir_score").GetDouble(), 3);
        Assert.Equal(rows[3].Score, (float)finish.GetProperty("shake_score").GetDouble(), 3);
        Assert.Equal(0, brew.Run.World.ErrorCount);
    }

    /// <summary>
    /// The most is a quarter of the price, 100 coins for 400, multiplied by the mean of the scores:
    /// 0.12 and 0.08 give 0.10 and so 10 coins. NaN counts as 0, which leaves (0 + 1) / 2 = 50, and
    /// scores above 1 are cut to 1. A price of 1 has no whole coin in its quarter.
    /// </summary>
    [Theory]
    [InlineData(400, 1f, 1f, 100)]
    [InlineData(400, 0.12f, 0.08f, 10)]  // a sloppy stir and a 60 s shake earn a tenth of it
    [InlineData(400, 0.5f, 0.5f, 50)]
    [InlineData(400, 0.75f, 1f, 88)]     // 87.5: halves to the even neighbour
    [InlineData(400, -1f, 1f, 100)]      // -1: the recipe has no stirring, the shake alone sets the tip
    [InlineData(400, -1f, 0.9f, 90)]
    [InlineData(400, float.NaN, 1f, 50)]
    [InlineData(400, 1.5f, 2f, 100)]     // never above the most
    [InlineData(0, 1f, 1f, 0)]
    [InlineData(1, 1f, 1f, 0)]
    public void The_tip_pays_for_stirring_and_shaking_in_proportion_to_their_scores(long price, float stirring, float shaking, long coins)
    {
        // Attributes cannot hold a nullable float, so a negative number stands for null. NaN < 0
        // is false, so NaN reaches the calculation as it is.
        var tip = BrewTip.For((ulong)price, stirring < 0 ? null : stirring, shaking);
        Assert.Equal((ulong)coins, tip.Coins);
        Assert.True(tip.Coins <= tip.Possible);
        // With neither stage in the recipe there is nothing to average, and the tip is zero.
        Assert.Equal(0UL, BrewTip.For(400, null, null).Coins);
    }

    [Fact]
    public void A_flawless_brew_is_praised_and_the_button_stir_is_named()
    {
        var brew = Start(S(BatWing), S(Mix), S(Shake));
        brew.WaitForTable();
        brew.Drop(BatWing);
        brew.Run.Host.RunFor(0.6f);
        // Holds the spoon button in place of drawing circles, a little over three seconds, so that
        // the report names the button and the seconds held.
        brew.Run.Pointer.Hold(brew.Run.Pointer.ScreenPositionOf(brew.Run.Screen.StirButton!), 3.2f);
        ShakeToTheEnd(brew);

        var rows = brew.Run.World.OrderWindow!.CoachPanel!.Shown;
        Assert.Equal(3, rows.Count);
        Assert.StartsWith("Stirred with the spoon button (3.", rows[1].Figures);
        Assert.Equal(new PotionShop.Game.Texts.Localization(PotionShop.Game.Texts.Language.English)[BrewCoach.PerfectAdvice], brew.Run.World.OrderWindow!.CoachPanel!.Advice!.Value);
        // The recipe has no Fire step, so three rows are filled and the panel's fourth must be
        // hidden.
        Assert.False(brew.Run.World.OrderWindow!.CoachPanel!.Rows[3].ActiveSelf);
    }

    [Fact]
    public void Back_returns_to_the_counter_with_the_customer_and_the_whole_recipe()
    {
        var brew = Start(S(BatWing), S(Mix), S(Clover), S(Shake));
        brew.WaitForTable();
        brew.Drop(BatWing);
        brew.Run.Host.RunFor(0.6f);
        // Customer and load count are noted before leaving, because the scene is loaded anew and
        // the comparison needs the old values.
        int affliction = brew.Run.World.GameData!.Progress.CurrentCustomer!.Affliction.AfflictionId;
        int loads = brew.Run.World.SceneLoads;

        brew.Run.Pointer.Click(Ui.Exits!.BackButton!.GameObject);
        Assert.Equal(BrewExitButtons.BackQuestion, Ui.Exits!.Confirm!.Message!.Value);
        brew.Run.Pointer.Click(Ui.Exits!.Confirm.YesButton!.GameObject);
        // A few frames for the reload and the start of the new scene.
        brew.Run.Host.Step(6);

        Assert.Equal(loads + 1, brew.Run.World.SceneLoads);
        Assert.Equal(StageType.Menu, Machine.CurrentStage); // not resumed
        Assert.False(brew.Run.World.GameStateSaver!.CookState);
        // BatWing had already been used up, so the saved steps must have been put back to the full
        // recipe and not to what was left of it.
        Assert.Equal(new[] { BatWing, Mix, Clover, Shake }, brew.Run.World.GameStateSaver!.Steps.Select(s => s.Ingredient));
        Assert.True(brew.Run.World.GameData!.Progress.HasCustomer);
        Assert.Equal(affliction, brew.Run.World.GameData!.Progress.CurrentCustomer!.Affliction.AfflictionId);

        // Play again brews the whole recipe from its first step.
        brew.Run.World.RecipesWindow!.PlayButtonClick();
        brew.Run.Host.Step();
        // All four steps count towards the score again, which shows that nothing of the abandoned
        // brew was carried over.
        Assert.Equal(4, Machine.AllScoreCount);
        Assert.Equal(BatWing, Machine.CurrentStep!.Ingredient);
    }

    [Fact]
    public void The_brewing_purse_follows_the_money_and_the_banner_fits_two_lines()
    {
        var brew = Start(S(BatWing), S(Shake));
        brew.Run.Host.Step();
        brew.Run.World.GameData!.Progress.Money = 900; // a recipe bought, a sale paid: whatever changed the purse
        // The purse shows the new sum a frame later, without being told of the change.
        brew.Run.Host.Step();
        Assert.Equal("900", Ui.GetComponent<BrewPurse>()!.Count!.Value);

        Assert.Equal(141f, Ui.Banner!.FontSize("GREAT!", 141f));
        // One line keeps the 141 asked for; two lines may have to shrink. The check below allows
        // 1.2 times the font size for each line and 40 units of room in the banner's height.
        float two = Ui.Banner!.FontSize("Adverse\nReaction!", 141f);
        float banner = Ui.Banner!.Root!.GetComponent<RectTransform>()!.SizeDelta.Y;
        Assert.True(2 * two * 1.2f <= banner - 40f, "both lines and room around them fit the banner");
    }

    /// <summary>
    /// In the second row both stages score 0.5, but the ingredients have only 1 of 2 points, so
    /// they get the tip. In the first no point is lost, and the lower score decides. With full
    /// points and scores the advice is praise.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0.5f, 3, 3, 1f, "coach.tipFire")]        // two tries at the fire, nothing lost
    [InlineData(1, 1, 0.5f, 1, 2, 0.5f, "coach.tipIngredients")]          // a lost point beats a second try
    [InlineData(1, 1, 1f, 1, 1, 1f, BrewCoach.PerfectAdvice)]
    public void The_tip_goes_to_the_weakest_stage(int firePoints, int firePossible, float fireScore,
        int dropPoints, int dropPossible, float dropScore, string expected)
    {
        var rows = new[]
        {
            new BrewCoach.Row(BrewReport.Stage.Fire, "Fire", "", fireScore, firePoints, firePossible),
            new BrewCoach.Row(BrewReport.Stage.Ingredients, "Ingredients", "", dropScore, dropPoints, dropPossible),
        };
        Assert.Equal(expected, BrewCoach.Advice(rows));
    }
}
