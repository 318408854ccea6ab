namespace PotionShop.Engine.Storage;

/// <summary>Stored text that is not a valid record of the expected type: treat the file as damaged.</summary>
public sealed class RecordFormatException : Exception
{
    public RecordFormatException(string message) : base(message) { }

    public RecordFormatException(string message, Exception inner) : base(message, inner) { }
}
