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
        Assert.Equal(0, stored.sessionCount);
        Assert.Equal(new[] { 0 }, stored.availibleAfflictionIds);
        Assert.Equal(2, stored.currentQuests.Count);
        Assert.Equal(-1, stored.lastArefIndex);
        Assert.Equal(-1, stored.lastAfflictionId);
        Assert.Equal(GameData.Instance!.gameSettings.HumansQueue, stored.lineIds);
        var customer = GameData.Instance.Datas.currentCustomer!;
        Assert.Equal(0, customer.affliction.afflictionId);
        Assert.Equal(100, customer.affliction.cost);
        Assert.Equal(400UL, customer.cost);
        Assert.Equal("date", customer.finalTime);
        Assert.InRange(customer.modelId, 0, 3);
    }

    [Fact]
    public void Second_start_counts_the_session_and_resets_the_aref_index()
    {
        var run = GameRun.Start();
        GameData.Instance!.Datas.lastArefIndex = 5;
        run = run.Restart();
        Assert.Equal(1, GameData.Instance!.Datas.sessionCount);
        Assert.Equal(-1, GameData.Instance.Datas.lastArefIndex);
        Assert.Equal(1, RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey)).sessionCount);
    }

    [Theory]
    [InlineData(0, 0, 400UL)]
    [InlineData(1, 2, 800UL)]
    [InlineData(5, 3, 12800UL)]
    [InlineData(11, 5, 819200UL)]
    [InlineData(14, 5, 6553600UL)]
    public void The_level_table_chooses_affliction_and_reward(int level, int affliction, ulong reward)
    {
        GameRun.Start();
        var keeper = GameData.Instance!;
        keeper.Datas.level = level;
        keeper.SetCustomerOnLevel();
        Assert.Equal(affliction, keeper.Datas.currentCustomer!.affliction.afflictionId);
        Assert.Equal(reward, keeper.Datas.currentCustomer.cost);
    }

    [Fact]
    public void Beyond_the_table_the_affliction_is_drawn_but_never_five()
    {
        GameRun.Start();
        var keeper = GameData.Instance!;
        var seen = new HashSet<int>();
        foreach (var level in new[] { 15, 40, -1 })
            for (int i = 0; i < 200; i++)
            {
                keeper.Datas.level = level;
                keeper.SetCustomerOnLevel();
                seen.Add(keeper.Datas.currentCustomer!.affliction.afflictionId);
                Assert.Equal(6553600UL, keeper.Datas.currentCustomer.cost);
            }
        Assert.Equal(new[] { 0, 1, 2, 3, 4 }, seen.OrderBy(x => x));
    }

    [Fact]
    public void A_reload_keeps_the_customer_record_and_its_first_affliction_cost()
    {
        var run = GameRun.Start();
        var customer = GameData.Instance!.Datas.currentCustomer!;
        GameData.Instance.Datas.level = 1;
        var models = new HashSet<int>();
        for (int i = 0; i < 12; i++) { run.Reload(); models.Add(GameData.Instance.Datas.currentCustomer!.modelId); }
        Assert.Same(customer, GameData.Instance.Datas.currentCustomer);
        Assert.Equal(2, customer.affliction.afflictionId);
        Assert.Equal(100, customer.affliction.cost); // made with affliction 0, never recomputed
        Assert.True(models.Count > 1);
    }

    [Fact]
    public void Saves_and_time_reads_count_each_second_of_play_once()
    {
        var run = GameRun.Start();
        var keeper = GameData.Instance!;
        float before = keeper.Datas.inGameTime;
        run.Host.RunFor(600f - (float)run.World.Time.Now);
        keeper.Save();
        Assert.Equal(600f, keeper.Datas.inGameTime - before, 0.1f);
        run.Host.RunFor(60f);
        keeper.Save();
        PotionShop.Game.Brewing.GameController.Instance!.GetInGameTime();
        keeper.Save();
        Assert.Equal(660f, keeper.Datas.inGameTime - before, 0.1f);
        Assert.Equal(660f, RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey)).inGameTime - before, 0.1f);
    }

    [Fact]
    public void Pause_resume_and_focus_loss_each_save()
    {
        var run = GameRun.Start();
        var keeper = GameData.Instance!;
        keeper.Datas.money = 77;
        run.World.SetPaused(true);
        Assert.Equal(77, RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey)).money);
        keeper.Datas.money = 78;
        run.World.SetPaused(false);
        Assert.Equal(78, RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey)).money);
        keeper.Datas.money = 79;
        run.World.SetFocus(false);
        Assert.Equal(79, RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey)).money);
    }

    [Fact]
    public void An_unreadable_progress_record_is_kept_aside_and_a_new_game_starts()
    {
        var folder = GameRun.FolderWith(("prefs.json", "{\"savingdata\":\"{\\\"money\\\":\\\"lots\\\"\"}"));
        var run = GameRun.Start(folder);
        Assert.Equal(0, GameData.Instance!.Datas.money);
        var kept = Directory.GetFiles(folder, "savingdata.corrupt-*");
        Assert.Single(kept);
        Assert.Equal("{\"money\":\"lots\"", File.ReadAllText(kept[0]));
        Assert.Equal(0, RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey)).sessionCount);
    }
}
