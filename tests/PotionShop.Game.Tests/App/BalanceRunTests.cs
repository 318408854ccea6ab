/*
 * Checks the balance runs, in which the game is played for several seeds and the level times are
 * summed up. The first test plays the same seeds alone and side by side and compares them through
 * Figures, which turns a result into text. The second feeds made-up level times from Times into
 * Spread and checks its printed lines.
 */
using PotionShop.App;

namespace PotionShop.Game.Tests.App;

public class BalanceRunTests
{
    /// <summary>
    /// Report entries are sorted by ordinal key, so dictionary order cannot make equal results look
    /// different.
    /// </summary>
    private static string Figures(BalanceRun.SeedResult r) =>
        $"seed {r.Seed} frames {r.Frames} errors {r.Errors} levels [{string.Join(", ", r.LevelTimes)}] "
        + string.Join(" ", r.Report.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => $"{p.Key}={p.Value}"))
        + " samples " + string.Join(" ", r.Samples.Select(s => $"{s.Minute}:{s.Level}/{s.Money}/{s.Coins}/{s.Income}"));

    [Fact]
    public void Games_played_at_once_in_one_process_give_what_each_gives_alone()
    {
        var alone = new[] { BalanceRun.Play(1, 4), BalanceRun.Play(2, 4) };
        var together = BalanceRun.PlayAll([1, 2], 4, jobs: 2);
        Assert.Equal(alone.Select(Figures), together.Select(Figures));
        Assert.All(together, r => Assert.NotEmpty(r.LevelTimes)); // the figures compared hold a level's time
        // The seed label is removed first; otherwise the two texts would differ even if both games
        // had played out the same.
        Assert.NotEqual(Figures(alone[0]).Replace("seed 1 ", ""), Figures(alone[1]).Replace("seed 2 ", ""));
    }

    /// <summary>
    /// Takes minutes for readability and stores seconds; the first value is the time of level 1.
    /// </summary>
    private static BalanceRun.SeedResult Times(params double[] minutes) =>
        new(0, [], minutes.Select(m => m * 60).ToArray(), new Dictionary<string, object>(), 0, 0);

    [Fact]
    public void The_spread_counts_a_seed_that_did_not_get_there_as_later_than_all_that_did()
    {
        // Levels 1 and 3 only: five seeds that completed 3, 3, 3, 1 and 0 levels.
        var results = new[] { Times(1, 2, 4), Times(2, 3, 6), Times(1.5, 2.5, 5), Times(3), Times() };
        // Seeds that fell short sort last. Level 1 gives 1, 1.5, 2, 3, none with 2.0 in the
        // middle; level 3 gives 4, 5, 6, none, none with 6.0.
        var lines = BalanceRun.Spread(results).ToList();
        Assert.Equal("  level  1: median 2.0, range 1.0 – not reached (4 of 5 reached)", lines[0]);
        Assert.Equal("  level  3: median 6.0, range 4.0 – not reached (3 of 5 reached)", lines[1]);
        Assert.Equal("  level  5: — (0 of 5 reached)", lines[2]);
        Assert.Equal(BalanceRun.SpreadLevels.Length, lines.Count);

        // With an even count the median is the mean of the middle two, here 1 and 3.
        var all = BalanceRun.Spread([Times(1), Times(3)]).First();
        Assert.Equal("  level  1: median 2.0, range 1.0 – 3.0 (2 of 2 reached)", all);
        // The middle of 1, none, none is a seed that never arrived, so the median is a dash.
        var few = BalanceRun.Spread([Times(1), Times(), Times()]).First();
        Assert.Equal("  level  1: median —, range 1.0 – not reached (1 of 3 reached)", few);
    }
}
