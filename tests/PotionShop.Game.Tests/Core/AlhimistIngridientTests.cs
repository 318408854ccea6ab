/*
 * Checks that AlhimistIngridient pays 1 up to level 1 and doubles from there, so level 10 gives
 * 2^9 = 512, and that its InstanceId follows Level.
 */
using PotionShop.Game.Core;

namespace PotionShop.Game.Tests.Core;

public class AlhimistIngridientTests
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
        Assert.Equal(expected, AlhimistIngridient.GetIncome(level));
    }

    [Fact]
    public void IncomeOfAbsurdLevelsStaysNonZero()
    {
        // Level 64 reaches the top bit of a ulong; higher levels must stay there instead of
        // wrapping to a smaller shift.
        Assert.Equal(1UL << 63, AlhimistIngridient.GetIncome(64));
        Assert.Equal(1UL << 63, AlhimistIngridient.GetIncome(int.MaxValue));
    }

    [Fact]
    public void AssetIdentityIsTheLevel()
    {
        Assert.Equal(1, new AlhimistIngridient().InstanceId);
        Assert.Equal(7, new AlhimistIngridient { Level = 7 }.InstanceId);
    }
}
