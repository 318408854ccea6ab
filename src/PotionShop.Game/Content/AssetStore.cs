using PotionShop.Game.Core;

namespace PotionShop.Game.Content;

/// <summary>
/// The game's assets by folder, loaded once per process so every scene load sees the same instances
/// (a stored reference reads back to the very asset the field holds).
/// </summary>
public static class AssetStore
{
    public const string IngredientsFolder = "Ingridients";

    private static readonly Lazy<AlchemistIngredient[]> _ingredients = new(GameContent.CreateIngredients);

    /// <summary>Every asset of the folder, in the store's own order.</summary>
    public static AlchemistIngredient[] LoadAll(string folder) =>
        folder.TrimEnd('/') == IngredientsFolder ? (AlchemistIngredient[])_ingredients.Value.Clone() : Array.Empty<AlchemistIngredient>();

    /// <summary>The asset a stored reference names, or null.</summary>
    public static object? Resolve(Type type, int instanceId)
    {
        if (!typeof(AlchemistIngredient).IsAssignableFrom(type)) return null;
        foreach (var i in _ingredients.Value) if (i.InstanceId == instanceId) return i;
        return null;
    }
}
