using PotionShop.Engine;

namespace PotionShop.Game.Core;

/// <summary>The saved progress record; field order is the stored order.</summary>
public class Data
{
    public int money;
    public int level;
    public Customer? currentCustomer;
    public bool hasCustomer;
    public int lastArefIndex;
    public List<Vector2Int> lineIds = new();
    public int lastAfflictionId;
    public List<int> availibleAfflictionIds = new();
    public List<Quest> currentQuests = new();
    public int sessionCount;
    public float inGameTime;
    public int cauldronLevel;
    public int moneyBonusLevel;

    /// <summary>New-game values are filled in by the progress keeper, not here.</summary>
    public Data() { }
}
