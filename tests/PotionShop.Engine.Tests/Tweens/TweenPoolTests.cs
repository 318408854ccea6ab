/*
 * Checks the reuse of tween slots from two sides: a handle kept after its tween has ended must not
 * reach the slot's next tween, and a repeated set of animations must allocate nothing once warmed
 * up.
 */
using System.Numerics;

namespace PotionShop.Engine.Tests.Tweens;

/// <summary>Finished tweens' slots are reused: a kept handle stays harmless, and a steady game allocates nothing for its tweens.</summary>
public class TweenPoolTests
{
    private readonly TestWorld _t = new();

    [Fact]
    public void A_kept_handle_of_a_finished_tween_cannot_touch_the_tween_that_reuses_its_slot()
    {
        var go = _t.Create();
        var first = go.Transform.MoveXTo(10f, 0.1f);
        _t.RunFor(0.2f);
        Assert.True(first.IsComplete);

        bool called = false;
        var second = go.Transform.MoveYTo(10f, 1f).SetEase(Ease.Linear); // takes the finished slot
        // Each call in this chain goes through the outdated handle and must be ignored. Had they
        // reached the second tween, it would wait 5 seconds, overshoot, loop without end or be
        // dead, which the checks below would notice.
        first.SetDelay(5f).SetEase(Ease.OutBack).SetLoops(-1).OnComplete(() => called = true).Kill();
        Assert.False(first.IsActive);
        // This was true before the slot was taken again; an outdated handle reports neither state.
        Assert.False(first.IsComplete);
        Assert.NotEqual(first, second);
        Assert.True(second.IsActive);
        Assert.Equal(Ease.Linear, second.Ease);

        _t.RunFor(0.5f);
        Assert.Equal(5f, go.Transform.Position.Y, 3); // no delay, no overshoot
        _t.RunFor(0.5f);
        Assert.True(second.IsComplete);
        Assert.Equal(10f, go.Transform.Position.Y);
        Assert.False(called);
        Assert.False(default(Tween).IsActive);
        default(Tween).Kill(); // an empty handle is inert too
    }

    [Fact]
    public void A_repeating_pop_rise_and_fade_allocates_nothing_once_its_slots_exist()
    {
        var go = _t.Create();
        var group = go.AddComponent<CanvasGroup>();
        var rect = _t.Create("panel").AddComponent<RectTransform>();
        void Pop()
        {
            go.Transform.KillTweens();
            go.Transform.ScaleTo(1f, 0.5f).SetEase(Ease.OutBack);
            go.Transform.MoveLocalYTo(200f, 1f).SetDelay(0.5f);
            group.FadeTo(0f, 0.6f).SetDelay(0.6f);
            rect.AnchorPosTo(new Vector2(5f, 5f), 0.3f).SetLoops(2, LoopType.Yoyo);
            // Two seconds outlast the longest animation, the move with 0.5 delay + 1 duration, so
            // no tween is left when the next round starts.
            _t.RunFor(2f);
        }
        Pop();
        // Two rounds create the slots and other one-time objects; only the third is measured.
        Pop();
        long before = GC.GetAllocatedBytesForCurrentThread();
        Pop();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal(200f, go.Transform.LocalPosition.Y);
        Assert.Equal(0f, group.Alpha);
        // Two yoyo loops end where they began, so the panel is back at zero rather than at (5, 5).
        Assert.Equal(Vector2.Zero, rect.AnchoredPosition);
        Assert.Equal(0, _t.World.Tweens.Count);
    }
}
