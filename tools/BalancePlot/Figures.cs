using System.Globalization;

namespace PotionShop.BalancePlot;

/// <summary>The seeds' samples and level times read back, and the spread of the times to reach a level.</summary>
internal sealed class Figures
{
    public sealed record Sample(int Minute, int Level, double ShopCoins, double MergeCoins, double MergeIncome,
        int SpawnLevel, int CauldronLevel, int RenownLevel);

    public SortedDictionary<int, List<Sample>> Samples { get; } = new();
    /// <summary>Per seed, the game seconds at which each level was completed, in order.</summary>
    public SortedDictionary<int, List<double>> LevelTimes { get; } = new();

    /// <summary>Whole game hours every seed was played.</summary>
    public int Hours => Samples.Values.Select(s => s.LastOrDefault()?.Minute ?? 0).DefaultIfEmpty(0).Min() / 60;

    public static Figures Read(string folder)
    {
        var f = new Figures();
        foreach (var file in Directory.GetFiles(folder, "seed-*.csv").Order(StringComparer.Ordinal))
        {
            var rows = new List<Sample>();
            int seed = 0;
            foreach (var line in File.ReadLines(file).Skip(1))
            {
                var c = line.Split(',');
                if (c.Length < 6) continue;
                seed = int.Parse(c[0], CultureInfo.InvariantCulture);
                // The spawn level and the two shop improvements came later: older files read them as 0.
                int Extra(int i) => c.Length > i ? int.Parse(c[i], CultureInfo.InvariantCulture) : 0;
                rows.Add(new Sample(int.Parse(c[1], CultureInfo.InvariantCulture), int.Parse(c[2], CultureInfo.InvariantCulture),
                    D(c[3]), D(c[4]), D(c[5]), Extra(6), Extra(7), Extra(8)));
            }
            f.Samples[seed] = rows;
            var levels = Path.ChangeExtension(file, ".levels");
            f.LevelTimes[seed] = File.Exists(levels) ? File.ReadLines(levels).Where(l => l.Length > 0).Select(D).ToList() : new();
        }
        return f;
    }

    /// <summary>Minutes each seed took to complete <paramref name="level"/> levels; seeds that did not are left out.</summary>
    public List<double> MinutesTo(int level) =>
        LevelTimes.Values.Where(t => t.Count >= level).Select(t => t[level - 1] / 60).Order().ToList();

    public static double Median(IReadOnlyList<double> sorted) =>
        sorted.Count == 0 ? double.NaN
        : sorted.Count % 2 == 1 ? sorted[sorted.Count / 2]
        : (sorted[sorted.Count / 2 - 1] + sorted[sorted.Count / 2]) / 2;

    private static double D(string s) => double.Parse(s, NumberStyles.Float, CultureInfo.InvariantCulture);
}
