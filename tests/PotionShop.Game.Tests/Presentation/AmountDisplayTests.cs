using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Tests.Presentation;

public class AmountDisplayTests
{
    private static Text Label(World world, string parent, string name)
    {
        var texts = new List<Text>();
        foreach (var root in world.Roots) root.GetComponentsInChildren(texts);
        return texts.Single(t => t.GameObject.Name == name && t.GameObject.Parent?.Name == parent);
    }

    [Theory]
    [InlineData(Language.English, 1998UL, 12345UL, "1.99K", "12.3K/sec")]
    [InlineData(Language.English, 1_000_000UL, 999UL, "1M", "999/sec")]
    [InlineData(Language.Russian, 1998UL, 12345UL, "1,99 тыс", "12,3 тыс/с")]
    [InlineData(Language.German, 2_500_000UL, 999UL, "2,5 Mio.", "999/s")]
    public void The_top_bar_shows_the_coins_and_the_income_each_from_its_own_amount(Language language, ulong coin, ulong income, string coinText, string incomeText)
    {
        var run = GameRun.Start(options: new GameOptions { Language = language });
        run.Host.Step(2);
        var coins = Label(run.World, "MergeCoins", "CoinText");
        var perSecond = Label(run.World, "Income", "IncomeText");
        var purse = run.World.GameManager!;

        purse.Coin = coin;
        Assert.Equal(coinText, coins.Value);
        var incomeBefore = perSecond.Value;
        Assert.NotEqual(incomeText, incomeBefore);     // a coin change leaves the income as it was
        purse.Income = income;
        Assert.Equal(incomeText, perSecond.Value);
        Assert.Equal(coinText, coins.Value);

        purse.Coin = coin + 1;                          // same shown digits: same text
        Assert.Equal(coinText, coins.Value);
        purse.Coin = 5;
        Assert.Equal("5", coins.Value);
        Assert.Equal(incomeText, perSecond.Value);
    }

    [Fact]
    public void A_payout_that_changes_the_shown_digits_makes_no_garbage_and_a_label_written_elsewhere_is_put_right()
    {
        using var writer = new PotionShop.Engine.Storage.SaveWriter(); // the window game's saves: written off the game thread
        var run = GameRun.Start(saveWriter: writer);
        run.Host.Step(2);
        var coins = Label(run.World, "MergeCoins", "CoinText");
        var purse = run.World.GameManager!;
        purse.Income = 7;
        for (ulong c = 1; c <= 3; c++) purse.Coin = c * 1_111; // the save copies and the labels' buffers are made

        // Each balance shows new digits, is written to its file and reaches every listener of the purse.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (ulong c = 0; c < 200; c++) purse.Coin = 4_000 + c * 10;
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Equal("5.99K", coins.Value);

        coins.Value = "stale";
        purse.Coin = 5_995; // the same shown digits, but the label no longer shows them
        Assert.Equal("5.99K", coins.Value);
    }
}
