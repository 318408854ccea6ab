using GameConstants;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using Xunit;

namespace PotionShop.Game.Tests.Customers;

public class MissionTests
{
    [Fact]
    public void Sales_advance_only_open_missions_of_the_sold_affliction()
    {
        var run = GameRun.Start();
        run.Arrive();
        var quests = run.Data().currentQuests;
        quests.Clear();
        var cook2 = new Quest(QuestType.COOK, 3, 2, 100);
        var cure2 = new Quest(QuestType.CURE, 3, 2, 100);
        var cook1 = new Quest(QuestType.COOK, 3, 1, 100);
        var done2 = new Quest(QuestType.COOK, 3, 2, 100) { completed = true };
        quests.AddRange([cook2, cure2, cook1, done2]);
        var window = OrderWindow.Instance!;
        GameController.Instance!.currentReceptId = 2;
        window.currentCost = 800;
        window.CheckQuests();
        window.currentCost = 0; // a sale that paid nothing cures no one
        window.CheckQuests();
        Assert.Equal(2, cook2.currentValue);
        Assert.Equal(1, cure2.currentValue);
        Assert.Equal(0, cook1.currentValue);
        Assert.Equal(0, done2.currentValue);
    }

    [Fact]
    public void Rows_show_progress_or_the_reward_and_a_claim_pays_once()
    {
        var run = GameRun.Start(options: new GameOptions { Language = PotionShop.Game.Texts.Language.Russian });
        run.Arrive();
        run.Data().money = 10;
        var quests = run.Data().currentQuests;
        quests.Clear();
        quests.Add(new Quest(QuestType.COOK, 5, 2, 250) { currentValue = 2 });
        quests.Add(new Quest(QuestType.CURE, 3, 0, 300) { currentValue = 3 });
        var missions = run.Find<MissionsWindow>();
        missions.ShowMissions();
        run.Host.Step();
        var rows = missions.panel!.GameObject.Children.Select(c => c.GetComponent<MissionUi>()!).ToList();
        Assert.Equal(2, rows.Count);
        Assert.Equal("Приготовить 5 зелий\nпротив синдрома Пиноккио", rows[0].missionInfo!.Value);
        Assert.Equal("2/5", rows[0].sliderTxt!.Value);
        Assert.Equal(2f, rows[0].slider!.Value);
        Assert.False(rows[0].rewardBtn!.GameObject.ActiveSelf);
        Assert.Equal("Вылечить 3 недуга\nбезответной любви", rows[1].missionInfo!.Value);
        Assert.True(rows[1].rewardBtn!.GameObject.ActiveSelf);
        Assert.False(rows[1].slider!.GameObject.ActiveSelf);

        var claim = rows[1].rewardBtn!;
        run.Pointer.Click(claim.GameObject);
        claim.OnClick.Invoke(); // the stale row pressed again
        Assert.Equal(310, run.Data().money);
        Assert.Single(quests);
        Assert.Single(missions.panel.GameObject.Children);
        Assert.True(missions._window!.ActiveSelf);
    }

    [Fact]
    public void Claims_saturate_and_an_empty_list_opens_empty()
    {
        var run = GameRun.Start();
        run.Arrive();
        run.Data().money = int.MaxValue - 5;
        var quests = run.Data().currentQuests;
        quests.Clear();
        quests.Add(new Quest(QuestType.COOK, 1, 0, 300) { currentValue = 1 });
        var missions = run.Find<MissionsWindow>();
        missions.ShowMissions();
        missions.panel!.GameObject.Children[0].GetComponent<MissionUi>()!.rewardBtn!.OnClick.Invoke();
        Assert.Equal(int.MaxValue, run.Data().money);
        Assert.Empty(missions.panel.GameObject.Children);
    }

    [Theory]
    [InlineData(0, 5, 5)]
    [InlineData(int.MaxValue - 1, 5, 1)]
    [InlineData(int.MaxValue, 1, 0)]
    [InlineData(100, -300, -300)]
    [InlineData(int.MinValue, -1, 0)]
    public void Headroom_stops_at_the_limits(int money, int amount, int credited)
    {
        Assert.Equal(credited, ShopCoins.Headroom(money, amount));
    }
}
