namespace PotionShop.Engine;

/// <summary>Key-value store of texts that outlives the app.</summary>
public interface IPreferenceStore
{
    /// <summary>The value under <paramref name="key"/>, or <paramref name="defaultValue"/> when absent.</summary>
    string GetString(string key, string defaultValue = "");

    void SetString(string key, string value);

    bool HasKey(string key);

    void DeleteKey(string key);

    /// <summary>Makes sure every change has reached the disk.</summary>
    void Save();

    /// <summary>The values the key had in the store's earlier saved versions, newest first (for recovering a damaged value).</summary>
    IReadOnlyList<string> EarlierValues(string key) => Array.Empty<string>();

    /// <summary>The value the key had in the version of the store last read back whole at a start; null when none.</summary>
    string? KnownGoodValue(string key) => null;

    /// <summary>Keeps the version read at this start as the known-good one: its progress record read back whole.</summary>
    void KeepAsKnownGood() { }

    /// <summary>Forgets the earlier versions read at start (after a reset moved them away, nothing may come back from them).</summary>
    void ForgetEarlierVersions() { }

    /// <summary>Waits until every write asked for so far is on the disk.</summary>
    void Flush() { }
}
