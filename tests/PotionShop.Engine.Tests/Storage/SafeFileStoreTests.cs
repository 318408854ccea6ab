/*
 * Exercises SafeFileStore on a real temporary folder, with a log held in memory and a clock that
 * stands still. Tests plant files directly on disk, call Write or TryRead, then check the returned
 * text, the exact file names left behind and the number of log lines. Together they pin the
 * recovery path: a rejected file is renamed with a time stamp, the backup is tried next, and
 * failures are logged and remembered rather than thrown. Only an unacceptable name throws.
 */
using PotionShop.Engine.Storage;

namespace PotionShop.Engine.Tests.Storage;

public sealed class SafeFileStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();
    private readonly FixedClock _clock = new(new DateTime(2024, 5, 6, 7, 8, 9, 123, DateTimeKind.Utc));
    private readonly SafeFileStore _store;

    /// <summary>
    /// Built in the constructor because a field initializer cannot read other instance fields.
    /// xUnit creates a new instance for each test, so each one starts with its own folder and log.
    /// </summary>
    public SafeFileStoreTests() => _store = new SafeFileStore(_dir.Path, _log, _clock);

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Turns just RecordFormatException into a rejection; another exception type would escape into
    /// TryRead, which counts it as a rejection too.
    /// </summary>
    private static bool IsCoins(string text)
    {
        try
        {
            RecordJson.Deserialize<CoinData>(text);
            return true;
        }
        catch (RecordFormatException)
        {
            return false;
        }
    }

    public class CoinData
    {
        public ulong Coins;
    }

    /// <summary>
    /// The fixed clock's UTC time, 2024-05-06 07:08:09.123, as it appears in the names of files
    /// moved aside. It must change together with _clock.
    /// </summary>
    private const string Stamp = "20240506T070809123Z";

    [Fact]
    public void Write_replaces_the_file_and_keeps_the_previous_version_as_bak()
    {
        _store.Write("CoinsData", "{\"Coins\":1}");
        _store.Write("CoinsData", "{\"Coins\":2}");

        Assert.Equal("{\"Coins\":2}", File.ReadAllText(_dir.File("CoinsData")));
        Assert.Equal("{\"Coins\":1}", File.ReadAllText(_dir.File("CoinsData.bak")));
        // The whole list is compared, so a leftover temporary file would fail the test.
        Assert.Equal(["CoinsData", "CoinsData.bak"], _dir.Names());
        var read = _store.TryRead("CoinsData");
        Assert.Equal(("{\"Coins\":2}", false), (read.Text, read.FromBackup));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void A_missing_file_reads_as_missing_without_a_log_line()
    {
        Assert.False(_store.Exists("CoinsData"));
        Assert.False(_store.TryRead("CoinsData", IsCoins).Found);
        Assert.Empty(_log.Lines);
    }

    /// <summary>
    /// Each row must be refused by IsCoins or by the store itself. The nested and the 5 MiB rows
    /// are well-formed JSON, so syntax is not what rules them out; -3 is a valid number but does
    /// not fit the ulong field.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedContents => new()
    {
        { "empty", [] },
        { "truncated JSON", "{\"Coins\":12"u8.ToArray() },
        { "wrong member type", "{\"Coins\":-3}"u8.ToArray() },
        { "binary garbage", [0x89, 0x50, 0x4E, 0x47, 0x00, 0x1A, 0xFF, 0xFE] },
        { "invalid UTF-8", [(byte)'{', 0xC3, 0x28, (byte)'}'] },
        { "nesting 40 deep", System.Text.Encoding.UTF8.GetBytes("{\"x\":" + new string('[', 40) + new string(']', 40) + "}") },
        { "5 MiB", System.Text.Encoding.UTF8.GetBytes("{\"Coins\":1,\"pad\":\"" + new string('a', 5 * 1024 * 1024) + "\"}") },
    };

    [Theory]
    [MemberData(nameof(DamagedContents), DisableDiscoveryEnumeration = true)] // a 5 MiB row is not sent through discovery
    public void A_damaged_file_with_a_good_bak_is_moved_aside_and_the_bak_serves(string what, byte[] content)
    {
        File.WriteAllText(_dir.File("CoinsData.bak"), "{\"Coins\":7}");
        File.WriteAllBytes(_dir.File("CoinsData"), content);

        var read = _store.TryRead("CoinsData", IsCoins);

        Assert.True(read.Found, what);
        Assert.True(read.FromBackup);
        Assert.Equal("{\"Coins\":7}", read.Text);
        // The backup serves from where it is: it is not copied back under the main name, so only
        // the .bak and the renamed file remain.
        Assert.Equal(["CoinsData.bak", "CoinsData.corrupt-" + Stamp], _dir.Names());
        // The damaged bytes must survive unchanged, which a rewrite through text would not
        // guarantee.
        Assert.Equal(content, File.ReadAllBytes(_dir.File("CoinsData.corrupt-" + Stamp)));
        var line = Assert.Single(_log.Lines);
        Assert.Contains("CoinsData", line);
        Assert.True(_store.Exists("CoinsData"), "the backup still counts as the stored file");
    }

    [Fact]
    public void When_file_and_bak_are_both_bad_both_are_kept_aside_and_the_result_is_missing()
    {
        File.WriteAllText(_dir.File("CoinsData"), "{\"Coins\":");
        File.WriteAllBytes(_dir.File("CoinsData.bak"), [0, 0, 0]);
        // Occupies the name that the damaged main file would get. With the clock fixed the stamps
        // collide, so the new file must take the suffix -1 and leave the older one intact.
        File.WriteAllText(_dir.File("CoinsData.corrupt-" + Stamp), "an older quarantine");

        var read = _store.TryRead("CoinsData", IsCoins);

        Assert.False(read.Found);
        Assert.Equal(
            ["CoinsData.bak.corrupt-" + Stamp, "CoinsData.corrupt-" + Stamp, "CoinsData.corrupt-" + Stamp + "-1"],
            _dir.Names());
        Assert.Equal("an older quarantine", File.ReadAllText(_dir.File("CoinsData.corrupt-" + Stamp)));
        // One line for each file moved aside, none extra for the missing result.
        Assert.Equal(2, _log.Lines.Count);
        Assert.False(_store.Exists("CoinsData"));
    }

    [Fact]
    public void A_validator_that_throws_counts_as_a_rejection()
    {
        File.WriteAllText(_dir.File("CoinsData"), "{}");

        // The content is fine here; the exception alone causes the rejection. There is no backup,
        // so nothing is found, and the exception's message has to reach the log.
        var read = _store.TryRead("CoinsData", _ => throw new FormatException("boom"));

        Assert.False(read.Found);
        Assert.Contains("boom", Assert.Single(_log.Lines));
    }

    [Fact]
    public void A_bom_is_not_part_of_the_text()
    {
        // Three bytes of UTF-8 byte order mark precede the JSON; left in the text, they would show
        // up as an extra first character.
        File.WriteAllBytes(_dir.File("CoinsData"), [0xEF, 0xBB, 0xBF, .. "{\"Coins\":3}"u8]);

        Assert.Equal("{\"Coins\":3}", _store.TryRead("CoinsData", IsCoins).Text);
    }

    [Fact]
    public void A_failing_write_keeps_the_old_file_logs_once_and_recovers_on_retry()
    {
        _store.Write("CoinsData", "{\"Coins\":1}");
        Directory.CreateDirectory(_dir.File("CoinsData.tmp")); // the temporary file cannot be created

        _store.Write("CoinsData", "{\"Coins\":2}");
        // Second failure in a row: it must not add another error, which is why a single one is
        // expected below.
        _store.Write("CoinsData", "{\"Coins\":3}");

        Assert.True(_store.LastWriteFailed("CoinsData"));
        Assert.Equal("{\"Coins\":1}", File.ReadAllText(_dir.File("CoinsData")));
        Assert.Single(_log.Errors);

        Directory.Delete(_dir.File("CoinsData.tmp"));
        _store.Write("CoinsData", "{\"Coins\":4}");
        Assert.False(_store.LastWriteFailed("CoinsData"));
        Assert.Equal("{\"Coins\":4}", File.ReadAllText(_dir.File("CoinsData")));
        // Two failed writes have pushed no version into the backups; the successful one moves
        // {"Coins":1} to .bak.
        Assert.Equal(["CoinsData", "CoinsData.bak"], _dir.Names());
    }

    [Fact]
    public void Writing_into_a_folder_that_cannot_exist_does_not_throw()
    {
        // A file cannot contain a folder, so creating blocker/data fails on any platform and
        // whatever the user's rights.
        File.WriteAllText(_dir.File("blocker"), "a file where the folder should be");
        var store = new SafeFileStore(Path.Combine(_dir.File("blocker"), "data"), _log, _clock);

        store.Write("CoinsData", "{}");
        store.Write("CoinsData", "{}");

        Assert.True(store.LastWriteFailed("CoinsData"));
        Assert.Single(_log.Errors);
        Assert.False(store.TryRead("CoinsData").Found);
    }

    [Fact]
    public void A_folder_in_place_of_the_file_is_moved_aside_so_saving_works_again()
    {
        Directory.CreateDirectory(_dir.File("CoinsData"));

        // Nothing is found, because a folder has no text to read. The test pins the state after
        // both the read and the write, not which of the two moves the folder.
        Assert.False(_store.TryRead("CoinsData").Found);
        _store.Write("CoinsData", "{}");

        Assert.Equal("{}", _store.TryRead("CoinsData").Text);
        Assert.Contains("CoinsData.corrupt-" + Stamp, _dir.Names());
    }

    /// <summary>
    /// Both kinds of slash are refused on every platform, as are dot names, the empty name, a
    /// leading space and control characters. Assert.Throws wants exactly ArgumentException, so a
    /// derived type such as ArgumentNullException would fail.
    /// </summary>
    [Theory]
    [InlineData("../CoinsData")]
    [InlineData("sub/CoinsData")]
    [InlineData("sub\\CoinsData")]
    [InlineData("..")]
    [InlineData(".")]
    [InlineData("")]
    [InlineData(" CoinsData")]
    [InlineData("Coins\0Data")]
    [InlineData("Coins\nData")]
    [InlineData("/etc/passwd")]
    public void Names_that_could_leave_the_folder_are_rejected(string name)
    {
        Assert.Throws<ArgumentException>(() => _store.Write(name, "{}"));
        Assert.Throws<ArgumentException>(() => _store.TryRead(name));
        Assert.Throws<ArgumentException>(() => _store.Exists(name));
    }

    private sealed class FixedClock(DateTime utc) : IClock
    {
        public DateTime Now => utc.ToLocalTime();

        public DateTime UtcNow => utc;
    }
}
