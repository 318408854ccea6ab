using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.EndToEnd;

/// <summary>
/// A seeded headless run is reproducible: the engine's speed-ups (which components it calls, buffered
/// logs, saves that repeat themselves skipped) must not change what the game does.
/// </summary>
public class SameSeedTests
{
    [Fact]
    public void Two_runs_with_one_seed_end_in_the_same_report()
    {
        static string Play()
        {
            var run = AutoplayRun.Start(seed: 5);
            run.Host.RunFor(240f);
            var report = GameEntry.Report(run.World).OrderBy(p => p.Key, StringComparer.Ordinal)
                .Select(p => $"{p.Key}={p.Value}");
            string text = string.Join(" ", report) + $" loads={run.World.SceneLoads} errors={run.World.ErrorCount}"
                + $" presses={AutoplayRun.Player(run).Presses}";
            run.Host.Quit();
            return text;
        }

        string first = Play();
        Assert.Equal(first, Play());
        Assert.Contains("errors=0", first);
    }
}
