using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Scene;

/// <summary>The shop screen's and hub's objects other builders wire to.</summary>
public sealed class ShopRefs
{
    /// <summary>The hub; its screen lists (<c>_gameFieldObjects</c>, <c>_mergeFieldObjects</c>) are filled in late wiring.</summary>
    public MainMenuController Hub { get; set; } = null!;
    public GameStateSaver StateSaver { get; set; } = null!;
    /// <summary>The counter book.</summary>
    public BookDisplay Book { get; set; } = null!;
    /// <summary>The padlock on the counter book's page, shown while the customer's recipe is not owned.</summary>
    public GameObject BookPadlock { get; set; } = null!;
    /// <summary>The book page's place for the three needed ingredients.</summary>
    public GameObject BookIngredients { get; set; } = null!;
    /// <summary>The recipe window card's place for the three needed ingredients.</summary>
    public GameObject WindowIngredients { get; set; } = null!;
    public RecipesWindow RecipeWindow { get; set; } = null!;
    public ShopField UpgradeShop { get; set; } = null!;
    public UpgradeWindow UpgradeWindow { get; set; } = null!;
    /// <summary>The shop's own screen objects (counter, book); hidden on the merge field.</summary>
    public GameObject ShopScreen { get; set; } = null!;
    /// <summary>The bottom row of round buttons (missions, merge field / shop, upgrades); shown on both screens.</summary>
    public GameObject BottomRow { get; set; } = null!;
    public Button MissionsButton { get; set; } = null!;
    public Button UpgradesButton { get; set; } = null!;
    /// <summary>Switches between the shop and the merge field.</summary>
    public Button ScreenButton { get; set; } = null!;
    public Button RefuseButton { get; set; } = null!;
    public Button BuyRecipeButton { get; set; } = null!;
    /// <summary>Where a collected ingredient flies when no merge-screen recipe display has claimed the spot.</summary>
    public Transform RecipeIngredientsTarget { get; set; } = null!;
}
