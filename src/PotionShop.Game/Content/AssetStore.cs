using PotionShop.Game.Core;

namespace PotionShop.Game.Content;

/// <summary>
/// The game's assets by folder, loaded once per process so every scene load sees the same instances
/// (a stored reference reads back to the very asset the field holds).
/// </summary>
public static class AssetStore
{
    public const string IngridientsFolder = "Ingridients";

    private static readonly Lazy<AlhimistIngridient[]> _ingridients = new(GameContent.CreateIngridients);

    /// <summary>Every asset of the folder, in the store's own order.</summary>
    public static AlhimistIngridient[] LoadAll(string folder) =>
        folder.TrimEnd('/') == IngridientsFolder ? (AlhimistIngridient[])_ingridients.Value.Clone() : Array.Empty<AlhimistIngridient>();

    /// <summary>The asset a stored reference names, or null.</summary>
    public static object? Resolve(Type type, int instanceId)
    {
        if (!typeof(AlhimistIngridient).IsAssignableFrom(type)) return null;
        foreach (var i in _ingridients.Value) if (i.InstanceId == instanceId) return i;
        return null;
    }
}
