using PotionShop.Game.Core;

namespace PotionShop.Game.Shop;

/// <summary>The shop coins are a signed 64-bit count held within 0..<see cref="Data.MaxMoney"/>: credits stop there instead of wrapping.</summary>
public static class ShopCoins
{
    /// <summary>The part of <paramref name="amount"/> that fits on top of <paramref name="money"/>.</summary>
    public static long Headroom(long money, long amount) => Core.PurseLedger.Headroom(money, amount);
}
