/*
 * Drives tweens through a world stepped at 60 frames a second and checks positions, handle states
 * and callback counts after known numbers of frames. A tween is made by an extension on a
 * transform or by Tweens.To, configured by chained calls, and moves only when the world steps. The
 * tests cover its course through delay, loops and completion, and its early end by Kill, by target
 * or by destruction of its object. Many also read the world's tween count, to show that ended
 * tweens are removed.
 */
using System.Numerics;

namespace PotionShop.Engine.Tests.Tweens;

public class TweenTests
{
    private readonly TestWorld _t = new();

    private sealed class StartsTweenInUpdate : Component
    {
        public Tween? Tween;

        /// <summary>
        /// Starts the tween once; without ??= a new one would replace it in each frame and the
        /// object would never arrive.
        /// </summary>
        protected override void Update() =>
            Tween ??= Transform.MoveXTo(60f, 1f).SetEase(Ease.Linear);
    }

    [Fact]
    public void A_move_reaches_its_end_exactly_at_its_duration()
    {
        var go = _t.Create();
        // A counter rather than a flag, so that a second call of the callback would be noticed in
        // the ten extra frames below.
        int completions = 0;
        var tween = go.Transform.MoveTo(new Vector3(100, 50, 2), 1f).OnComplete(() => completions++);

        // One frame short of the 60 that make up a second: the tween must neither finish early nor
        // already stand at its end.
        _t.Step(59);
        Assert.True(tween.IsActive);
        Assert.NotEqual(new Vector3(100, 50, 2), go.Transform.Position);

        _t.Step();
        Assert.Equal(new Vector3(100, 50, 2), go.Transform.Position);
        Assert.True(tween.IsComplete);
        Assert.False(tween.IsActive);
        Assert.Equal(0, _t.World.Tweens.Count);

        _t.Step(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void A_tween_started_in_update_advances_in_the_same_frame()
    {
        var mover = _t.Create().AddComponent<StartsTweenInUpdate>();
        _t.Step(); // its first Update starts the tween; the tween phase of that frame moves it
        // 60 units in 60 frames is 1 per frame; had the tween waited for the next frame, this
        // would be 0.
        Assert.Equal(1f, mover.Transform.Position.X, 3);
        _t.Step(59);
        Assert.True(mover.Tween!.Value.IsComplete);
        Assert.Equal(60f, mover.Transform.Position.X);
    }

    [Fact]
    public void A_delayed_tween_reads_its_start_value_when_it_begins()
    {
        var go = _t.Create();
        var tween = go.Transform.MoveXTo(10f, 1f).SetEase(Ease.Linear).SetDelay(0.5f);

        _t.Step(15);
        Assert.Equal(0f, go.Transform.Position.X);
        go.Transform.Position = new Vector3(5f, 0, 0); // moved by something else during the delay
        // Completes the 30 frames of delay. The tween begins from 5, the position set meanwhile,
        // and not from the 0 it had when it was created.
        _t.Step(15);
        Assert.Equal(5f, go.Transform.Position.X, 3);

        _t.RunFor(0.5f);
        // Halfway from 5 to 10. A start value read at creation would give 5 here.
        Assert.Equal(7.5f, go.Transform.Position.X, 2);
        _t.RunFor(0.5f);
        Assert.True(tween.IsComplete);
        Assert.Equal(10f, go.Transform.Position.X);
    }

    [Fact]
    public void Yoyo_twice_goes_there_and_back_and_ends_at_the_start()
    {
        var go = _t.Create();
        int completions = 0;
        // Two yoyo loops are one way there and one back, 0.5 seconds each; the callback belongs to
        // the whole run, not to a single loop.
        var tween = go.Transform.ScaleTo(2f, 0.5f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo).OnComplete(() => completions++);

        _t.RunFor(0.25f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 2);
        _t.RunFor(0.5f);
        Assert.Equal(1.5f, go.Transform.LocalScale.X, 2); // on the way back
        _t.RunFor(0.25f);
        Assert.True(tween.IsComplete);
        Assert.Equal(Vector3.One, go.Transform.LocalScale);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Restart_loops_begin_again_from_the_start_value()
    {
        var go = _t.Create();
        var tween = go.Transform.MoveLocalYTo(10f, 0.5f).SetEase(Ease.Linear).SetLoops(3);
        _t.RunFor(0.75f);
        // 0.75 seconds is one full loop and half of the second, so the value is halfway up again.
        Assert.Equal(5f, go.Transform.LocalPosition.Y, 2);
        _t.RunFor(0.75f);
        Assert.True(tween.IsComplete);
        // The last loop stays at the end value and does not jump back to the start.
        Assert.Equal(10f, go.Transform.LocalPosition.Y);
    }

    [Theory]
    [InlineData(LoopType.Restart)]
    [InlineData(LoopType.Yoyo)]
    public void Endless_loops_never_complete(LoopType type)
    {
        var go = _t.Create();
        bool completed = false;
        var tween = go.Transform.RotateTo(90f, 0.25f).SetLoops(-1, type).OnComplete(() => completed = true);
        // Ten seconds are 40 loops of 0.25, enough for a wrongly counted loop to end the tween.
        _t.RunFor(10f);
        Assert.True(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.False(completed);
        Assert.InRange(go.Transform.Rotation, 0f, 90f);
        Assert.Equal(1, _t.World.Tweens.Count);
    }

    [Fact]
    public void Kill_with_complete_jumps_to_the_end_and_calls_back_once()
    {
        var go = _t.Create();
        int completions = 0;
        var tween = go.Transform.MoveXTo(10f, 1f).OnComplete(() => completions++);
        _t.Step(10);

        tween.Kill(complete: true);
        // The second call meets a tween that is already complete and must change nothing, or the
        // callback would run twice.
        tween.Kill(complete: true);
        Assert.Equal(10f, go.Transform.Position.X);
        Assert.True(tween.IsComplete);
        _t.Step(10);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Kill_without_complete_leaves_the_value_and_skips_the_callback()
    {
        var go = _t.Create();
        bool completed = false;
        var tween = go.Transform.MoveXTo(10f, 1f).OnComplete(() => completed = true);
        _t.Step(10);
        float x = go.Transform.Position.X;

        tween.Kill();
        // Runs well past the original duration, so a tween that was only paused would show.
        _t.Step(100);
        Assert.Equal(x, go.Transform.Position.X);
        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.False(completed);
    }

    [Fact]
    public void Completing_an_even_yoyo_or_a_tween_not_yet_begun_lands_on_its_final_value()
    {
        var go = _t.Create();
        go.Transform.LocalScale = new Vector3(3, 3, 3);
        // With an even number of yoyo loops the final value is the start, 3, and not the target 1.
        // No frame has run yet, so Kill itself must read the start value.
        go.Transform.ScaleTo(1f, 1f).SetLoops(4, LoopType.Yoyo).Kill(complete: true);
        Assert.Equal(new Vector3(3, 3, 3), go.Transform.LocalScale);

        // Killed while its 5 seconds of delay are still ahead; completing skips the delay and sets
        // the end value at once.
        go.Transform.MoveYTo(7f, 1f).SetDelay(5f).Kill(complete: true);
        Assert.Equal(7f, go.Transform.Position.Y);
    }

    [Fact]
    public void Moves_on_two_axes_run_together_and_die_together_by_target()
    {
        var go = _t.Create();
        var other = _t.Create("other");
        var rect = _t.Create("panel").AddComponent<RectTransform>();
        var x = go.Transform.MoveXTo(10f, 1f);
        var y = go.Transform.MoveYTo(20f, 1f);
        var otherMove = other.Transform.MoveXTo(10f, 1f);
        var size = rect.SizeTo(new Vector2(300, 200), 1f);
        _t.Step(30);
        // Linear motion would be at 5 and 10 after half the time; the strict comparison holds
        // because the default ease is ahead of it.
        Assert.True(go.Transform.Position.X > 5f && go.Transform.Position.Y > 10f);

        go.Transform.KillTweens();
        rect.Transform.KillTweens(); // the rectangle's tweens target the RectTransform, not the Transform
        Assert.False(x.IsActive);
        Assert.False(y.IsActive);
        Assert.True(otherMove.IsActive);
        Assert.True(size.IsActive);

        // Killing through the component that the tween targets reaches it, and complete: true sets
        // the full size.
        rect.KillTweens(complete: true);
        Assert.Equal(new Vector2(300, 200), rect.SizeDelta);
        // Only the other object's move is left.
        Assert.Equal(1, _t.World.Tweens.Count);
    }

    [Fact]
    public void Tweens_of_a_destroyed_object_stop()
    {
        var parent = _t.Create("parent");
        var child = _t.World.CreateObject("child", parent);
        float value = 0f;
        bool completed = false;
        var own = parent.Transform.MoveXTo(10f, 1f);
        // The value lives in a local variable, so nothing but the tween's tie to child can stop it
        // when the parent is destroyed.
        var generic = _t.World.Tweens.To(child, child, () => value, v => value = v, 100f, 1f).OnComplete(() => completed = true);
        _t.Step(10);

        Component.Destroy(parent);
        _t.Step();
        // Sampled one frame after Destroy, so the test allows for a change in the frame of the
        // destruction itself but for none later.
        float frozen = value;
        _t.Step(100);
        Assert.False(own.IsActive);
        Assert.False(generic.IsActive);
        Assert.Equal(frozen, value);
        Assert.False(completed);
        Assert.Equal(0, _t.World.Tweens.Count);
    }

    [Fact]
    public void A_failing_callback_is_reported_and_the_others_go_on()
    {
        var go = _t.Create();
        var rect = _t.Create("panel").AddComponent<RectTransform>();
        Tween? chained = null;
        // This callback throws. The ones made after it end in the same advance and must still be
        // called.
        go.Transform.MoveXTo(1f, 0.1f).OnComplete(() => throw new InvalidOperationException("boom"));
        go.Transform.MoveYTo(1f, 0.1f).OnComplete(() => chained = rect.AnchorPosTo(new Vector2(50, 0), 0.5f));
        var longer = go.Transform.ScaleTo(2f, 1f);
        float spin = 0f;
        var spinner = new object();
        var victim = _t.World.Tweens.To(go, spinner, () => spin, v => spin = v, 360f, 1f);
        // Kills by the second argument given to To, here a plain object, and does so from a
        // callback while the tweens are being advanced.
        go.Transform.MoveLocalXTo(1f, 0.1f).OnComplete(() => _t.World.Tweens.Kill(spinner));

        // Six frames: the three short tweens end together, while victim, with a length of 1
        // second, can only have ended by the kill.
        _t.RunFor(0.1f);
        Assert.False(victim.IsActive);
        Assert.Equal(1, _t.World.ErrorCount);
        Assert.Single(_t.Log.Errors);
        Assert.Equal(1f, go.Transform.Position.Y);
        Assert.NotNull(chained);
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition); // a tween made while tweens run begins next frame

        // Thirty frames are exactly the length of the chained tween, so it must begin in the very
        // next frame to be complete here.
        _t.RunFor(0.5f);
        Assert.True(chained!.Value.IsComplete);
        Assert.Equal(new Vector2(50, 0), rect.AnchoredPosition);
        Assert.True(longer.IsActive);
    }

    [Fact]
    public void A_zero_length_tween_completes_on_the_next_advance()
    {
        var go = _t.Create();
        bool completed = false;
        go.Transform.MoveLocalTo(new Vector3(4, 5, 6), 0f).OnComplete(() => completed = true);
        // Even with no duration, creating the tween does not touch the position; the callback can
        // therefore still be attached before it is due.
        Assert.Equal(Vector3.Zero, go.Transform.LocalPosition);
        _t.Step();
        Assert.True(completed);
        Assert.Equal(new Vector3(4, 5, 6), go.Transform.LocalPosition);
    }

    [Fact]
    public void Colour_tweens_keep_channels_within_range_when_the_ease_overshoots()
    {
        var go = _t.Create();
        var colour = new Color(0, 0, 0, 0);
        var tween = _t.World.Tweens.To(go, go, () => colour, c => colour = c, Color.White, 1f).SetEase(Ease.OutBack);
        _t.RunFor(0.5f);
        // The curve gives about 1.0877 at half time, so an unclamped channel going from 0 to 1
        // would exceed 1.
        Assert.Equal(1f, colour.A); // OutBack is past 1 here
        _t.RunFor(0.5f);
        Assert.True(tween.IsComplete);
        Assert.Equal(Color.White, colour);
    }
}
