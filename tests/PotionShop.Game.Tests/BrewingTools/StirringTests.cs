/*
 * Checks the held stir: a timer that counts down from three seconds while the mouse or Space is
 * held on a Mix step, and scores one point when it runs out. Each test builds its own scene with
 * ToolsScene.Brewing, whose arguments are the recipe's steps in order, then holds, waits in game
 * time and reads the mixer and the score. The mixer's DragIsComplete flag links the tests: a
 * finished stir sets it, and no further stir scores until it is cleared.
 */
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Tests.BrewingTools;

public class StirringTests
{
    public enum Holder { Mouse, Space }

    /// <summary>
    /// The key path steps the host once so that a frame sees the key go down; the pointer's own
    /// press already spends a frame.
    /// </summary>
    private static void Press(ToolsScene s, Holder h)
    {
        if (h == Holder.Mouse) s.Pointer.Press(s.StirPoint);
        else { s.Pointer.KeyDown(Key.Space); s.Host.Step(); }
    }

    private static void Release(ToolsScene s, Holder h)
    {
        if (h == Holder.Mouse) s.Pointer.Release();
        else { s.Pointer.KeyUp(Key.Space); s.Host.Step(); }
    }

    [Theory]
    [InlineData(Holder.Mouse)]
    [InlineData(Holder.Space)]
    public void A_mix_step_needs_three_unbroken_seconds_and_scores_once(Holder h)
    {
        var s = ToolsScene.Brewing(IngredientType.Mix, IngredientType.BlueFlower, IngredientType.Shake);
        Assert.Equal(StageType.Cook, s.Game.CurrentStage);

        Press(s, h);
        s.Host.RunFor(2.9f);
        Release(s, h);
        s.Host.Step();
        Assert.Equal(IngredientType.Mix, s.Game.Steps[0].Ingredient);
        // Letting go refills the timer, so the 2.9 s already held are lost.
        Assert.Equal(3f, s.Mixer.MixTime);
        Assert.Equal(0, s.Game.DoneCoef);

        // The next hold starts from zero: another 2.9 s is still not enough.
        Press(s, h);
        s.Host.RunFor(2.9f);
        Assert.Equal(IngredientType.Mix, s.Game.Steps[0].Ingredient);
        s.Host.RunFor(0.1f + 1f / 60f); // 3 s reached; the finish comes on the following frame
        Assert.Equal(IngredientType.BlueFlower, s.Game.Steps[0].Ingredient);
        Assert.Equal(1, s.Game.DoneCoef);
        Assert.True(s.Mixer.DragIsComplete);
        Assert.False(s.Mixer.IsDrag);

        s.Host.RunFor(4f); // still held: nothing more happens
        Release(s, h);
        s.Host.RunFor(0.5f);
        Assert.Equal(1, s.Game.DoneCoef);
        Assert.Equal(IngredientType.BlueFlower, s.Game.Steps[0].Ingredient);
    }

    [Fact]
    public void Mouse_and_space_together_are_one_hold_and_a_lost_focus_lets_go()
    {
        var s = ToolsScene.Brewing(IngredientType.Mix, IngredientType.BlueFlower, IngredientType.Shake);

        // Mouse for 1 s, Space joins, the mouse lets go (released away from the control): still one unbroken hold.
        s.Pointer.Press(s.StirPoint);
        s.Host.RunFor(1f);
        s.Pointer.KeyDown(Key.Space);
        s.Host.RunFor(0.5f);
        s.Pointer.Release(new System.Numerics.Vector2(10, 10));
        // One hold adds up to 1 + 0.5 + 1.6 = 3.1 s. Had the timer restarted when Space joined,
        // only 2.1 s would have passed and nothing would have scored.
        s.Host.RunFor(1.6f);
        Assert.Equal(1, s.Game.DoneCoef);
        s.Pointer.KeyUp(Key.Space);
        s.Host.Step();

        // Second brew step is an ingredient; drop it (as the cauldron does) and stir the next MIX.
        s.Game.Steps.Insert(0, new Step(IngredientType.Mix, 1));
        // No jar is dropped here, so the flag left by the first stir is cleared by hand; otherwise
        // the second could not score.
        s.Mixer.SetDragIsComplete(false);
        s.Pointer.Press(s.StirPoint);
        s.Pointer.KeyDown(Key.Space);
        s.Host.RunFor(1.5f);
        // Focus goes after 1.5 s, and the step lets a frame notice it before focus returns. If
        // that time were kept, the 2.9 s below would make 4.4 and finish the stir too early.
        s.World.SetFocus(false);
        s.Host.Step();
        s.World.SetFocus(true);
        // The mouse and the key are still down after focus returns: that is a new hold, from zero.
        s.Host.RunFor(2.9f);
        Assert.Equal(IngredientType.Mix, s.Game.Steps[0].Ingredient);
        // 2.9 + 0.2 = 3.1 s since focus came back, just past the three needed.
        s.Host.RunFor(0.2f);
        Assert.Equal(2, s.Game.DoneCoef);
        Assert.Equal(0, s.World.ErrorCount);
    }

    [Fact]
    public void A_stir_after_a_stir_without_a_drop_waits_for_the_drop()
    {
        var s = ToolsScene.Brewing(IngredientType.Mix, IngredientType.Mix, IngredientType.Shake);
        s.Pointer.Hold(s.StirPoint, 3.1f);
        Assert.Equal(1, s.Game.DoneCoef);
        Assert.Equal(IngredientType.Mix, s.Game.Steps[0].Ingredient);

        // Longer than a full stir, yet it must not score: the first stir's flag is still set.
        s.Pointer.Hold(s.StirPoint, 4f);
        Assert.Equal(1, s.Game.DoneCoef);
        Assert.Equal(IngredientType.Mix, s.Game.Steps[0].Ingredient);
        // The timer has run out and stays spent, so once the flag is cleared a single frame scores
        // the step without a new press.
        Assert.True(s.Mixer.MixTime <= 0f);

        s.Mixer.DragIsComplete = false; // what an ingredient drop does
        s.Host.Step();
        Assert.Equal(2, s.Game.DoneCoef);
        Assert.Equal(IngredientType.Shake, s.Game.Steps[0].Ingredient);
    }

    [Fact]
    public void Holding_on_an_ingredient_step_turns_and_tints_without_progress()
    {
        var s = ToolsScene.Brewing(IngredientType.BlueFlower, IngredientType.Mix, IngredientType.Shake);
        var before = s.Cauldron.FirstColor;
        var turn = s.Mixer.Rotation;
        s.Pointer.Press(s.StirPoint);
        s.Host.RunFor(2f);
        // The timer stays full after two seconds of holding, because it only runs on a Mix step;
        // the turning and the tint do not depend on it.
        Assert.Equal(3f, s.Mixer.MixTime);
        Assert.Equal(IngredientType.BlueFlower, s.Game.Steps[0].Ingredient);
        Assert.NotEqual(before, s.Cauldron.FirstColor);
        Assert.NotEqual(turn, s.Mixer.Rotation);
        s.Pointer.Release();
        Assert.Equal(0, s.Game.DoneCoef);
    }

    [Fact]
    public void The_control_cannot_start_a_stir_outside_cook()
    {
        var s = ToolsScene.Brewing(IngredientType.Fire, IngredientType.Mix, IngredientType.Shake);
        Assert.Equal(StageType.Boil, s.Game.CurrentStage);
        Assert.False(s.Ctx.Brewing.StirControl!.ActiveSelf);
        // The control on the screen is hidden while boiling, so the key is the way left to try;
        // 3.5 s would be enough to finish a stir in the cook stage.
        s.Pointer.KeyDown(Key.Space);
        s.Host.RunFor(3.5f);
        Assert.False(s.Mixer.IsDrag);
        Assert.Equal(0, s.Game.DoneCoef);
    }
}
