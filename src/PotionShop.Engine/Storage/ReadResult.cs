namespace PotionShop.Engine.Storage;

/// <summary>The outcome of reading a stored file: its text, or missing.</summary>
public readonly struct ReadResult
{
    private ReadResult(string? text, bool fromBackup, int generation, DateTime writtenUtc)
    {
        Text = text;
        FromBackup = fromBackup;
        Generation = generation;
        WrittenUtc = writtenUtc;
    }

    /// <summary>When the version that served was written (renames keep it).</summary>
    public DateTime WrittenUtc { get; }

    public static ReadResult Missing => default;

    /// <summary>True when a good text was found (in the file or its backup).</summary>
    public bool Found => Text != null;

    /// <summary>The text; null when missing.</summary>
    public string? Text { get; }

    /// <summary>True when the main file was bad or absent and the backup served.</summary>
    public bool FromBackup { get; }

    /// <summary>0 for the file itself, 1 for NAME.bak, 2 and 3 for the older backups.</summary>
    public int Generation { get; }

    internal static ReadResult Of(string text, bool fromBackup, int generation = 0, DateTime writtenUtc = default) =>
        new(text, fromBackup, generation, writtenUtc);
}
