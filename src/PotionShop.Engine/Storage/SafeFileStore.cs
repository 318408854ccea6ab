using System.Globalization;
using System.Text;

namespace PotionShop.Engine.Storage;

/// <summary>
/// Whole-file storage in one folder that survives crashes and damaged files. A write goes to
/// NAME.tmp, is flushed to the disk and renamed over NAME, the previous version kept as NAME.bak.
/// A bad file is moved aside as NAME.corrupt-&lt;UTC time&gt; (never deleted) and the backup is tried.
/// </summary>
public sealed class SafeFileStore
{
    public const long MaxFileBytes = 1024 * 1024;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);
    private static readonly UTF8Encoding WriteUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly ILog _log;
    private readonly IClock _clock;
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    public SafeFileStore(string folder, ILog log, IClock? clock = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _clock = clock ?? SystemClock.Instance;
    }

    public string Folder { get; }

    /// <summary>True when the file or its backup exists (the backup serves when the file was damaged).</summary>
    public bool Exists(string name)
    {
        var path = PathOf(name);
        return File.Exists(path) || File.Exists(path + ".bak");
    }

    /// <summary>True while the last write of this name failed (the next write retries).</summary>
    public bool LastWriteFailed(string name) => _failing.Contains(CheckName(name));

    /// <summary>Replaces the file's text. A folder that cannot be written is logged once and the old file is kept.</summary>
    public void Write(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        var path = PathOf(name);
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            using (var stream = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(WriteUtf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            KeepBackup(name, path);
            File.Move(tmp, path, overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            TryDelete(tmp);
            if (_failing.Add(name))
                _log.Error($"could not save {name} in {Folder}: {e.Message}; the old file is kept, will retry");
            return;
        }
        if (_failing.Remove(name))
            _log.Info($"saved {name} again");
    }

    /// <summary>
    /// The file's text, else its backup's, else missing. A file that cannot be read, is larger than
    /// 1 MiB, is not UTF-8 text or that <paramref name="validate"/> rejects is moved aside.
    /// </summary>
    public ReadResult TryRead(string name, Func<string, bool>? validate = null)
    {
        var path = PathOf(name);
        foreach (var candidate in new[] { path, path + ".bak" })
        {
            var text = ReadCandidate(candidate, validate, out var problem);
            if (text != null)
                return ReadResult.Of(text, fromBackup: candidate != path);
            if (problem != null)
                Quarantine(candidate, problem);
        }
        return ReadResult.Missing;
    }

    private string? ReadCandidate(string path, Func<string, bool>? validate, out string? problem)
    {
        problem = null;
        if (!File.Exists(path))
        {
            if (Directory.Exists(path))
                problem = "is a folder, not a file";
            return null;
        }
        string text;
        try
        {
            using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (stream.Length > MaxFileBytes)
            {
                problem = $"is larger than 1 MiB ({stream.Length} bytes)";
                return null;
            }
            var buffer = new byte[Math.Min(stream.Length, MaxFileBytes) + 1];
            var length = 0;
            int read;
            while (length < buffer.Length && (read = stream.Read(buffer, length, buffer.Length - length)) > 0)
                length += read;
            if (length > MaxFileBytes)
            {
                problem = "is larger than 1 MiB";
                return null;
            }
            if (length == 0)
            {
                problem = "is empty";
                return null;
            }
            if (Array.IndexOf(buffer, (byte)0, 0, length) >= 0)
            {
                problem = "holds binary data";
                return null;
            }
            text = StrictUtf8.GetString(buffer, 0, length);
        }
        catch (DecoderFallbackException)
        {
            problem = "is not UTF-8 text";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            problem = "cannot be read: " + e.Message;
            return null;
        }
        if (text.Length > 0 && text[0] == '\uFEFF')
            text = text[1..];
        if (validate != null)
        {
            bool ok;
            try
            {
                ok = validate(text);
            }
            catch (Exception e)
            {
                ok = false;
                problem = $"does not parse ({e.GetType().Name}: {e.Message})";
            }
            if (!ok)
            {
                problem ??= "does not parse";
                return null;
            }
        }
        return text;
    }

    private void Quarantine(string path, string problem)
    {
        var file = Path.GetFileName(path);
        var stamp = _clock.UtcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmssfff'Z'", CultureInfo.InvariantCulture);
        var target = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(target) || Directory.Exists(target); n++)
            target = $"{path}.corrupt-{stamp}-{n}";
        try
        {
            if (Directory.Exists(path))
                Directory.Move(path, target);
            else
                File.Move(path, target);
            _log.Error($"{file} {problem}; moved aside as {Path.GetFileName(target)}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"{file} {problem}; could not move it aside ({e.Message}), ignoring it");
        }
    }

    private void KeepBackup(string name, string path)
    {
        if (!File.Exists(path))
            return;
        var bakKey = name + ".bak";
        try
        {
            File.Copy(path, path + ".bak", overwrite: true);
            _failing.Remove(bakKey);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stuck backup must not stop the save itself.
            if (_failing.Add(bakKey))
                _log.Error($"could not keep a backup of {name}: {e.Message}");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path))
                File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    private string PathOf(string name) => Path.Combine(Folder, CheckName(name));

    /// <summary>A stored name is one plain file name inside the folder, never a path.</summary>
    private static string CheckName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (name.Length == 0 || name.Trim() != name || name == "." || name.Contains("..")
            || name.IndexOfAny(['/', '\\', ':']) >= 0 || name.IndexOfAny(Path.GetInvalidFileNameChars()) >= 0
            || name.Any(char.IsControl))
            throw new ArgumentException($"not a plain file name: \"{name}\"", nameof(name));
        return name;
    }
}
