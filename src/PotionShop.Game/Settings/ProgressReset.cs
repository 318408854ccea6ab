using PotionShop.Engine;
using PotionShop.Engine.Storage;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;

namespace PotionShop.Game.Settings;

/// <summary>
/// Starts a new game without deleting the old one: the game's records (with their backups and any
/// damaged copies) move into a dated folder inside the data folder, a copy of the preferences goes
/// with them, and the progress keys leave the preferences while the settings stay. Asked for by the
/// settings window and done as the next scene is built, when no component of the old game is left to
/// write a record after the move.
/// </summary>
public sealed class ProgressReset
{
    /// <summary>The record files of the game ("AwayData": when the field last earned, for the away earnings).</summary>
    public static readonly string[] RecordNames =
        ["PlayTime", "CoinsData", "GameStateData", "MergeFieldData", "UpgradeData", "UnlockedData", "ReceptData", "AwayData"];

    /// <summary>The preference keys that hold progress; the others (settings, the user id, the window) are kept.</summary>
    public static readonly string[] ProgressKeys =
        [GameData.SaveKey, Tutorial.TutorialUI.MergeKey, Tutorial.TutorialUI.CookKey, Tutorial.TutorialUI.ShopKey];

    public const string PreferencesFile = "prefs.json";
    public const string FolderPrefix = "old-game-";

    public bool Pending { get; private set; }

    /// <summary>The folder the last reset moved the records to.</summary>
    public string? LastFolder { get; private set; }

    public static ProgressReset? Of(World? world) => world?.Services.Extra.TryGet<ProgressReset>();

    /// <summary>Asks for the reset and reloads the scene, which carries it out.</summary>
    public void Request(World world)
    {
        Pending = true;
        world.LoadScene(0);
    }

    /// <summary>Does a requested reset; called at the start of a scene build.</summary>
    public void RunIfPending(World world)
    {
        if (!Pending) return;
        Pending = false;
        world.JsonDataController.Store.Flush(); // no save of the old game is still on its way to the disk
        LastFolder = MoveAside(world.Services.DataFolder, world.Services.Preferences, world.Services.Clock.UtcNow, world.Log);
        // The kept progress keeper and the play-time clock start over from the now empty records.
        world.JsonDataController.ForgetWritten();
        world.GameData?.LoadData();
        world.EventAnalytic.InitPlayTime();
    }

    /// <summary>
    /// Names the folder of a reset under way. Written (whole, by rename) before anything moves and removed
    /// when all is done: a start that finds it finishes that reset first, so a stop at any moment leaves
    /// either the old game or a new one, never a mixture.
    /// </summary>
    public const string PendingFile = "reset-progress.pending";

    /// <summary>Called before each step of a reset with what it is about to do: lets a test stop it there, as a kill would.</summary>
    [ThreadStatic] internal static Action<string>? BeforeStep;

    // The versions a record may have beside itself; damaged copies (NAME.corrupt-…) are found by pattern.
    private static readonly string[] VersionSuffixes = ["", ".bak", ".bak2", ".bak3", ".good", ".tmp"];

    /// <summary>Moves the records aside and clears the progress keys; returns the folder, or null when nothing could be moved.</summary>
    /// <remarks>The save writer must have nothing of the old game waiting (the caller flushes it).</remarks>
    public static string? MoveAside(string dataFolder, IPreferenceStore prefs, DateTime utcNow, ILog log)
    {
        prefs.Save();
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string name = FolderPrefix + stamp;
        for (int n = 2; Directory.Exists(Path.Combine(dataFolder, name)); n++) name = $"{FolderPrefix}{stamp}-{n}";
        string folder = Path.Combine(dataFolder, name);
        try
        {
            Directory.CreateDirectory(folder);
            var prefsPath = Path.Combine(dataFolder, PreferencesFile);
            if (File.Exists(prefsPath)) CopyWhole(prefsPath, Path.Combine(folder, PreferencesFile));
            BeforeStep?.Invoke(PendingFile);
            WriteWhole(Path.Combine(dataFolder, PendingFile), name);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"progress reset: could not begin ({e.Message}); the game is kept as it was");
            return null;
        }
        Finish(dataFolder, folder, prefs, log);
        return folder;
    }

    /// <summary>
    /// Finishes a reset a stopped run left under way (see <see cref="PendingFile"/>); call at start, holding the
    /// folder's lock, before anything reads the records. True when there was one.
    /// </summary>
    public static bool FinishInterrupted(string dataFolder, ILog log)
    {
        var pending = Path.Combine(dataFolder, PendingFile);
        string? name;
        try
        {
            if (!File.Exists(pending)) return false;
            using var reader = new StreamReader(RegularFile.OpenRead(pending));
            var buffer = new char[256];
            name = new string(buffer, 0, reader.ReadBlock(buffer, 0, buffer.Length)).Trim();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"progress reset: {PendingFile} cannot be read ({e.Message}); left as it is");
            return false;
        }
        if (!name.StartsWith(FolderPrefix, StringComparison.Ordinal) || name.IndexOfAny(['/', '\\']) >= 0 || name.Contains(".."))
        {
            log.Error($"progress reset: {PendingFile} does not name an old-game folder; left as it is");
            return false;
        }
        var folder = Path.Combine(dataFolder, name);
        Directory.CreateDirectory(folder);
        log.Info("progress reset: finishing the reset a stopped run left under way");
        var prefs = new PreferenceStore(new SafeFileStore(dataFolder, log));
        Finish(dataFolder, folder, prefs, log);
        return true;
    }

    // Every step may run again after a stop: a file already moved is simply not there any more.
    private static void Finish(string dataFolder, string folder, IPreferenceStore prefs, ILog log)
    {
        int left = 0;
        void Move(string file)
        {
            try
            {
                if (!File.Exists(file) && new FileInfo(file).LinkTarget == null) return;
                BeforeStep?.Invoke(Path.GetFileName(file));
                File.Move(file, Path.Combine(folder, Path.GetFileName(file)), overwrite: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                left++;
                log.Error($"progress reset: could not move {Path.GetFileName(file)} aside ({e.Message})");
            }
        }
        void MoveDamagedCopies(string name)
        {
            try { foreach (var file in Directory.GetFiles(dataFolder, name + ".corrupt-*")) Move(file); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { left++; }
        }
        foreach (var record in RecordNames)
        {
            foreach (var suffix in VersionSuffixes) Move(Path.Combine(dataFolder, record + suffix));
            MoveDamagedCopies(record);
        }
        // The store's earlier versions hold the old game: they join it, then the progress keys go. The versions
        // that rewrite pushes down are the old store again (kept there as prefs.json): they are deleted, so the
        // new game finds nothing to recover the old one from.
        foreach (var suffix in VersionSuffixes[1..^1]) Move(Path.Combine(dataFolder, PreferencesFile + suffix));
        MoveDamagedCopies(PreferencesFile);
        MoveDamagedCopies(GameData.SaveKey);
        BeforeStep?.Invoke("progress keys");
        foreach (var key in ProgressKeys) prefs.DeleteKey(key);
        prefs.Save();
        prefs.Flush(); // no rename of the store's may be under way while its backups go
        prefs.ForgetEarlierVersions();
        foreach (var suffix in VersionSuffixes[1..^1])
        {
            var file = Path.Combine(dataFolder, PreferencesFile + suffix);
            try
            {
                if (!File.Exists(file)) continue;
                BeforeStep?.Invoke(Path.GetFileName(file));
                File.Delete(file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                left++;
                log.Error($"progress reset: could not remove {Path.GetFileName(file)} ({e.Message})");
            }
        }
        if (left > 0)
        {
            log.Error($"progress reset: {left} files stayed in place; the reset is finished at the next start");
            return;
        }
        DiskFiles.FlushFolder(folder);
        BeforeStep?.Invoke("done");
        try { File.Delete(Path.Combine(dataFolder, PendingFile)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        log.Info($"progress reset: the old game is kept in {Path.GetFileName(folder)}");
    }

    private static void CopyWhole(string from, string to)
    {
        using var source = RegularFile.OpenRead(from);
        if (source.Length > SafeFileStore.MaxFileBytes) throw new IOException($"{Path.GetFileName(from)} is larger than 1 MiB");
        var bytes = new byte[source.Length];
        source.ReadExactly(bytes);
        WriteWhole(to, bytes);
    }

    private static void WriteWhole(string path, string text) => WriteWhole(path, System.Text.Encoding.UTF8.GetBytes(text));

    /// <summary>Writes a file whole or not at all: to a temporary, flushed, renamed into place.</summary>
    private static void WriteWhole(string path, byte[] bytes)
    {
        var tmp = path + ".tmp";
        File.Delete(tmp);
        using (var stream = new FileStream(tmp, FileMode.CreateNew, FileAccess.Write, FileShare.None))
        {
            stream.Write(bytes);
            stream.Flush(flushToDisk: true);
        }
        File.Move(tmp, path, overwrite: true);
        DiskFiles.FlushFolder(Path.GetDirectoryName(path)!);
    }
}
