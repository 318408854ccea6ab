using PotionShop.Engine;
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
        LastFolder = MoveAside(world.Services.DataFolder, world.Services.Preferences, world.Services.Clock.UtcNow, world.Log);
        // The kept progress keeper and the play-time clock start over from the now empty records.
        world.GameData?.LoadData();
        world.EventAnalytic.InitPlayTime();
    }

    /// <summary>Moves the records aside and clears the progress keys; returns the folder, or null when nothing could be moved.</summary>
    public static string? MoveAside(string dataFolder, IPreferenceStore prefs, DateTime utcNow, ILog log)
    {
        prefs.Save();
        string stamp = utcNow.ToString("yyyyMMdd-HHmmss", System.Globalization.CultureInfo.InvariantCulture);
        string folder = Path.Combine(dataFolder, FolderPrefix + stamp);
        for (int n = 2; Directory.Exists(folder); n++) folder = Path.Combine(dataFolder, $"{FolderPrefix}{stamp}-{n}");
        try
        {
            Directory.CreateDirectory(folder);
            foreach (var file in Directory.EnumerateFiles(dataFolder))
            {
                string name = Path.GetFileName(file);
                if (Array.Exists(RecordNames, r => name == r || name.StartsWith(r + ".", StringComparison.Ordinal)))
                    File.Move(file, Path.Combine(folder, name));
                else if (name == PreferencesFile || name.StartsWith(PreferencesFile + ".", StringComparison.Ordinal)
                    || name.StartsWith(GameData.SaveKey + ".", StringComparison.Ordinal))
                    File.Copy(file, Path.Combine(folder, name));
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error($"progress reset: could not move every record aside ({e.Message}); the rest stays in place");
        }
        foreach (var key in ProgressKeys) prefs.DeleteKey(key);
        prefs.Save();
        log.Info($"progress reset: the old game is kept in {Path.GetFileName(folder)}");
        return folder;
    }
}
