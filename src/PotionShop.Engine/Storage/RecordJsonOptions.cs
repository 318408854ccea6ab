namespace PotionShop.Engine.Storage;

/// <summary>How asset references are resolved when a record is read.</summary>
public sealed class RecordJsonOptions
{
    /// <summary>Finds the asset of the field's type with the stored id; null when there is none.</summary>
    public Func<Type, int, object?>? ResolveAsset { get; init; }

    /// <summary>Told about a non-zero id that did not resolve (the field is set to null).</summary>
    public Action<Type, int>? OnUnknownAsset { get; init; }
}
