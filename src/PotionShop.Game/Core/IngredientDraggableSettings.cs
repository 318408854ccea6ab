using PotionShop.Engine;
using PotionShop.Game.Brewing;

namespace PotionShop.Game.Core;

/// <summary>How one cauldron ingredient looks on the brewing table.</summary>
public class IngredientDraggableSettings
{
    public Sprite? Icon;
    /// <summary>The draggable template; its <see cref="DraggablePrefab.Level"/> is the ingredient kind it stands for.</summary>
    public DraggablePrefab? Prefab;

    public IngredientDraggableSettings() { }
}
