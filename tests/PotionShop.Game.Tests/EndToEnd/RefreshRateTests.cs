using PotionShop.Engine.Testing;
using PotionShop.Game.Core;
using PotionShop.Game.Tests.Merge;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.EndToEnd;

/// <summary>
/// The game plays alike on a 30, 60, 144 or 240 Hz display: the same seed over ten game minutes gives the
/// same spawns, payouts and coins, and the built-in player reaches the same levels and money.
/// </summary>
public class RefreshRateTests
{
    private static readonly int[] Rates = { 30, 60, 144, 240 };
    private const float TenMinutes = 600f;

    private sealed record Figures(long Spawned, long Payouts, ulong Paid, ulong Coins, int Level, long Money, double LastLevelAt);

    private static Figures Play(int hz, int seed, bool autoplay, Action<HeadlessHost>? eachFrame = null)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            FrameTime = 1f / hz,
            RefreshRate = hz,
            Seed = seed,
            DataFolder = autoplay ? null : GameRun.FolderWith(("prefs.json", MergeKit.LessonsDone)),
            Install = w => GameEntry.Install(w, autoplay ? AutoplayRun.Options : null),
        });
        while (host.World.Time.Now < TenMinutes - 1e-6)
        {
            host.Step();
            eachFrame?.Invoke(host);
        }
        var world = host.World;
        Assert.Equal(0, world.ErrorCount);
        var tally = RunTally.Of(world);
        var data = world.GameData!.Progress;
        var times = LevelTimeline.Of(world).Times;
        return new Figures(tally.Spawned, tally.Payouts, tally.PaidCoins, world.GameManager!.Coin, data.Level, data.Money,
            times.Count > 0 ? times[^1] : double.NaN);
    }

    private static void Within(double share, double expected, double actual, string what)
    {
        Assert.True(Math.Abs(actual - expected) <= share * Math.Abs(expected),
            $"{what}: {actual} against {expected} at 60 Hz (more than {share:P0} apart)");
    }

    // Keeps the field from filling up (a full field stops the spawns), as a hand clearing it would.
    private static void ClearWhenFull(HeadlessHost host)
    {
        var field = host.World.MergeField;
        if (field == null || field.HasFreeSlot) return;
        for (int i = 2; i < field.Slots.Length; i++)
            if (field.Slots[i].Unlocked) field.Slots[i].SetIngredient(null);
    }

    [Fact]
    public void Without_the_player_spawns_payouts_and_coins_do_not_depend_on_the_display()
    {
        var runs = Rates.AsParallel().Select(hz => (hz, Play(hz, seed: 3, autoplay: false, host =>
        {
            var field = host.World.MergeField;
            if (field != null) field.SpawnCooldown = MergeFieldMinimum;
            ClearWhenFull(host);
        }))).ToDictionary(r => r.hz, r => r.Item2);
        var at60 = runs[60];
        Assert.InRange(at60.Spawned, 300, 400); // one every 1.7 s
        Assert.InRange(at60.Payouts, 149, 150);
        foreach (var hz in Rates)
        {
            var r = runs[hz];
            Within(0.02, at60.Spawned, r.Spawned, $"spawned at {hz} Hz");
            Within(0.02, at60.Payouts, r.Payouts, $"payouts at {hz} Hz");
            Within(0.02, at60.Paid, r.Paid, $"coins paid out at {hz} Hz");
            Within(0.02, at60.Coins, r.Coins, $"coins at {hz} Hz");
        }
    }

    private const float MergeFieldMinimum = PotionShop.Game.Merge.MergeField.MinSpawnCooldown;

    [Fact]
    public void The_built_in_player_reaches_the_same_levels_and_money_on_every_display()
    {
        // One seed's run branches on the random numbers the effects draw between frames, so the typical
        // game of six seeds is compared: the median level and money.
        var seeds = Enumerable.Range(1, 6).ToArray();
        var runs = Rates.SelectMany(hz => seeds.Select(seed => (hz, seed))).AsParallel()
            .Select(p => (p.hz, Figures: Play(p.hz, p.seed, autoplay: true))).ToList();
        double Median(int hz, Func<Figures, double> of)
        {
            var v = runs.Where(r => r.hz == hz).Select(r => of(r.Figures)).Order().ToArray();
            return (v[(v.Length - 1) / 2] + v[v.Length / 2]) / 2;
        }
        double level60 = Median(60, f => f.Level), money60 = Median(60, f => f.Money), at60 = Median(60, f => f.LastLevelAt);
        Assert.True(level60 >= 2, $"the player reached level {level60} in ten minutes");
        foreach (var hz in Rates)
        {
            Within(0.05, level60, Median(hz, f => f.Level), $"median level at {hz} Hz");
            Within(0.05, money60, Median(hz, f => f.Money), $"median money at {hz} Hz");
            // The levels come as quickly, not only as many: the typical game time of the last one completed.
            Within(0.05, at60, Median(hz, f => f.LastLevelAt), $"median time of the last level at {hz} Hz");
        }
    }
}
