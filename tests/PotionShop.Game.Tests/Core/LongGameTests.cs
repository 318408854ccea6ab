/*
 * Follows the numbers of a long game through purse, pay, needs, merges and improvements. Pure
 * rules such as rewards and drawn ranges are checked by direct calls, and their effects in a
 * started game through its fields, windows and rows. Where a value must last, the game is
 * restarted and read again. Many tests set level, money or spawn level by hand, so they reach late
 * play without hours of simulated time.
 */
using PotionShop.Game.Content;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;
using PotionShop.Game.Texts;
using PotionShop.Game.Tests.Customers;
using PotionShop.Game.Tests.Support;
using Xunit;

namespace PotionShop.Game.Tests.Core;

/// <summary>What keeps a game of many hours growing: the wide shop purse, the pay past level 14, the needs
/// ahead of the field, the ingredients past 18 and the improvements shop money buys.</summary>
public class LongGameTests
{
    /// <summary>
    /// The record is pasted in as it stands, so the caller must already have escaped its quotes.
    /// The three flags mark the tutorials as done.
    /// </summary>
    private static string Prefs(string savingdata) =>
        "{\"CookTuttorialCompleted\":\"true\",\"MergeTuttorialCompleted\":\"true\",\"ShopTuttorialCompleted\":\"true\",\"savingdata\":\"" + savingdata + "\"}";

    [Fact]
    public void An_old_save_at_the_old_ceiling_reads_the_same_and_the_purse_grows_past_it()
    {
        // A save of the 32-bit purse, stuck at its limit.
        var folder = GameRun.FolderWith(("prefs.json", Prefs("{\\\"money\\\":2147483647,\\\"level\\\":40,\\\"availibleAfflictionIds\\\":[0,1,2,3,4,5]}")));
        var run = GameRun.Start(folder);
        Assert.Equal(2147483647L, run.Data().Money);
        // SetCoins adds to the purse and does not replace it: 2147483647 + 5000000000 =
        // 7147483647.
        run.World.MainMenuController!.SetCoins(5_000_000_000L);
        Assert.Equal(7_147_483_647L, run.Data().Money);
        // Cut and not rounded: 7.147 billion shows as 7.14B.
        Assert.Equal("7.14B", run.World.MainMenuController!.CoinsCount!.Value);
        run = run.Restart();
        Assert.Equal(7_147_483_647L, run.Data().Money);
        // The comma in the searched text ends the number, so a longer one could not match.
        Assert.Contains("\"money\":7147483647,", run.Prefs(GameData.SaveKey));
    }

    [Fact]
    public void Pay_doubles_to_level_14_then_grows_with_the_square_of_the_level()
    {
        Assert.Equal(400UL, GameData.CustomerReward(0));
        Assert.Equal(6553600UL, GameData.CustomerReward(14));
        Assert.Equal(6553600UL, GameData.CustomerReward(-3));
        // Past level 14 the pay is that of level 14 times (level / 14) squared: 28 gives 4 times
        // and 140 gives 100 times.
        Assert.Equal(4 * 6553600UL, GameData.CustomerReward(28));
        Assert.Equal(100 * 6553600UL, GameData.CustomerReward(140));
        // Each level must pay strictly more than the last, also across the change of formula at
        // 14.
        for (int level = 14; level < 5000; level++)
            Assert.True(GameData.CustomerReward(level + 1) > GameData.CustomerReward(level), $"level {level}");
        Assert.Equal(GameData.MaxReward, GameData.CustomerReward(int.MaxValue));
        // Renown: a tenth more per level, held at the ceiling.
        Assert.Equal(1300UL, GameData.WithRenown(1000, 3));
        Assert.Equal(GameData.MaxReward, GameData.WithRenown(GameData.MaxReward, 1000));
        // A mission pays half a customer of its level, renown included, well past the old 32-bit purse.
        var template = new Quest(GameConstants.QuestType.Cook, 2, 0, 450);
        var late = MissionBoard.ForLevel(template, 1000, 2);
        // Level 1000 pays about 33.4 billion a customer. Divided by 800, times 450 and times 1.2
        // for two levels of renown, that makes about 22.6 billion. The margin of one allows for
        // the cut to a whole number.
        Assert.InRange(late.Reward, (long)(450 * (GameData.CustomerReward(1000) / 800) * 1.2) - 1, (long)(450 * (GameData.CustomerReward(1000) / 800) * 1.2) + 1);
        Assert.True(late.Reward > int.MaxValue);
    }

    /// <summary>
    /// The rows fit one rule: from spawn + 1 but at least 13, up to spawn + 3 but at least 17, both
    /// held at the top. Spawn 15 gives 16 to 18; spawn 35 would give 36 to 38 and is held at 36.
    /// </summary>
    [Theory]
    [InlineData(1, 36, 13, 17)]   // the first hour's draw
    [InlineData(12, 36, 13, 17)]
    [InlineData(13, 36, 14, 17)]
    [InlineData(15, 36, 16, 18)]
    [InlineData(24, 36, 25, 27)]
    [InlineData(35, 36, 36, 36)]  // held at the top
    [InlineData(36, 36, 36, 36)]
    [InlineData(13, 18, 14, 17)]  // the first hour's top
    public void A_drawn_need_lies_above_the_spawn_level(int spawn, int top, int from, int upTo)
    {
        Assert.Equal((from, upTo), RecipeBook.DrawnRange(spawn, top));
    }

    [Fact]
    public void A_sale_past_level_15_never_asks_for_what_the_field_spawns()
    {
        var run = GameRun.Start();
        run.Arrive();
        var field = run.World.MergeField!;
        // With spawn level 20 the needs must lie in 21 to 23, whichever customer level is set
        // below.
        field.IngredientLevel = 20;
        var order = run.World.OrderWindow!;
        foreach (int level in new[] { 15, 16, 300 })
            for (int i = 0; i < 30; i++)
            {
                run.Data().Level = level;
                order.UpdateIngredientLevel();
                Assert.All(run.World.RecipesWindow!.NeedIngredientsLevel, need => Assert.InRange(need, 21, 23));
            }
    }

    [Fact]
    public void Merges_reach_past_18_only_as_the_field_grows()
    {
        var run = GameRun.Start();
        var field = run.World.MergeField!;
        var slots = field.Slots;
        AlchemistIngredient Of(int level) => field.Ingredients.First(i => i.Level == level);
        // Below spawn level 14 the top is 18 and a pair of it stays; from 14 on the rarer finds open.
        foreach (var (spawn, level, result) in new[] { (13, 18, 18), (14, 18, 20), (20, 35, 36) })
        {
            // The three cases are a pair that stays (18 at spawn 13), a double jump from 18 to 20,
            // and a jump from 35 that would reach 37 but is held at 36.
            field.IngredientLevel = spawn;
            slots[0].SetIngredient(Of(level));
            slots[1].SetIngredient(Of(level));
            field.MixChance = 100; // a double jump never passes the top either
            // A merge takes two calls: the first chooses slot 0, the second joins it with slot 1,
            // where the result lands.
            field.Merge(slots[0]);
            field.Merge(slots[1]);
            Assert.Equal(result, slots[1].Ingredient?.Level ?? 0);
            // A pair that cannot merge stays in both slots; otherwise the first slot is emptied,
            // which reads as 0 here.
            Assert.Equal(result == level ? level : 0, slots[0].Ingredient?.Level ?? 0);
        }
        Assert.Equal(MergeField.FirstTopLevel, new MergeField().TopLevel);

        // At the very top two make one and the other pays a minute of its income, so a full field frees a cell.
        var coins = run.World.GameManager!;
        // Emptied so that the final amount is the payment alone; no frame runs before the check,
        // so no running income joins in.
        coins.Coin = 0;
        field.IngredientLevel = 30;
        slots[0].SetIngredient(Of(36));
        slots[1].SetIngredient(Of(36));
        field.Merge(slots[0]);
        field.Merge(slots[1]);
        Assert.Null(slots[0].Ingredient);
        Assert.Equal(36, slots[1].Ingredient?.Level);
        Assert.Equal(field.IncomeOf(36) * MergeField.TopPairSeconds, coins.Coin);
    }

    [Fact]
    public void Shop_money_buys_a_cauldron_and_renown_from_level_30()
    {
        var run = GameRun.Start();
        run.Arrive();
        var data = run.Data();
        data.Money = 10_000_000_000L;
        data.Level = 29;
        Assert.False(ShopImprovements.Buy(data, ShopImprovement.Cauldron)); // not open yet
        data.Level = 30;

        var field = run.World.MergeField!;
        field.Slots[0].SetIngredient(field.Ingredients[9]); // level 10: 512 a second
        field.Slots[1].SetIngredient(null);
        ulong before = field.GetIncome();
        var row = run.World.MainMenuController!.UpgradesWindow!.Window!.Find("Improvement0")!.GetComponent<ShopImprovementRow>()!;
        row.Buy();
        Assert.Equal(1, data.CauldronLevel);
        Assert.Equal(10_000_000_000L - ShopImprovements.FirstPrice(ShopImprovement.Cauldron), data.Money);
        // Multiplying first matters with whole numbers: 512 * 5 / 4 is 640, while 5 / 4 alone
        // would be cut to 1.
        Assert.Equal(before * 5 / 4, field.GetIncome());
        // The game manager holds an income of its own, which must follow the purchase without a
        // further merge.
        Assert.Equal(before * 5 / 4, run.World.GameManager!.Income);
        Assert.Equal(CellTexts.Make(Localization.Of(run.World), 10, 125), field.Slots[0].IncomeDisplay!.Value);

        Assert.True(ShopImprovements.Buy(data, ShopImprovement.Renown));
        // The second level costs the first price times the factor, cut to a whole number.
        Assert.Equal((long)(ShopImprovements.FirstPrice(ShopImprovement.Renown) * ShopImprovements.Factor(ShopImprovement.Renown)), ShopImprovements.NextPrice(data, ShopImprovement.Renown));
        data.Level = 40;
        // The customer is set again after the purchase, so that the pay includes one level of
        // renown.
        run.World.GameData!.SetCustomerOnLevel();
        Assert.Equal(GameData.WithRenown(GameData.CustomerReward(40), 1), data.CurrentCustomer!.Cost);

        data.Money = 0;
        Assert.False(ShopImprovements.Buy(data, ShopImprovement.Renown)); // too dear: nothing changes
        Assert.Equal(1, data.MoneyBonusLevel);
        run = run.Restart();
        // Both levels survive the restart, and the refused purchase has not been counted.
        Assert.Equal((1, 1), (run.Data().CauldronLevel, run.Data().MoneyBonusLevel));
    }

    [Fact]
    public void The_lucky_merge_row_shows_its_chance_in_percent()
    {
        var run = GameRun.Start();
        var shop = run.World.ShopField!;
        run.World.MainMenuController!.UpgradesWindow!.Show();
        var chance = shop.UpgradeSlots[3].GetComponent<MergeChanceText>()!;
        for (int i = 0; i < 7; i++) run.World.MergeField!.AddMixChance();
        // One frame lets the shown text catch up with the raised chance before it is read.
        run.Host.Step();
        Assert.Equal("Double merge chance: 2.8%", chance.Display!.Value);
    }
}
