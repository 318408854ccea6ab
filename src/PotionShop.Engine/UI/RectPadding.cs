namespace PotionShop.Engine;

/// <summary>Space kept free inside a rectangle's edges, in local units.</summary>
public readonly record struct RectPadding(float Left, float Right, float Top, float Bottom)
{
    public static RectPadding All(float value) => new(value, value, value, value);
}
