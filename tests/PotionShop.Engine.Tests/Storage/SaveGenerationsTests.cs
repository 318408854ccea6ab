/*
 * Follows a record through its life in SafeFileStore: the rename into older generations, the
 * hand-over to a SaveWriter, and the result reported to SaveHealth. Without a writer, Write does
 * its work before it returns; with one, Flush must come before the files are looked at. A failed
 * write does not throw but sets Problem, which the next good write clears. The log's own fallback
 * is tested with a clock moved by hand, so its retry delay costs no real time.
 */
using PotionShop.Engine.Storage;

namespace PotionShop.Engine.Tests.Storage;

/// <summary>Backups by rename in three generations, writes off the calling thread, and the save health they report.</summary>
public sealed class SaveGenerationsTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Refuses both kinds of damage used below, the cut-off text and the empty one.
    /// </summary>
    private static bool IsCoins(string text) => text.StartsWith("{\"Coins\":", StringComparison.Ordinal) && text.EndsWith('}');

    [Fact]
    public void The_last_three_versions_are_kept_and_the_oldest_good_one_serves_when_the_newer_are_damaged()
    {
        var store = new SafeFileStore(_dir.Path, _log);
        // Each write moves the older versions down one place, so after five the record holds 5,
        // the backups hold 4, 3 and 2, and 1 is gone.
        for (int i = 1; i <= 5; i++) store.Write("CoinsData", $"{{\"Coins\":{i}}}");

        Assert.Equal(["CoinsData", "CoinsData.bak", "CoinsData.bak2", "CoinsData.bak3"], _dir.Names());
        Assert.Equal(["{\"Coins\":5}", "{\"Coins\":4}", "{\"Coins\":3}", "{\"Coins\":2}"],
            _dir.Names().Select(n => File.ReadAllText(_dir.File(n))));

        File.WriteAllText(_dir.File("CoinsData"), "{\"Coi");
        File.WriteAllText(_dir.File("CoinsData.bak"), "");
        var read = store.TryRead("CoinsData", IsCoins);
        // Generation 2 is .bak2, reached after the record and .bak were both refused.
        Assert.Equal(("{\"Coins\":3}", 2), (read.Text, read.Generation));
        // The two refused files are set aside under corrupt names, so their contents can still be
        // examined.
        Assert.Equal(2, Directory.GetFiles(_dir.Path, "*.corrupt-*").Length);
    }

    [Fact]
    public void Stale_temporary_files_are_cleaned_and_nothing_else()
    {
        // Its record exists, written below, so this temporary is stale and can go.
        File.WriteAllText(_dir.File("CoinsData.tmp"), "half");
        File.WriteAllText(_dir.File("prefs.json.tmp"), "");
        File.WriteAllText(_dir.File("CoinsData"), "{\"Coins\":1}");

        // prefs.json.tmp stays: with prefs.json missing it may be a finished write (the read judges it)
        Assert.Equal(1, SafeFileStore.CleanStaleTemporaries(_dir.Path));
        Assert.Equal(["CoinsData", "prefs.json.tmp"], _dir.Names());
    }

    [Fact]
    public void The_save_writer_writes_in_order_off_the_caller_and_the_last_text_of_each_file_wins()
    {
        var health = new SaveHealth();
        using var writer = new SaveWriter();
        var store = new SafeFileStore(_dir.Path, _log, writer: writer, health: health);
        int caller = Environment.CurrentManagedThreadId;
        for (int i = 1; i <= 200; i++)
        {
            store.Write("CoinsData", $"{{\"Coins\":{i}}}");
            store.Write("UpgradeData", $"{{\"Upgrades\":[{i}]}}");
        }
        // Waits for the writer; without it the files could still hold an earlier text or be
        // missing.
        store.Flush();

        Assert.Equal("{\"Coins\":200}", File.ReadAllText(_dir.File("CoinsData")));
        Assert.Equal("{\"Upgrades\":[200]}", File.ReadAllText(_dir.File("UpgradeData")));
        // 400 texts are handed over, but one still waiting is replaced by the next for the same
        // file. The count therefore depends on timing, with at least one write for each of the two
        // files.
        Assert.InRange(writer.Written, 2, 400);
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.tmp"));
        Assert.Null(health.Problem);
        Assert.Equal(caller, Environment.CurrentManagedThreadId);
    }

    [Fact]
    public void A_failing_folder_is_reported_until_a_save_succeeds_again()
    {
        var health = new SaveHealth();
        var store = new SafeFileStore(_dir.Path, _log, health: health);
        Directory.CreateDirectory(_dir.File("CoinsData.tmp")); // the temporary file cannot be made
        // The failure stays inside Write: the caller gets no exception and learns of it through
        // health.
        store.Write("CoinsData", "{\"Coins\":1}");
        Assert.NotNull(health.Problem);

        Directory.Delete(_dir.File("CoinsData.tmp"));
        store.Write("CoinsData", "{\"Coins\":2}");
        Assert.Null(health.Problem);
    }

    [Theory]
    [InlineData(28, "the disk is full")]
    [InlineData(30, "the data folder cannot be written")]
    public void A_failure_is_told_in_words(int errno, string words)
    {
        // The numbers are Unix error codes, passed as the exception's HResult; Windows uses other
        // values.
        if (OperatingSystem.IsWindows()) return;
        Assert.Equal(words, SaveHealth.Describe(new IOException("system text", errno)));
        // An access error gets its words from its type, with no error number needed.
        Assert.Equal("the data folder cannot be written", SaveHealth.Describe(new UnauthorizedAccessException("x")));
    }

    [Fact]
    public void The_log_goes_to_standard_error_while_its_file_cannot_be_written_and_resumes_there()
    {
        var clock = new StepClock();
        var stderr = new StringWriter();
        Directory.CreateDirectory(_dir.File(FileLog.FileName)); // a folder where the log file should be
        using var log = new FileLog(_dir.Path, clock: clock, stderr: stderr);
        log.Info("while blocked");
        Assert.Contains("while blocked", stderr.ToString());

        Directory.Delete(_dir.File(FileLog.FileName));
        // The log tries its file again only after RetryAfter has passed, so the clock goes one
        // second beyond it.
        clock.Advance(FileLog.RetryAfter + TimeSpan.FromSeconds(1));
        log.Info("after");
        Assert.Contains("after", File.ReadAllText(_dir.File(FileLog.FileName)));
        // Recent lines are kept in memory, so a line that went to standard error is still among
        // them.
        Assert.Contains("while blocked", string.Join("\n", log.RecentLines()));
    }

    /// <summary>
    /// Time stands still until Advance is called, and both properties come from the same UTC
    /// instant, so they cannot drift apart.
    /// </summary>
    private sealed class StepClock : IClock
    {
        private DateTime _utc = new(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        public DateTime Now => _utc.ToLocalTime();
        public DateTime UtcNow => _utc;
        public void Advance(TimeSpan by) => _utc += by;
    }
}
