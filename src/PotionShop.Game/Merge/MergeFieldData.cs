using PotionShop.Engine.Storage;
using PotionShop.Game.Core;

namespace PotionShop.Game.Merge;

/// <summary>The saved merge field: one entry per slot in slot order, null for an empty or locked slot.</summary>
public class MergeFieldData
{
    [StoredName("Ingridients")]
    public List<AlchemistIngredient?> Ingredients = new();
}
