namespace PotionShop.Engine.Storage;

/// <summary>The outcome of reading a stored file: its text, or missing.</summary>
public readonly struct ReadResult
{
    private ReadResult(string? text, bool fromBackup)
    {
        Text = text;
        FromBackup = fromBackup;
    }

    public static ReadResult Missing => default;

    /// <summary>True when a good text was found (in the file or its backup).</summary>
    public bool Found => Text != null;

    /// <summary>The text; null when missing.</summary>
    public string? Text { get; }

    /// <summary>True when the main file was bad or absent and the backup served.</summary>
    public bool FromBackup { get; }

    internal static ReadResult Of(string text, bool fromBackup) => new(text, fromBackup);
}
