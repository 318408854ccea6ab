using System.Globalization;
using System.Text;

namespace PotionShop.Engine;

/// <summary>
/// Appends time-stamped lines to "player.log" in the data folder (and to standard error when
/// verbose). An unwritable folder costs one notice on standard error; the game goes on.
/// </summary>
public sealed class FileLog : ILog, IDisposable
{
    public const string FileName = "player.log";

    /// <summary>A log past this size is moved to "player.log.old" when the game starts.</summary>
    public const long RotateBytes = 4L * 1024 * 1024;

    private readonly object _gate = new();
    private readonly bool _verbose;
    private readonly IClock _clock;
    private readonly TextWriter _stderr;
    private StreamWriter? _writer;
    private bool _failed;
    private long _lastFlush;

    public FileLog(string folder, bool verbose = false, IClock? clock = null, TextWriter? stderr = null)
    {
        _verbose = verbose;
        _clock = clock ?? SystemClock.Instance;
        _stderr = stderr ?? Console.Error;
        Path = System.IO.Path.Combine(folder, FileName);
        try
        {
            var old = Path + ".old";
            if (File.Exists(Path) && new FileInfo(Path).Length > RotateBytes)
                File.Move(Path, old, overwrite: true);
            var stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite);
            _writer = new StreamWriter(stream, new UTF8Encoding(false));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Fail(e);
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
            _writer?.Dispose();
            _writer = null;
        }
    }

    private void Write(string line, bool isError)
    {
        var stamp = _clock.UtcNow.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture);
        var text = isError ? $"{stamp} error: {line}" : $"{stamp} {line}";
        lock (_gate)
        {
            if (_verbose)
                _stderr.WriteLine(text);
            if (_writer == null)
                return;
            try
            {
                _writer.WriteLine(text);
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
            }
        }
    }

    private void Fail(Exception e)
    {
        try { _writer?.Dispose(); }
        catch (IOException) { }
        _writer = null;
        if (_failed)
            return;
        _failed = true;
        _stderr.WriteLine($"cannot write {Path}: {e.Message}; the game goes on without a log file");
    }
}
