using System.Globalization;
using PotionShop.BalancePlot;

// balance plot DIR    DIR/seed-*.csv and seed-*.levels (from the game's --balance) → DIR/balance.png, economy.png, balance.csv,
//                     and for runs of two game hours or more long-levels.png and long-purses.png
if (args is ["plot", var dir] && Directory.Exists(dir))
{
    var f = Figures.Read(dir);
    if (f.Samples.Count == 0) { Console.Error.WriteLine("balance: no seed-*.csv in " + dir); return 1; }
    Plots.Balance(f, Path.Combine(dir, "balance.png"));
    Plots.Economy(f, Path.Combine(dir, "economy.png"));
    // The long view, for runs of two game hours or more.
    if (f.Hours >= 2)
    {
        Plots.LongLevels(f, Path.Combine(dir, "long-levels.png"));
        Plots.LongPurses(f, Path.Combine(dir, "long-purses.png"));
    }
    WriteCsv(f, Path.Combine(dir, "balance.csv"));
    return 0;
}

Console.Error.WriteLine("usage: balance plot DIR");
return 2;

static void WriteCsv(Figures f, string path)
{
    using var w = new StreamWriter(path);
    // One row per seed and game minute; the level columns give the game minute each level was completed.
    int most = f.LevelTimes.Values.Select(t => t.Count).DefaultIfEmpty(0).Max();
    w.Write("seed,minute,level,shop_coins,merge_coins,merge_income,spawn_level,cauldron_level,renown_level");
    for (int l = 1; l <= most; l++) w.Write(string.Create(CultureInfo.InvariantCulture, $",level_{l}_minute"));
    w.WriteLine();
    foreach (var (seed, samples) in f.Samples)
    {
        var times = f.LevelTimes[seed];
        var levelCells = string.Concat(Enumerable.Range(0, most).Select(i =>
            "," + (i < times.Count ? (times[i] / 60).ToString("0.00", CultureInfo.InvariantCulture) : "")));
        foreach (var s in samples)
            w.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{seed},{s.Minute},{s.Level},{s.ShopCoins},{s.MergeCoins},{s.MergeIncome},{s.SpawnLevel},{s.CauldronLevel},{s.RenownLevel}{levelCells}"));
    }
}
