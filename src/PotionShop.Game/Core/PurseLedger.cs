using PotionShop.Engine;

namespace PotionShop.Game.Core;

/// <summary>The two purses: the merge field's coins (<see cref="GameManager"/>) and the shop's money (<see cref="Data.Money"/>).</summary>
public enum Purse
{
    FieldCoins,
    ShopMoney,
}

/// <summary>Why a purse changed. Spends carry what they bought in <see cref="PurseChange.Item"/>.</summary>
public enum PurseReason
{
    /// <summary>A change that named no reason (a test fixture, or code that should name one).</summary>
    Unnamed,
    /// <summary>The balance read from its record at a load.</summary>
    Loaded,
    /// <summary>The new game's first coins.</summary>
    NewGame,
    /// <summary>The field's income, paid every four seconds.</summary>
    Payout,
    /// <summary>The field's earnings for the time the game was closed.</summary>
    AwayEarnings,
    /// <summary>The same again, for a watched video.</summary>
    AwayDouble,
    /// <summary>An upgrade row bought with coins; the item is the row's index.</summary>
    Upgrade,
    /// <summary>A recipe bought with money; the item is the affliction's id.</summary>
    Recipe,
    /// <summary>A potion sold; the item is the level it completed.</summary>
    Sale,
    /// <summary>A mission's reward claimed; the item is the mission's type.</summary>
    Mission,
    /// <summary>A customer's tip on a sale.</summary>
    Tip,
    /// <summary>A shop improvement bought with money; the item is the <see cref="Shop.ShopImprovement"/>.</summary>
    Improvement,
    /// <summary>Two of the very top level made one and paid the other's worth.</summary>
    TopPair,
}

/// <summary>One change of one purse: the signed amount applied and the balance after it.</summary>
public readonly record struct PurseChange(Purse Purse, PurseReason Reason, long Amount, long Balance, int Item);

/// <summary>
/// Every change of either purse passes through here with its reason. It keeps a running total per purse and
/// reason (no list: a long run makes millions of payouts) and tells its listeners of each change, so a test
/// can check that each spend bought something and each credit had a source. One per world, kept across loads.
/// </summary>
public sealed class PurseLedger
{
    private const int ReasonCount = (int)PurseReason.TopPair + 1;
    private readonly long[] _totals = new long[2 * ReasonCount];

    /// <summary>Raised after each change, with the purse already holding the new balance.</summary>
    public event Action<PurseChange>? Changed;

    /// <summary>The sum of the amounts of one purse and reason in this run.</summary>
    public long Total(Purse purse, PurseReason reason) => _totals[Index(purse, reason)];

    public void Record(Purse purse, PurseReason reason, long amount, long balance, int item = 0)
    {
        ref long total = ref _totals[Index(purse, reason)];
        total = SaturatingAdd(total, amount);
        Changed?.Invoke(new PurseChange(purse, reason, amount, balance, item));
    }

    /// <summary>
    /// Adds <paramref name="amount"/> (negative to take) to the shop's money, which stops at 0 and at
    /// <see cref="Data.MaxMoney"/> instead of wrapping; returns what was applied.
    /// </summary>
    public static long ChangeMoney(World? world, Data progress, long amount, PurseReason reason, int item = 0)
    {
        long applied = Headroom(progress.Money, amount);
        progress.Money += applied;
        if (world != null) Of(world).Record(Purse.ShopMoney, reason, applied, progress.Money, item);
        return applied;
    }

    /// <summary>The part of <paramref name="amount"/> that fits on top of <paramref name="money"/> within 0..<see cref="Data.MaxMoney"/>.</summary>
    public static long Headroom(long money, long amount)
    {
        long total = amount >= 0
            ? (money >= Data.MaxMoney - amount ? Data.MaxMoney : money + amount)
            : Math.Max(0L, money + amount);
        return total - money;
    }

    /// <summary>The world's ledger, made on first use.</summary>
    public static PurseLedger Of(World world)
    {
        var ledger = world.Services.Extra.TryGet<PurseLedger>();
        if (ledger == null)
        {
            ledger = new PurseLedger();
            world.Services.Extra.Register(ledger);
        }
        return ledger;
    }

    /// <summary>An unsigned balance or amount as a signed one, stopping at the largest.</summary>
    public static long Signed(ulong value) => value > long.MaxValue ? long.MaxValue : (long)value;

    private static int Index(Purse purse, PurseReason reason) => (int)purse * ReasonCount + (int)reason;

    private static long SaturatingAdd(long a, long b)
    {
        long sum = unchecked(a + b);
        if (((a ^ sum) & (b ^ sum)) < 0) return a < 0 ? long.MinValue : long.MaxValue;
        return sum;
    }
}
