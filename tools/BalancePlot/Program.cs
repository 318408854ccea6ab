using System.Globalization;
using PotionShop.BalancePlot;

// balance run SEED MINUTES FILE.csv   one seed, sampled each game minute
// balance plot DIR                    DIR/seed-*.csv → DIR/balance.png, economy.png, balance.csv; prints the spread
if (args is ["run", var seedText, var minutesText, var file]
    && int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed)
    && int.TryParse(minutesText, NumberStyles.None, CultureInfo.InvariantCulture, out var minutes) && minutes is > 0 and <= 24 * 60)
    return SeedRun.Run(seed, minutes, file);

if (args is ["plot", var dir] && Directory.Exists(dir))
{
    var f = Figures.Read(dir);
    if (f.Samples.Count == 0) { Console.Error.WriteLine("balance: no seed-*.csv in " + dir); return 1; }
    Plots.Balance(f, Path.Combine(dir, "balance.png"));
    Plots.Economy(f, Path.Combine(dir, "economy.png"));
    WriteCsv(f, Path.Combine(dir, "balance.csv"));
    Console.WriteLine($"minutes to complete a level, over {f.Samples.Count} seeds:");
    foreach (var level in new[] { 1, 3, 5, 10, 20 })
    {
        var t = f.MinutesTo(level);
        Console.WriteLine(t.Count == 0
            ? $"  level {level,2}: not reached by any seed"
            : string.Create(CultureInfo.InvariantCulture,
                $"  level {level,2}: median {Figures.Median(t),6:0.0}, range {t[0]:0.0} – {t[^1]:0.0} ({t.Count} of {f.Samples.Count} seeds)"));
    }
    return 0;
}

Console.Error.WriteLine("usage: balance run SEED MINUTES FILE.csv | balance plot DIR");
return 2;

static void WriteCsv(Figures f, string path)
{
    using var w = new StreamWriter(path);
    // One row per seed and game minute; the level columns give the game minute each level was completed.
    int most = f.LevelTimes.Values.Select(t => t.Count).DefaultIfEmpty(0).Max();
    w.Write("seed,minute,level,shop_coins,merge_coins,merge_income");
    for (int l = 1; l <= most; l++) w.Write(string.Create(CultureInfo.InvariantCulture, $",level_{l}_minute"));
    w.WriteLine();
    foreach (var (seed, samples) in f.Samples)
    {
        var times = f.LevelTimes[seed];
        var levelCells = string.Concat(Enumerable.Range(0, most).Select(i =>
            "," + (i < times.Count ? (times[i] / 60).ToString("0.00", CultureInfo.InvariantCulture) : "")));
        foreach (var s in samples)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{seed},{s.Minute},{s.Level},{s.ShopCoins},{s.MergeCoins},{s.MergeIncome}{levelCells}"));
    }
}
