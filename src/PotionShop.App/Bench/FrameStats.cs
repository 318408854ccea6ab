/*
 * Reduces a batch of frame timings to three figures, sorting a copy so the caller's buffer keeps
 * its order.
 */
using System.Diagnostics;

namespace PotionShop.App.Bench;

internal static class FrameStats
{
    /// <summary>Mean, 99th percentile (nearest rank) and worst of stopwatch ticks, in milliseconds.</summary>
    public static (double Mean, double P99, double Max) Summarise(ReadOnlySpan<long> ticks)
    {
        var sorted = ticks.ToArray();
        Array.Sort(sorted);
        double toMs = 1000.0 / Stopwatch.Frequency;
        double sum = 0;
        foreach (var t in sorted) sum += t;
        // For 600 samples the index is 593, the 594th smallest; an empty span is not allowed.
        int rank = Math.Clamp((int)Math.Ceiling(0.99 * sorted.Length) - 1, 0, sorted.Length - 1);
        return (sum / sorted.Length * toMs, sorted[rank] * toMs, sorted[^1] * toMs);
    }
}
