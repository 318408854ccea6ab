using System.Buffers;
using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using PotionShop.Engine;
using PotionShop.Engine.Storage;

namespace PotionShop.Game.Ads;

/// <summary>
/// Appends one JSON line per analytics event to <c>analytics.jsonl</c> in the data folder:
/// <c>{"service":…,"event":…,"params":{…},"at":"…Z"}</c>. The line is made on the caller's thread and
/// written by one background worker from a bounded queue, so a frame never waits for the disk. A file that
/// cannot be written costs one log line; later events of the run are dropped. At 1 MiB the file rolls over
/// into the next numbered one (<c>analytics.1.jsonl</c>, <c>analytics.2.jsonl</c>, …); <see cref="Files"/>
/// lists them all, oldest first, for a reader that takes them as one.
/// </summary>
public sealed class AnalyticsWriter : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const int QueueCapacity = 4096;
    /// <summary>The size at which the file rolls over into the next numbered one.</summary>
    public const long RollBytes = 1024 * 1024;
    /// <summary>At most this many numbered files are listed (and numbered): a bound on a folder of any content.</summary>
    public const int MaxFiles = 100_000;
    private const string Stem = "analytics.", Extension = ".jsonl";

    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string _path;
    private readonly ILog _log;
    private readonly IClock _clock;
    private readonly Queue<string> _queue = new();
    /// <summary>
    /// Guards _queue, _inFlight, _worker and _stopping. Both the worker and Flush wait on it for
    /// different conditions, hence PulseAll rather than Pulse.
    /// </summary>
    private readonly object _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private Thread? _worker;
    private int _inFlight;          // queued or being written
    private bool _stopping;
    /// <summary>
    /// Set by the worker and read by callers without the lock, so it is volatile. Once set it stays
    /// set, which ends writing for this instance.
    /// </summary>
    private volatile string? _failure;
    private bool _failureLogged;
    private bool _overflowLogged;

    public AnalyticsWriter(string dataFolder, ILog log, IClock clock)
    {
        _path = Path.Combine(dataFolder, FileName);
        _log = log;
        _clock = clock;
    }

    public string FilePath => _path;

    /// <summary>The name of the <paramref name="n"/>th rolled-over file.</summary>
    public static string NumberedName(int n) => Stem + n.ToString(CultureInfo.InvariantCulture) + Extension;

    /// <summary>Every analytics file in the folder in the order written: the numbered ones, then the current one when present.</summary>
    public static IReadOnlyList<string> Files(string folder)
    {
        var files = new List<string>();
        foreach (var n in Numbers(folder)) files.Add(Path.Combine(folder, NumberedName(n)));
        var current = Path.Combine(folder, FileName);
        if (File.Exists(current)) files.Add(current);
        return files;
    }

    private static List<int> Numbers(string folder)
    {
        var numbers = new List<int>();
        try
        {
            foreach (var path in Directory.EnumerateFiles(folder, Stem + "*" + Extension))
            {
                var name = Path.GetFileName(path.AsSpan());
                var digits = name[Stem.Length..^Extension.Length];
                if (digits.Length is > 0 and <= 9 && digits[0] != '0'
                    && int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int n))
                {
                    numbers.Add(n);
                    if (numbers.Count >= MaxFiles) break;
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        numbers.Sort();
        return numbers;
    }

    /// <summary>Queues one event; never blocks and never throws.</summary>
    public void Write(string service, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        ReportFailure();
        if (_failure != null) return;
        string line;
        // Formatted before _gate is taken, so a slow event does not hold up the worker. A null
        // parameter name, for instance, ends in the catch below and costs only this event.
        try { line = Format(service, eventName, parameters, _clock.UtcNow); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            _log.Info("Analytics: event " + eventName + " could not be written as JSON");
            return;
        }
        lock (_gate)
        {
            if (_stopping) return;
            // When full, the new event is dropped and the older ones are kept.
            if (_queue.Count >= QueueCapacity)
            {
                if (!_overflowLogged) { _overflowLogged = true; _log.Info("Analytics: the write queue is full; events are dropped"); }
                return;
            }
            _queue.Enqueue(line);
            // Raised under the same lock as the enqueue, so Flush cannot see zero while a line
            // waits.
            _inFlight++;
            if (_worker == null)
            {
                _worker = new Thread(Run) { IsBackground = true, Name = "analytics-writer" };
                _worker.Start();
            }
            Monitor.PulseAll(_gate);
        }
    }

    /// <summary>Waits until every queued line has reached the file (or has been dropped).</summary>
    public void Flush(int timeoutMs = 5000)
    {
        // A fixed deadline, because each pulse wakes the wait early: if one comes after 1,200 of
        // 5,000 ms, the next wait gets 3,800.
        var until = Environment.TickCount64 + timeoutMs;
        lock (_gate)
        {
            while (_inFlight > 0)
            {
                long left = until - Environment.TickCount64;
                if (left <= 0) break;
                Monitor.Wait(_gate, (int)left);
            }
        }
        ReportFailure();
    }

    /// <summary>
    /// Waits for at most Flush's default timeout, then asks the worker to stop without joining it.
    /// Write ignores events from then on.
    /// </summary>
    public void Dispose()
    {
        Flush();
        lock (_gate) { _stopping = true; Monitor.PulseAll(_gate); }
    }

    private void ReportFailure()
    {
        if (_failure == null || _failureLogged) return;
        _failureLogged = true;
        _log.Info("Analytics: " + FileName + " cannot be written (" + _failure + "); events of this run are dropped");
    }

    private void Run()
    {
        var batch = new List<string>();
        FileStream? file = null;
        try
        {
            while (true)
            {
                lock (_gate)
                {
                    while (_queue.Count == 0 && !_stopping) Monitor.Wait(_gate);
                    if (_queue.Count == 0 && _stopping) return;
                    while (_queue.Count > 0) batch.Add(_queue.Dequeue());
                }
                if (_failure == null)
                {
                    try
                    {
                        file ??= RegularFile.OpenAppend(_path); // a plain file only: never through a link, never a pipe
                        foreach (var line in batch)
                        {
                            var bytes = Encoding.UTF8.GetBytes(line);
                            file.Write(bytes);
                            file.WriteByte((byte)'\n');
                        }
                        file.Flush();
                        if (file.Length >= RollBytes)
                        {
                            file.Dispose();
                            file = null;
                            RollOver();
                        }
                    }
                    catch (Exception e) when (e is IOException or UnauthorizedAccessException or System.Security.SecurityException)
                    {
                        _failure = e is NotRegularFileException n ? n.Message : e.GetType().Name;
                        try { file?.Dispose(); } catch (IOException) { }
                        file = null;
                    }
                }
                lock (_gate)
                {
                    _inFlight -= batch.Count;
                    Monitor.PulseAll(_gate);
                }
                batch.Clear();
            }
        }
        finally
        {
            try { file?.Dispose(); } catch (IOException) { }
        }
    }

    private int _lastNumber = -1;

    /// <summary>Moves the full file to the next number (on the worker, with the file closed).</summary>
    private void RollOver()
    {
        var folder = Path.GetDirectoryName(_path)!;
        if (_lastNumber < 0)
        {
            var numbers = Numbers(folder);
            _lastNumber = numbers.Count > 0 ? numbers[^1] : 0;
        }
        if (_lastNumber >= 999_999_999) return; // no number left: the current file goes on growing
        _lastNumber++;
        // Never over an existing file: a name taken meanwhile (or a move refused) costs only this roll.
        try { File.Move(_path, Path.Combine(folder, NumberedName(_lastNumber)), overwrite: false); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>One event as its JSON line, parameters in the order given, numbers as numbers.</summary>
    public string Format(string service, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters, DateTime utc)
    {
        lock (_buffer)
        {
            _buffer.ResetWrittenCount();
            // The writer must be disposed before the buffer is read, as disposing hands over its
            // last bytes.
            using (var w = new Utf8JsonWriter(_buffer, JsonOptions))
            {
                w.WriteStartObject();
                w.WriteString("service", service);
                w.WriteString("event", eventName);
                w.WriteStartObject("params");
                foreach (var (key, value) in parameters)
                {
                    w.WritePropertyName(key);
                    WriteValue(w, value);
                }
                w.WriteEndObject();
                // Milliseconds are cut, not rounded: 09:05:07.0429 gives "09:05:07.042Z". A time
                // of unspecified kind is converted as local time.
                w.WriteString("at", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(_buffer.WrittenSpan);
        }
    }

    /// <summary>
    /// The order of cases matters: NaN and infinities fail the IsFinite guards and reach
    /// IFormattable, becoming strings such as "NaN", since JSON has no such numbers. Number types
    /// without a case, such as ushort, become strings there too.
    /// </summary>
    private static void WriteValue(Utf8JsonWriter w, object? value)
    {
        switch (value)
        {
            case null: w.WriteNullValue(); break;
            case string s: w.WriteStringValue(s); break;
            case bool b: w.WriteBooleanValue(b); break;
            case int i: w.WriteNumberValue(i); break;
            case long l: w.WriteNumberValue(l); break;
            case uint u: w.WriteNumberValue(u); break;
            case ulong ul: w.WriteNumberValue(ul); break;
            case short sh: w.WriteNumberValue(sh); break;
            case byte by: w.WriteNumberValue(by); break;
            case float f when float.IsFinite(f): w.WriteNumberValue(f); break;
            case double d when double.IsFinite(d): w.WriteNumberValue(d); break;
            case decimal m: w.WriteNumberValue(m); break;
            case IFormattable fmt: w.WriteStringValue(fmt.ToString(null, CultureInfo.InvariantCulture)); break;
            default: w.WriteStringValue(value.ToString()); break;
        }
    }
}
