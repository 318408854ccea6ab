using PotionShop.Engine;
using PotionShop.Engine.Storage;

namespace PotionShop.App;

/// <summary>The data folder of one run, held against a second instance, and its log.</summary>
internal sealed class DataSession : IDisposable
{
    private readonly DataFolderLock _lock;

    private DataSession(string folder, DataFolderLock hold, FileLog log)
    {
        Folder = folder;
        _lock = hold;
        Log = log;
    }

    public string Folder { get; }
    public FileLog Log { get; }

    /// <summary>The session, or null after telling the user why not (exit status 1).</summary>
    public static DataSession? Open(string? dataDir, bool verbose)
    {
        string folder;
        DataFolderLock? hold;
        try
        {
            folder = DataFolder.Resolve(dataDir, Environment.GetEnvironmentVariable);
            DataFolder.Ensure(folder);
            hold = DataFolderLock.TryAcquire(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"PotionShop: cannot use the data folder: {e.Message}");
            return null;
        }
        if (hold == null)
        {
            Console.Error.WriteLine($"PotionShop is already running with the data folder {folder}");
            return null;
        }
        var log = new FileLog(folder, verbose);
        // A reset a stopped run left under way is finished before anything reads the records.
        PotionShop.Game.Settings.ProgressReset.FinishInterrupted(folder, log);
        // Held alone now: what an interrupted write left behind can go.
        var stale = SafeFileStore.CleanStaleTemporaries(folder);
        if (stale > 0) log.Info($"removed {stale} unfinished temporary files");
        return new DataSession(folder, hold, log);
    }

    public void Dispose()
    {
        Log.Dispose();
        _lock.Dispose();
    }
}
