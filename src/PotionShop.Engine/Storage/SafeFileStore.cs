using System.Buffers;
using System.Globalization;
using System.Text;

namespace PotionShop.Engine.Storage;

/// <summary>
/// Whole-file storage in one folder that survives crashes and damaged files. A write goes to
/// NAME.tmp, is flushed to the disk and renamed over NAME; the previous versions move down by rename
/// to NAME.bak, NAME.bak2 and NAME.bak3. A bad file is moved aside as NAME.corrupt-&lt;UTC time&gt;
/// (never deleted) and the older versions are tried in turn. NAME.good is a copy of the last version that
/// was read back whole at a start: rotation never drops it, so a run of bad saves cannot push every good
/// version out.
/// </summary>
public sealed class SafeFileStore
{
    public const long MaxFileBytes = 1024 * 1024;
    /// <summary>How many earlier versions of each file are kept.</summary>
    public const int Generations = 3;

    /// <summary>The generation of the known-good copy (NAME.good), tried after every backup.</summary>
    public const int KnownGood = Generations + 1;

    private static readonly UTF8Encoding WriteUtf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly ILog _log;
    private readonly IClock _clock;
    private readonly SaveWriter? _writer;
    private readonly SaveHealth? _health;
    private readonly HashSet<string> _failing = new(StringComparer.Ordinal);

    /// <param name="writer">When given, writes go through it off the calling thread.</param>
    /// <param name="health">Told about every failed and every good write.</param>
    public SafeFileStore(string folder, ILog log, IClock? clock = null, SaveWriter? writer = null, SaveHealth? health = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(folder);
        Folder = folder;
        WriterFolder = Path.TrimEndingDirectorySeparator(folder);
        _log = log ?? throw new ArgumentNullException(nameof(log));
        _clock = clock ?? SystemClock.Instance;
        _writer = writer;
        _health = health;
    }

    public string Folder { get; }

    /// <summary>The folder as the save writer tells files apart ("a/" and "a" are one folder).</summary>
    internal string WriterFolder { get; }

    /// <summary>The path of backup generation <paramref name="n"/> (1 = the newest backup).</summary>
    public static string BackupPath(string path, int n) => n == 1 ? path + ".bak" : path + ".bak" + n.ToString(CultureInfo.InvariantCulture);

    /// <summary>The path of version <paramref name="n"/>: 0 the file, 1 to 3 its backups, <see cref="KnownGood"/> the known-good copy.</summary>
    public static string VersionPath(string path, int n) => n == 0 ? path : n == KnownGood ? path + ".good" : BackupPath(path, n);

    /// <summary>True when the file or one of its backups exists (a backup serves when the file was damaged).</summary>
    public bool Exists(string name)
    {
        var path = PathOf(name);
        for (var n = 0; n <= KnownGood; n++)
            if (File.Exists(VersionPath(path, n)))
                return true;
        return false;
    }

    /// <summary>True while the last write of this name failed (the next write retries).</summary>
    public bool LastWriteFailed(string name)
    {
        CheckName(name);
        _writer?.Flush();
        lock (_failing)
            return _failing.Contains(name);
    }

    /// <summary>
    /// Replaces the file's text: at once, or through the save writer when there is one. A folder that
    /// cannot be written is logged once and the old file is kept.
    /// </summary>
    public void Write(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        CheckName(name);
        if (_writer != null)
            _writer.Enqueue(this, name, text);
        else
            WriteNow(name, text);
    }

    /// <summary>As <see cref="Write(string, string)"/>, from a builder the caller goes on using: with a save writer the text is copied, no string is made here.</summary>
    public void Write(string name, StringBuilder text)
    {
        ArgumentNullException.ThrowIfNull(text);
        CheckName(name);
        if (_writer != null)
            _writer.Enqueue(this, name, text);
        else
            WriteNow(name, text.ToString());
    }

    /// <summary>Waits for this store's writes (all of the save writer's) to reach the disk.</summary>
    public void Flush() => _writer?.Flush();

    internal void WriteNow(string name, string text)
    {
        var path = PathOf(name);
        var tmp = path + ".tmp";
        try
        {
            Directory.CreateDirectory(Folder);
            // Made new every time: whatever stands as NAME.tmp (a link, a pipe) is removed, never written through.
            File.Delete(tmp);
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(WriteUtf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            ShiftBackups(path);
            File.Move(tmp, path, overwrite: true);
            DiskFiles.FlushFolder(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DiskFiles.TryDelete(tmp);
            bool first;
            lock (_failing)
                first = _failing.Add(name);
            _health?.ReportFailure(path, e);
            if (first)
                _log.Error($"could not save {name} in {Folder}: {e.Message}; the old file is kept, will retry");
            return;
        }
        bool recovered;
        lock (_failing)
            recovered = _failing.Remove(name);
        _health?.ReportSuccess(path);
        if (recovered)
            _log.Info($"saved {name} again");
    }

    /// <summary>
    /// Deletes the temporary files an interrupted write left behind. Call only while holding the
    /// folder's lock, so no other game is writing. A NAME.tmp whose NAME is missing is kept: that write was
    /// flushed whole before NAME moved to its backup, so it may be the newest version (the read judges it).
    /// </summary>
    public static int CleanStaleTemporaries(string folder)
    {
        var removed = 0;
        try
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.tmp"))
            {
                var target = file[..^".tmp".Length];
                if (!File.Exists(target) && !Directory.Exists(target) && RegularFile.Problem(file) == null) continue;
                File.Delete(file);
                removed++;
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        return removed;
    }

    /// <summary>
    /// The file's text, else its backup's, else missing. A file that cannot be read, is larger than
    /// 1 MiB, is not UTF-8 text or that <paramref name="validate"/> rejects is moved aside.
    /// </summary>
    public ReadResult TryRead(string name, Func<string, bool>? validate = null) => TryRead(name, validate, DateTime.MaxValue);

    /// <summary>As <see cref="TryRead(string, Func{string, bool}?)"/>, passing over (without judging) the versions written after <paramref name="notAfterUtc"/>.</summary>
    public ReadResult TryRead(string name, Func<string, bool>? validate, DateTime notAfterUtc)
    {
        _writer?.Flush(); // a read sees every save asked for before it
        var path = PathOf(name);
        TakeFinishedTemporary(path, validate);
        for (var n = 0; n <= KnownGood; n++)
        {
            var candidate = VersionPath(path, n);
            var written = File.Exists(candidate) ? File.GetLastWriteTimeUtc(candidate) : default;
            if (written > notAfterUtc)
                continue;
            var text = StoredText.Read(candidate, validate, out var problem);
            if (text != null)
                return ReadResult.Of(text, fromBackup: n > 0, generation: n, written);
            if (problem != null)
                Quarantine(candidate, problem);
        }
        return ReadResult.Missing;
    }

    /// <summary>
    /// A write that was stopped after its NAME.tmp was flushed and NAME moved to its backup, but before the
    /// rename: the temporary file is then the newest version. Taken when it reads whole; else it was never
    /// finished and goes.
    /// </summary>
    private void TakeFinishedTemporary(string path, Func<string, bool>? validate)
    {
        var tmp = path + ".tmp";
        if (File.Exists(path) || Directory.Exists(path) || !File.Exists(tmp)) return;
        try
        {
            if (StoredText.Read(tmp, validate, out _) != null)
            {
                File.Move(tmp, path);
                DiskFiles.FlushFolder(Folder);
                _log.Info($"{Path.GetFileName(path)}: took the last save, whose write had not been finished");
            }
            else File.Delete(tmp);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
    }

    /// <summary>
    /// Keeps <paramref name="text"/>, a version just read back whole at a start, as NAME.good, dated as that
    /// version was written. Through the save writer when there is one; an unchanged copy is not rewritten.
    /// </summary>
    public void KeepKnownGood(string name, string text, DateTime writtenUtc)
    {
        ArgumentNullException.ThrowIfNull(text);
        CheckName(name);
        if (_writer != null) _writer.EnqueueKnownGood(this, name, text, writtenUtc);
        else WriteKnownGoodNow(name, text, writtenUtc);
    }

    internal void WriteKnownGoodNow(string name, string text, DateTime writtenUtc)
    {
        var good = VersionPath(PathOf(name), KnownGood);
        var tmp = good + ".tmp";
        try
        {
            if (StoredText.Read(good, null, out _) == text) return;
            File.Delete(tmp);
            using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                stream.Write(WriteUtf8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            if (writtenUtc != default) File.SetLastWriteTimeUtc(tmp, writtenUtc);
            File.Move(tmp, good, overwrite: true);
            DiskFiles.FlushFolder(Folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            DiskFiles.TryDelete(tmp);
            _log.Error($"could not keep a known-good copy of {name}: {e.Message}");
        }
    }

    /// <summary>
    /// The texts of the backups that are readable text, newest first, without judging or moving
    /// them: for taking back single members that the newest version lost.
    /// </summary>
    /// <remarks>Entry n − 1 is generation n (NAME.bak first, the known-good copy last); an unreadable one is the empty text.</remarks>
    public IReadOnlyList<string> ReadBackups(string name)
    {
        _writer?.Flush();
        var path = PathOf(name);
        var texts = new List<string>();
        for (var n = 1; n <= KnownGood; n++)
            texts.Add(StoredText.Read(VersionPath(path, n), null, out _) ?? "");
        return texts;
    }

    /// <summary>When version <paramref name="generation"/> of the file was written (0 = the file; default when absent).</summary>
    public DateTime WrittenUtc(string name, int generation)
    {
        var candidate = VersionPath(PathOf(name), generation);
        return File.Exists(candidate) ? File.GetLastWriteTimeUtc(candidate) : default;
    }

    /// <summary>
    /// Moves a version that read but held damage aside (0 = the file, 1.. = its backups), so what the
    /// player had stays on the disk; the caller keeps what was sound in it.
    /// </summary>
    public void SetAside(string name, int generation, string problem)
    {
        Quarantine(VersionPath(PathOf(name), generation), problem);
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

    /// <summary>The current file becomes the newest backup, each backup one older; the oldest drops out. Renames only.</summary>
    private void ShiftBackups(string path)
    {
        if (!File.Exists(path))
            return;
        try
        {
            for (var n = Generations; n > 1; n--)
            {
                var newer = BackupPath(path, n - 1);
                if (File.Exists(newer))
                    File.Move(newer, BackupPath(path, n), overwrite: true);
            }
            File.Move(path, BackupPath(path, 1), overwrite: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A stuck backup must not stop the save itself.
            var key = Path.GetFileName(path) + ".bak";
            bool first;
            lock (_failing)
                first = _failing.Add(key);
            if (first)
                _log.Error($"could not keep a backup of {Path.GetFileName(path)}: {e.Message}");
        }
    }

    private string PathOf(string name) => Path.Combine(Folder, CheckName(name));

    /// <summary>A stored name is one plain file name inside the folder, never a path.</summary>
    private static string CheckName(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        var span = name.AsSpan();
        if (name.Length == 0 || span.Trim().Length != span.Length || name == "." || name.Contains("..")
            || span.IndexOfAny(Separators) >= 0 || span.IndexOfAny(InvalidNameChars) >= 0 || HasControl(span))
            throw new ArgumentException($"not a plain file name: \"{name}\"", nameof(name));
        return name;
    }

    private static bool HasControl(ReadOnlySpan<char> name)
    {
        foreach (char c in name)
            if (char.IsControl(c)) return true;
        return false;
    }

    // Made once: every save checks its name.
    private static readonly SearchValues<char> Separators = SearchValues.Create("/\\:");
    private static readonly SearchValues<char> InvalidNameChars = SearchValues.Create(Path.GetInvalidFileNameChars());
}
