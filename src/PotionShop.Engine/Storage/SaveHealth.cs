namespace PotionShop.Engine.Storage;

/// <summary>
/// Whether the game's saves are reaching the disk. Stores report every failed and every good write
/// here (from any thread); the game shows a notice while <see cref="Problem"/> is set.
/// </summary>
public sealed class SaveHealth
{
    private readonly object _gate = new();
    private readonly Dictionary<string, string> _failing = new(StringComparer.Ordinal);
    private volatile string? _problem;

    /// <summary>Why saves fail, in words a player understands; null while every save succeeds.</summary>
    /// <remarks>Read every frame, so without the lock: the writer sets it whole under the lock.</remarks>
    public string? Problem => _problem;

    public void ReportFailure(string key, Exception e)
    {
        lock (_gate)
        {
            _failing[key] = Describe(e);
            _problem = _failing[key];
        }
    }

    public void ReportSuccess(string key)
    {
        lock (_gate)
        {
            if (!_failing.Remove(key))
                return;
            _problem = _failing.Count == 0 ? null : _failing.Values.First();
        }
    }

    /// <summary>The cause <see cref="Describe"/> gives for a full disk; the game shows it in the player's language.</summary>
    public const string DiskFull = "the disk is full";

    /// <summary>The cause <see cref="Describe"/> gives for a folder that refuses writes.</summary>
    public const string NotWritable = "the data folder cannot be written";

    /// <summary>The cause of a failed write: a full disk, a read-only folder, or the system's own message.</summary>
    public static string Describe(Exception e)
    {
        if (e is UnauthorizedAccessException)
            return NotWritable;
        var code = e.HResult & 0xFFFF;
        if (!OperatingSystem.IsWindows())
        {
            if (code is 28 or 122) return DiskFull;      // ENOSPC, EDQUOT
            if (code is 30 or 13 or 1) return NotWritable; // EROFS, EACCES, EPERM
        }
        else if (code is 0x70 or 0x27)
        {
            return DiskFull;
        }
        return e.Message.Length > 120 ? e.Message[..120] : e.Message;
    }
}
