/*
 * Checks when the merge field makes a new ingredient by itself, when a full field refuses one, and
 * how tapping and neglect change the fire under it. Most tests call Start first and then reach the
 * run through the MergeKit helpers Field, Slot, Levels and Fire. Time is game time, moved on by
 * stepping the host, so waits of many seconds cost no real waiting. The frame-rate test builds its
 * own host, and the bar test needs no host at all.
 */
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using static PotionShop.Game.Tests.Merge.MergeKit;

namespace PotionShop.Game.Tests.Merge;

public class SpawnTimerTests
{
    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    [InlineData(240)]
    public void The_timer_runs_on_game_time_whatever_the_frame_rate(int hz)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            FrameTime = 1f / hz,
            RefreshRate = hz,
            DataFolder = GameRun.FolderWith(("prefs.json", MergeKit.LessonsDone)),
            Install = w => GameEntry.Install(w),
        });
        host.Step();
        var field = host.World.MergeField!;
        // The 40 s limit ends the loop when nothing spawns, so the range check below fails instead
        // of the test hanging.
        double start = host.World.Time.Now;
        while (field.Slots[2].Ingredient == null && host.World.Time.Now - start < 40) host.Step();
        // The default cooldown of 10 fills at 0.6 a second: 1000 frames at 60 Hz, 16.7 s on every display.
        Assert.InRange(host.World.Time.Now - start, 16.6, 16.8);
        Assert.Equal(1, field.Slots[2].Ingredient!.Level);
        // The saved text must show three ones and then a zero, which proves that the spawn was
        // written without a further call from the test.
        Assert.Contains("{\"instanceID\":1},{\"instanceID\":1},{\"instanceID\":1},{\"instanceID\":0}",
            File.ReadAllText(Path.Combine(host.DataFolder, MergeField.DataFile)));
    }

    [Fact]
    public void Ingredients_keep_growing_while_the_shop_is_shown()
    {
        var run = Start();
        run.World.MainMenuController!.SetActiveMergeField(false);
        // At 0.6 a second a cooldown of 1 fills in about 1.67 s, so 4 s hold two spawns, and the
        // next would come only at 5 s.
        Field.SpawnCooldown = 1f;
        run.Host.RunFor(4f);
        Assert.True(Field.GameObject.ActiveInHierarchy);
        Assert.False(Slot(0).GameObject.ActiveInHierarchy);
        Assert.Equal(new int?[] { 1, 1, 1, 1 }, Levels().Take(4));
    }

    [Fact]
    public void A_full_field_spawns_nothing_and_restarts_the_timer()
    {
        var run = Start();
        Lay(1, 2, 3, 4, 5, 6, 7);
        var before = Levels();
        Field.SpawnCooldown = 1f;
        // From just above 0.95, ten frames at 60 Hz add 0.1 and carry the timer past 1, so a small
        // value afterwards means it started again.
        run.Host.RunUntil(() => Field.Timer > 0.95f, 5f, "the timer near its end");
        run.Host.Step(10);
        Assert.InRange(Field.Timer, 0f, 0.1f);
        Assert.Equal(before, Levels());
        Assert.False(run.HasFile(MergeField.DataFile));
    }

    [Fact]
    public void Ten_taps_on_the_fire_spawn_one_ingredient_while_the_timer_is_paused()
    {
        var run = Start();
        // With the timer stopped, 20 s pass without a spawn, although the default cooldown fills
        // in 16.7 s; what appears later comes from the taps.
        Field.SpawnTimerWork = false;
        run.Host.RunFor(20f);
        Assert.Null(Slot(2).Ingredient);
        var fire = Fire.GameObject;
        for (int i = 0; i < 9; i++) run.Pointer.Click(fire);
        run.Host.RunFor(0.3f);
        Assert.Null(Slot(2).Ingredient);
        run.Pointer.Click(fire);
        run.Host.RunFor(0.3f);
        Assert.Equal(1, Slot(2).Ingredient?.Level);
        Assert.Null(Slot(3).Ingredient);
        Assert.Equal(0f, Field.Timer);
    }

    [Fact]
    public void The_fire_calms_down_to_its_hint_and_burns_big_when_stoked()
    {
        var run = Start();
        var boiler = Fire;
        // Starting below the floor shows that the speed is also lifted to MinSpeed, not just
        // lowered to it.
        boiler.SimulationSpeed = 0f;
        run.Host.RunFor(0.55f);
        Assert.Equal(Boiler.MinSpeed, boiler.SimulationSpeed);
        Assert.True(boiler.ClickText!.ActiveSelf);
        Assert.False(boiler.BigFire!.GameObject.ActiveSelf);
        Assert.Equal(Boiler.MinSpeed, boiler.Smoke1!.PlaybackSpeed);

        // Eight taps stay short of the ten that spawn an ingredient.
        for (int i = 0; i < 8; i++) run.Pointer.Click(boiler.GameObject);
        Assert.Equal("Click", boiler.Animator!.GetCurrentStateName());
        run.Host.RunFor(0.5f);
        Assert.False(boiler.ClickText.ActiveSelf);
        Assert.True(boiler.BigFire.GameObject.ActiveSelf); // 0.4 + 0.8 − 0.05 > 0.8
    }

    /// <summary>
    /// The share is held between 0 and 1: 12 of 10 shows 1 and -1 of 10 shows 0. A cooldown of 0
    /// shows an empty bar instead of the result of a division by zero.
    /// </summary>
    [Theory]
    [InlineData(5f, 10f, 0.5f)]
    [InlineData(12f, 10f, 1f)]
    [InlineData(3f, 0f, 0f)]
    [InlineData(-1f, 10f, 0f)]
    public void The_bar_shows_the_share_of_the_cooldown(float time, float full, float shown)
    {
        var timer = new SpawnTimer { Slider = new Slider() };
        timer.RefreshTimer(time, full);
        Assert.Equal(shown, timer.Slider.Value);
    }
}
