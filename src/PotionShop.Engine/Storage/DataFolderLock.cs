namespace PotionShop.Engine.Storage;

/// <summary>
/// Keeps one running game per data folder: "potionshop.lock" held open exclusively for the life
/// of the game. The system drops the hold when the process ends, so a left-over file never blocks.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "potionshop.lock";

    private FileStream? _stream;

    private DataFolderLock(FileStream stream, string path)
    {
        _stream = stream;
        Path = path;
    }

    public string Path { get; }

    /// <summary>The lock, or null when another running game holds it.</summary>
    /// <exception cref="IOException">The lock file cannot be made for another reason (for example an unwritable folder).</exception>
    public static DataFolderLock? TryAcquire(string folder)
    {
        var path = System.IO.Path.Combine(folder, FileName);
        try
        {
            var stream = new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None);
            return new DataFolderLock(stream, path);
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
    }

    public void Dispose()
    {
        // The file stays; only the hold is given up.
        _stream?.Dispose();
        _stream = null;
    }

    // Windows reports a sharing or lock violation; Unix systems report the errno of a refused
    // exclusive lock (EWOULDBLOCK: 11 on Linux, 35 on macOS and the BSDs).
    private static bool IsHeldElsewhere(IOException e)
    {
        if (e is FileNotFoundException or DirectoryNotFoundException or PathTooLongException)
            return false;
        if (OperatingSystem.IsWindows())
            return (e.HResult & 0xFFFF) is 32 or 33;
        return e.HResult == (OperatingSystem.IsLinux() ? 11 : 35);
    }
}
