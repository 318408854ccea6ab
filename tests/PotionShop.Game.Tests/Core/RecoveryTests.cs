/*
 * Starts whole games on folders seeded with damaged, renamed or out-of-range save files and checks
 * what the loaded world holds afterwards. The recovery tests write a file, usually with a .bak
 * partner, through GameRun.FolderWith, start the game on that folder, then read run.World and look
 * for a .corrupt- copy left beside the file. Progress is a JSON text stored as a string inside
 * prefs.json, while coins, merge field, shop and recipes have files of their own. The second class
 * also sets the file times, because a balance and the purchases paid from it must be restored as
 * of one moment.
 */
using PotionShop.Engine;
using PotionShop.Engine.Storage;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Core;

/// <summary>A damaged save falls back to what the older versions hold, member by member, and never to a new game while one is good.</summary>
public class RecoveryTests
{
    /// <summary>
    /// The record is a string value inside prefs.json, so its quotes carry a backslash: "6" gives
    /// {\"money\":18250,\"level\":6}. The argument goes in raw, which lets a caller pass text that
    /// is no valid number.
    /// </summary>
    private static string Progress(string members) => "{\\\"money\\\":18250,\\\"level\\\":" + members + "}";

    /// <summary>
    /// The argument is pasted between quotes as it is, so it must already be escaped, as Progress
    /// does.
    /// </summary>
    private static string Prefs(string savingdata) =>
        "{\"CookTuttorialCompleted\":\"true\",\"MergeTuttorialCompleted\":\"true\",\"ShopTuttorialCompleted\":\"true\",\"savingdata\":\"" + savingdata + "\"}";

    [Theory]
    [InlineData("6x")] // not JSON: the whole record comes from the backup
    [InlineData("\\\"six\\\"")] // one member of the wrong type: that member from the backup, money from the file
    [InlineData("-1")] // out of range: the backup's sound value rather than a clamp to a new game's level
    public void A_damaged_progress_record_is_recovered_from_the_backup_of_the_store(string level)
    {
        // File and backup differ only in the level, so a loaded 6 can only have come from the
        // backup. The money is 18250 in both and does not tell which one supplied it.
        var folder = GameRun.FolderWith(("prefs.json", Prefs(Progress(level))), ("prefs.json.bak", Prefs(Progress("6"))));
        var run = GameRun.Start(folder);

        Assert.Equal((6, 18250), (run.World.GameData!.Progress.Level, run.World.GameData!.Progress.Money));
        Assert.Single(Directory.GetFiles(folder, "savingdata.corrupt-*"));
        // The store itself must already hold the recovered level once Start returns, not just the
        // loaded world.
        Assert.Equal(6, RecordJson.Deserialize<Data>(run.Prefs(GameData.SaveKey)).Level);
    }

    [Fact]
    public void A_lost_progress_key_comes_back_from_the_backup_and_the_store_is_kept_aside()
    {
        // One letter in another case is enough to lose the key, since names are matched exactly.
        // The record under it is sound, so it is the whole store that is kept aside here, not the
        // record alone.
        var renamed = Prefs(Progress("6")).Replace("\"savingdata\"", "\"savingdatA\"");
        var folder = GameRun.FolderWith(("prefs.json", renamed), ("prefs.json.bak", Prefs(Progress("6"))));
        var run = GameRun.Start(folder);

        Assert.Equal(6, run.World.GameData!.Progress.Level);
        Assert.Single(Directory.GetFiles(folder, "prefs.json.corrupt-*"));
    }

    [Fact]
    public void A_renamed_member_takes_its_value_from_the_backup_and_the_damaged_file_is_kept()
    {
        // The file says "coins" where "Coins" is expected, so its 18522 is not taken and the
        // backup's 18000 is used, although it is the lower balance.
        var folder = GameRun.FolderWith(("prefs.json", Prefs(Progress("6"))),
            (MergeField.DataFile, "{\"Ingridients\":[]}"),
            (GameManager.CoinsFile, "{\"coins\":18522}"), (GameManager.CoinsFile + ".bak", "{\"Coins\":18000}"));
        var run = GameRun.Start(folder);
        run.Host.Step(2);

        Assert.Equal(18000UL, run.World.GameManager!.Coin);
        // Assert.Single returns the one match, so the copy can be compared with the damaged text,
        // which must survive unaltered.
        var kept = Assert.Single(Directory.GetFiles(folder, GameManager.CoinsFile + ".corrupt-*"));
        Assert.Equal("{\"coins\":18522}", File.ReadAllText(kept));
    }

    /// <summary>
    /// Both levels are the limits of int and there is no backup to turn to, so they are clamped to
    /// 0 and Data.MaxLevel. With a sound backup, the first test expects its value instead.
    /// </summary>
    [Theory]
    [InlineData("2147483647", Data.MaxLevel)]
    [InlineData("-2147483648", 0)]
    public void Values_no_play_can_make_are_held_in_range(string level, int expected)
    {
        // Far more quests than a save may hold: the list must come back cut to Data.MaxQuests.
        var quests = string.Join(",", Enumerable.Repeat("{}", 300_000));
        var text = "{\\\"money\\\":-2147483648,\\\"level\\\":" + level + ",\\\"currentQuests\\\":[" + quests + "]}";
        var folder = GameRun.FolderWith(("prefs.json", Prefs(text)));
        var run = GameRun.Start(folder);

        var data = run.World.GameData!.Progress;
        Assert.Equal((expected, 0), (data.Level, data.Money));
        Assert.Equal(Data.MaxQuests, data.CurrentQuests.Count);
    }

    [Fact]
    public void Coins_stop_at_the_largest_balance_instead_of_wrapping()
    {
        // Only 3 is left below the maximum, so a plain addition of 40 would wrap round to 36.
        Assert.Equal(ulong.MaxValue, GameManager.SaturatingAdd(ulong.MaxValue - 3, 40));
        Assert.Equal(43UL, GameManager.SaturatingAdd(3, 40));
    }

    [Fact]
    public void A_recipe_record_without_usable_levels_takes_them_from_the_level_table_of_the_stored_level()
    {
        // The ingredients are bare numbers where the record holds objects, so no level can be read
        // from them. The stored progress level 5 then decides the 8, 10 and 13.
        var folder = GameRun.FolderWith(("prefs.json", Prefs(Progress("5"))),
            (RecipesWindow.FileName, "{\"CurrentIngridients\":[1,2,3],\"AdditionalSteps\":1}"));
        var run = GameRun.Start(folder);

        Assert.Equal([8, 10, 13], run.World.RecipesWindow!.NeedIngredientsLevel);
        Assert.Equal(2, run.World.RecipesWindow!.RecipeData.AdditionalSteps); // the stored 1, raised by building the recipe
    }

    [Fact]
    public void The_notice_shows_while_saves_fail_and_goes_when_one_succeeds()
    {
        var run = GameRun.Start();
        var health = run.Host.SaveHealth;
        // Roots without a notice give null, so the first root that has one is taken.
        var notice = run.World.Roots.Select(r => r.GetComponentInChildren<SaveNotice>()).First(n => n != null)!;
        run.Host.Step(2);
        Assert.False(notice.Strip!.ActiveSelf);

        // The failure is reported directly, with no real write involved, and the notice picks it
        // up on the next step. The success below uses the same name, which is what clears it.
        health.ReportFailure("CoinsData", new IOException("No space left on device", 28));
        run.Host.Step();
        Assert.True(notice.Strip.ActiveSelf);
        Assert.Equal("Progress is not being saved: the disk is full.", notice.Label!.Value);

        health.ReportSuccess("CoinsData");
        run.Host.Step();
        Assert.False(notice.Strip.ActiveSelf);
    }
}

/// <summary>Coins and purchases recovered from different moments never make value twice.</summary>
public class RecordsAgreeTests
{
    [Theory]
    [InlineData("{\"Coins\":49")] // the balance after the purchase, damaged
    [InlineData("{\"coins\":4900}")] // its member renamed: the value itself comes from the older version
    public void Coins_from_an_older_version_take_the_purchases_as_they_stood_then(string coinsFile)
    {
        var t0 = new DateTime(2026, 1, 1, 12, 0, 0, DateTimeKind.Utc);
        var folder = GameRun.FolderWith(
            ("prefs.json", "{\"CookTuttorialCompleted\":\"true\",\"MergeTuttorialCompleted\":\"true\",\"ShopTuttorialCompleted\":\"true\"}"),
            (MergeField.DataFile, "{\"Ingridients\":[]}"),
            (ShopField.FileName + ".bak", "{\"Upgrades\":[0,0,0,0]}"),
            (GameManager.CoinsFile + ".bak", "{\"Coins\":5000}"),
            (ShopField.FileName, "{\"Upgrades\":[0,0,1,0]}"), // bought after that balance: 100 coins
            (GameManager.CoinsFile, coinsFile));
        // FolderWith has just written these files together, so their times are set by hand: no
        // upgrades at 0 s, a balance of 5000 at 4 s, then the purchase and the lower balance both
        // at 5 s.
        void Written(string name, int seconds) => File.SetLastWriteTimeUtc(Path.Combine(folder, name), t0.AddSeconds(seconds));
        Written(ShopField.FileName + ".bak", 0);
        Written(GameManager.CoinsFile + ".bak", 4);
        Written(ShopField.FileName, 5);
        Written(GameManager.CoinsFile, 5);

        var run = GameRun.Start(folder);
        run.Host.RunFor(1.2f); // the purchases are replayed one second after the start

        // 5000 coins belong with no upgrade. Keeping the upgrade beside the older balance would
        // give it away free, and keeping 4900 without it would lose 100 coins.
        Assert.Equal(5000UL, run.World.GameManager!.Coin);
        Assert.Equal([0, 0, 0, 0], run.World.ShopField!.Data.Upgrades.Take(4));
    }
}
