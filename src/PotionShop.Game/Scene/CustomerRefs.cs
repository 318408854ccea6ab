using PotionShop.Engine;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Scene;

/// <summary>The customer area's and sale windows' objects other builders wire to.</summary>
public sealed class CustomerRefs
{
    /// <summary>The customer at the counter (MenuHumanController on the "Customer" world object).</summary>
    public MenuHumanController Human { get; set; } = null!;
    public HumanLine Line { get; set; } = null!;
    public Animator Door { get; set; } = null!;
    public CustomerBubble Bubble { get; set; } = null!;
    /// <summary>The bubble's object; shown only on the shop screen.</summary>
    public GameObject BubbleObject { get; set; } = null!;
    public OrderWindow OrderWindow { get; set; } = null!;
    public CompleteWindow CompleteWindow { get; set; } = null!;
    public MissionsWindow MissionsWindow { get; set; } = null!;
    /// <summary>The level-complete panel (FinishFX).</summary>
    public Brewing.FinishFX LevelComplete { get; set; } = null!;
    /// <summary>The order window's Sell, Cancel and triple-price buttons.</summary>
    public Button SellButton { get; set; } = null!;
    public Button CancelButton { get; set; } = null!;
    public Button MultiplyButton { get; set; } = null!;
    /// <summary>The "are you sure?" dialog that guards Cancel, Restart and Back.</summary>
    public Presentation.ConfirmDialog? Confirm { get; set; }
}
