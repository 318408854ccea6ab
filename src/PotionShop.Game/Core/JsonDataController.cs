using PotionShop.Engine;
using PotionShop.Engine.Storage;

namespace PotionShop.Game.Core;

/// <summary>
/// The save files of the data folder, one record each, in the stored JSON form. A damaged file is
/// quarantined by the store and its backup tried; <see cref="TryLoadDataFromJson"/> tells an owner
/// when nothing good was found so it can take its new-game path.
/// </summary>
public static class JsonDataController
{
    private static SafeFileStore? _store;
    private static RecordJsonOptions _options = new();

    /// <summary>Points the controller at the running game's data folder and asset lookup.</summary>
    public static void Configure(SafeFileStore store, Func<Type, int, object?> resolveAsset)
    {
        _store = store;
        _lastWritten.Clear();
        bool unknown = false;
        _options = new RecordJsonOptions
        {
            ResolveAsset = resolveAsset,
            OnUnknownAsset = (_, _) => unknown = true,
        };
        _unknownAsset = () => { bool u = unknown; unknown = false; return u; };
    }

    private static Func<bool> _unknownAsset = static () => false;

    private static SafeFileStore Store => _store ?? throw new InvalidOperationException("The save folder is not configured.");

    /// <summary>Writes the record, unless it would write exactly what this run last wrote to that file.</summary>
    public static void SaveDataToJson(object data, string json)
    {
        var text = RecordJson.Serialize(data);
        if (_lastWritten.TryGetValue(json, out var last) && last == text) return;
        Store.Write(json, text);
        _lastWritten[json] = text;
    }

    // What each file was last written with: many saves repeat it (the recipes on every income change).
    private static readonly Dictionary<string, string> _lastWritten = new(StringComparer.Ordinal);

    /// <summary>Reads the file into <paramref name="data"/>; a missing or unusable file is written from the current values.</summary>
    public static void LoadDataFromJson(object data, string json)
    {
        if (!TryLoadDataFromJson(data, json)) SaveDataToJson(data, json);
    }

    /// <summary>
    /// Reads the file (or its backup) into <paramref name="data"/>. False, with <paramref name="data"/>
    /// untouched, when neither exists or neither reads as this record (those are moved aside).
    /// A reference to an ingredient that does not exist counts as damage.
    /// </summary>
    public static bool TryLoadDataFromJson(object data, string json)
    {
        _lastWritten.Remove(json); // a read may move a damaged file aside: the next save writes whatever it holds
        var type = data.GetType();
        var result = Store.TryRead(json, text => Validates(type, text));
        if (!result.Found) return false;
        RecordJson.Populate(data, result.Text!, _options);
        _unknownAsset();
        return true;
    }

    private static bool Validates(Type type, string text)
    {
        try
        {
            var probe = Activator.CreateInstance(type)!;
            _unknownAsset();
            RecordJson.Populate(probe, text, _options);
            return !_unknownAsset() && (probe is not IValidatedRecord record || record.IsValid());
        }
        catch (RecordFormatException) { return false; }
    }

    /// <summary>Whether a save of that name exists (a damaged one still counts until a load moves it aside).</summary>
    public static bool ContainsData(string json) => Store.Exists(json) || Store.Exists(json + ".bak");
}
