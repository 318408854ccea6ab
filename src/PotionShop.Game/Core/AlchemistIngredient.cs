using PotionShop.Engine;

namespace PotionShop.Game.Core;

/// <summary>A merge-ingredient asset, one per merge level.</summary>
public class AlchemistIngredient : IAssetReference
{
    public Sprite? Icon;
    public int Level = 1;
    /// <summary>The <see cref="GameConstants.IngredientType"/> member name of this level.</summary>
    public string Name = "";

    public AlchemistIngredient() { }

    /// <summary>Stored references identify an ingredient by its level, which is never 0.</summary>
    public int InstanceId => Level;

    /// <summary>
    /// Coins per second of one ingredient: 1 below level 2, otherwise 2^(level-1).
    /// The doubling stops at 2^63 so absurd levels neither wrap to 0 nor spin for long.
    /// </summary>
    public static ulong GetIncome(int level)
    {
        ulong income = 1;
        for (int i = 1; i < level && i < 64; i++)
            income *= 2;
        return income;
    }
}
