/*
 * Runs the game headless with a recording sound player and checks which effects merging, tapping
 * and idle play ask for. StartWithSound registers the Recorder, starts a game and shows the field.
 * Each test then lays ingredients, acts through the pointer or the clock, and counts what was
 * recorded. The last test registers no player and checks that play goes on without errors.
 */
using PotionShop.Engine;
using PotionShop.Game.Tests.Support;
using static PotionShop.Game.Tests.Merge.MergeKit;

namespace PotionShop.Game.Tests.Sound;

public class SoundCallTests
{
    private sealed class Recorder : ISoundPlayer
    {
        /// <summary>
        /// Set after the start, because the recorder must be registered before the world exists;
        /// sounds played until then are stamped -1.
        /// </summary>
        public World? World;
        public readonly List<(SoundEffect Effect, float Volume, double At)> Played = new();
        public void Play(SoundEffect effect, float volume = 1f) => Played.Add((effect, volume, World?.Time.Now ?? -1));
        public int Count(SoundEffect e) => Played.Count(p => p.Effect == e);
    }

    private static (GameRun Run, Recorder Sound) StartWithSound()
    {
        var recorder = new Recorder();
        var run = GameRun.Start(GameRun.FolderWith(("prefs.json", LessonsDone)), services: s => s.Extra.Register<ISoundPlayer>(recorder));
        recorder.World = run.World;
        run.Host.Step(3);
        ShowField(run);
        return (run, recorder);
    }

    [Fact]
    public void Dragging_one_ingredient_onto_its_twin_plays_the_merge()
    {
        var (run, sound) = StartWithSound();
        RecipeAllCollected();
        Lay(1, 1);
        // Drops whatever start-up and laying the field played, so the counts below cover the drag
        // alone.
        sound.Played.Clear();

        run.Pointer.Drag(Slot(0).GameObject, Slot(1).GameObject);

        Assert.Equal(2, Slot(1).Ingredient?.Level);
        Assert.Equal(1, sound.Count(SoundEffect.Merge));
        Assert.Equal(0, sound.Count(SoundEffect.Pop)); // the result stays on the field
        Assert.Equal(0, run.World.ErrorCount);
    }

    [Fact]
    public void A_merge_the_recipe_needs_pops_as_it_flies_off_and_taps_click()
    {
        var (run, sound) = StartWithSound();
        // Level 2 is among the needed levels, so the result of 1 + 1 leaves the field, unlike in
        // the drag test.
        NeedLevels(2, 5, 6);
        Lay(1, 1);
        sound.Played.Clear();

        Tap(run, Slot(0));
        Tap(run, Slot(1));
        Assert.Equal(2, sound.Count(SoundEffect.Click));
        Assert.True(sound.Played.All(p => p.Effect != SoundEffect.Click || p.Volume is > 0f and < 0.5f), "clicks are quiet");
        Assert.Equal(1, sound.Count(SoundEffect.Merge));

        run.Host.RunFor(0.7f);
        Assert.Equal(1, sound.Count(SoundEffect.Pop));
    }

    [Fact]
    public void The_field_spawns_with_a_sound_and_pays_out_quietly_at_most_every_four_seconds()
    {
        var (run, sound) = StartWithSound();
        RecipeAllCollected();
        Lay(3, 3, 2);
        sound.Played.Clear();

        run.Host.RunFor(17f);

        Assert.True(sound.Count(SoundEffect.Spawn) >= 1);
        var coins = sound.Played.Where(p => p.Effect == SoundEffect.Coin).ToList();
        // Chimes 4 s apart fit at most five times into 17 s (0, 4, 8, 12, 16); the lower bound
        // allows for a late first one.
        Assert.InRange(coins.Count, 3, 5);
        Assert.All(coins, c => Assert.True(c.Volume < 0.5f, $"a payout chimes quietly, not at {c.Volume}"));
        // The 0.01 s of slack absorbs rounding in the clock.
        for (int i = 1; i < coins.Count; i++) Assert.True(coins[i].At - coins[i - 1].At >= 3.99, "payouts chime at most every 4 s");
        Assert.Equal(0, run.World.ErrorCount);
    }

    [Fact]
    public void Without_a_sound_player_the_game_plays_silently_and_nothing_throws()
    {
        var run = Start();
        Assert.Null(run.World.Services.Extra.TryGet<ISoundPlayer>());
        NeedLevels(2, 5, 6);
        Lay(1, 1, 3, 3);

        run.Pointer.Drag(Slot(0).GameObject, Slot(1).GameObject);
        Tap(run, Slot(2));
        Tap(run, Slot(3));
        run.Host.RunFor(9f);

        Assert.Equal(0, run.World.ErrorCount);
        Assert.Equal(4, Slot(3).Ingredient?.Level);
    }
}
