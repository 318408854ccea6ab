using System.Globalization;
using System.Text;

namespace PotionShop.Engine;

/// <summary>
/// Appends time-stamped lines to "player.log" in the data folder (and to standard error when
/// verbose). While the file cannot be written (full disk, read-only folder) the lines go to standard
/// error, and the file is tried again every few seconds; the game goes on. At 1 MiB the log rolls over:
/// "player.log" becomes "player.log.1", that one "player.log.2", and the oldest copy goes, so the log
/// never takes more than about 3 MiB however long the game runs.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "player.log";

    /// <summary>The size at which the log rolls over to a fresh file.</summary>
    public const long RollBytes = 1024 * 1024;
    /// <summary>How many rolled-over copies are kept ("player.log.1" the newer).</summary>
    public const int OldCopies = 2;

    private readonly object _gate = new();
    private readonly bool _verbose;
    private readonly IClock _clock;
    private readonly TextWriter _stderr;
    /// <summary>How long the log waits after a failed write before it tries the file again.</summary>
    public static readonly TimeSpan RetryAfter = TimeSpan.FromSeconds(5);
    private const int RecentCount = 40;

    private StreamWriter? _writer;
    private long _size; // bytes in the open file (since a roll that could not move it)
    private bool _failed;
    private long _lastFlush;
    private bool _disposed;
    private DateTime _retryAt = DateTime.MaxValue;
    private readonly Queue<string> _recent = new();

    public FileLog(string folder, bool verbose = false, IClock? clock = null, TextWriter? stderr = null)
    {
        _verbose = verbose;
        _clock = clock ?? SystemClock.Instance;
        _stderr = stderr ?? Console.Error;
        Path = System.IO.Path.Combine(folder, FileName);
        TryOpen();
        if (_size >= RollBytes) lock (_gate) Roll();
    }

    /// <summary>The name of the <paramref name="n"/>th older copy ("player.log.1" is the newest of them).</summary>
    public string CopyPath(int n) => Path + "." + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The last lines written (at most 40), oldest first: for a crash report.</summary>
    public IReadOnlyList<string> RecentLines()
    {
        lock (_gate)
            return _recent.ToArray();
    }

    private bool TryOpen()
    {
        try
        {
            // Only a plain file: a link would write elsewhere, a pipe would hang the start.
            var stream = Storage.RegularFile.OpenAppend(Path, FileShare.ReadWrite);
            // Flushed by Write: every line, or in batches when info lines are buffered.
            _writer = new StreamWriter(stream, new UTF8Encoding(false));
            _size = stream.Length;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
            return false;
        }
    }

    public string Path { get; }

    /// <summary>
    /// Off (the default), every line is in the file as soon as it is written. On, info lines are written in
    /// batches (a headless run at many times real time logs a great deal); errors still flush at once.
    /// </summary>
    public bool BufferInfo { get; set; }

    public void Info(string line) => Write(line, isError: false);

    public void Error(string line) => Write(line, isError: true);

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            try { _writer?.Dispose(); }
            catch (IOException) { }
            _writer = null;
        }
    }

    private void Write(string line, bool isError)
    {
        var stamp = _clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var text = isError ? $"{stamp} error: {line}" : $"{stamp} {line}";
        lock (_gate)
        {
            _recent.Enqueue(text);
            if (_recent.Count > RecentCount)
                _recent.Dequeue();
            if (_verbose)
                _stderr.WriteLine(text);
            if (_writer == null && !_disposed && _clock.UtcNow >= _retryAt && TryOpen())
            {
                _retryAt = DateTime.MaxValue;
                _failed = false;
                _writer!.WriteLine($"{stamp} the log file can be written again");
                if (!_verbose)
                    _stderr.WriteLine($"{stamp} the log continues in {Path}");
            }
            if (_writer == null)
            {
                if (!_verbose && !_disposed)
                    _stderr.WriteLine(text);
                return;
            }
            try
            {
                _writer.WriteLine(text);
                _size += Encoding.UTF8.GetByteCount(text) + Environment.NewLine.Length;
                if (_size >= RollBytes)
                {
                    Roll();
                    return;
                }
                // Buffered, info lines reach the file in batches: at an error, at most a second later, at the end.
                if (!BufferInfo || isError || Environment.TickCount64 - _lastFlush >= 1000)
                {
                    _writer.Flush();
                    _lastFlush = Environment.TickCount64;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Fail(e);
                if (!_verbose)
                    _stderr.WriteLine(text);
            }
        }
    }

    /// <summary>Moves the full log down to the older copies (the oldest goes) and starts a fresh one. Under the gate.</summary>
    private void Roll()
    {
        try { _writer?.Dispose(); }
        catch (IOException) { }
        _writer = null;
        try
        {
            for (int n = OldCopies; n > 1; n--)
                if (File.Exists(CopyPath(n - 1))) File.Move(CopyPath(n - 1), CopyPath(n), overwrite: true);
            File.Move(Path, CopyPath(1), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The lines go on into the same file; the next try is a megabyte later.
        }
        if (TryOpen() && _size >= RollBytes) _size = 0;
    }

    private void Fail(Exception e)
    {
        try { _writer?.Dispose(); }
        catch (IOException) { }
        _writer = null;
        _retryAt = _clock.UtcNow + RetryAfter;
        if (_failed)
            return;
        _failed = true;
        _stderr.WriteLine($"cannot write {Path}: {e.Message}; the log goes to standard error until the file can be written again");
    }
}
