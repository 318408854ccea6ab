/*
 * Turns the seeds' samples and level times into PNG charts with ScottPlot. Each chart method
 * starts from the shared colours of NewPlot, adds the seeds' own data and their median, fixes the
 * axis limits once the data is in, and saves at one common size. Log scales are made by hand:
 * values go through Log before plotting, the axis then counts powers of ten, and the tick labels
 * raise 10 to that power again. No state passes between the charts, so they can be drawn in any
 * order.
 */
using ScottPlot;

namespace PotionShop.BalancePlot;

/// <summary>
/// balance.png (level against game minutes), economy.png (shop coins and merge income) and, for runs of two
/// game hours or more, the long view: long-levels.png (levels completed in each game hour) and
/// long-purses.png (both purses by the hour, log scale).
/// </summary>
internal static class Plots
{
    private const int Width = 1000, Height = 620;
    private static readonly Color Night = Color.FromHex("#2B1B3D"), Panel = Color.FromHex("#3B2552"),
        Text = Color.FromHex("#FFF4E0"), Gold = Color.FromHex("#F2C14E"), Green = Color.FromHex("#5CDB95"),
        Grid = Color.FromHex("#5B3A7A");

    /// <summary>
    /// Works from the exact completion times in LevelTimes; Samples only tells how far each line
    /// runs on and how high the axis must reach. Both dictionaries must hold the same seeds, or the
    /// lookup by seed throws.
    /// </summary>
    public static void Balance(Figures f, string path)
    {
        var plot = NewPlot("Level reached against game minutes", "game minutes", "levels completed");
        foreach (var (seed, times) in f.LevelTimes)
        {
            // The last sampled minute carries the line on after the final completion; a seed
            // without samples gives 0, and its line ends at its last completion.
            var (xs, ys) = Steps(times, f.Samples[seed].LastOrDefault()?.Minute ?? 0);
            var line = plot.Add.ScatterLine(xs, ys);
            // Across first, then up: the level stays flat until the moment of the next completion.
            // A straight join would show levels half reached.
            line.ConnectStyle = ConnectStyle.StepHorizontal;
            line.LineWidth = 1.5f;
            line.Color = Gold.WithAlpha(0.45);
        }
        // The median seed's path: level k at the median of the seeds' times to complete it, drawn while
        // more than half the seeds got there.
        var mx = new List<double> { 0 };
        var my = new List<double> { 0 };
        // No upper bound is needed: past the highest level completed, MinutesTo returns an empty
        // list and the test below ends the loop, even with no seeds at all.
        for (int level = 1; ; level++)
        {
            var times = f.MinutesTo(level);
            // Strictly more than half must have got there: with 5 seeds 3 are enough (6 > 5), with
            // 4 seeds 2 are not (4 <= 4).
            if (times.Count * 2 <= f.LevelTimes.Count) break;
            // Each level's median is taken over fewer seeds as slow ones drop out, so it can fall.
            // Say three seeds finish level 1 at 10, 50 and 60 minutes (median 50) and two finish
            // level 2 at 20 and 55 (median 37.5): Max holds the line at 50 instead of letting it
            // run backwards.
            mx.Add(Math.Max(mx[^1], Figures.Median(times)));
            my.Add(level);
        }
        // The longest run sets the end here, unlike Figures.Hours, which goes by the shortest.
        double end = f.Samples.Values.Select(s => s.LastOrDefault()?.Minute ?? 0).DefaultIfEmpty(0).Max();
        // A closing point at the last level reached draws the median flat to the end of the chart.
        mx.Add(Math.Max(end, mx[^1]));
        my.Add(my[^1]);
        var median = (Xs: mx.ToArray(), Ys: my.ToArray());
        var bold = plot.Add.ScatterLine(median.Xs, median.Ys);
        bold.ConnectStyle = ConnectStyle.StepHorizontal;
        bold.LineWidth = 4;
        bold.Color = Green;
        bold.LegendText = $"median of {f.LevelTimes.Count} seeds";
        // A single point at the origin that exists for its legend entry: the seeds' real lines
        // carry no legend text, so the legend does not repeat itself for every seed.
        var one = plot.Add.ScatterLine(new double[] { 0 }, new double[] { 0 });
        one.Color = Gold.WithAlpha(0.6);
        one.LegendText = "one seed";
        plot.ShowLegend(Alignment.UpperLeft);
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        // At least 1 wide, so that an empty run does not give an axis of zero length.
        plot.Axes.SetLimitsX(0, Math.Max(1, median.Xs.LastOrDefault()));
        plot.Axes.SetLimitsY(0, Math.Max(1, f.Samples.Values.SelectMany(s => s).Select(s => s.Level).DefaultIfEmpty(0).Max() + 1));
        plot.SavePng(path, Width, Height);
    }

    /// <summary>
    /// Two scales share the chart: shop coins on the left axis in gold, merge income on the right
    /// in green. Whatever is plotted for income must be moved to the right axis, because a new line
    /// belongs to the left one.
    /// </summary>
    public static void Economy(Figures f, string path)
    {
        // Both grow by powers of ten over an hour: log axes keep the first minutes readable.
        var plot = NewPlot("Economy against game minutes (median of the seeds; thin lines: each seed)", "game minutes", "shop coins (log scale)");
        // Each axis gets a generator of its own, since the two cover different ranges.
        plot.Axes.Left.TickGenerator = LogTicks();
        plot.Axes.Right.TickGenerator = LogTicks();
        plot.Axes.Right.Label.Text = "merge income, coins per second (log scale)";
        plot.Axes.Right.Label.ForeColor = Green;
        plot.Axes.Right.TickLabelStyle.ForeColor = Text;
        plot.Axes.Right.FrameLineStyle.Color = Text;
        plot.Axes.Right.MajorTickStyle.Color = Text;
        plot.Axes.Right.MinorTickStyle.Color = Text;
        plot.Axes.Left.Label.ForeColor = Gold;
        foreach (var samples in f.Samples.Values)
        {
            var xs = samples.Select(s => (double)s.Minute).ToArray();
            var coins = plot.Add.ScatterLine(xs, samples.Select(s => Log(s.ShopCoins)).ToArray());
            coins.Color = Gold.WithAlpha(0.3);
            coins.LineWidth = 1;
            var income = plot.Add.ScatterLine(xs, samples.Select(s => Log(s.MergeIncome)).ToArray());
            income.Color = Green.WithAlpha(0.3);
            income.LineWidth = 1;
            // Without this the income would be read against the shop coins' scale.
            income.Axes.YAxis = plot.Axes.Right;
        }
        var shop = MedianBy(f, s => Log(s.ShopCoins));
        var shopLine = plot.Add.ScatterLine(shop.Xs, shop.Ys);
        shopLine.Color = Gold;
        shopLine.LineWidth = 3.5f;
        shopLine.LegendText = "shop coins (left)";
        var merge = MedianBy(f, s => Log(s.MergeIncome));
        var mergeLine = plot.Add.ScatterLine(merge.Xs, merge.Ys);
        mergeLine.Color = Green;
        mergeLine.LineWidth = 3.5f;
        mergeLine.LegendText = "merge income (right)";
        mergeLine.Axes.YAxis = plot.Axes.Right;
        plot.ShowLegend(Alignment.UpperLeft);
        // Must come before the limits below, which replace what it chose; called after them it
        // would undo them.
        plot.Axes.AutoScale();
        // The median ends with the seed that has the fewest samples, so the thin lines of longer
        // runs are cut off there.
        plot.Axes.SetLimitsX(0, Math.Max(1, shop.Xs.LastOrDefault()));
        // Rounds up to the next whole power of ten so that its label shows, with 0.2 of room
        // above. A highest purse of 45,000 has log 4.65, so the axis ends at 5.2, just over the
        // 100,000 tick.
        plot.Axes.SetLimitsY(0, Math.Ceiling(shop.Ys.Concat(f.Samples.Values.SelectMany(v => v).Select(v => Log(v.ShopCoins))).DefaultIfEmpty(1).Max()) + 0.2, plot.Axes.Left);
        plot.Axes.SetLimitsY(0, Math.Ceiling(f.Samples.Values.SelectMany(v => v).Select(v => Log(v.MergeIncome)).DefaultIfEmpty(1).Max()) + 0.2, plot.Axes.Right);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>Levels completed in each game hour: the median of the seeds as bars, each seed as a dot.</summary>
    public static void LongLevels(Figures f, string path)
    {
        // Whole hours that every seed played, so no seed counts as having completed nothing in an
        // hour it never reached.
        int hours = f.Hours;
        var plot = NewPlot($"Levels completed in each game hour ({f.LevelTimes.Count} seeds; bars: median, dots: each seed)", "game hour", "levels completed in the hour");
        var perSeed = f.LevelTimes.Values.Select(t => PerHour(t, hours)).ToList();
        for (int h = 0; h < hours; h++)
        {
            // Sorted because Figures.Median picks the middle by position and does not sort for
            // itself.
            var counts = perSeed.Select(c => (double)c[h]).Order().ToList();
            // Index 0 is drawn at 1, so the axis reads as first hour, second hour and so on; the
            // dots below use the same shift.
            var bar = plot.Add.Bar(h + 1, Figures.Median(counts));
            bar.Color = Gold.WithAlpha(0.8);
            var dots = plot.Add.ScatterPoints(counts.Select(_ => h + 1.0).ToArray(), counts.ToArray());
            dots.Color = Green;
            dots.MarkerSize = 5;
        }
        plot.Axes.Bottom.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic { IntegerTicksOnly = true };
        // Leaves 0.7 of an hour outside the centres of the first and last bars, so neither is cut
        // at the frame.
        plot.Axes.SetLimitsX(0.3, hours + 0.7);
        plot.Axes.SetLimitsY(0, Math.Max(1, perSeed.SelectMany(c => c).DefaultIfEmpty(0).Max() * 1.1));
        plot.SavePng(path, Width, Height);
    }

    /// <summary>Both purses against game hours on one log scale: the median of the seeds bold, each seed thin.</summary>
    public static void LongPurses(Figures f, string path)
    {
        var plot = NewPlot("Both purses against game hours (log scale; bold: median, thin: each seed)", "game hours", "purse (log scale)");
        // Like LogTicks, but with short suffixes, since the amounts of long runs would make very
        // wide labels when written out.
        plot.Axes.Left.TickGenerator = new ScottPlot.TickGenerators.NumericAutomatic
        {
            MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
            IntegerTicksOnly = true,
            LabelFormatter = y => Suffixed(Math.Pow(10, y)),
        };
        foreach (var samples in f.Samples.Values)
        {
            var xs = samples.Select(s => s.Minute / 60.0).ToArray();
            var shop = plot.Add.ScatterLine(xs, samples.Select(s => Log(s.ShopCoins)).ToArray());
            shop.Color = Gold.WithAlpha(0.3);
            var merge = plot.Add.ScatterLine(xs, samples.Select(s => Log(s.MergeCoins)).ToArray());
            merge.Color = Green.WithAlpha(0.3);
        }
        var shopMedian = MedianBy(f, s => Log(s.ShopCoins));
        // MedianBy gives minutes, while this chart's axis is in hours.
        var shopLine = plot.Add.ScatterLine(shopMedian.Xs.Select(m => m / 60).ToArray(), shopMedian.Ys);
        shopLine.Color = Gold;
        shopLine.LineWidth = 3.5f;
        shopLine.LegendText = "shop money";
        var mergeMedian = MedianBy(f, s => Log(s.MergeCoins));
        var mergeLine = plot.Add.ScatterLine(mergeMedian.Xs.Select(m => m / 60).ToArray(), mergeMedian.Ys);
        mergeLine.Color = Green;
        mergeLine.LineWidth = 3.5f;
        mergeLine.LegendText = "merge coins";
        // The old 32-bit ceiling of the shop purse, for comparison.
        var ceiling = plot.Add.HorizontalLine(Math.Log10(int.MaxValue));
        ceiling.Color = Text.WithAlpha(0.5);
        ceiling.LinePattern = LinePattern.Dashed;
        ceiling.LegendText = "2,147,483,647";
        plot.ShowLegend(Alignment.LowerRight);
        // Stops at the last whole hour common to the seeds; samples from a part hour after it fall
        // outside the picture.
        plot.Axes.SetLimitsX(0, Math.Max(1, f.Hours));
        // One axis serves both purses, so the larger of the two sets the top. The dashed line at
        // about 9.33 does not count towards it and comes into view once a purse passes a billion.
        plot.Axes.SetLimitsY(0, Math.Ceiling(f.Samples.Values.SelectMany(v => v).Select(v => Math.Max(Log(v.ShopCoins), Log(v.MergeCoins))).DefaultIfEmpty(1).Max()) + 0.2);
        plot.SavePng(path, Width, Height);
    }

    /// <summary>The game's own way of writing a large amount: 1K, 10M, 1B, 100T, 1Qa.</summary>
    private static string Suffixed(double v)
    {
        string[] suffixes = ["", "K", "M", "B", "T", "Qa", "Qi"];
        int step = 0;
        // Stops at the last suffix even if the value is still large: 1e7 becomes 10M, while 1e21
        // becomes 1000Qi.
        while (v >= 1000 && step < suffixes.Length - 1) { v /= 1000; step++; }
        return Math.Round(v).ToString("0", System.Globalization.CultureInfo.InvariantCulture) + suffixes[step];
    }

    /// <summary>How many levels a seed completed in each game hour.</summary>
    private static int[] PerHour(List<double> times, int hours)
    {
        var counts = new int[hours];
        foreach (var t in times)
        {
            // Times are in seconds: 3599 falls in hour 0 and 3600 in hour 1. Completions after the
            // counted hours are dropped, which also keeps the index in range.
            int h = (int)(t / 3600);
            if (h >= 0 && h < hours) counts[h]++;
        }
        return counts;
    }

    /// <summary>log10 of the value; below 1 (nothing yet) sits on the axis' floor at 1.</summary>
    private static double Log(double v) => Math.Log10(Math.Max(1, v));

    /// <summary>
    /// Integer ticks are whole powers of ten, so a tick at 5 is labelled 100,000; the minor ticks
    /// between them are spaced logarithmically.
    /// </summary>
    private static ScottPlot.TickGenerators.NumericAutomatic LogTicks() => new()
    {
        MinorTickGenerator = new ScottPlot.TickGenerators.LogMinorTickGenerator(),
        IntegerTicksOnly = true,
        LabelFormatter = y => Math.Round(Math.Pow(10, y)).ToString("N0", System.Globalization.CultureInfo.InvariantCulture),
    };

    /// <summary>
    /// Sets the common look first, so a chart can recolour single parts afterwards, as Economy does
    /// with its axis labels.
    /// </summary>
    private static Plot NewPlot(string title, string x, string y)
    {
        var plot = new Plot();
        plot.Font.Set("DejaVu Sans"); // where it is missing the library falls back to a font it has
        plot.FigureBackground.Color = Night;
        plot.DataBackground.Color = Panel;
        plot.Axes.Color(Text);
        plot.Grid.MajorLineColor = Grid;
        plot.Legend.BackgroundColor = Night;
        plot.Legend.FontColor = Text;
        plot.Legend.OutlineColor = Grid;
        plot.Title(title);
        plot.XLabel(x);
        plot.YLabel(y);
        return plot;
    }

    /// <summary>A seed's level as steps: 0 from minute 0, one more at each completion, held to the end.</summary>
    private static (double[] Xs, double[] Ys) Steps(List<double> times, int endMinute)
    {
        // Completions at 120 and 300 seconds with end minute 10 give minutes 0, 2, 5, 10 and
        // levels 0, 1, 2, 2.
        var xs = new List<double> { 0 };
        var ys = new List<double> { 0 };
        for (int i = 0; i < times.Count; i++) { xs.Add(times[i] / 60); ys.Add(i + 1); }
        // A level can be completed after the last sampled minute; Max then keeps the closing point
        // from going back in time.
        xs.Add(Math.Max(endMinute, xs[^1]));
        ys.Add(times.Count);
        return (xs.ToArray(), ys.ToArray());
    }

    /// <summary>
    /// Takes the median across the seeds sample by sample, matching them by position in their lists
    /// and not by minute. The seeds must therefore be sampled at the same minutes, since the first
    /// seed's minutes label the result.
    /// </summary>
    private static (double[] Xs, double[] Ys) MedianBy(Figures f, Func<Figures.Sample, double> value)
    {
        // The shortest list sets the length, so s[i] exists for every seed; with no seeds the
        // arrays are empty and First is not reached.
        int minutes = f.Samples.Values.Select(s => s.Count).DefaultIfEmpty(0).Min();
        var xs = new double[minutes];
        var ys = new double[minutes];
        for (int i = 0; i < minutes; i++)
        {
            xs[i] = f.Samples.Values.First()[i].Minute;
            // The median is taken after value is applied. For an even number of seeds this
            // averages the logs: purses of 10 and 1,000 give 2, drawn as 100 and not 505.
            ys[i] = Figures.Median(f.Samples.Values.Select(s => value(s[i])).Order().ToList());
        }
        return (xs, ys);
    }
}
