using System.Text;
using System.Text.Json;

namespace PotionShop.Engine.Storage;

/// <summary>
/// The preference store as "prefs.json": one JSON object of string keys to string values,
/// written through on every change. A damaged file is moved aside and the store starts from its
/// backup or empty. Safe to use from more than one thread (a window host keeps its place in it while the
/// game starts on another).
/// </summary>
public sealed class PreferenceStore : IPreferenceStore
{
    public const string FileName = "prefs.json";

    private readonly SafeFileStore _files;
    private readonly SortedDictionary<string, string> _values = new(StringComparer.Ordinal);
    private readonly object _gate = new();

    // The earlier versions as they were at start, before this run's writes moved them down (the known-good copy last).
    private IReadOnlyList<string> _earlier;
    private readonly int _served;
    // The version read at start, as it was on the disk, and when it was written: kept as the known-good one
    // once the game finds its progress whole.
    private readonly string? _readText;
    private readonly DateTime _readWrittenUtc;

    public PreferenceStore(SafeFileStore files)
    {
        _files = files ?? throw new ArgumentNullException(nameof(files));
        List<KeyValuePair<string, string>>? parsed = null;
        var read = files.TryRead(FileName, text => TryParse(text, out parsed));
        if (read.Found && parsed != null)
        {
            foreach (var (key, value) in parsed)
                _values[key] = value;
        }
        _served = read.Found ? read.Generation : 0;
        _earlier = files.ReadBackups(FileName);
        if (read.Found && read.Generation != SafeFileStore.KnownGood) (_readText, _readWrittenUtc) = (read.Text, read.WrittenUtc);
    }

    public string? KnownGoodValue(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var good = _earlier.Count > 0 ? _earlier[^1] : "";
        if (good.Length == 0 || !TryParse(good, out var parsed)) return null;
        foreach (var (k, v) in parsed)
            if (k == key) return v;
        return null;
    }

    public void KeepAsKnownGood()
    {
        if (_readText != null) _files.KeepKnownGood(FileName, _readText, _readWrittenUtc);
    }

    public void ForgetEarlierVersions() => _earlier = Array.Empty<string>();

    public void Flush() => _files.Flush();

    public IReadOnlyList<string> EarlierValues(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        var values = new List<string>();
        for (var g = _served; g < _earlier.Count; g++)
        {
            if (_earlier[g].Length > 0 && TryParse(_earlier[g], out var parsed))
            {
                foreach (var (k, v) in parsed)
                    if (k == key)
                        values.Add(v);
            }
        }
        return values;
    }

    public string GetString(string key, string defaultValue = "")
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.TryGetValue(key, out var value) ? value : defaultValue;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        lock (_gate)
        {
            if (_values.TryGetValue(key, out var old) && old == value)
                return;
            _values[key] = value;
            Save();
        }
    }

    public bool HasKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate) return _values.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_values.Remove(key))
                Save();
        }
    }

    /// <summary>Writes the whole store; a failed earlier write is retried here too.</summary>
    public void Save()
    {
        // Made and handed over under the lock: the writes of two threads reach the file in the order they were made.
        lock (_gate) _files.Write(FileName, ToJson());
    }

    private string ToJson()
    {
        var sb = new StringBuilder(64);
        sb.Append('{');
        var first = true;
        foreach (var (key, value) in _values)
        {
            if (!first)
                sb.Append(',');
            first = false;
            JsonText.AppendString(sb, key);
            sb.Append(':');
            JsonText.AppendString(sb, value);
        }
        sb.Append('}');
        return sb.ToString();
    }

    private static bool TryParse(string text, out List<KeyValuePair<string, string>> values)
    {
        values = new List<KeyValuePair<string, string>>();
        try
        {
            using var doc = JsonText.Parse(text);
            if (doc.RootElement.ValueKind != JsonValueKind.Object)
                return false;
            foreach (var member in doc.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind != JsonValueKind.String)
                    return false;
                values.Add(new(member.Name, member.Value.GetString()!));
            }
            return true;
        }
        catch (Exception e) when (e is RecordFormatException or InvalidOperationException or ArgumentException)
        {
            return false; // a lone surrogate in a text throws from GetString
        }
    }
}
