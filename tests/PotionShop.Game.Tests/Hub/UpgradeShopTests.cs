/*
 * Tests the upgrade window: prices, coin and video purchases, maxed rows, the warning before
 * ingredients are removed, and the stored purchase counts. UpgradeData keeps only how many times
 * each row was bought; after a load the rows start at their first prices and the purchases are
 * replayed about a second later, or earlier if the player buys first. Tests therefore run the game
 * for 1.1 seconds or more before reading replayed prices. Row gives a row by its index, and
 * UpgradeShop holds the state the rows share, such as the pending video upgrade and the
 * confirmation question.
 */
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Tests.Support;
using Xunit;
using static PotionShop.Game.Tests.Hub.HubScene;

namespace PotionShop.Game.Tests.Hub;

public class UpgradeShopTests
{
    /// <summary>
    /// These indexes are also the positions in the stored Upgrades array, so the order of the rows
    /// is part of the save format.
    /// </summary>
    private const int SlotsRow = 0, LevelRow = 1, MergeRow = 3;
    private const int SpawnRow = 2; // first price 100, factor 1.5
    /// <summary>
    /// The rows the window is built from, so the expected prices of a maxed row follow any change
    /// to a first price or factor.
    /// </summary>
    private static readonly PotionShop.Game.Scene.UpgradeWindowBuilder.UpgradeRowDefinition[] UpgradeWindowRows = PotionShop.Game.Scene.UpgradeWindowBuilder.Rows;

    /// <summary>
    /// Each price is cut to a whole number and the next one starts from that cut value: 225 x 1.5 =
    /// 337.5 gives 337, and 337 x 1.5 = 505.5 gives 505. With factor 1 only the float conversion
    /// can change the price: above 2^25 floats lie 4 apart, so 33,554,435 becomes 33,554,436.
    /// </summary>
    [Theory]
    [InlineData(100UL, 1.5f, new ulong[] { 150, 225, 337, 505 })]
    [InlineData(100UL, 1f, new ulong[] { 100, 100, 100 })]
    [InlineData(16_777_217UL, 1f, new ulong[] { 16_777_216 })] // a float carries 24 bits
    [InlineData(33_554_435UL, 1f, new ulong[] { 33_554_436 })]
    public void Next_price_is_worked_in_single_precision(ulong first, float factor, ulong[] expected)
    {
        var upgrade = new Upgrade(first, factor);
        foreach (ulong price in expected)
        {
            upgrade.Raise();
            Assert.Equal(price, upgrade.Cost);
        }
    }

    [Fact]
    public void Three_coin_purchases_come_back_one_second_after_a_reload()
    {
        var run = BeginPastFirstLevel();
        // No file exists before the first purchase, so the counts read below were written by these
        // clicks.
        Assert.False(run.HasFile("UpgradeData"));
        run.Rich();
        run.OpenUpgrades();
        var buy = Row(SpawnRow).UpgradeButton!.GameObject;
        Assert.Equal("100", Row(SpawnRow).ButtonText!.Value);
        for (int i = 0; i < 3; i++) run.Pointer.Click(buy);
        Assert.Equal(337UL, Row(SpawnRow).Upgrade.Cost);
        Assert.Equal(10_000_000UL - 100 - 150 - 225, run.World.GameManager!.Coin);
        // Kept to show that the replay restores the effect of the purchases as well as their
        // price.
        float cooldown = run.World.MergeField!.SpawnCooldown;
        Assert.Contains("\"Upgrades\":[0,0,3,0]", run.ReadFile("UpgradeData"));

        run.Reload();
        Assert.Equal(100UL, Row(SpawnRow).Upgrade.Cost); // prices are rebuilt by the replay only
        // Just past the one-second mark at which the stored purchases are replayed.
        run.Host.RunFor(1.1f);
        Assert.Equal(337UL, Row(SpawnRow).Upgrade.Cost);
        Assert.Equal(cooldown, run.World.MergeField!.SpawnCooldown);
        Assert.Equal("337", Row(SpawnRow).ButtonText!.Value);
    }

    [Fact]
    public void A_coin_purchase_in_the_first_second_is_served_at_the_replayed_price()
    {
        var run = BeginPastFirstLevel();
        run.Rich();
        Row(SpawnRow).Buy();
        run.Reload();
        // Set after the reload, so the sum is known whatever purse was loaded.
        run.World.GameManager!.Coin = 1000;
        run.OpenUpgrades();
        run.Pointer.Click(Row(SpawnRow).UpgradeButton!.GameObject); // within the first second
        // The new purchase costs 150 and not 100, so the stored purchase must be replayed before
        // the price is taken.
        Assert.Equal(1000UL - 150, run.World.GameManager!.Coin);
        Assert.Contains("\"Upgrades\":[0,0,2,0]", run.ReadFile("UpgradeData"));
        run.Host.RunFor(1.1f); // the timed replay does not count the purchases again
        // Two purchases give 100, 150, 225. A second replay of both would push the price on to
        // 505.
        Assert.Equal(225UL, Row(SpawnRow).Upgrade.Cost);
        Assert.Contains("\"Upgrades\":[0,0,2,0]", run.ReadFile("UpgradeData"));
    }

    [Fact]
    public void One_video_upgrade_per_load_is_saved_as_a_bought_one_and_kept_after_a_restart()
    {
        var run = BeginPastFirstLevel();
        run.Rich(0);
        // The video is offered from a quarter of the price, here 500 / 4 = 125, so 124 is the last
        // sum without it.
        run.World.GameManager!.Coin = 124; // under a quarter of the price: no video yet
        run.OpenUpgrades();
        var row = Row(SlotsRow);
        Assert.False(row.VideoUpgradeButton!.GameObject.ActiveSelf);
        // Called directly because the button is hidden; the method must refuse by itself, leaving
        // no pending video upgrade.
        row.BuyForVideo();
        Assert.Null(UpgradeShop.VideoUpgrade);
        run.World.GameManager!.Coin = 125; // a quarter of 500: the video grants the rest
        Assert.True(row.VideoUpgradeButton!.GameObject.ActiveSelf);
        Assert.True(row.UpgradeButton!.GameObject.ActiveSelf); // the price shows beside the video, greyed
        Assert.Equal("500", row.ButtonText!.Value);
        Assert.Equal(UpgradeSlot.GreyButton, row.ButtonImage!.Color);
        run.Pointer.Click(row.VideoUpgradeButton.GameObject);
        Assert.Same(row, UpgradeShop.VideoUpgrade);
        // Counted before the payout, so one grant can be told from two below.
        int open = run.World.MergeField!.Slots.Count(s => s.Unlocked);

        UpgradeShop.GetVideoUpgrade(); // what the advertising manager calls once the video has paid out
        UpgradeShop.GetVideoUpgrade(); // a second payout grants nothing more
        // One raise takes the price from 500 to 1100; had the second payout counted, it would be
        // higher.
        Assert.Equal(1100UL, row.Upgrade.Cost);
        Assert.Equal(open + 1, run.World.MergeField!.Slots.Count(s => s.Unlocked));
        Assert.False(UpgradeShop.CanGetVideoUpgrade);
        run.World.GameManager!.Coin = 0;
        foreach (var r in UpgradeShop.UpgradeSlots)
        {
            Assert.False(r.VideoUpgradeButton!.GameObject.ActiveSelf); // no second video this load
            Assert.True(r.UpgradeButton!.GameObject.ActiveSelf);
            Assert.Equal(UpgradeSlot.GreyButton, r.ButtonImage!.Color);
        }
        Assert.Contains("\"Upgrades\":[1,0,0,0]", run.ReadFile("UpgradeData"));
        Assert.Equal("", UpgradeShop.NumShow!.Display!.Value); // video grants pop nothing up

        // Restart returns a new run, so the variable is reassigned and everything after this reads
        // the new game's world.
        run = run.Restart();
        run.Host.RunFor(1.5f);
        Assert.True(UpgradeShop.CanGetVideoUpgrade); // a new load offers a video again
        Assert.Equal(1100UL, Row(SlotsRow).Upgrade.Cost);
        Assert.Equal(open + 1, run.World.MergeField!.Slots.Count(s => s.Unlocked));
    }

    [Fact]
    public void A_press_does_what_the_row_showed_when_it_began_whatever_the_purse_does_meanwhile()
    {
        var run = BeginPastFirstLevel();
        run.Rich(0);
        var coins = run.World.GameManager!;
        coins.Coin = 125; // within a video's reach of the price
        run.OpenUpgrades();
        var row = Row(SlotsRow);
        var video = row.VideoUpgradeButton!.GameObject;
        var price = row.UpgradeButton!.GameObject;
        // The two buttons must not overlap, or the presses below could not tell which of them was
        // hit.
        Assert.NotEqual(run.Pointer.ScreenPositionOf(video), run.Pointer.ScreenPositionOf(price));

        // Pressed on "Free", the purse passes the price before the release: the row keeps its face, the video is asked for.
        run.Pointer.Press(run.Pointer.ScreenPositionOf(video));
        run.Host.Step();
        coins.Coin = 8_140;
        // The pointer is still held during these frames, although 8,140 coins would now pay the
        // price of 500.
        run.Host.Step(5);
        Assert.True(video.ActiveSelf);
        Assert.Equal(UpgradeSlot.GreyButton, row.ButtonImage!.Color);
        run.Pointer.Release();
        run.Host.Step();
        // Purse and price are untouched, so the release asked for the video and did not buy with
        // coins.
        Assert.Equal(8_140UL, coins.Coin);
        Assert.Same(row, UpgradeShop.VideoUpgrade);
        Assert.Equal(500UL, row.Upgrade.Cost);
        // The row is frozen for the length of the press and needs one more frame after the release
        // to refresh.
        run.Host.Step();
        Assert.False(video.ActiveSelf); // after the press the row shows what the purse now allows
        Assert.Equal(row.ColorActiveButton, row.ButtonImage.Color);

        // Pressed on a greyed price, coins arriving before the release buy nothing.
        var level = Row(LevelRow);
        // An empty purse greys the 1000-coin price before the press starts; the step lets the row
        // redraw.
        coins.Coin = 0;
        run.Host.Step();
        run.Pointer.Press(run.Pointer.ScreenPositionOf(level.UpgradeButton!.GameObject));
        run.Host.Step();
        // Enough for the price, but the press began on a greyed button, and that decides the
        // outcome.
        coins.Coin = 5_000;
        run.Pointer.Release();
        run.Host.Step();
        Assert.Equal(5_000UL, coins.Coin);
        Assert.Equal(1000UL, level.Upgrade.Cost);
    }

    // Row, a stored count beyond what the row can apply, and how many it can.
    [Theory]
    [InlineData(SlotsRow, 13, 5)]    // twelve cells, seven open at the start
    [InlineData(LevelRow, 40, 35)]   // spawn level 1 to the top level 36
    [InlineData(SpawnRow, 60, 45)]   // 10 s down to 1 s by 0.2 s
    [InlineData(MergeRow, 400, 250)] // 0.4 points each up to 100 %
    public void A_maxed_row_shows_max_sells_nothing_and_a_stored_count_beyond_it_is_cut(int index, int stored, int max)
    {
        // Only the tested row has a stored count, so a change to another row would show in the
        // saved array.
        var counts = new int[4];
        counts[index] = stored;
        var run = Begin(1, ("UpgradeData", "{\"Upgrades\":[" + string.Join(",", counts) + "]}"));
        // A full purse rules out lack of coins as the reason why nothing is sold.
        run.Rich(ulong.MaxValue);
        var row = Row(index);
        // The expected price is worked out by raising a new Upgrade exactly max times, so a row
        // raised for the surplus counts would differ.
        var expected = new Upgrade(UpgradeWindowRows[index].FirstPrice, UpgradeWindowRows[index].Factor);
        for (int i = 0; i < max; i++) expected.Raise();
        Assert.Equal(expected.Cost, row.Upgrade.Cost);
        Assert.True(row.IsMaxed);
        // The same array now describes the cut record. It must be on disk already, and must still
        // be there after the purchase attempts below.
        counts[index] = max;
        Assert.Contains("\"Upgrades\":[" + string.Join(",", counts) + "]", run.ReadFile("UpgradeData"));
        Assert.Contains(((PotionShop.Engine.MemoryLog)run.Host.Log).Lines, l => l.Contains("no coins refunded"));

        run.World.MainMenuController!.UpgradesWindow!.Show();
        run.Host.Step();
        Assert.Equal("MAX", row.ButtonText!.Value);
        Assert.False(row.VideoUpgradeButton!.GameObject.ActiveSelf);
        Assert.False(row.CoinIcon!.ActiveSelf);
        row.Buy();
        // With no coins a normal row would not sell, so this covers the video path separately from
        // Buy above.
        run.World.GameManager!.Coin = 0;
        row.BuyForVideo();
        UpgradeShop.GetVideoUpgrade();
        Assert.Equal(expected.Cost, row.Upgrade.Cost);
        // The refused attempts must not use up the one video upgrade of this load.
        Assert.True(UpgradeShop.CanGetVideoUpgrade);
        Assert.Contains("\"Upgrades\":[" + string.Join(",", counts) + "]", run.ReadFile("UpgradeData"));
    }

    [Fact]
    public void The_last_slot_bought_turns_the_row_to_max_and_the_coins_stay()
    {
        var run = BeginPastFirstLevel();
        run.Rich();
        run.OpenUpgrades();
        var row = Row(SlotsRow);
        // Seven slots are open at the start, so five purchases reach the twelve that exist.
        for (int i = 0; i < 5; i++) run.Pointer.Click(row.UpgradeButton!.GameObject);
        Assert.Equal(12, run.World.MergeField!.Slots.Count(s => s.Unlocked));
        Assert.Equal("MAX", row.ButtonText!.Value);
        ulong coins = run.World.GameManager!.Coin;
        // A sixth click on the maxed row must cost nothing, and the stored count stays at 5.
        run.Pointer.Click(row.UpgradeButton!.GameObject);
        Assert.Equal(coins, run.World.GameManager!.Coin);
        Assert.Contains("\"Upgrades\":[5,0,0,0]", run.ReadFile("UpgradeData"));
    }

    [Fact]
    public void Better_ingredients_say_what_they_will_remove_and_can_be_cancelled()
    {
        var run = BeginPastFirstLevel();
        run.Rich();
        var field = run.World.MergeField!;
        var one = field.Ingredients.First(i => i.Level == 1);
        var three = field.Ingredients.First(i => i.Level == 3);
        // Two level-1 ingredients will be lost at the next level, while the level-3 one must
        // survive it.
        field.Slots[0].SetIngredient(one);
        field.Slots[1].SetIngredient(one);
        field.Slots[2].SetIngredient(three);
        run.OpenUpgrades();
        var row = Row(LevelRow);
        var confirm = UpgradeShop.Confirm!;
        ulong coins = run.World.GameManager!.Coin;
        int onField = field.Slots.Count(s => s.Ingredient != null);
        // Counted from the field instead of assumed to be two, since other slots may be filled as
        // well. The pattern does not match null, so empty slots are left out.
        int below = field.Slots.Count(s => s.Ingredient is { Level: < 2 });

        // With ingredients at risk the click only opens the question; coins and field change after
        // Yes.
        run.Pointer.Click(row.UpgradeButton!.GameObject);
        Assert.True(confirm.IsOpen);
        Assert.Equal(PotionShop.Game.Texts.Localization.Of(run.World).Format("upgrades.level.warning", below, 2), confirm.Message!.Value);
        Assert.Contains(below + " ingredients below level 2", confirm.Message.Value);
        run.Pointer.Click(confirm.NoButton!.GameObject);
        Assert.False(confirm.IsOpen);
        Assert.Equal(coins, run.World.GameManager!.Coin);
        Assert.Equal(1, field.IngredientLevel);
        Assert.Equal(onField, field.Slots.Count(s => s.Ingredient != null));

        // A spawn while the question is open changes the figure: the player is asked again before anything goes.
        run.Pointer.Click(row.UpgradeButton!.GameObject);
        // Adds one more ingredient below level 2, so the number in the open question is out of
        // date.
        field.Spawn();
        // This Yes answered the old figure, so it only renews the question; the Yes after it makes
        // the purchase.
        run.Pointer.Click(confirm.YesButton!.GameObject);
        Assert.True(confirm.IsOpen);
        // The sum is worked before the text is joined: if below is 2, this looks for "3
        // ingredients".
        Assert.Contains(below + 1 + " ingredients", confirm.Message.Value);
        Assert.Equal(1, field.IngredientLevel);
        run.Pointer.Click(confirm.YesButton!.GameObject);
        Assert.False(confirm.IsOpen);
        Assert.Equal(2, field.IngredientLevel);
        Assert.Equal(coins - 1000, run.World.GameManager!.Coin);
        Assert.DoesNotContain(field.Slots, s => s.Ingredient is { Level: < 2 });
        Assert.Equal(3, field.Slots[2].Ingredient?.Level);

        // Nothing below the next level: no question.
        run.Pointer.Click(row.UpgradeButton!.GameObject);
        Assert.False(confirm.IsOpen);
        Assert.Equal(3, field.IngredientLevel);

        // The video path asks before the video is shown; cancelled, no video is asked for.
        field.Slots[0].SetIngredient(one);
        // The smallest purse that still brings up the video button for the row's current price.
        run.World.GameManager!.Coin = row.Upgrade.Cost / UpgradeSlot.VideoReach;
        // The row needs a frame to show the video button before it can be clicked.
        run.Host.Step();
        run.Pointer.Click(row.VideoUpgradeButton!.GameObject);
        Assert.True(confirm.IsOpen);
        run.Pointer.Click(confirm.NoButton!.GameObject);
        Assert.Null(UpgradeShop.VideoUpgrade);
        run.Pointer.Click(row.VideoUpgradeButton!.GameObject);
        run.Pointer.Click(confirm.YesButton!.GameObject);
        Assert.Same(row, UpgradeShop.VideoUpgrade);
    }

    [Fact]
    public void Only_coin_purchases_pop_up_the_upgrade_text()
    {
        var run = BeginPastFirstLevel();
        run.Rich();
        run.OpenUpgrades();
        run.Pointer.Click(Row(SpawnRow).UpgradeButton!.GameObject);
        Assert.Equal(Row(SpawnRow).UpgradeText, UpgradeShop.NumShow!.Display!.Value);
        // Reloading replays the purchase just made, which must raise the price again without the
        // pop-up.
        run.Reload();
        run.Host.RunFor(1.1f); // replayed
        Assert.Equal("", UpgradeShop.NumShow!.Display!.Value);
    }

    /// <summary>
    /// The first row keeps its starting price of 500 in each case, and the spawn price shows how
    /// many purchases were accepted: 100 for none, 150 for one, 225 for two. Extra entries are
    /// dropped without setting the file aside; the other cases leave a corrupt copy even when the
    /// remaining counts are used.
    /// </summary>
    [Theory]
    [InlineData("{\"Upgrades\":[-3,0,2,0]}", 0, 225UL, true)] // a negative count means none bought
    [InlineData("{\"Upgrades\":[0,0,1,0,4,4]}", 0, 150UL, false)] // entries past the rows are ignored
    [InlineData("{\"Upgrades\":\"many\"}", 0, 100UL, true)]
    [InlineData("{\"Upgrades\":[0,0,100000,0]}", 0, 100UL, true)] // more than play can buy: that row only
    [InlineData("{\"Upgrades\":[0,0,2,\"x\"]}", 0, 225UL, true)] // a bad entry costs that entry, not the others
    public void Stored_counts_out_of_range_are_clamped_or_quarantined(string file, int row, ulong spawnPrice, bool quarantined)
    {
        var run = Begin(1, ("UpgradeData", file));
        // The stored counts reach the prices only through the replay, so reading them earlier
        // would show the first price in each case.
        run.Host.RunFor(1.1f);
        Assert.Equal(spawnPrice, Row(SpawnRow).Upgrade.Cost);
        Assert.Equal(500UL, Row(row).Upgrade.Cost);
        Assert.Equal(quarantined, Directory.GetFiles(run.Folder, "UpgradeData.corrupt-*").Length > 0);
    }
}
