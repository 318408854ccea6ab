/*
 * Plays the brewing stages at the cauldron through simulated pointer and key input and checks
 * score, remaining steps and stage. Most tests start a brew with a recipe of their own, wait for
 * the table where jars are needed, act, and then run the clock long enough for timed beats and
 * animations to finish. Cauldron, Machine and Ui are static and read the current test's world, so
 * they can be used only once a run has been started. The recipes end in Shake, the bottle's step,
 * which the cauldron must leave untouched.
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

public class CauldronTests
{
    [Fact]
    public void The_table_lays_the_recipe_first_in_two_columns_and_three_rows_then_fillers_of_the_needed_levels()
    {
        var brew = Start(S(BlueFlower), S(BatWing), S(Mix), S(Clover), S(Shake));
        var jars = Cauldron.DraggableObjects;
        Assert.Equal(6, jars.Count);
        // Mix and Shake are actions and get no jar, so the five steps lay only BlueFlower (4),
        // BatWing (2) and Clover (6), in recipe order.
        Assert.Equal(new[] { 4, 2, 6 }, jars.Take(3).Select(j => j.Level));
        // Positions are local to the rack: the column alternates between 0 and -0.22, and the
        // height grows by 0.24 after each pair.
        var expected = new[]
        {
            new Vector3(0, 0, 0), new Vector3(-0.22f, 0, 0), new Vector3(0, 0.24f, 0),
            new Vector3(-0.22f, 0.24f, 0), new Vector3(0, 0.48f, 0), new Vector3(-0.22f, 0.48f, 0),
        };
        for (int i = 0; i < 6; i++)
        {
            Assert.True(Vector3.Distance(expected[i], jars[i].Transform.LocalPosition) < 1e-5f, $"slot {i}");
            Assert.Same(Cauldron.IngrHandler!.GameObject, jars[i].GameObject.Parent);
        }
        // The fillers are picked from the templates, so only their range can be checked: from 1 up
        // to the highest level the recipe window asks for.
        int m = brew.Run.World.RecipesWindow!.NeedIngredientsLevel.Max();
        Assert.All(jars.Skip(3), j => Assert.InRange(j.Level, 1, m));

        brew.Run.Host.RunFor(1.1f);
        Assert.Equal(Cauldron.EndTablePos, Cauldron.TableObj!.Position);
    }

    [Fact]
    public void With_no_template_low_enough_the_fillers_come_from_every_template()
    {
        var run = Support.GameRun.Start();
        run.Host.Step(3);
        // With a highest needed level of 0 no template is low enough, which would leave nothing to
        // pick fillers from. The table must still reach six jars, with Skull (16) in the first
        // slot.
        run.World.RecipesWindow!.NeedIngredientsLevel = new[] { 0, 0, 0 };
        new Brew(run).Play(S(Skull), S(Shake));
        Assert.Equal(6, Cauldron.DraggableObjects.Count);
        Assert.Equal(16, Cauldron.DraggableObjects[0].Level);
    }

    [Fact]
    public void A_recipe_ingredient_without_a_template_leaves_its_slot_and_every_later_one_empty()
    {
        var run = Support.GameRun.Start();
        run.Host.Step(3);
        // Taken out before Play, because the jars are made from these templates when the brew
        // starts.
        Cauldron.DraggablePrefabs.RemoveAll(p => p.Prefab!.Level == (int)Clover);
        new Brew(run).Play(S(BatWing), S(Clover), S(Frog), S(Shake));
        // Laying stops at Clover: Frog has a template but comes later, so it gets no jar, and no
        // fillers follow either.
        Assert.Equal(new[] { 2 }, Cauldron.DraggableObjects.Select(d => d.Level));
    }

    [Fact]
    public void The_fire_needs_three_unbroken_seconds_and_keeps_its_flames_when_let_go()
    {
        var brew = Start(S(Fire), S(BatWing), S(Shake));
        // A tenth of a second short of the three needed. Letting go puts FireTime back to the full
        // 3, while the flames keep a size close to 2.9 / 3, about 0.97.
        brew.HoldFire(2.9f);
        Assert.Equal(3f, Cauldron.FireTime);
        Assert.Equal(UIController.BoilHint, Ui.Progress!.Value!.Value);
        Assert.InRange(Cauldron.Fire!.Transform.LocalScale.X, 0.9f, 0.97f); // the flames stay as big as they got
        Assert.False(Cauldron.Animator!.GetBool("Pressed"));

        brew.Run.Pointer.Press(EmptySpot);
        brew.Run.Host.RunFor(1f);
        // One second of three is about 33 %. Had the earlier 2.9 seconds been kept, the fire would
        // already be lit.
        Assert.InRange(Ui.Progress!.Bar!.Value, 30, 36); // the next hold starts from 0 %
        Assert.Equal(Ui.Progress!.Bar.Value + " %", Ui.Progress!.Value.Value);
        // 1 + 2.05 seconds passes the three without a break.
        brew.Run.Host.RunFor(2.05f);
        Assert.Equal("Complete", Ui.Prompt!.Text!.Value);
        Assert.True(Ui.DoneButton!.GameObject.ActiveSelf);
        Assert.True(Machine.StageIsComplete);
        brew.Run.Pointer.Release();
        Assert.True(Cauldron.FireTime <= 0f); // a lit fire stays lit
        Assert.Equal(StageType.Boil, Machine.CurrentStage);
    }

    [Fact]
    public void Space_holds_the_fire_as_the_mouse_does_and_both_at_once_count_as_one_hold()
    {
        var brew = Start(S(Fire), S(BatWing), S(Shake));
        brew.Run.Pointer.KeyDown(Key.Space);
        brew.Run.Host.RunFor(1f);
        brew.Run.Pointer.Press(EmptySpot);      // the mouse joins the held key
        brew.Run.Host.RunFor(1f);
        brew.Run.Pointer.Release();             // and leaves again: the key still holds
        // Two seconds of three, about 67 %. Counting key and mouse separately would have added the
        // shared second twice and finished the fire.
        Assert.InRange(Ui.Progress!.Bar!.Value, 64, 70);
        // Brings the key's hold to 3.1 seconds, which shows that releasing the mouse did not
        // restart it.
        brew.Run.Host.RunFor(1.1f);
        Assert.True(Machine.StageIsComplete);
        brew.Run.Pointer.KeyUp(Key.Space);
        brew.Run.Host.Step();

        // A second game with the key alone: let go at 2.9 seconds it must reset, just as the mouse
        // does.
        var again = Start(S(Fire), S(BatWing), S(Shake));
        again.Run.Pointer.KeyDown(Key.Space);
        again.Run.Host.RunFor(2.9f);
        again.Run.Pointer.KeyUp(Key.Space);
        again.Run.Host.Step();
        Assert.Equal(3f, Cauldron.FireTime);
        Assert.False(Machine.StageIsComplete);
    }

    [Fact]
    public void Losing_focus_in_the_middle_of_a_hold_lets_go_of_the_fire()
    {
        var brew = Start(S(Fire), S(BatWing), S(Shake));
        brew.Run.Pointer.Press(EmptySpot);
        brew.Run.Host.RunFor(2f);
        brew.Run.World.SetFocus(false);
        // The world is stepped directly with the host's frame time, because a step through the
        // host would feed it the pointer that is still pressed.
        brew.Run.World.Step(brew.Run.Host.FrameTime); // a frame while unfocused: the host reports no pointer
        Assert.Equal(3f, Cauldron.FireTime);
        Assert.Equal(0, Ui.Progress!.Bar!.Value);
        Assert.Equal(3, brew.Run.World.GameStateSaver!.Steps.Count);
    }

    /// <summary>
    /// The first column is matched by text in the test's switch, and the last row has no case of
    /// its own but runs the default branch. A new row therefore needs its own case, or it repeats
    /// that last sequence.
    /// </summary>
    public static TheoryData<string, int, int, StageType> Drops => new()
    {
        // what the player drops, points, steps left, stage after the routines settle
        { "right", 1, 2, StageType.Cook },
        { "wrong", 0, 2, StageType.Cook },
        // The cauldron takes nothing during the "Wrong!" beat: a jar let go then floats home, one held over
        // the mouth falls in when the beat ends and is judged against the step then shown.
        { "wrong twice during Wrong!", 0, 2, StageType.Cook },
        { "wrong then right during Wrong!", 0, 2, StageType.Cook },
        { "wrong, then the next jar held over the mouth through Wrong!", 1, 1, StageType.Cook },
    };

    [Fact]
    public void Done_after_the_fire_moves_the_brew_on_by_itself_after_a_short_beat()
    {
        var brew = Start(S(Fire), S(BatWing), S(Shake));
        brew.HoldFire(3.1f);
        Assert.True(Ui.DoneButton!.GameObject.ActiveSelf);
        // Stops 0.3 seconds short of the beat; the next wait goes past its end.
        brew.Run.Host.RunFor(UIController.DoneBeatSeconds - 0.3f);
        Assert.Equal(StageType.Boil, Machine.CurrentStage); // "Done!" is seen first
        brew.Run.Host.RunFor(0.5f);
        Assert.Equal(StageType.Cook, Machine.CurrentStage);
        Assert.False(Ui.DoneButton.GameObject.ActiveSelf);
        Assert.Equal(1, Machine.DoneCoef); // the fire scored once
        // Long enough for a second, unwanted advance to show itself.
        brew.Run.Host.RunFor(2f);
        Assert.Equal(StageType.Cook, Machine.CurrentStage);
    }

    [Fact]
    public void A_press_on_done_moves_on_at_once_and_the_waiting_beat_does_not_move_the_brew_again()
    {
        var brew = Start(S(Fire), S(BatWing), S(Shake));
        brew.LightFire();
        Assert.Equal(StageType.Cook, Machine.CurrentStage);
        // Outlasts the beat that began when the fire was lit. If the press had not cancelled its
        // effect, the fire could be scored twice.
        brew.Run.Host.RunFor(UIController.DoneBeatSeconds + 0.5f);
        Assert.Equal(1, Machine.DoneCoef);
    }

    [Theory]
    [MemberData(nameof(Drops))]
    public void Every_drop_is_judged_against_the_current_step(string what, int points, int stepsLeft, StageType stage)
    {
        var brew = Start(S(BatWing), S(Clover), S(Mix), S(Shake));
        brew.WaitForTable();
        // Chosen by level and not by slot, because the level is what a drop is judged by. Clover
        // is left out as well, since it becomes the right jar once a wrong one has used up the
        // BatWing step.
        var wrong = Cauldron.DraggableObjects.Where(d => d.Level != (int)BatWing && d.Level != (int)Clover).ToList();
        switch (what)
        {
            case "right": brew.Drop(BatWing); break;
            case "wrong": brew.Drop(wrong[0]); break;
            case "wrong twice during Wrong!":
                brew.Drop(wrong[0]);
                // The prompt replaces the list of steps during the beat. This proves that the
                // second jar is let go inside it and not after.
                Assert.Equal("Wrong!", Ui.Prompt!.Text!.Value);
                Assert.False(Ui.Steps!.Root!.ActiveSelf);
                brew.Drop(wrong[1]);
                Assert.False(wrong[1].DragIsComplete);
                break;
            case "wrong then right during Wrong!":
                brew.Drop(wrong[0]);
                brew.Drop(BatWing);
                Assert.False(brew.Ingredient(BatWing).DragIsComplete); // still on the table
                break;
            default:
                brew.Drop(wrong[0]);
                // The wrong jar has used up the BatWing step, so Clover is now the one asked for.
                var clover = brew.Ingredient(Clover);
                brew.Run.Pointer.Press(brew.Run.Pointer.ScreenPositionOf(clover.GameObject));
                brew.Run.Pointer.MoveTo(brew.MouthOnScreen);
                Assert.False(clover.DragIsComplete);
                // The pointer is still pressed: the jar falls in because the beat ends while it
                // hangs over the mouth, and no release is needed.
                brew.Run.Host.RunFor(0.6f);
                Assert.True(clover.DragIsComplete);
                brew.Run.Pointer.Release();
                break;
        }
        brew.Run.Host.RunFor(1.2f);
        // In the last row the wrong jar uses up BatWing for no point and Clover scores 1. Mix and
        // Shake remain, which is 2 - 1 = 1 step left besides the bottle's.
        Assert.Equal(points, Machine.DoneCoef);
        Assert.Equal(stepsLeft, Machine.Steps.Count - 1); // the bottle's step is never used up here
        Assert.Equal(stage, Machine.CurrentStage);
        Assert.Equal("", Ui.Prompt!.Text!.Value);
    }

    [Fact]
    public void A_drop_during_a_stir_step_is_wrong_and_uses_the_stir_up()
    {
        var brew = Start(S(BatWing), S(Mix), S(Clover), S(Shake));
        brew.WaitForTable();
        brew.Drop(BatWing);
        Assert.Equal(Mix, Machine.Steps[0].Ingredient);
        // The clover is the next ingredient in the recipe, but Mix is the current step. The drop
        // uses up Mix without a point, and the Clover step itself is still to come.
        brew.Drop(Clover);
        brew.Run.Host.RunFor(0.6f);
        Assert.Equal(1, Machine.DoneCoef);
        Assert.Equal(Clover, Machine.Steps[0].Ingredient);
    }

    [Fact]
    public void Late_wrong_drops_never_eat_the_bottle_step()
    {
        var brew = Start(S(BatWing), S(Shake));
        brew.WaitForTable();
        var others = Cauldron.DraggableObjects.Where(d => d.Level != (int)BatWing).ToList();
        brew.Drop(others[0]);
        brew.Drop(others[1]); // both judged against batwing: the second would otherwise use up SHAKE
        // Time for both drops and the move to the bottle to finish, so a late judgement would have
        // shown by now.
        brew.Run.Host.RunFor(2.5f);
        Assert.Equal(StageType.Shake, Machine.CurrentStage);
        Assert.Single(Machine.Steps);
        Assert.Equal(Shake, Machine.Steps[0].Ingredient);
    }

    [Fact]
    public void Releases_away_from_the_cauldron_return_the_jar_and_score_nothing()
    {
        var brew = Start(S(BatWing), S(Clover), S(Shake));
        // Pressed while the table still slides in: the jar still goes home to its own slot.
        var early = Cauldron.DraggableObjects[3];
        // Kept as a local position: it stays the same while the table carrying the jar slides.
        var slot = early.Transform.LocalPosition;
        brew.Run.Pointer.Drag(brew.Run.Pointer.ScreenPositionOf(early.GameObject), new Vector2(540, 1300), 4);
        brew.WaitForTable();
        Assert.True(Vector3.Distance(slot, early.Transform.LocalPosition) < 1e-4f);

        // Out of the window and back in, released on the wall.
        var jar = brew.Ingredient(Clover);
        var from = brew.Run.Pointer.ScreenPositionOf(jar.GameObject);
        brew.Run.Pointer.Press(from);
        // Two points beyond opposite corners of the 1080 by 1920 screen, so the drag has to
        // survive leaving the window on both sides.
        brew.Run.Pointer.MoveTo(new Vector2(-400, 2600));
        brew.Run.Pointer.MoveTo(new Vector2(1500, -300));
        brew.Run.Pointer.Release(new Vector2(1000, 1500));
        brew.Run.Host.RunFor(0.7f);
        Assert.False(jar.DragIsComplete);
        Assert.True(Vector3.Distance(jar.StartPosition, jar.Transform.LocalPosition) < 1e-4f);
        Assert.Equal(0, Machine.DoneCoef);
        Assert.Equal(3, Machine.Steps.Count);

        // Carried round the cauldron and let go beyond it: floating home across the mouth is no drop.
        var far = brew.Ingredient(BatWing);
        var start = brew.Run.Pointer.ScreenPositionOf(far.GameObject);
        brew.Run.Pointer.Press(start);
        // Up, across and down again on the far side, so the jar never passes over the mouth while
        // it is held. Its straight way home from there does cross the mouth, and must not count as
        // a drop.
        brew.Run.Pointer.MoveTo(new Vector2(start.X, 1500));
        brew.Run.Pointer.MoveTo(new Vector2(1020, 1500));
        brew.Run.Pointer.MoveTo(new Vector2(1020, brew.MouthOnScreen.Y));
        brew.Run.Pointer.Release();
        brew.Run.Host.RunFor(0.7f);
        Assert.False(far.DragIsComplete);
        Assert.Equal(3, Machine.Steps.Count);
        Assert.Equal(0, brew.Run.World.ErrorCount);
    }

    [Fact]
    public void A_sunk_jar_counts_once_and_tints_the_liquid_and_the_splash()
    {
        var brew = Start(S(BatWing), S(Clover), S(Shake));
        brew.WaitForTable();
        // Set to a known colour first, so that the match with the palette below can only come from
        // the drop.
        Cauldron.LiquidBody!.FirstColor = Color.Black;
        var jar = brew.Ingredient(BatWing);
        brew.Drop(jar);
        // Dragged about again over the cauldron: nothing more happens.
        brew.Run.Pointer.Drag(brew.MouthOnScreen + new Vector2(0, 300), brew.MouthOnScreen);
        brew.Run.Host.RunFor(1.1f);
        Assert.Equal(1, Machine.DoneCoef);
        Assert.Equal(2, Machine.Steps.Count);
        var palette = brew.Run.World.GameData!.Colors[0];
        Assert.Equal(palette, Cauldron.LiquidBody.FirstColor);
        Assert.True(Cauldron.Splash!.ActiveSelf);
        var sparks = Cauldron.Splash.GetComponentInChildren<ExplosionHandler>()!.Sparks!;
        // The splash takes the palette's colour with alpha raised to 1, while the liquid above
        // keeps the palette's own alpha.
        Assert.Equal(palette with { A = 1f }, sparks.StartColor);
    }

    [Fact]
    public void The_splash_is_always_opaque()
    {
        var run = Support.GameRun.Start();
        var handler = Cauldron.Splash!.GetComponentInChildren<ExplosionHandler>()!;
        // Red, green and blue must pass through unchanged; only the alpha of 0.1 is replaced, in
        // all three particle systems.
        handler.SetColor(new Color(0.2f, 0.4f, 0.6f, 0.1f));
        Assert.All(new[] { handler.Sparks!, handler.Curve!, handler.Ball! },
            p => Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), p.StartColor));
        _ = run;
    }
}
