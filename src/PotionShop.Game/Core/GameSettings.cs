using PotionShop.Engine.Storage;
using PotionShop.Engine;

namespace PotionShop.Game.Core;

/// <summary>The designer's settings asset.</summary>
public class GameSettings
{
    /// <summary>One entry per affliction, indexed by <see cref="GameData.AfflictionsVariants"/>.</summary>
    [StoredName("afflictionVariants")]
    public AfflictionVariant[] AfflictionVariants = [];
    /// <summary>The queue of waiting customers at a new game.</summary>
    public List<Vector2Int> HumansQueue = new();
    /// <summary>Mission templates; a new game starts with the first two.</summary>
    public List<Quest> QuestVariants = new();
    [StoredName("DragableSettings")]
    public IngredientDraggableSettings[] DraggableSettings = [];

    public GameSettings() { }
}
