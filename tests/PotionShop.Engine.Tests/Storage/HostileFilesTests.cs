/*
 * Puts broken, missing or special files where SafeFileStore and FileLog expect their own, then
 * checks what is served and what is left on disk. Each test prepares the folder first and then
 * reads or writes through the shared store, which has no background writer, so a write has ended
 * when the call returns. The reads pass IsCoins as the judge of whether a text is whole; a text it
 * refuses sends the store on to an older copy. Tests that need pipes or links return early on
 * Windows.
 */
using PotionShop.Engine.Storage;
using PotionShop.Engine.Testing;

namespace PotionShop.Engine.Tests.Storage;

/// <summary>What a stopped write, a run of bad saves or a strange file in a record's place leaves: the game's files still serve.</summary>
public sealed class HostileFilesTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();
    private readonly SafeFileStore _store;

    public HostileFilesTests() => _store = new SafeFileStore(_dir.Path, _log);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Looks at both ends of the text, so a write cut off in the middle fails for want of the
    /// closing brace.
    /// </summary>
    private static bool IsCoins(string text) => text.StartsWith("{\"Coins\":", StringComparison.Ordinal) && text.EndsWith('}');

    [Theory]
    [InlineData("{\"Coins\":7}", "{\"Coins\":7}")] // flushed whole before the file moved to its backup: the newest version
    [InlineData("{\"Coi", "{\"Coins\":5}")]       // never finished: it goes, the backup serves
    public void A_temporary_file_whose_record_is_missing_serves_when_it_reads_whole(string tmp, string expected)
    {
        File.WriteAllText(_dir.File("CoinsData.bak"), "{\"Coins\":5}");
        File.WriteAllText(_dir.File("CoinsData.tmp"), tmp);
        // Zero files removed: with CoinsData itself missing, the temporary may be the newest
        // version.
        Assert.Equal(0, SafeFileStore.CleanStaleTemporaries(_dir.Path)); // kept at start for the read to judge

        var read = _store.TryRead("CoinsData", IsCoins);

        Assert.Equal(expected, read.Text);
        Assert.False(File.Exists(_dir.File("CoinsData.tmp")));
        // An unfinished temporary is deleted, not set aside as a corrupt copy.
        Assert.Empty(Directory.GetFiles(_dir.Path, "*.corrupt-*"));
    }

    [Fact]
    public void The_known_good_copy_outlives_four_bad_writes_and_serves_after_them()
    {
        _store.Write("CoinsData", "{\"Coins\":900}");
        _store.KeepKnownGood("CoinsData", "{\"Coins\":900}", new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));
        // Four bad texts fill the record and its three backups, pushing 900 out of all of them,
        // and IsCoins refuses each one. What is left is the copy made by KeepKnownGood.
        foreach (var bad in new[] { "{\"Coins\":", "", "null", "{\"Coins\"" })
            _store.Write("CoinsData", bad);

        var read = _store.TryRead("CoinsData", IsCoins);

        Assert.Equal("{\"Coins\":900}", read.Text);
        Assert.Equal(SafeFileStore.KnownGood, read.Generation);
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), read.WrittenUtc); // dated as the version it copies
        // The known-good copy comes last in the list, after the ordinary backups.
        Assert.Equal("{\"Coins\":900}", _store.ReadBackups("CoinsData")[^1]);
    }

    [Fact]
    public async Task A_pipe_in_place_of_a_record_is_moved_aside_at_once_and_the_backup_serves()
    {
        if (OperatingSystem.IsWindows()) return;
        // Opening a pipe to read blocks until something opens it to write, so the read below runs
        // on another thread with a time limit.
        SpecialFiles.MakePipe(_dir.File("CoinsData"));
        File.WriteAllText(_dir.File("CoinsData.bak"), "{\"Coins\":5}");

        // a hang fails the wait
        var read = await Task.Run(() => _store.TryRead("CoinsData", IsCoins)).WaitAsync(TimeSpan.FromSeconds(10));

        Assert.Equal("{\"Coins\":5}", read.Text);
        var error = Assert.Single(_log.Errors);
        Assert.Contains("pipe", error);
        // The pipe is renamed, not deleted, and so no longer blocks the record's name.
        Assert.Single(Directory.GetFiles(_dir.Path, "CoinsData.corrupt-*"));
    }

    [Fact]
    public void Links_in_place_of_a_record_or_its_temporary_are_neither_read_nor_written_through()
    {
        if (OperatingSystem.IsWindows()) return;
        var outside = Path.Combine(_dir.Path, "outside");
        Directory.CreateDirectory(outside);
        var target = Path.Combine(outside, "theirs");
        File.WriteAllText(target, "{\"Coins\":123}");
        File.CreateSymbolicLink(_dir.File("CoinsData"), target);
        // A plain open of this temporary for writing would follow the link and overwrite the
        // target.
        File.CreateSymbolicLink(_dir.File("UpgradeData.tmp"), target);

        // There is no backup here, so refusing the link means nothing is found, though the
        // target's text would pass IsCoins.
        Assert.False(_store.TryRead("CoinsData", IsCoins).Found);
        Assert.Contains(_log.Errors, e => e.Contains("symbolic link"));
        _store.Write("UpgradeData", "{\"Upgrades\":[1]}");

        Assert.Equal("{\"Coins\":123}", File.ReadAllText(target));
        Assert.Equal("{\"Upgrades\":[1]}", File.ReadAllText(_dir.File("UpgradeData")));
        // LinkTarget is null for an ordinary file, so the link itself was not renamed into the
        // record's place.
        Assert.Null(new FileInfo(_dir.File("UpgradeData")).LinkTarget);
    }

    [Fact]
    public async Task The_log_refuses_a_link_or_a_pipe_in_its_place_with_one_line_and_never_hangs()
    {
        if (OperatingSystem.IsWindows()) return;
        var target = _dir.File("theirs");
        File.WriteAllText(target, "");
        File.CreateSymbolicLink(_dir.File(FileLog.FileName), target);
        var stderr = new StringWriter();
        using (var log = new FileLog(_dir.Path, stderr: stderr))
        {
            log.Info("one");
            log.Info("two");
        }
        Assert.Equal("", File.ReadAllText(target));
        // Two lines were logged, but the notice about the link appears once.
        Assert.Single(stderr.ToString().Split('\n'), l => l.Contains("symbolic link"));

        File.Delete(_dir.File(FileLog.FileName));
        // Opening a pipe to write can block too, when nothing reads from it.
        SpecialFiles.MakePipe(_dir.File(FileLog.FileName));
        await Task.Run(() => { using var log = new FileLog(_dir.Path, stderr: new StringWriter()); log.Info("three"); })
            .WaitAsync(TimeSpan.FromSeconds(10)); // a hang fails the wait
    }
}
