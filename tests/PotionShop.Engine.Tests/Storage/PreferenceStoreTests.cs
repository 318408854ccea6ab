/*
 * Checks the store of string preferences kept in prefs.json: that values outlive a restart, that
 * threads may share one store, and that damaged files are recovered from. A restart is played by
 * calling Open again on the same folder, which gives a store that knows only what the file holds.
 * The log is shared by all stores of a test, so its lines show whether any of them had to
 * complain.
 */
using PotionShop.Engine.Storage;

namespace PotionShop.Engine.Tests.Storage;

public sealed class PreferenceStoreTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// No SaveWriter is passed, so each write reaches the disk before the call returns and the next
    /// Open sees it.
    /// </summary>
    private PreferenceStore Open() => new(new SafeFileStore(_dir.Path, _log));

    [Fact]
    public void Values_are_written_through_and_survive_a_restart()
    {
        // Quotes, a backslash, control characters, Cyrillic, a surrogate pair and a markup tag:
        // text that careless escaping or encoding would change.
        var awkward = "{\"quoted\": \"x\"}\\ \n\t\u0001 Зелье 🧪 </script>";
        var prefs = Open();
        prefs.SetString("savingdata", awkward);
        prefs.SetString("USER_ID", "0f8fad5b-d9cb-469f-a165-70867728950e");
        prefs.SetString("key \"with\" quotes ✓", "true");
        prefs.SetString("gone", "soon");
        prefs.DeleteKey("gone");

        var again = Open();

        Assert.Equal(awkward, again.GetString("savingdata"));
        Assert.Equal("true", again.GetString("key \"with\" quotes ✓"));
        Assert.True(again.HasKey("USER_ID"));
        Assert.False(again.HasKey("gone"));
        Assert.Equal("", again.GetString("gone"));
        Assert.Equal("fallback", again.GetString("gone", "fallback"));
        Assert.Empty(_log.Lines);
    }

    [Fact]
    public void Two_threads_writing_at_once_lose_no_key_and_the_file_holds_them_all()
    {
        using var writer = new SaveWriter();
        var prefs = new PreferenceStore(new SafeFileStore(_dir.Path, _log, writer: writer));
        var threads = Enumerable.Range(0, 2).Select(t => new Thread(() =>
        {
            for (int i = 0; i < 300; i++)
            {
                prefs.SetString($"t{t}.{i}", i.ToString());
                // Reads the other thread's key, which may not exist yet; the value does not
                // matter, only that reads overlap with writes.
                _ = prefs.GetString($"t{1 - t}.{i}");
            }
        })).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        // Saves wait in the writer's queue, so the file is complete only after the flush.
        writer.Flush();

        var again = Open();
        for (int t = 0; t < 2; t++)
            for (int i = 0; i < 300; i++)
                Assert.Equal(i.ToString(), again.GetString($"t{t}.{i}"));
    }

    [Fact]
    public void The_file_is_one_object_of_strings()
    {
        var prefs = Open();
        prefs.SetString("b", "2");
        prefs.SetString("a", "1");

        // The key b was set first, yet a is written first: the order follows the keys and not the
        // calls.
        Assert.Equal("{\"a\":\"1\",\"b\":\"2\"}", File.ReadAllText(_dir.File("prefs.json")));
    }

    [Theory]
    [InlineData("{\"a\":\"1\"")]
    [InlineData("{\"a\":1}")]
    [InlineData("[\"a\"]")]
    [InlineData("")]
    public void A_damaged_file_is_moved_aside_and_the_store_starts_empty(string content)
    {
        File.WriteAllText(_dir.File("prefs.json"), content);

        var prefs = Open();

        Assert.False(prefs.HasKey("a"));
        Assert.Single(_log.Lines);
        Assert.Single(_dir.Names(), n => n.StartsWith("prefs.json.corrupt-", StringComparison.Ordinal));
        // The store must remain usable after the damage: a new value is saved and found by the
        // next Open.
        prefs.SetString("a", "2");
        Assert.Equal("2", Open().GetString("a"));
    }

    [Fact]
    public void A_damaged_file_falls_back_to_the_previous_version()
    {
        var prefs = Open();
        prefs.SetString("MergeTuttorialCompleted", "true");
        prefs.SetString("CookTuttorialCompleted", "true");
        // The file before the last write held only the first key. With the current file cut short,
        // that earlier version is read, and the key added last is lost.
        File.WriteAllText(_dir.File("prefs.json"), "{\"MergeTuttorialCompleted\":");

        var again = Open();

        Assert.Equal("true", again.GetString("MergeTuttorialCompleted"));
        Assert.False(again.HasKey("CookTuttorialCompleted"));
    }
}
