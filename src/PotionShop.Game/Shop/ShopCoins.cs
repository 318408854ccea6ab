namespace PotionShop.Game.Shop;

/// <summary>The shop coins are a signed 32-bit count: credits stop at its largest value instead of wrapping.</summary>
public static class ShopCoins
{
    /// <summary>The part of <paramref name="amount"/> that fits on top of <paramref name="money"/>.</summary>
    public static int Headroom(int money, int amount) => Core.PurseLedger.Headroom(money, amount);
}
