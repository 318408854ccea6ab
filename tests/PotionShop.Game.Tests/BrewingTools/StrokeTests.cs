/*
 * Checks how strokes are reduced and compared during a shake, and how the trail under the pointer
 * grows and is dropped. Each test builds its own brewing scene with a single SHAKE step. It then
 * either passes made-up points straight to Reduce and Compare, or drives the scene's pointer and
 * reads the state of the components. The direction test feeds Reduce's output to Compare, so it
 * leans on the resampling pinned down by the first test. Pointer positions are canvas units and
 * trail points are world units, converted at 100 to one from the centre (540, 960).
 */
using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Brewing;

namespace PotionShop.Game.Tests.BrewingTools;

public class StrokeTests
{
    private static GesturesControls Matcher() => ToolsScene.Brewing(IngredientType.Shake).Ctx.Brewing.Mixer!.StrokeMatcher!;

    private static List<Vector2> Points(int n, Func<int, Vector2> at) => Enumerable.Range(0, n).Select(at).ToList();

    [Fact]
    public void Reduce_resamples_relative_to_the_first_point()
    {
        var g = Matcher();

        // Too short to step through: the first point ten times, all zero vectors.
        var five = g.Reduce(Points(5, i => new Vector2(3 + i, 1 - i)));
        Assert.Equal(10, five.Count);
        Assert.All(five, v => Assert.Equal(Vector2.Zero, v));

        // 33 points: step 3 takes points 0, 3, …, 27, scaled by the longest reach (> 1).
        var input = Points(33, i => new Vector2(1 + 0.2f * i, 2 + 0.01f * i * i));
        var reduced = g.Reduce(input);
        // Both coordinates grow with i, so point 27 is the farthest one sampled: (5.4, 7.29) from
        // the first, about 9.07 long. Points 28 to 32 reach farther but are not sampled, so they
        // must not affect the scale.
        float d = (input[27] - input[0]).Length();
        Assert.Equal(10, reduced.Count);
        for (int k = 0; k < 10; k++)
        {
            var expected = (input[3 * k] - input[0]) / d;
            Assert.Equal(expected.X, reduced[k].X, 5);
            Assert.Equal(expected.Y, reduced[k].Y, 5);
        }

        // Reaching no further than 1 unit: left unscaled.
        var small = Points(12, i => new Vector2(0.05f * i, 0));
        // Twelve points give step 1, so index 9 is input point 9 at 0.05 × 9 = 0.45. Dividing by
        // the reach would have given 1.
        Assert.Equal(0.45f, g.Reduce(small)[9].X, 5);
        Assert.Empty(g.Reduce(new List<Vector2>()));
    }

    [Theory]
    [InlineData(0f, true)]
    [InlineData(59f, true)]
    [InlineData(61f, false)]
    [InlineData(120f, false)]
    public void Strokes_match_by_direction_within_sixty_degrees(float turnDegrees, bool match)
    {
        var g = Matcher();
        var a = g.Reduce(Points(33, i => new Vector2(0.1f * i, 0.002f * i * i)));
        // CreateRotation takes radians and turns about the origin, where the first reduced point
        // lies, so b keeps a's start and lengths. The cases 59 and 61 straddle the limit so that
        // float rounding cannot decide the result.
        var rot = Matrix3x2.CreateRotation(turnDegrees * MathF.PI / 180f);
        var b = a.Select(v => Vector2.Transform(v, rot)).ToList();
        // Every point is turned alike (mean difference 0): only the ends' angle decides.
        Assert.Equal(match, g.Compare(a, b));
    }

    [Fact]
    public void Strokes_drawn_with_the_pointer_alternate_reference_and_comparison()
    {
        // The matcher left to itself, as it runs when no stirrer drives it.
        var s = ToolsScene.Brewing(IngredientType.Shake);
        var g = s.Ctx.Brewing.Mixer!.StrokeMatcher!;
        g.FollowsPointer = true;
        var line = g.GetComponent<LineRenderer>()!;
        s.Host.Step();
        var red = new Color(1, 0, 0, 1);
        var green = new Color(0, 1, 0, 1);

        s.Pointer.Drag(new Vector2(300, 900), new Vector2(800, 900), 20);
        Assert.True(g.HasReference);
        Assert.Equal(new Color(1f, 0.92156863f, 0.015686275f, 1f), line.Color);
        // This stroke leans by atan(20 / 500), about 2.3 degrees, from the reference, so it
        // matches. The pair is then used up and the next drag sets a new reference.
        s.Pointer.Drag(new Vector2(200, 500), new Vector2(700, 520), 20);
        Assert.Equal(green, line.Color);
        Assert.False(g.HasReference);
        s.Pointer.Drag(new Vector2(300, 900), new Vector2(800, 900), 20);
        s.Pointer.Drag(new Vector2(500, 400), new Vector2(500, 1400), 20);
        Assert.Equal(red, line.Color);

        // A stroke dragged off the window is harmless.
        s.Pointer.Drag(new Vector2(500, 500), new Vector2(-400, 2600), 5);
        Assert.Equal(0, s.World.ErrorCount);
    }

    [Fact]
    public void The_trail_gains_a_point_only_past_a_tenth_of_a_unit()
    {
        var s = ToolsScene.Brewing(IngredientType.Shake);
        var trail = s.World.Roots.Select(r => r.GetComponentInChildren<DrawLineController>()).First(c => c != null)!;
        var start = new Vector2(400, 700);
        s.Pointer.Press(start);
        Assert.NotNull(trail.CurrentLine);
        Assert.Equal(2, trail.FingerPositions.Count);
        Assert.Equal(2, trail.LineRenderer!.PositionCount);

        s.Pointer.MoveTo(start + new Vector2(9, 0));   // 0.09 units on the counter's plane
        Assert.Equal(2, trail.FingerPositions.Count);
        // The distance counts from the last kept point, not from the last pointer position. The
        // move to 9 added nothing, so this one measures 11 from the start, not 2.
        s.Pointer.MoveTo(start + new Vector2(11, 0));  // 0.11 units from the last point
        Assert.Equal(3, trail.FingerPositions.Count);
        var last = trail.LineRenderer.GetPosition(2);
        // Here x is (400 + 11 - 540) / 100 = -1.29 and y is (700 - 960) / 100 = -2.6.
        Assert.Equal((start.X + 11 - 540) / 100f, last.X, 4);
        Assert.Equal((start.Y - 960) / 100f, last.Y, 4);
        Assert.Equal(0f, last.Z);
        s.Pointer.MoveTo(start + new Vector2(11, 9));
        Assert.Equal(3, trail.FingerPositions.Count);

        // Held before the release, because CurrentLine is null afterwards and the destruction
        // could not be checked through it.
        var line = trail.CurrentLine!;
        s.Pointer.Release();
        s.Host.Step();
        Assert.Null(trail.CurrentLine);
        Assert.Empty(trail.FingerPositions);
        Assert.True(line.IsDestroyed);
    }

    [Fact]
    public void A_long_shake_keeps_only_the_latest_trail_points()
    {
        var s = ToolsScene.Brewing(IngredientType.Shake);
        var trail = s.World.Roots.Select(r => r.GetComponentInChildren<DrawLineController>()).First(c => c != null)!;
        var start = new Vector2(300, 700);
        s.Pointer.Press(start);
        Vector2 at = start;
        for (int i = 1; i <= 3 * DrawLineController.MaxTrailPoints; i++)
        {
            // Each move jumps 4 world units sideways, so it passes the distance threshold and adds
            // a point. The rise of 0.005 units a move gives neighbours different heights, so the
            // four-decimal check on the oldest point would notice lists shifted by one.
            at = start + new Vector2(i % 2 == 0 ? 0 : 400, i * 0.5f); // back and forth, as a shake goes
            s.Pointer.MoveTo(at);
        }
        Assert.Equal(DrawLineController.MaxTrailPoints, trail.FingerPositions.Count);
        var line = trail.LineRenderer!;
        Assert.Equal(DrawLineController.MaxTrailPoints, line.PositionCount);
        // The newest point is last, in both lists.
        var newest = line.GetPosition(line.PositionCount - 1);
        Assert.Equal((at.X - 540) / 100f, newest.X, 4);
        Assert.Equal(trail.FingerPositions[^1].X, newest.X, 4);
        Assert.Equal(trail.FingerPositions[0].Y, line.GetPosition(0).Y, 4);
    }
}
