/*
 * Draws from one Random, so equal seeds and equal calls repeat the same numbers.
 */
namespace PotionShop.Engine;

public sealed class SeededRandom : IRandom
{
    private readonly Random _random;

    public SeededRandom(int? seed = null) { _random = seed.HasValue ? new Random(seed.Value) : new Random(); }

    /// <summary>
    /// An empty or reversed range gives minInclusive without a draw, leaving the sequence where it
    /// was.
    /// </summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    public float Range(float minInclusive, float maxInclusive)
    {
        // Draw on 2^24 + 1 steps so that both ends can come up.
        double t = _random.Next(0, (1 << 24) + 1) / (double)(1 << 24);
        return (float)(minInclusive + (maxInclusive - minInclusive) * t);
    }

    public float Value => Range(0f, 1f);
}
