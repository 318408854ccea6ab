/*
 * Puts whole save folders through damage and resets, then starts a game on them and checks which
 * progress comes back. Most of the tests about lost progress begin with a folder played to a known
 * level, money and coin count, so old and new games can be told apart. Damage is written through
 * the store or straight into the files; resets run either step by step with forced stops or
 * through a running game and its save writer. The remaining tests cover settings and stores that
 * cannot be read at all.
 */
using PotionShop.Engine;
using PotionShop.Engine.Storage;
using PotionShop.Engine.Testing;
using GameConstants;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Settings;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Core;

/// <summary>A played game survives bad saves, damaged entries and a reset stopped at any moment.</summary>
public class WholeGamesTests
{
    /// <summary>
    /// An unusual number, so that it can be searched for as text in the coin files and is not
    /// mistaken for the starting coins.
    /// </summary>
    private const ulong OldCoins = 77_777;

    /// <summary>A game at level 4 with 900 money and <see cref="OldCoins"/>, started twice (so its versions were read back whole), then quit.</summary>
    private static string PlayedFolder()
    {
        var run = GameRun.Start(GameRun.FolderWith(("prefs.json", LessonsDone)));
        run.Host.Step(5);
        run.World.GameData!.Progress.Level = 4;
        run.World.GameData!.Progress.Money = 900;
        run.World.GameManager!.Coin = OldCoins;
        run.World.MergeField!.SaveMergeData(); // the next start is no first one (that pays the starting coins)
        run.Host.Step(5);
        run = run.Restart();
        run = run.Restart();
        run.Host.Quit();
        run.World.End();
        return run.Folder;
    }

    private const string LessonsDone = "{\"CookTuttorialCompleted\":\"true\",\"MergeTuttorialCompleted\":\"true\",\"ShopTuttorialCompleted\":\"true\"}";

    [Fact]
    public void Four_blank_or_damaged_saves_in_a_row_still_leave_the_good_game()
    {
        var folder = PlayedFolder();
        var store = new SafeFileStore(folder, new MemoryLog());
        // This record parses without error yet holds no progress and a play time of some two
        // thousand years, so only a look at its content can tell it from a good one.
        var blank = RecordJson.Serialize(new Data { CurrentCustomer = new Customer(), InGameTime = 6.4e10f });
        foreach (var savingdata in new[] { blank, "{\"level\":", blank, RecordJson.Serialize(new Data()) })
        {
            // A new store each round reads what the last round left on disk, as a new start would,
            // so the bad saves pile up and could push the good one out of the backups.
            var prefs = new PreferenceStore(store);
            prefs.SetString(GameData.SaveKey, savingdata);
            store.Write(GameManager.CoinsFile, "{\"Coins\":");
        }
        store.Write(PreferenceStore.FileName, "{not json"); // and the store itself, once more

        var run = GameRun.Start(folder);

        Assert.Equal((4, 900), (run.World.GameData!.Progress.Level, run.World.GameData!.Progress.Money));
        Assert.Equal(OldCoins, run.World.GameManager!.Coin);
    }

    [Fact]
    public void Damaged_entries_and_play_times_come_back_from_the_backup_instead_of_being_dropped_or_zeroed()
    {
        var good = new Data
        {
            Level = 6, Money = 10, CurrentCustomer = new Customer(), AvailableAfflictionIds = [0, 2, 3], InGameTime = 500,
            CurrentQuests = [new Quest(QuestType.Cure, 5, 1, 300) { CurrentValue = 4 }],
        };
        var goodText = RecordJson.Serialize(good);
        // Three kinds of damage, each in a record that still parses: an entry of the wrong type, a
        // missing member and a number out of all proportion.
        var damaged = goodText
            .Replace("\"availibleAfflictionIds\":[0,2,3]", "\"availibleAfflictionIds\":[0,\"x\",3]")
            .Replace(",\"currentValue\":4", "")
            .Replace("\"inGameTime\":500", "\"inGameTime\":1E+38");
        // Fails if the serializer's text changes so that none of the replacements match, which
        // would leave nothing damaged to test.
        Assert.NotEqual(goodText, damaged);
        // Drops the closing brace of the tutorial flags, adds the record as an escaped string, and
        // closes the object again.
        static string Prefs(string savingdata) => LessonsDone[..^1] + ",\"savingdata\":" + JsonString(savingdata) + "}";
        var folder = GameRun.FolderWith(("prefs.json", Prefs(damaged)), ("prefs.json.bak", Prefs(goodText)),
            (EventAnalytic.PlayTimeFile, "{\"PlayTimeInSeconds\":-3}"), (EventAnalytic.PlayTimeFile + ".bak", "{\"PlayTimeInSeconds\":4321}"));

        var run = GameRun.Start(folder);

        var data = run.World.GameData!.Progress;
        // Affliction 2 was overwritten by the text entry, so it can only come from the backup. The
        // order is not part of the check.
        Assert.Equal([0, 2, 3], data.AvailableAfflictionIds.Order());
        Assert.Equal(4, Assert.Single(data.CurrentQuests).CurrentValue);
        Assert.InRange(data.InGameTime, 500f, 600f);
        // The main file's -3 is no play time, so the backup's 4321 counts; the range leaves room
        // for the time the start takes.
        Assert.InRange(run.World.EventAnalytic.PlayTime.TotalSeconds, 4321, 4400);
    }

    [Theory]
    [InlineData("\"inGameTime\":\"\\\\ud800\"")] // a lone surrogate where a number belongs
    [InlineData("\"\\\\udc00\":1")]              // and as a member's name
    public void A_lone_surrogate_in_the_progress_record_costs_only_its_member(string member)
    {
        // The record lies as a string inside another JSON text. Its quotes are escaped here, and
        // the doubled backslash in the rows becomes a single one after the outer text is read, so
        // the lone surrogate first appears in the inner record.
        var savingdata = "{\\\"money\\\":18250,\\\"level\\\":6," + member.Replace("\"", "\\\"") + "}";
        var folder = GameRun.FolderWith(("prefs.json", "{\"savingdata\":\"" + savingdata + "\"}"));

        var run = GameRun.Start(folder);

        Assert.Equal((6, 18250), (run.World.GameData!.Progress.Level, run.World.GameData!.Progress.Money));
        // The other members are used, but the damaged text is still kept aside once.
        Assert.Single(Directory.GetFiles(folder, "savingdata.corrupt-*"));
    }

    [Theory]
    [InlineData("{\"SdkKey\":\"\\ud800\"}")]
    [InlineData("{\"\\udfff\":1,\"LoadSeconds\":3}")]
    [InlineData("{\"Tokens\":{\"play_time\":\"\\ud800abcde\"}}")]
    public void A_lone_surrogate_in_the_ads_settings_is_damage_not_a_crash(string json)
    {
        var log = new MemoryLog();
        var folder = GameRun.FolderWith((AdsSettings.FileName, json));
        var settings = AdsSettings.Load(AdsSettings.ShippedPath, folder, log);
        // The second row sets LoadSeconds to 3 beside a bad name, yet 2 is expected: the whole
        // file is passed over, not just the bad member.
        Assert.Equal(2f, settings.LoadSeconds);
        Assert.Contains(log.Lines, l => l.Contains("is ignored"));
    }

    [Fact]
    public async Task A_pipe_in_place_of_the_ads_settings_or_the_store_is_refused_at_once()
    {
        if (OperatingSystem.IsWindows()) return;
        var folder = GameRun.FolderWith();
        SpecialFiles.MakePipe(Path.Combine(folder, AdsSettings.FileName));
        SpecialFiles.MakePipe(Path.Combine(folder, PreferenceStore.FileName));
        var log = new MemoryLog();
        // Opening a pipe for reading can block until something writes to it. The work therefore
        // runs on another thread, and the wait has a limit.
        await Task.Run(() =>
        {
            AdsSettings.Load(AdsSettings.ShippedPath, folder, log);
            _ = new PreferenceStore(new SafeFileStore(folder, log));
        }).WaitAsync(TimeSpan.FromSeconds(10)); // a hang fails the wait
        Assert.Contains(log.Lines, l => l.Contains("pipe"));
        Assert.Contains(log.Errors, l => l.Contains("pipe"));
    }

    /// <summary>
    /// A type of its own, so the catch below takes only the planned stop and a real failure still
    /// fails the test.
    /// </summary>
    private sealed class Stopped : Exception;

    [Fact]
    public void A_reset_stopped_at_any_step_leaves_the_old_game_or_a_new_one_and_loses_no_file()
    {
        var template = PlayedFolder();
        var names = Directory.GetFiles(template).Select(Path.GetFileName).ToHashSet();
        // The loop needs no count of the steps: it stops one step later each round and ends with
        // the first round in which nothing was thrown.
        for (int stopAt = 0; ; stopAt++)
        {
            // Each round gets a fresh copy of the played folder, since a reset moves its files.
            var folder = GameRun.FolderWith();
            foreach (var name in names) File.Copy(Path.Combine(template, name!), Path.Combine(folder, name!));
            int steps = 0;
            string? stoppedBefore = null;
            ProgressReset.BeforeStep = step =>
            {
                // Compares the count before raising it: with stopAt 2, steps 0 and 1 run and the
                // third is stopped before it begins.
                if (steps++ != stopAt) return;
                stoppedBefore = step;
                throw new Stopped();
            };
            try
            {
                var prefs = new PreferenceStore(new SafeFileStore(folder, new MemoryLog()));
                ProgressReset.MoveAside(folder, prefs, new DateTime(2026, 2, 3, 4, 5, 6, DateTimeKind.Utc), new MemoryLog());
            }
            catch (Stopped) { }
            finally { ProgressReset.BeforeStep = null; }

            // The next start: the folder's lock is held, then an unfinished reset is finished first.
            ProgressReset.FinishInterrupted(folder, new MemoryLog());
            var run = GameRun.Start(folder);
            var data = run.World.GameData!.Progress;
            // The pending file is the turning point. A stop before it leaves the old game whole;
            // after any later stop the reset is carried to its end, and level 0 is expected.
            bool old = stoppedBefore == ProgressReset.PendingFile;
            Assert.True(old ? data.Level == 4 && run.World.GameManager!.Coin == OldCoins
                            : data.Level == 0 && run.World.GameManager!.Coin != OldCoins,
                $"stopped before {stoppedBefore ?? "nothing"}: level {data.Level}, coins {run.World.GameManager!.Coin}");
            if (!old)
            {
                var kept = Directory.GetDirectories(folder, ProgressReset.FolderPrefix + "*").Single();
                // Picks the store's files and the other records with their backups. The dot after
                // the record name keeps out files that merely begin with the same letters.
                foreach (var name in names.Where(n => n!.StartsWith(PreferenceStore.FileName, StringComparison.Ordinal)
                             || ProgressReset.RecordNames.Any(r => n == r || n.StartsWith(r + ".", StringComparison.Ordinal))))
                    Assert.True(File.Exists(Path.Combine(kept, name!)), $"{name} is not in the old game's folder (stopped before {stoppedBefore})");
                // The record is a string within the preferences, so its quotes appear with
                // backslashes in the file.
                Assert.Contains("\\\"level\\\":4", File.ReadAllText(Path.Combine(kept, PreferenceStore.FileName)));
                Assert.DoesNotContain("\\\"level\\\":4", string.Concat(Directory.GetFiles(folder, "prefs.json*").Select(File.ReadAllText)));
            }
            run.Host.Quit();
            run.World.End();
            if (stoppedBefore == null) break; // the reset ran to its end: every step has been a stopping point
        }
    }

    [Fact]
    public void Reset_through_the_save_writer_moves_every_record_and_the_new_game_does_not_recover_the_old_one()
    {
        var folder = PlayedFolder();
        using var writer = new SaveWriter();
        var run = GameRun.Start(folder, saveWriter: writer);
        run.Host.Step(30);
        ProgressReset.Of(run.World)!.Request(run.World);
        // The request is carried out by the running game, so it needs frames; the flush then waits
        // for queued writes before the files are read.
        run.Host.Step(3);
        writer.Flush();

        Assert.Equal(0, run.World.GameData!.Progress.Level);
        Assert.Equal(0, run.World.ErrorCount);
        Assert.False(File.Exists(Path.Combine(folder, ProgressReset.PendingFile)));
        // the new game's own saves have backups by now; none holds the old game
        Assert.DoesNotContain("\\\"level\\\":4", string.Concat(Directory.GetFiles(folder, "prefs.json*").Select(File.ReadAllText)));
        // no backup, known-good copy or damaged copy of the old game stays beside the new one
        Assert.DoesNotContain(OldCoins.ToString(), string.Concat(Directory.GetFiles(folder, GameManager.CoinsFile + "*").Select(File.ReadAllText)));

        // A second start would bring the old game back if any copy the recovery reads had been
        // left behind.
        var again = run.Restart();
        Assert.Equal(0, again.World.GameData!.Progress.Level);
        Assert.NotEqual(OldCoins, again.World.GameManager!.Coin);
    }

    private static string JsonString(string text)
    {
        var sb = new System.Text.StringBuilder();
        sb.Append('"');
        // Escapes quotes and backslashes only, which is enough for records without control
        // characters.
        foreach (var c in text) sb.Append(c is '"' or '\\' ? "\\" + c : c.ToString());
        return sb.Append('"').ToString();
    }
}
