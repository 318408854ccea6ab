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
}
