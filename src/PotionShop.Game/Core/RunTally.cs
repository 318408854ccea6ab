using PotionShop.Engine;

namespace PotionShop.Game.Core;

/// <summary>
/// Counts of this run that outlive scene loads, for the run report and the tests that compare runs:
/// ingredients the spawn timer placed and the coin payouts. One per world, in its services.
/// </summary>
public sealed class RunTally
{
    /// <summary>Ingredients the spawn timer placed on the field.</summary>
    public long Spawned { get; set; }
    /// <summary>Payouts of the field's income (one every four seconds).</summary>
    public long Payouts { get; set; }
    /// <summary>Coins those payouts added, before the balance's ceiling.</summary>
    public ulong PaidCoins { get; set; }

    /// <summary>The world's tally, made on first use.</summary>
    public static RunTally Of(World world) => world.Services.Extra.GetOrAdd<RunTally>();
}
