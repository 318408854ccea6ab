/*
 * Checks missions from progress to payment: how a sale counts towards them, how the window shows
 * and pays them, and how new ones follow. The tests rewrite the live CurrentQuests list and then
 * call OrderWindow.CheckQuests or MissionsWindow.ShowMissions, so the window must be shown again
 * after a change made behind its back. A claim pays through the row's button, takes the mission
 * off the list and may bring in the next one. The later tests cover the limits: a full purse, a
 * very long list, an empty list and extreme levels.
 */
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
    public void Sales_advance_only_open_missions_of_the_sold_affliction_and_cures_need_a_cure()
    {
        var run = GameRun.Start();
        run.Arrive();
        var quests = run.Data().CurrentQuests;
        quests.Clear();
        // The arguments after the type are the target count, the affliction and the reward. Only
        // cook2 and cure2 are open and match the recipe id 2 set below; cook1 is for affliction 1
        // and done2 is already completed.
        var cook2 = new Quest(QuestType.Cook, 3, 2, 100);
        var cure2 = new Quest(QuestType.Cure, 9, 2, 100);
        var cook1 = new Quest(QuestType.Cook, 3, 1, 100);
        var done2 = new Quest(QuestType.Cook, 3, 2, 100) { Completed = true };
        quests.AddRange([cook2, cure2, cook1, done2]);
        var window = run.World.OrderWindow!;
        run.World.GameController!.CurrentRecipeId = 2;
        // Counted as the customer reacts: cured from 90 % right (nine tenths in single precision falls just
        // short, as the reaction shows); an adverse or horrible reaction cures no one.
        var brews = new (int Done, int All, ulong Cost)[] { (10, 10, 800), (19, 20, 800), (9, 10, 800), (5, 10, 800), (0, 0, 800), (10, 10, 0) };
        foreach (var (done, all, cost) in brews)
        {
            // Score and price are set by hand so that CheckQuests can be run six times without
            // selling anything.
            run.Scored(done, all);
            window.CurrentCost = cost;
            window.CheckQuests();
        }
        // All six brews count as cooked, even the one scored 0 of 0 and the one priced at 0. The
        // count runs past the target of 3 and is not capped.
        Assert.Equal(6, cook2.CurrentValue);
        // Only 10/10 and 19/20 at a price of 800 count as cures; the last brew is perfect too, but
        // its price of 0 keeps it out.
        Assert.Equal(2, cure2.CurrentValue);
        Assert.Equal(0, cook1.CurrentValue);
        Assert.Equal(0, done2.CurrentValue);
        Assert.True(MenuHumanController.Cures(91, 100));
        Assert.False(MenuHumanController.Cures(9, 10));
    }

    /// <summary>
    /// Rows can also hold inactive entries, so tests that index into the visible rows go through
    /// this filter.
    /// </summary>
    private static List<MissionUi> ShownRows(MissionsWindow missions) =>
        missions.Rows.Where(r => r.GameObject.ActiveSelf).ToList();

    [Fact]
    public void Rows_show_progress_reward_or_claim_and_a_claim_pays_once_and_refills_its_row()
    {
        var run = GameRun.Start(options: new GameOptions { Language = PotionShop.Game.Texts.Language.Russian });
        run.Arrive();
        run.Data().Money = 10;
        run.Data().Level = 0;
        var quests = run.Data().CurrentQuests;
        quests.Clear();
        // One mission is at 2 of 5 and the other at 3 of 3, so the first row must show a slider
        // and the second a claim button.
        quests.Add(new Quest(QuestType.Cook, 5, 2, 250) { CurrentValue = 2 });
        quests.Add(new Quest(QuestType.Cure, 3, 0, 300) { CurrentValue = 3 });
        var missions = run.Find<MissionsWindow>();
        missions.RefreshBadge();
        Assert.True(missions.Badge!.ActiveSelf);
        missions.ShowMissions();
        run.Host.Step();
        var rows = ShownRows(missions);
        Assert.Equal(2, rows.Count);
        Assert.Equal("Приготовить 5 зелий\nпротив синдрома Пиноккио", rows[0].MissionInfo!.Value);
        Assert.Equal("2/5", rows[0].SliderTxt!.Value);
        Assert.Equal(2f, rows[0].Slider!.Value);
        Assert.Equal("+250", rows[0].RewardTxt!.Value);
        Assert.False(rows[0].RewardBtn!.GameObject.ActiveSelf);
        Assert.Equal("Вылечить 3 недуга\nбезответной любви", rows[1].MissionInfo!.Value);
        Assert.Equal("+300", rows[1].RewardTxt!.Value);
        Assert.True(rows[1].RewardBtn!.GameObject.ActiveSelf);
        Assert.False(rows[1].Slider!.GameObject.ActiveSelf);

        var claim = rows[1].RewardBtn!;
        run.Pointer.Click(claim.GameObject);
        claim.OnClick.Invoke(); // the same row pressed again: it now holds a mission in progress
        // 10 coins plus one reward of 300; a second payment would give 610.
        Assert.Equal(310, run.Data().Money);
        Assert.Equal(2, quests.Count);
        // The payment must already be in the stored preferences, without waiting for a restart.
        Assert.Contains("\"money\":310", run.Prefs(GameData.SaveKey));
        // The claimed row shows the next mission; the other row was left as it was.
        Assert.Same(rows[1], ShownRows(missions)[1]);
        Assert.Equal("2/5", rows[0].SliderTxt!.Value);
        // The replacement takes index 1 in the list and starts from zero.
        Assert.Equal("0/" + quests[1].ValueX, rows[1].SliderTxt!.Value);
        Assert.True(rows[1].Slider!.GameObject.ActiveSelf);
        Assert.False(rows[1].RewardBtn!.GameObject.ActiveSelf);
        Assert.False(missions.Badge.ActiveSelf);
        Assert.True(missions.Window!.ActiveSelf);
    }

    [Fact]
    public void Claims_saturate()
    {
        var run = GameRun.Start();
        run.Arrive();
        // With 5 coins of room, a reward of 300 may credit only 5.
        run.Data().Money = Data.MaxMoney - 5;
        var quests = run.Data().CurrentQuests;
        quests.Clear();
        quests.Add(new Quest(QuestType.Cook, 1, 0, 300) { CurrentValue = 1 });
        var missions = run.Find<MissionsWindow>();
        missions.ShowMissions();
        ShownRows(missions)[0].RewardBtn!.OnClick.Invoke();
        Assert.Equal(Data.MaxMoney, run.Data().Money);
    }

    [Fact]
    public void Missions_keep_coming_through_every_template_with_values_and_rewards_that_grow()
    {
        var run = GameRun.Start();
        run.Arrive();
        var templates = run.World.GameData!.GameSettings.QuestVariants;
        Assert.True(templates.Count >= 6);
        var data = run.Data();
        // A new game opens with the first two templates themselves, not copies.
        Assert.Same(templates[0], data.CurrentQuests[0]);
        Assert.Same(templates[1], data.CurrentQuests[1]);
        var missions = run.Find<MissionsWindow>();
        missions.ShowMissions();
        var seen = new HashSet<(QuestType, int)>();
        // Two full rounds of claims show that the cycle starts over after the last template
        // instead of running dry.
        for (int claim = 0; claim < 2 * templates.Count; claim++)
        {
            data.Level = claim; // the player goes on levelling between claims
            // Newest and oldest in turn: the cycle goes on from the newest mission either way.
            var quest = claim % 2 == 0 ? data.CurrentQuests[^1] : data.CurrentQuests[0];
            quest.CurrentValue = quest.ValueX;
            seen.Add((quest.Type, quest.ValueY));
            missions.ShowMissions();
            // Single throws unless exactly one row can be claimed, so this also checks that the
            // other mission is still in progress.
            missions.Rows.Single(r => r.GameObject.ActiveSelf && r.RewardBtn!.GameObject.ActiveSelf).RewardBtn!.OnClick.Invoke();
            Assert.InRange(data.CurrentQuests.Count, 1, 2);
            // Two open missions must never share both type and affliction.
            Assert.Equal(data.CurrentQuests.Count, data.CurrentQuests.Select(q => (q.Type, q.ValueY)).Distinct().Count());
        }
        Assert.Equal(templates.Count, seen.Count);

        // Level 0 keeps the template's numbers but returns a separate object, so progress on it
        // cannot leak into the template.
        var early = MissionBoard.ForLevel(templates[2], 0);
        var late = MissionBoard.ForLevel(templates[2], 30);
        Assert.Equal(templates[2].ValueX, early.ValueX);
        Assert.Equal(templates[2].Reward, early.Reward);
        Assert.True(late.ValueX > early.ValueX && late.Reward > early.Reward);
        Assert.NotSame(templates[2], early);
        // The largest possible level must not overflow the reward into zero or a negative number.
        Assert.True(MissionBoard.ForLevel(templates[6], int.MaxValue).Reward > 0);
    }

    [Fact]
    public void A_long_stored_list_builds_two_rows_and_a_claim_touches_one()
    {
        var run = GameRun.Start();
        run.Arrive();
        var quests = run.Data().CurrentQuests;
        quests.Clear();
        // Every mission is already complete, so both visible rows offer a claim.
        for (int i = 0; i < 20000; i++) quests.Add(new Quest(QuestType.Cook, 1, i % 5, 10) { CurrentValue = 1 });
        var missions = run.Find<MissionsWindow>();
        missions.ShowMissions();
        Assert.Equal(2, missions.Rows.Count);
        Assert.Equal("+19998 more", missions.MoreText!.Value);
        var other = missions.Rows[1].MissionInfo!;
        string otherText = other.Value;
        missions.Rows[0].RewardBtn!.OnClick.Invoke();
        // The list is still longer than the two rows, so a claim only removes an entry and adds no
        // new one: 19999 remain and 19997 are not shown.
        Assert.Equal(19999, quests.Count);
        Assert.Equal(2, missions.Rows.Count);
        // The second row keeps its text although its mission has moved up in the list.
        Assert.Equal(otherText, other.Value);
        Assert.Equal("+19997 more", missions.MoreText.Value);
        Assert.Equal(2, missions.Panel!.GameObject.Children.Count);
    }

    [Fact]
    public void An_empty_stored_list_gets_its_next_missions_at_the_next_start()
    {
        var run = GameRun.Start();
        // The list is emptied in the running game, and the refill to two is expected from the
        // start-up that follows.
        run.Data().CurrentQuests.Clear();
        run.Data().Level = 5;
        run = run.Restart();
        Assert.Equal(2, run.Data().CurrentQuests.Count);
    }

    [Theory]
    [InlineData(0L, 5L, 5L)]
    [InlineData(2147483647L, 5L, 5L)] // past the old 32-bit purse
    [InlineData(Data.MaxMoney - 1, 5L, 1L)]
    [InlineData(Data.MaxMoney, 1L, 0L)]
    [InlineData(100L, -300L, -100L)]
    [InlineData(0L, -1L, 0L)]
    public void Headroom_stops_at_the_limits(long money, long amount, long credited)
    {
        // Headroom returns the part of the amount that fits between 0 and MaxMoney: one below the
        // limit, 5 becomes 1, and with 100 coins, -300 becomes -100.
        Assert.Equal(credited, ShopCoins.Headroom(money, amount));
    }
}
