/*
 * Tests the merge lesson's demonstration, in which a finger drags one twin onto the other while a
 * ring marks their cells. A test starts a game, often from a save that opens on the field, changes
 * the slots if it needs to, steps the host and then reads the finger, ring and ghost from the
 * scene. Positions are compared as screen rectangles, so objects under different parents can be
 * set against each other. The static accessors read the current test's world, so a game must be
 * started before they are used.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Tutorial;
using Xunit;

namespace PotionShop.Game.Tests.Tutorial;

public class MergeDragDemoTests
{
    private const string OnField = "{\"Steps\":[],\"FieldState\":true,\"CookState\":false,\"StepCount\":0}";
    /// <summary>
    /// The time one host step is taken to last; it sets the length of the frame loop and the slack
    /// in its timing checks.
    /// </summary>
    private const float Frame = 1f / 60f;

    private static TutorialSpotlight Spot => CurrentTest.World.TutorialUI!.MergeStep1!.GetComponent<TutorialSpotlight>()!;
    private static MergeDragDemo Demo => Spot.DragDemo!;
    private static MergeSlot[] Slots => CurrentTest.World.MergeField!.Slots;
    private static GameObject Grid => Slots[0].GameObject.Parent!;

    /// <summary>A new game opened on the merge field, with the lesson's first step showing there.</summary>
    private static GameRun NewGameOnField()
    {
        // The saved state has to be in the folder before the start, because a game started without
        // it opens on the shop, where the field is inactive.
        var run = GameRun.Start(GameRun.FolderWith(("GameStateData", OnField)));
        run.Host.Step(4);
        Assert.True(run.World.TutorialUI!.MergeStep1!.GameObject.ActiveInHierarchy);
        Assert.True(Grid.ActiveInHierarchy);
        return run;
    }

    private static Rect RectOf(GameObject go) => TutorialSpotlight.ScreenRectOf(go)!.Value;
    private static Rect RectOf(Component c) => RectOf(c.GameObject);
    /// <summary>
    /// The fingertip, not the middle of the finger's picture, is what must land on an ingredient.
    /// </summary>
    private static Vector2 Tip => RectOf(Spot.Finger!).Center + MergeDragDemo.TipOffset;
    private static float FingerAlpha => Spot.Finger!.GetComponent<Image>()!.Color.A;
    private static Vector2 Grip(MergeSlot s) => RectOf(s.Icon!).Center;

    /// <summary>
    /// Half a unit of slack on each side absorbs rounding in the rectangles.
    /// </summary>
    private static bool Inside(Rect outer, Rect inner) =>
        inner.X >= outer.X - 0.5f && inner.Y >= outer.Y - 0.5f && inner.XMax <= outer.XMax + 0.5f && inner.YMax <= outer.YMax + 0.5f;

    [Fact]
    public void A_new_game_drags_the_first_twin_onto_the_second_again_and_again_with_the_ring_on_the_two_cells()
    {
        var run = NewGameOnField();
        Assert.True(Demo.Playing);
        Assert.Same(Slots[0], Demo.From);
        Assert.Same(Slots[1], Demo.To);
        // The lesson still waits on the field itself: that is what the built-in player reads.
        Assert.Same(Grid, run.World.TutorialUI!.CurrentTarget);

        var ring = RectOf(Spot.Ring!);
        Assert.True(Inside(ring, RectOf(Slots[0])) && Inside(ring, RectOf(Slots[1])));
        Assert.True(ring.Width * ring.Height < 0.4f * RectOf(Grid).Width * RectOf(Grid).Height, "the ring shows two cells, not the grid");
        Assert.False(Inside(ring, RectOf(Slots[2])));

        // Follow the finger for two runs of the demonstration, frame by frame.
        Vector2 a = Grip(Slots[0]), b = Grip(Slots[1]);
        // Four moments, looked for strictly in this order: the finger has left the first twin,
        // reaches the second, disappears, and shows again at the first. Each is sought only once
        // the one before is found, so a finger merely passing by cannot fill a later one early.
        float? leftA = null, reachedB = null, hiddenAfterB = null, backAtA = null;
        // Two cycles, because the return to the first twin belongs to the second run.
        for (float t = 0; t < 2 * Demo.Cycle; t += Frame)
        {
            run.Host.Step();
            float now = (float)run.World.Time.Now;
            bool shown = FingerAlpha > 0.01f;
            float toA = Vector2.Distance(Tip, a), toB = Vector2.Distance(Tip, b);
            if (leftA == null) { if (shown && toA > 2f && toB > 2f) leftA = now; }
            else if (reachedB == null) { if (toB < 1f) reachedB = now; }
            else if (hiddenAfterB == null) { if (!shown) hiddenAfterB = now; }
            else if (backAtA == null && shown && toA < 1f) backAtA = now;
        }
        Assert.NotNull(backAtA);
        Assert.InRange(reachedB!.Value - leftA!.Value, 0.8f, 1.0f); // the glide takes about 0.9 s
        Assert.True(hiddenAfterB > reachedB + MergeDragDemo.Rest - 2 * Frame, "it rests on the twin before fading");
        // The finger leaves the first twin only after fading in and pressing, so the time from
        // leaving to the next appearance is a cycle less those two phases. Adding them back gives
        // the whole cycle, compared to one decimal place.
        Assert.Equal(Demo.Cycle, backAtA!.Value - leftA.Value + MergeDragDemo.FadeIn + MergeDragDemo.Press, 1);
        Assert.Same(Grid, run.World.TutorialUI!.CurrentTarget);
    }

    [Fact]
    public void Without_twins_the_finger_points_at_the_whole_field_as_before_and_the_demonstration_returns_with_them()
    {
        var run = NewGameOnField();
        Assert.True(FingerAlpha < 1f); // fading in on the first twin
        foreach (var slot in Slots.Skip(2)) slot.SetIngredient(null); // the lesson's head start taken away: one pair only
        var twin = Slots[1].Ingredient!;
        Slots[1].SetIngredient(null);
        // The demonstration looks at the slots as the world steps, so a change needs a step before
        // it shows.
        run.Host.Step();

        Assert.False(Demo.Playing);
        Assert.True(Inside(RectOf(Spot.Ring!), RectOf(Grid)));
        // The demonstration was cut off while fading in, so its alpha must be put back to full,
        // along with the finger's scale and the hidden ghost.
        Assert.Equal(1f, FingerAlpha);
        Assert.Equal(Vector3.One, Spot.Finger!.Transform.LocalScale);
        Assert.False(Demo.Ghost!.GameObject.ActiveSelf);
        Assert.True(RectOf(Spot.Finger).YMax <= RectOf(Grid).Y + 30f, "the finger points up from below the field");
        Assert.Same(Grid, run.World.TutorialUI!.CurrentTarget);

        Slots[5].SetIngredient(twin);
        run.Host.Step();
        Assert.True(Demo.Playing);
        Assert.Same(Slots[0], Demo.From);
        Assert.Same(Slots[5], Demo.To);
    }

    [Fact]
    public void Twins_apart_get_the_ring_in_turn_and_the_first_pair_in_field_order_is_shown()
    {
        var run = NewGameOnField();
        var field = run.World.MergeField!;
        AlchemistIngredient level1 = Slots[0].Ingredient!, level2 = field.Ingredients[1];
        Slots[0].SetIngredient(level2);
        Slots[1].SetIngredient(level1);
        Slots[4].SetIngredient(level2);
        Slots[6].SetIngredient(level1);
        // Two pairs now lie on the field: level2 in slots 0 and 4, level1 in slots 1 and 6. The
        // one starting at slot 0 is shown.
        run.Host.Step();
        Assert.Same(Slots[0], Demo.From);
        Assert.Same(Slots[4], Demo.To);

        // Slots 0 and 4 are one above the other, neighbours; take two cells that are not.
        Slots[4].SetIngredient(null);
        // Overwriting slot 6 makes the new pair 0 and 6, too far apart for one ring around both.
        Slots[6].SetIngredient(level2);
        Slots[1].SetIngredient(null);
        run.Host.Step();
        Assert.Same(Slots[6], Demo.To);
        Assert.True(Inside(RectOf(Spot.Ring!), RectOf(Slots[0])));
        Assert.False(Inside(RectOf(Spot.Ring!), RectOf(Slots[6])));
        // Runs through the fade, the press and the glide with 0.1 s to spare; by then the ring has
        // moved from the first cell to the second.
        run.Host.RunFor(MergeDragDemo.FadeIn + MergeDragDemo.Press + Demo.GlideDuration + 0.1f);
        Assert.True(Inside(RectOf(Spot.Ring!), RectOf(Slots[6])));
        Assert.False(Inside(RectOf(Spot.Ring!), RectOf(Slots[0])));
    }

    [Fact]
    public void On_the_shop_the_merge_lesson_points_at_the_way_to_the_field()
    {
        var run = GameRun.Start();
        run.Host.Step(2);
        Assert.False(Demo.Playing);
        Assert.False(Grid.ActiveInHierarchy);
        // With the grid inactive the lesson falls back to its second target, with a plain, fully
        // visible finger.
        Assert.Same(Spot.Targets[1], run.World.TutorialUI!.CurrentTarget);
        Assert.False(Demo.Ghost!.GameObject.ActiveSelf);
        Assert.Equal(1f, FingerAlpha);
    }
}
