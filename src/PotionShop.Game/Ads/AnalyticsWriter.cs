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
/// cannot be written costs one log line; later events of the run are dropped.
/// </summary>
public sealed class AnalyticsWriter : IDisposable
{
    public const string FileName = "analytics.jsonl";
    public const int QueueCapacity = 4096;

    private static readonly JsonWriterOptions JsonOptions = new() { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly string _path;
    private readonly ILog _log;
    private readonly IClock _clock;
    private readonly Queue<string> _queue = new();
    private readonly object _gate = new();
    private readonly ArrayBufferWriter<byte> _buffer = new(256);
    private Thread? _worker;
    private int _inFlight;          // queued or being written
    private bool _stopping;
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

    /// <summary>Queues one event; never blocks and never throws.</summary>
    public void Write(string service, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters)
    {
        ReportFailure();
        if (_failure != null) return;
        string line;
        try { line = Format(service, eventName, parameters, _clock.UtcNow); }
        catch (Exception e) when (e is InvalidOperationException or ArgumentException)
        {
            _log.Info("Analytics: event " + eventName + " could not be written as JSON");
            return;
        }
        lock (_gate)
        {
            if (_stopping) return;
            if (_queue.Count >= QueueCapacity)
            {
                if (!_overflowLogged) { _overflowLogged = true; _log.Info("Analytics: the write queue is full; events are dropped"); }
                return;
            }
            _queue.Enqueue(line);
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

    /// <summary>One event as its JSON line, parameters in the order given, numbers as numbers.</summary>
    public string Format(string service, string eventName, IEnumerable<KeyValuePair<string, object?>> parameters, DateTime utc)
    {
        lock (_buffer)
        {
            _buffer.ResetWrittenCount();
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
                w.WriteString("at", utc.ToUniversalTime().ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", CultureInfo.InvariantCulture));
                w.WriteEndObject();
            }
            return Encoding.UTF8.GetString(_buffer.WrittenSpan);
        }
    }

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
