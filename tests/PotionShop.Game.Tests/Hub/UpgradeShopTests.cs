/*
 * Covers the upgrade shop's prices, its coin and video purchases, and the replay that restores
 * bought upgrades after a load. A coin purchase raises the row's price, changes the field and is
 * counted in UpgradeData; a reload starts from the base prices and applies the counts about a
 * second later. Tests therefore run 1.1 seconds before they check restored values, or act sooner
 * to catch the shop before its replay. A video upgrade has the same effect but is not counted, so
 * it is lost on a reload.
 */
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Tests.Support;
using Xunit;
using static PotionShop.Game.Tests.Hub.HubScene;

namespace PotionShop.Game.Tests.Hub;

public class UpgradeShopTests
{
    private const int SpawnRow = 2; // first price 100, factor 1.5

    /// <summary>
    /// The fraction is cut off at each raise and the next one starts from the whole number: 225
    /// gives 337.5, kept as 337, and 337 gives 505.5, kept as 505. Even a factor of 1 changes large
    /// prices, since 16,777,217 has no exact float and becomes 16,777,216, while floats near
    /// 33,554,435 are 4 apart and the nearest is 33,554,436.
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
        // No record exists before the first purchase.
        Assert.False(run.HasFile("UpgradeData"));
        run.Rich();
        run.OpenUpgrades();
        var buy = Row(SpawnRow).UpgradeButton!.GameObject;
        Assert.Equal("100", Row(SpawnRow).ButtonText!.Value);
        for (int i = 0; i < 3; i++) run.Pointer.Click(buy);
        Assert.Equal(337UL, Row(SpawnRow).Upgrade.Cost);
        // Rich gives ten million coins, and the three clicks take 100, 150 and 225: each pays the
        // price shown before it is raised.
        Assert.Equal(10_000_000UL - 100 - 150 - 225, run.World.GameManager!.Coin);
        float cooldown = run.World.MergeField!.SpawnCooldown;
        // The counts are stored by row, so the third number belongs to SpawnRow. The file holds
        // counts and no prices; the replay works the prices out again.
        Assert.Contains("\"Upgrades\":[0,0,3,0]", run.ReadFile("UpgradeData"));

        run.Reload();
        Assert.Equal(100UL, Row(SpawnRow).Upgrade.Cost); // prices are rebuilt by the replay only
        // Just over the one-second delay, after which the price, its label and the spawn cooldown
        // must match the values from before the reload.
        run.Host.RunFor(1.1f);
        Assert.Equal(337UL, Row(SpawnRow).Upgrade.Cost);
        Assert.Equal(cooldown, run.World.MergeField!.SpawnCooldown);
        Assert.Equal("337", Row(SpawnRow).ButtonText!.Value);
    }

    /// <summary>
    /// A purchase before the timed replay makes the shop apply the stored counts first. The click
    /// therefore costs 150 and not the base 100, leaving 850 of the 1000 coins, and the count goes
    /// from 1 to 2.
    /// </summary>
    [Fact]
    public void A_coin_purchase_in_the_first_second_is_served_at_the_replayed_price()
    {
        var run = BeginPastFirstLevel();
        run.Rich();
        Row(SpawnRow).Buy();
        run.Reload();
        run.World.GameManager!.Coin = 1000;
        run.OpenUpgrades();
        run.Pointer.Click(Row(SpawnRow).UpgradeButton!.GameObject); // within the first second
        Assert.Equal(1000UL - 150, run.World.GameManager!.Coin);
        Assert.Contains("\"Upgrades\":[0,0,2,0]", run.ReadFile("UpgradeData"));
        // If the timed replay ran over the early one, the price would pass 225 and the count would
        // pass 2.
        run.Host.RunFor(1.1f); // the timed replay does not count the purchases again
        Assert.Equal(225UL, Row(SpawnRow).Upgrade.Cost);
        Assert.Contains("\"Upgrades\":[0,0,2,0]", run.ReadFile("UpgradeData"));
    }

    [Fact]
    public void One_video_upgrade_per_load_is_granted_uncounted_and_gone_after_a_reload()
    {
        var run = BeginPastFirstLevel();
        run.Rich(0);
        // With no coins the row cannot be bought, so it offers the video button in place of the
        // coin button.
        run.World.GameManager!.Coin = 0;
        run.OpenUpgrades();
        var row = Row(SpawnRow);
        Assert.True(row.VideoUpgradeButton!.GameObject.ActiveSelf);
        Assert.False(row.UpgradeButton!.GameObject.ActiveSelf);
        run.Pointer.Click(row.VideoUpgradeButton.GameObject);
        // The click grants nothing yet; it notes the row, and GetVideoUpgrade later upgrades the
        // noted one.
        Assert.Same(row, UpgradeShop.VideoUpgrade);
        float before = run.World.MergeField!.SpawnCooldown;

        UpgradeShop.GetVideoUpgrade(); // what the advertising manager calls once the video has paid out
        Assert.Equal(150UL, row.Upgrade.Cost);
        Assert.True(run.World.MergeField!.SpawnCooldown < before);
        Assert.False(UpgradeShop.CanGetVideoUpgrade);
        foreach (var r in UpgradeShop.UpgradeSlots)
        {
            Assert.False(r.VideoUpgradeButton!.GameObject.ActiveSelf); // no second video this load
            Assert.True(r.UpgradeButton!.GameObject.ActiveSelf);
            Assert.Equal(UpgradeSlot.GreyButton, r.ButtonImage!.Color);
        }
        Assert.False(run.HasFile("UpgradeData"));
        Assert.Equal("", UpgradeShop.NumShow!.Display!.Value); // video grants pop nothing up

        // The grant was never written to UpgradeData, so price and cooldown return to their
        // starting values, and the new load allows one video again.
        run.Reload();
        run.Host.RunFor(1.1f);
        Assert.True(UpgradeShop.CanGetVideoUpgrade);
        Assert.Equal(100UL, Row(SpawnRow).Upgrade.Cost);
        Assert.Equal(before, run.World.MergeField!.SpawnCooldown);
    }

    /// <summary>
    /// Replaying a purchase raises prices and changes the field just as buying does, but must not
    /// show the text again, or a load would greet the player with old purchases.
    /// </summary>
    [Fact]
    public void Only_coin_purchases_pop_up_the_upgrade_text()
    {
        var run = BeginPastFirstLevel();
        run.Rich();
        run.OpenUpgrades();
        run.Pointer.Click(Row(SpawnRow).UpgradeButton!.GameObject);
        Assert.Equal(Row(SpawnRow).UpgradeText, UpgradeShop.NumShow!.Display!.Value);
        run.Reload();
        run.Host.RunFor(1.1f); // replayed
        Assert.Equal("", UpgradeShop.NumShow!.Display!.Value);
    }

    /// <summary>
    /// Row 0 must keep its base price of 500 in these cases, so damage in one place does not leak
    /// into it. The third row shows what was kept: 225 for two purchases, 150 for one and 100 for
    /// none. Extra entries alone do not get the file moved aside.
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
        run.Host.RunFor(1.1f);
        Assert.Equal(spawnPrice, Row(SpawnRow).Upgrade.Cost);
        Assert.Equal(500UL, Row(row).Upgrade.Cost);
        Assert.Equal(quarantined, Directory.GetFiles(run.Folder, "UpgradeData.corrupt-*").Length > 0);
    }
}
