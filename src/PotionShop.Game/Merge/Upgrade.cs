using PotionShop.Engine.Storage;

namespace PotionShop.Game.Merge;

/// <summary>The price of one upgrade: the authored first price and the factor applied after each purchase.</summary>
public class Upgrade
{
    public ulong Cost;
    [StoredName("CostMultiplayer")]
    public float CostMultiplier = 1f;

    public Upgrade() { }

    public Upgrade(ulong cost, float costMultiplier)
    {
        Cost = cost;
        CostMultiplier = costMultiplier;
    }

    /// <summary>The next price, worked in single precision and truncated, as the shop's price table expects.</summary>
    public void Raise()
    {
        float next = CostMultiplier * (float)(double)Cost;
        Cost = next <= 0f || float.IsNaN(next) ? 0UL : next >= 18446744073709551615f ? ulong.MaxValue : (ulong)next;
    }
}
