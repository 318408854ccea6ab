/*
 * Keeps preferences in a dictionary that lives only as long as the object, so nothing reaches
 * disk.
 */
namespace PotionShop.Engine.Testing;

/// <summary>An in-memory preference store for tests that need no files.</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, string> _values = new();

    /// <summary>
    /// Rises by one per Save call, even when no value has changed since the last.
    /// </summary>
    public int SaveCount { get; private set; }
    public string GetString(string key, string defaultValue = "") => _values.TryGetValue(key, out var v) ? v : defaultValue;
    public void SetString(string key, string value) => _values[key] = value;
    public bool HasKey(string key) => _values.ContainsKey(key);
    public void DeleteKey(string key) => _values.Remove(key);
    public void Save() => SaveCount++;
}
