using PotionShop.Engine;
using PotionShop.Game.Merge;

namespace PotionShop.Game.Scene;

/// <summary>The merge screen's objects other builders wire to.</summary>
public sealed class MergeRefs
{
    /// <summary>
    /// Everything the player sees of the merge screen (cells, recipe display, timer, fire, collection button);
    /// the hub shows it on the merge field and hides it on the shop.
    /// </summary>
    public GameObject ScreenRoot { get; set; } = null!;
    /// <summary>The field's own object: stays active on every screen so ingredients keep growing.</summary>
    public MergeField Field { get; set; } = null!;
    public MergeSlot[] Slots { get; set; } = [];
    public SpawnTimer SpawnTimer { get; set; } = null!;
    /// <summary>The recipe's three needed ingredients at the top of the merge screen.</summary>
    public IngredientDisplay RecipeDisplay { get; set; } = null!;
    /// <summary>Where collected ingredients fly to on the merge screen (the recipe display's row).</summary>
    public Transform RecipeTarget { get; set; } = null!;
    /// <summary>The recipe display's play button (calls the recipe book's Play).</summary>
    public Button RecipePlayButton { get; set; } = null!;
    /// <summary>The collection manager; on an always-active object so it loads at start-up.</summary>
    public UnlockedPanel UnlockedPanel { get; set; } = null!;
    /// <summary>The collection window (hidden until its button is pressed).</summary>
    public GameObject UnlockedWindow { get; set; } = null!;
    public Button UnlockedOpenButton { get; set; } = null!;
    public Boiler Boiler { get; set; } = null!;
}
