using System.Text;
using PotionShop.Engine.Storage;

namespace PotionShop.Engine.Tests.Storage;

/// <summary>A save handed over in a builder: the text of the moment is written, and the caller makes no string.</summary>
public sealed class BuilderSaveTests : IDisposable
{
    private readonly TempFolder _dir = new();
    private readonly MemoryLog _log = new();

    public void Dispose() => _dir.Dispose();

    [Fact]
    public void The_text_at_the_call_is_written_the_last_one_wins_and_mixed_writes_keep_their_order()
    {
        using var writer = new SaveWriter();
        var store = new SafeFileStore(_dir.Path, _log, writer: writer);
        var sb = new StringBuilder();
        for (int i = 1; i <= 100; i++)
        {
            sb.Clear().Append("{\"Coins\":").Append(i).Append('}');
            store.Write("CoinsData", sb);
            sb.Clear().Append("changed after the call");
            if (i == 50) store.Write("CoinsData", "{\"Coins\":\"text\"}");
        }
        store.Write("Other", sb.Clear().Append("{}"));
        store.Write("Other", "{\"last\":true}"); // a plain text replaces a waiting builder's copy
        store.Flush();
        Assert.Equal("{\"Coins\":100}", File.ReadAllText(_dir.File("CoinsData")));
        Assert.Equal("{\"last\":true}", File.ReadAllText(_dir.File("Other")));

        // Without a writer the text is written at once, as a string would be.
        var direct = new SafeFileStore(_dir.Path, _log);
        direct.Write("Direct", sb.Clear().Append("{\"now\":1}"));
        Assert.Equal("{\"now\":1}", File.ReadAllText(_dir.File("Direct")));
    }

    [Fact]
    public void Repeated_saves_of_a_file_make_no_string_on_the_callers_thread()
    {
        using var writer = new SaveWriter();
        var store = new SafeFileStore(_dir.Path, _log, writer: writer);
        var sb = new StringBuilder(64);
        void Save(int i)
        {
            sb.Clear().Append("{\"Coins\":").Append(i).Append('}');
            store.Write("CoinsData", sb);
        }
        for (int i = 0; i < 50; i++) Save(i);
        store.Flush();
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 50; i < 250; i++) Save(i);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        store.Flush();
        // A string per save would be 200 × 48 bytes; at most a spare builder may still be made while the writer is busy.
        Assert.InRange(bytes, 0, 400);
        Assert.Equal("{\"Coins\":249}", File.ReadAllText(_dir.File("CoinsData")));
    }
}
