/*
 * Covers the life of the progress record: the new game, the customer each level brings, reloads,
 * play time and the moments that save. The tests start a headless game, change its live progress,
 * and then compare either that object or the text stored under the save key. Reading the stored
 * text back matters because a right value in memory does not prove that it was written. The last
 * test starts from a broken record instead of an empty folder.
 */
using PotionShop.Engine.Storage;
using PotionShop.Game.Core;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Core;

public class GameDataTests
{
    [Fact]
    public void First_start_stores_a_new_game_with_the_level_zero_customer()
    {
        var run = GameRun.Start();
        var stored = RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey));
        Assert.Equal(0, stored.SessionCount);
        Assert.Equal(new[] { 0 }, stored.AvailableAfflictionIds);
        Assert.Equal(2, stored.CurrentQuests.Count);
        Assert.Equal(-1, stored.LastArefIndex);
        Assert.Equal(-1, stored.LastAfflictionId);
        Assert.Equal(run.World.GameData!.GameSettings.HumansQueue, stored.LineIds);
        var customer = run.World.GameData!.Progress.CurrentCustomer!;
        Assert.Equal(0, customer.Affliction.AfflictionId);
        // The affliction's own cost and the customer's pay are separate numbers: 100 here, and 400
        // from the level table on the next line.
        Assert.Equal(100, customer.Affliction.Cost);
        Assert.Equal(400UL, customer.Cost);
        Assert.Equal("date", customer.FinalTime);
        Assert.InRange(customer.ModelId, 0, 3);
    }

    [Fact]
    public void Second_start_counts_the_session_and_resets_the_aref_index()
    {
        var run = GameRun.Start();
        // A new game already holds -1, so another value is set first to make the reset visible.
        run.World.GameData!.Progress.LastArefIndex = 5;
        run = run.Restart();
        Assert.Equal(1, run.World.GameData!.Progress.SessionCount);
        Assert.Equal(-1, run.World.GameData!.Progress.LastArefIndex);
        Assert.Equal(1, RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey)).SessionCount);
    }

    /// <summary>
    /// The reward doubles with each level from 400: level 5 gives 400 * 32 = 12800 and level 14
    /// gives 400 * 16384 = 6553600.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 400UL)]
    [InlineData(1, 2, 800UL)]
    [InlineData(5, 3, 12800UL)]
    [InlineData(11, 5, 819200UL)]
    [InlineData(14, 5, 6553600UL)]
    public void The_level_table_chooses_affliction_and_reward(int level, int affliction, ulong reward)
    {
        var run = GameRun.Start();
        var keeper = run.World.GameData!;
        keeper.Progress.Level = level;
        keeper.SetCustomerOnLevel();
        Assert.Equal(affliction, keeper.Progress.CurrentCustomer!.Affliction.AfflictionId);
        Assert.Equal(reward, keeper.Progress.CurrentCustomer.Cost);
    }

    [Fact]
    public void Beyond_the_table_the_affliction_is_drawn_but_never_five()
    {
        var run = GameRun.Start();
        var keeper = run.World.GameData!;
        var seen = new HashSet<int>();
        // Level -1 lies outside the table at the other end: its affliction is drawn too, but its
        // pay is that of level 14. The 600 draws in all leave ample room for each of the five
        // values to appear.
        foreach (var level in new[] { 15, 40, -1 })
            for (int i = 0; i < 200; i++)
            {
                keeper.Progress.Level = level;
                keeper.SetCustomerOnLevel();
                seen.Add(keeper.Progress.CurrentCustomer!.Affliction.AfflictionId);
                Assert.Equal(level < 0 ? 6553600UL : GameData.CustomerReward(level), keeper.Progress.CurrentCustomer.Cost);
            }
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen.OrderBy(x => x));
    }

    [Fact]
    public void A_reload_keeps_the_customer_record_and_its_first_affliction_cost()
    {
        var run = GameRun.Start();
        var customer = run.World.GameData!.Progress.CurrentCustomer!;
        // Level 1 belongs to affliction 2, so the reloads change the customer's affliction while
        // the record object stays the same.
        run.World.GameData!.Progress.Level = 1;
        var models = new HashSet<int>();
        for (int i = 0; i < 12; i++) { run.Reload(); models.Add(run.World.GameData!.Progress.CurrentCustomer!.ModelId); }
        Assert.Same(customer, run.World.GameData!.Progress.CurrentCustomer);
        Assert.Equal(2, customer.Affliction.AfflictionId);
        Assert.Equal(100, customer.Affliction.Cost); // made with affliction 0, never recomputed
        // The model is drawn anew on a reload, so twelve reloads must show more than one.
        Assert.True(models.Count > 1);
    }

    [Theory]
    [InlineData(false)] // a quit (window close, end of a timed run, a signal) in the frame the scene reloads
    [InlineData(true)]  // a pause in that frame
    public void The_frame_of_a_scene_load_saves_the_live_game_not_the_reloaded_scenes_copy(bool pause)
    {
        var run = GameRun.Start();
        var data = run.World.GameData!;
        data.Progress.Level = 3;
        data.Progress.Money = 1200;
        data.Save();
        // The load leaves two keepers alive for a frame. If the reloaded copy saved last, its own
        // values would replace level 3 and money 1200.
        run.World.LoadScene(0);
        run.Host.Step(); // the reloaded scene's copy of the keeper is queued for destroy, not yet gone
        if (pause) run.World.SetPaused(true);
        else run.Host.Quit();

        var stored = RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey));
        Assert.Equal((3, 1200), (stored.Level, stored.Money));
        // The upper bound catches a play time that was added up from a wrong starting point.
        Assert.InRange(stored.InGameTime, 0f, 3600f);
        Assert.Equal(new[] { 0 }, stored.AvailableAfflictionIds);
    }

    [Fact]
    public void Saves_and_time_reads_count_each_second_of_play_once()
    {
        var run = GameRun.Start();
        var keeper = run.World.GameData!;
        float before = keeper.Progress.InGameTime;
        // Runs until the world clock reads 600, leaving out what the start already used.
        run.Host.RunFor(600f - (float)run.World.Time.Now);
        keeper.Save();
        Assert.Equal(600f, keeper.Progress.InGameTime - before, 0.1f);
        run.Host.RunFor(60f);
        keeper.Save();
        // Reading the time between two saves must not add the same 60 seconds again, so the total
        // stays 660.
        run.World.GameController!.GetInGameTime();
        keeper.Save();
        Assert.Equal(660f, keeper.Progress.InGameTime - before, 0.1f);
        Assert.Equal(660f, RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey)).InGameTime - before, 0.1f);
    }

    [Fact]
    public void Pause_resume_and_focus_loss_each_save()
    {
        var run = GameRun.Start();
        var keeper = run.World.GameData!;
        // A new amount before each event (77, 78, 79) proves that this event saved, and not an
        // earlier one.
        keeper.Progress.Money = 77;
        run.World.SetPaused(true);
        Assert.Equal(77, RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey)).Money);
        keeper.Progress.Money = 78;
        run.World.SetPaused(false);
        Assert.Equal(78, RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey)).Money);
        keeper.Progress.Money = 79;
        run.World.SetFocus(false);
        Assert.Equal(79, RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey)).Money);
    }

    [Fact]
    public void An_unreadable_progress_record_is_kept_aside_and_a_new_game_starts()
    {
        // The preferences file itself is valid JSON. Only the record inside it is broken: it lacks
        // its closing brace, and its money is a word.
        var folder = GameRun.FolderWith(("prefs.json", "{\"savingdata\":\"{\\\"money\\\":\\\"lots\\\"\"}"));
        var run = GameRun.Start(folder);
        Assert.Equal(0, run.World.GameData!.Progress.Money);
        var kept = Directory.GetFiles(folder, "savingdata.corrupt-*");
        Assert.Single(kept);
        // The copy must hold the record's exact text, unescaped but not repaired.
        Assert.Equal("{\"money\":\"lots\"", File.ReadAllText(kept[0]));
        Assert.Equal(0, RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey)).SessionCount);
    }
}
