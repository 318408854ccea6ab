using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using static GameConstants.IngredientType;
using static PotionShop.Game.Tests.Brewing.Brew;

namespace PotionShop.Game.Tests.Brewing;

public sealed class StirInCirclesTests
{
    private static MixerController Stirrer => Machine.MixerController!;
    private static GesturesControls Matcher => Stirrer.StrokeMatcher!;

    /// <summary>A brew standing on its MIX step: the jar before it has been dropped.</summary>
    private static Brew AtMixStep()
    {
        var brew = Start(S(BatWing), S(Mix), S(Clover), S(Shake));
        brew.WaitForTable();
        brew.Drop(BatWing);
        brew.Run.Host.RunFor(0.6f);
        Assert.Equal(Mix, Machine.CurrentStep!.Ingredient);
        return brew;
    }

    private static Vector2 Centre(Brew brew) => brew.Run.Pointer.ScreenPositionOf(brew.Run.Screen.StirArea!);

    /// <summary>Points of <paramref name="turns"/> circles around <paramref name="centre"/>, 24 a circle (one a frame).</summary>
    private static IEnumerable<Vector2> Circle(Vector2 centre, float turns, int direction = 1, float radius = 110f, float startDegrees = 0f)
    {
        int n = (int)(24 * turns);
        for (int i = 0; i <= n; i++)
        {
            float a = (startDegrees + direction * 15f * i) * MathF.PI / 180f;
            yield return centre + radius * new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>Presses at the first point, moves through the others one a frame, and lifts the finger.</summary>
    private static void Stir(Brew brew, IEnumerable<Vector2> path, bool lift = true)
    {
        bool first = true;
        foreach (var p in path)
        {
            if (first) brew.Run.Pointer.Press(p);
            else brew.Run.Pointer.MoveTo(p);
            first = false;
        }
        if (lift) brew.Run.Pointer.Release();
    }

    [Theory]
    [InlineData(1)]
    [InlineData(-1)]
    public void Two_circles_either_way_round_finish_the_mix_step_with_a_point(int direction)
    {
        var brew = AtMixStep();
        int before = Machine.DoneCoef;
        var c = Centre(brew);
        Stir(brew, Circle(c, 2.1f, direction));
        brew.Run.Host.Step(2);

        Assert.Equal(Clover, Machine.CurrentStep!.Ingredient);
        Assert.Equal(before + 1, Machine.DoneCoef);
        Assert.Equal(MixerController.StrokesPerStir, Stirrer.GoodStrokes);
        Assert.Equal(0, Stirrer.BadStrokes);
        Assert.Equal(1, Machine.Report.StirsDone);
        Assert.Equal(Machine.DoneCoef, Machine.Report.Points);
    }

    public enum Motion { FullCircle, WrongWayAfterACircle, Jitter, StraightLine, TwoTinyCircles }

    [Theory]
    [InlineData(Motion.FullCircle, 4, 0, 50)]
    [InlineData(Motion.WrongWayAfterACircle, 3, 4, 37)]
    [InlineData(Motion.Jitter, 0, -1, 0)]
    [InlineData(Motion.StraightLine, 0, 1, 0)]
    public void Each_quarter_turn_is_judged_and_only_good_ones_fill_the_stir(Motion motion, int good, int bad, int percent)
    {
        var brew = AtMixStep();
        var c = Centre(brew);
        var path = motion switch
        {
            Motion.FullCircle => Circle(c, 1.05f),
            // Round once, then back the other way without lifting: the way back is the wrong direction.
            Motion.WrongWayAfterACircle => Circle(c, 1f).Concat(Circle(c, 1f, -1, startDegrees: 360f).Skip(1)),
            // A trembling finger: back and forth across the cauldron, never going round.
            Motion.Jitter => Enumerable.Range(0, 60).Select(i => c + new Vector2(i % 2 == 0 ? -40f : 40f, (i % 4 < 2 ? 1 : -1) * 14f)),
            Motion.StraightLine => Enumerable.Range(0, 40).Select(i => c + new Vector2(-150f + 25f * i, 0f)),
            _ => throw new ArgumentOutOfRangeException(nameof(motion)),
        };
        Stir(brew, path);
        brew.Run.Host.Step(2);

        Assert.Equal(good, Stirrer.GoodStrokes);
        if (bad >= 0) Assert.Equal(bad, Stirrer.BadStrokes);
        else Assert.True(Stirrer.BadStrokes >= 3, "a jitter is judged, and found wanting, again and again");
        Assert.Equal(percent, Stirrer.StirPercent);
        Assert.Equal(Mix, Machine.CurrentStep!.Ingredient);
        Assert.Equal(Stirrer.GoodStrokes + Stirrer.BadStrokes, Matcher.Judged);
        Assert.Equal(Stirrer.GoodStrokes, Matcher.Matched);
        // The last judged stroke stays on the cauldron in its colour for a moment.
        var echo = Matcher.GameObject.Children.Where(g => g.ActiveSelf).Select(g => g.GetComponent<LineRenderer>()!).ToList();
        if (Matcher.Judged > 0) Assert.NotEmpty(echo);
        brew.Run.Host.RunFor(GesturesControls.EchoSeconds + 0.1f);
        Assert.DoesNotContain(Matcher.GameObject.Children, g => g.ActiveSelf);
        Assert.Equal(0, brew.Run.World.ErrorCount);
    }

    [Theory]
    [InlineData(24, 1.0f, 0f, 110f)]   // round, one move a frame
    [InlineData(12, 1.6f, 0.15f, 120f)] // a wide, wobbly oval reported by a slow mouse
    [InlineData(8, 1.3f, 0.1f, 70f)]   // small and coarse
    [InlineData(40, 0.7f, 0.2f, 160f)] // tall, wobbly and slow
    public void A_new_players_rough_circles_finish_the_stir(int movesPerTurn, float stretch, float wobble, float radius)
    {
        var brew = AtMixStep();
        var c = Centre(brew) + new Vector2(25f, -15f); // not quite on the middle either
        var path = Enumerable.Range(0, (int)(movesPerTurn * 2.6f)).Select(i =>
        {
            float a = MathF.PI / 2f + i * MathF.Tau / movesPerTurn; // from the top of the cauldron
            float r = radius * (1f + wobble * MathF.Sin(3f * a));  // three bulges a turn
            return c + new Vector2(r * stretch * MathF.Cos(a), r * MathF.Sin(a));
        });
        Stir(brew, path);
        brew.Run.Host.Step(2);
        Assert.True(Machine.CurrentStep!.Ingredient == Clover,
            $"stir not finished: {Stirrer.GoodStrokes} good, {Stirrer.BadStrokes} bad strokes");
    }

    [Fact]
    public void Lifting_the_finger_keeps_the_strokes_and_the_button_adds_to_them()
    {
        var brew = AtMixStep();
        var c = Centre(brew);
        Stir(brew, Circle(c, 1.05f));
        brew.Run.Host.RunFor(1f);
        Assert.Equal(50, Stirrer.StirPercent);
        Assert.Equal("50 %", Ui.Progress!.Value!.Value);

        // Half the stir is left: a second and a half on the stirring control ends it.
        var button = brew.Run.Screen.StirButton!;
        brew.Run.Pointer.Hold(brew.Run.Pointer.ScreenPositionOf(button), 1.6f);
        brew.Run.Host.Step(2);
        Assert.Equal(Clover, Machine.CurrentStep!.Ingredient);
        Assert.Equal(2, Machine.DoneCoef);
    }

    [Fact]
    public void Circles_on_an_ingredient_step_tint_the_liquid_but_score_nothing()
    {
        var brew = Start(S(BatWing), S(Mix), S(Shake));
        brew.WaitForTable();
        var before = Cauldron.LiquidBody!.FirstColor;
        Stir(brew, Circle(Centre(brew), 2f));
        brew.Run.Host.RunFor(0.5f);
        Assert.Equal(BatWing, Machine.CurrentStep!.Ingredient);
        Assert.Equal(0, Stirrer.GoodStrokes + Stirrer.BadStrokes);
        Assert.Equal(0, Stirrer.StirPercent);
        Assert.NotEqual(before, Cauldron.LiquidBody.FirstColor);
        Assert.Equal(0, Machine.DoneCoef);
    }

    [Fact]
    public void A_stroke_is_judged_by_its_shape_whatever_the_pointer_pace()
    {
        // A quarter circle reported in 4 moves or in 40 is the same stroke; a stroke too short to step through
        // must not pass as good just because it has few points.
        var brew = AtMixStep();
        var c = Centre(brew);
        foreach (int moves in new[] { 4, 40 })
        {
            var stroke = new StirStroke();
            var arc = Enumerable.Range(0, moves + 1)
                .Select(i => c + 120f * new Vector2(MathF.Cos(i * MathF.PI / 2f / moves), MathF.Sin(i * MathF.PI / 2f / moves))).ToList();
            foreach (var p in arc) stroke.Add(p);
            Assert.True(Matcher.JudgeStroke(stroke.Points, stroke.IdealArc(1)), moves + " moves, the right way");
            Assert.False(Matcher.JudgeStroke(stroke.Points, stroke.IdealArc(-1)), moves + " moves, the wrong way");
        }
    }
}
