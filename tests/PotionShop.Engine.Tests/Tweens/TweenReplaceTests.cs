/*
 * Covers what happens when a new tween targets a property that another one is already moving: the
 * newcomer takes over at the moment it begins, and the older one ends without completing. One test
 * drives this through real button clicks, the other through a delayed tween. The last test checks
 * that the bare world's clock advances with stepped frames.
 */
using System.Numerics;
using PotionShop.Engine.Testing;
using PotionShop.Engine.Tests.UI;

namespace PotionShop.Engine.Tests.Tweens;

public class TweenReplaceTests
{
    [Fact]
    public void A_button_pressed_twice_during_its_bounce_rises_once_and_settles_at_rest()
    {
        var t = new UiTestWorld();
        var canvas = t.Canvas();
        var button = UiFactory.Button(canvas.GameObject, "Play", new Vector2(300, 120), Color.White);
        // The icon bounces, not the button itself: the button's own press spring scales its transform.
        var icon = t.World.CreateObject("Icon", button.GameObject).Transform;
        // The way down is started by the completion of the way up. A second click replaces the
        // rise, whose callback must then not run, or a shrink would begin in the middle of the new
        // rise.
        button.OnClick.AddListener(() =>
            icon.ScaleTo(1.3f, 0.2f).SetEase(Ease.Linear).OnComplete(() => icon.ScaleTo(1f, 0.2f).SetEase(Ease.Linear)));
        t.Step();

        var scales = new List<float>();
        int mostAtOnce = 0;
        void Watch(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                t.Step();
                scales.Add(icon.LocalScale.X);
                mostAtOnce = Math.Max(mostAtOnce, t.World.Tweens.Count);
            }
        }
        t.Click(540, 960);
        // Five frames are 0.083 of the 0.2 seconds, so the rise is still under way at the second
        // click.
        Watch(5);
        t.Click(540, 960); // halfway up
        Watch(60);

        // Two tweens at once would mean that the replaced one still runs and fights over the
        // scale.
        Assert.Equal(1, mostAtOnce);
        // Splits the samples at the first maximum: up to it no value may fall, after it none may
        // rise.
        int peak = scales.IndexOf(scales.Max());
        Assert.Equal(1.3f, scales[peak], 4);
        for (int i = 1; i <= peak; i++) Assert.True(scales[i] >= scales[i - 1], $"falls on the way up at {i}");
        for (int i = peak + 1; i < scales.Count; i++) Assert.True(scales[i] <= scales[i - 1], $"rises on the way down at {i}");
        Assert.Equal(Vector3.One, icon.LocalScale);
    }

    [Fact]
    public void A_delayed_tween_takes_over_only_when_it_begins_and_other_properties_are_left_alone()
    {
        var w = new TestWorld();
        var go = w.Create().Transform;
        var grow = go.ScaleTo(2f, 0.5f);
        // Same property as grow, but it begins only after 0.25 seconds: at 0.2 grow still runs, at
        // 0.3 it has been replaced.
        var shrink = go.ScaleTo(0f, 0.5f).SetDelay(0.25f);
        var move = go.MoveXTo(10f, 1f);
        w.RunFor(0.2f);
        Assert.True(grow.IsActive);

        w.RunFor(0.1f);
        Assert.False(grow.IsActive);
        // Being replaced counts as being killed, not as being finished.
        Assert.False(grow.IsComplete);
        Assert.True(shrink.IsActive);
        Assert.True(move.IsActive);

        w.RunFor(1f);
        Assert.Equal(Vector3.Zero, go.LocalScale);
        Assert.Equal(10f, go.Position.X);
    }

    [Fact]
    public void The_bare_world_clock_follows_game_time()
    {
        var w = new TestWorld();
        var clock = w.World.Services.Clock;
        Assert.Equal(BareWorld.Start, clock.Now);
        // 90 frames at 60 a second are 1.5 seconds.
        w.Step(90);
        Assert.Equal(BareWorld.Start.AddSeconds(1.5), clock.Now);
    }
}
