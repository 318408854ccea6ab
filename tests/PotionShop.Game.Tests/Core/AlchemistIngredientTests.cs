/*
 * Pins the income rule, 2^(level - 1) with levels below 1 paid as level 1, and the use of the
 * level as the asset's InstanceId.
 */
using PotionShop.Game.Core;

namespace PotionShop.Game.Tests.Core;

public class AlchemistIngredientTests
{
    [Theory]
    [InlineData(-5, 1UL)]
    [InlineData(0, 1UL)]
    [InlineData(1, 1UL)]
    [InlineData(2, 2UL)]
    [InlineData(3, 4UL)]
    [InlineData(10, 512UL)]
    [InlineData(18, 131072UL)]
    public void IncomeDoublesPerLevel(int level, ulong expected)
    {
        Assert.Equal(expected, AlchemistIngredient.GetIncome(level));
    }

    [Fact]
    public void IncomeOfAbsurdLevelsStaysNonZero()
    {
        Assert.Equal(1UL << 63, AlchemistIngredient.GetIncome(64));
        // C# uses only the low six bits of a ulong's shift count, so without a cap this level
        // would shift by 62 instead of 63.
        Assert.Equal(1UL << 63, AlchemistIngredient.GetIncome(int.MaxValue));
    }

    [Fact]
    public void AssetIdentityIsTheLevel()
    {
        Assert.Equal(1, new AlchemistIngredient().InstanceId);
        Assert.Equal(7, new AlchemistIngredient { Level = 7 }.InstanceId);
    }
}
