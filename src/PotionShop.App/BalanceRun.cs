using System.Diagnostics;
using System.Globalization;
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Game;

namespace PotionShop.App;

/// <summary>
/// Several new games played headless by the built-in player at once in this process, one world per
/// thread, each in a throwaway data folder: the balance figures (level times, coins each game minute)
/// and the spread of the minutes to complete a level.
/// </summary>
internal static class BalanceRun
{
    /// <summary>The levels whose times the spread shows.</summary>
    public static readonly int[] SpreadLevels = [1, 3, 5, 10, 20];

    public sealed record Sample(int Minute, int Level, object Money, object Coins, object Income,
        int SpawnLevel, int CauldronLevel, int RenownLevel);

    /// <summary>One seed's game: a sample each game minute, the level times, the report's figures.</summary>
    public sealed record SeedResult(int Seed, IReadOnlyList<Sample> Samples, IReadOnlyList<double> LevelTimes,
        IReadOnlyDictionary<string, object> Report, long Frames, int Errors);

    /// <summary>Plays one new game with <paramref name="seed"/> for <paramref name="minutes"/> game minutes on the calling thread.</summary>
    public static SeedResult Play(int seed, int minutes)
    {
        var folder = TemporaryFolder.Create("potionshop-balance-");
        var log = new FileLog(folder, verbose: false);
        var host = new HeadlessHost(new HeadlessOptions
        {
            DataFolder = folder,
            Seed = seed,
            Log = log,
            StartTime = new DateTime(2025, 1, 1, 18, 0, 0, DateTimeKind.Local),
            Install = w => GameEntry.Install(w, new GameOptions { Autoplay = true }),
        });
        try
        {
            var world = host.World;
            var samples = new List<Sample>();
            void Note(int minute)
            {
                var r = GameEntry.Report(world);
                var progress = world.GameData?.Progress;
                samples.Add(new Sample(minute, (int)r["level"], r["money"], r["coins"], r["income"],
                    world.MergeField?.IngredientLevel ?? 0, progress?.CauldronLevel ?? 0, progress?.MoneyBonusLevel ?? 0));
            }
            Note(0);
            int perMinute = (int)Math.Round(60 / host.FrameTime);
            for (int m = 1; m <= minutes && !host.Application.QuitRequested; m++)
            {
                host.Step(perMinute);
                Note(m);
            }
            host.Quit();
            return new SeedResult(seed, samples, GameEntry.LevelTimes(world).ToArray(), GameEntry.Report(world),
                world.Time.FrameCount, world.ErrorCount);
        }
        finally
        {
            host.Dispose();
            log.Dispose();
            TemporaryFolder.Delete(folder);
        }
    }

    /// <summary>Plays every seed, at most <paramref name="jobs"/> at once, each world on a thread of its own; in seed order.</summary>
    public static IReadOnlyList<SeedResult> PlayAll(IReadOnlyList<int> seeds, int minutes, int jobs, Action<SeedResult>? done = null)
    {
        var results = new SeedResult[seeds.Count];
        int next = -1;
        var threads = new List<Thread>();
        Exception? failure = null;
        for (int t = 0; t < Math.Clamp(jobs, 1, seeds.Count); t++)
        {
            var thread = new Thread(() =>
            {
                try
                {
                    for (int i; (i = Interlocked.Increment(ref next)) < seeds.Count;)
                    {
                        results[i] = Play(seeds[i], minutes);
                        done?.Invoke(results[i]);
                    }
                }
                catch (Exception e) { Interlocked.CompareExchange(ref failure, e, null); }
            }) { Name = "balance-" + t, IsBackground = true };
            threads.Add(thread);
            thread.Start();
        }
        foreach (var thread in threads) thread.Join();
        if (failure != null) throw new InvalidOperationException("a balance game stopped: " + failure.Message, failure);
        return results;
    }

    /// <summary>The spread of the minutes to complete each of <see cref="SpreadLevels"/>, one line per level.</summary>
    public static IEnumerable<string> Spread(IReadOnlyList<SeedResult> results)
    {
        int n = results.Count;
        foreach (var level in SpreadLevels)
        {
            // A seed that did not get there counts as later than every seed that did.
            var reached = results.Where(r => r.LevelTimes.Count >= level).Select(r => r.LevelTimes[level - 1] / 60).Order().ToList();
            string counted = $"({reached.Count} of {n} reached)";
            if (reached.Count == 0) { yield return $"  level {level,2}: — {counted}"; continue; }
            string median = MedianOfAll(reached, n) is { } m ? Minutes(m) : "—";
            string max = reached.Count == n ? Minutes(reached[^1]) : "not reached";
            yield return $"  level {level,2}: median {median}, range {Minutes(reached[0])} – {max} {counted}";
        }
    }

    /// <summary>The median over <paramref name="n"/> seeds of which only <paramref name="reached"/> (sorted) got there; null when it falls past them.</summary>
    public static double? MedianOfAll(IReadOnlyList<double> reached, int n)
    {
        if (n == 0) return null;
        int lo = (n - 1) / 2, hi = n / 2;
        if (hi >= reached.Count) return null;
        return (reached[lo] + reached[hi]) / 2;
    }

    private static string Minutes(double m) => m.ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>The app's --balance: plays the seeds, writes their figures when asked, prints the spread; 2 when a game had errors.</summary>
    public static int Run(AppOptions o)
    {
        int seeds = o.BalanceSeeds ?? 1;
        int minutes = (int)Math.Ceiling((o.Seconds ?? 3600) / 60 - 1e-9);
        int jobs = o.Jobs ?? Environment.ProcessorCount;
        if (o.BalanceOut != null) Directory.CreateDirectory(o.BalanceOut);
        var wall = Stopwatch.StartNew();
        var gate = new object();
        IReadOnlyList<SeedResult> results;
        try
        {
            results = PlayAll(Enumerable.Range(1, seeds).ToArray(), minutes, jobs, r =>
            {
                if (o.BalanceOut != null) Write(o.BalanceOut, r);
                lock (gate) Console.WriteLine($"seed {r.Seed}: level {r.Report["level"]} after {minutes} game minutes, {r.Errors} errors");
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"PotionShop: {e.Message}");
            return 2;
        }
        Console.WriteLine($"minutes to complete a level, over {seeds} seeds:");
        foreach (var line in Spread(results)) Console.WriteLine(line);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"played {seeds} seeds x {minutes} game minutes in {wall.Elapsed.TotalSeconds:0} s of wall time ({Math.Clamp(jobs, 1, seeds)} at a time, one process)"));
        return results.Any(r => r.Errors > 0) ? 2 : 0;
    }

    /// <summary>seed-N.csv (a row each game minute) and seed-N.levels (the level times in game seconds), as the plots read them.</summary>
    private static void Write(string folder, SeedResult r)
    {
        string Text(object v) => Convert.ToString(v, CultureInfo.InvariantCulture) ?? "0";
        var seed = r.Seed.ToString(CultureInfo.InvariantCulture);
        var lines = new List<string> { "seed,minute,level,shop_coins,merge_coins,merge_income,spawn_level,cauldron_level,renown_level" };
        foreach (var s in r.Samples)
            lines.Add(string.Join(',', seed, s.Minute.ToString(CultureInfo.InvariantCulture), s.Level.ToString(CultureInfo.InvariantCulture),
                Text(s.Money), Text(s.Coins), Text(s.Income), Text(s.SpawnLevel), Text(s.CauldronLevel), Text(s.RenownLevel)));
        File.WriteAllLines(Path.Combine(folder, $"seed-{seed}.csv"), lines);
        File.WriteAllLines(Path.Combine(folder, $"seed-{seed}.levels"),
            r.LevelTimes.Select(t => t.ToString("0.###", CultureInfo.InvariantCulture)));
    }
}
