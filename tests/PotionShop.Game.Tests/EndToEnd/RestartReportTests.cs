using System.Text.Json.Nodes;
using RunReport = PotionShop.App.RunReport;
using PotionShop.Engine.Testing;
using PotionShop.Game.Core;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.EndToEnd;

/// <summary>
/// What the report says the player owns at a quit is what a restart of the same folder reports two frames in,
/// whatever moment the quit fell on: a scene load, a merge's flight, right after a video's reward.
/// </summary>
public class RestartReportTests
{
    /// <summary>The report's members a restart must give back exactly (the run's own figures, and the income rate, which
    /// the field sums again once the upgrade replay has opened its cells, are left out).</summary>
    public static readonly string[] Owned = ["level", "money", "coins", .. RunReport.HoldingKeys];

    public enum Ending { AfterAWhile, AtASceneLoad, DuringAFlight, AfterVideoUpgrade, AfterSkipMerge, AfterTriplePrice, AfterAwayDouble }

    [Theory]
    [InlineData(1, Ending.AfterAWhile)]
    [InlineData(2, Ending.AfterAWhile)]
    [InlineData(3, Ending.AfterAWhile)]
    [InlineData(1, Ending.AtASceneLoad)]
    [InlineData(2, Ending.AtASceneLoad)]
    [InlineData(3, Ending.AtASceneLoad)]
    [InlineData(1, Ending.DuringAFlight)]
    [InlineData(2, Ending.DuringAFlight)]
    [InlineData(1, Ending.AfterVideoUpgrade)]
    [InlineData(2, Ending.AfterVideoUpgrade)]
    [InlineData(1, Ending.AfterSkipMerge)]
    [InlineData(2, Ending.AfterSkipMerge)]
    [InlineData(1, Ending.AfterTriplePrice)]
    [InlineData(3, Ending.AfterTriplePrice)]
    [InlineData(1, Ending.AfterAwayDouble)]
    [InlineData(2, Ending.AfterAwayDouble)]
    public void A_restart_reports_what_the_quit_reported(int seed, Ending ending)
    {
        var run = GameRun.Start(seed: seed, options: AutoplayRun.Options, services: AutoplayRun.WallClockFollowsGame);
        run = PlayUntil(run, seed, ending);
        var atQuit = QuitAndReport(run);

        var again = GameRun.Start(run.Folder, seed, start: Later(run, 0), services: AutoplayRun.WallClockFollowsGame);
        again.Host.Step();
        var restarted = QuitAndReport(again);

        var differences = Owned.Where(key => !JsonNode.DeepEquals(atQuit[key], restarted[key]))
            .Select(key => $"{key}: {atQuit[key]?.ToJsonString()} at the quit, {restarted[key]?.ToJsonString()} after the restart").ToList();
        Assert.True(differences.Count == 0, $"{ending}, seed {seed}:\n{string.Join("\n", differences)}\n{AutoplayRun.Story(run)}");
    }

    [Fact]
    public void A_start_that_finds_stored_coins_but_no_field_keeps_the_coins()
    {
        var run = GameRun.Start();
        run.Host.RunFor(9f); // two payouts
        var atQuit = QuitAndReport(run);
        Assert.True((ulong)atQuit["coins"]! > PotionShop.Game.Merge.MergeField.StartCoins);
        // No field record (never written yet, or lost): the field starts new, but this is no new game's first start.
        foreach (var file in Directory.GetFiles(run.Folder, PotionShop.Game.Merge.MergeField.DataFile + "*")) File.Delete(file);

        var again = GameRun.Start(run.Folder, start: Later(run, 0));
        again.Host.Step();
        Assert.Equal((ulong)atQuit["coins"]!, (ulong)QuitAndReport(again)["coins"]!);
    }

    private static GameRun PlayUntil(GameRun run, int seed, Ending ending)
    {
        const float Limit = 3600f;
        var world = run.World;
        VideoRewarded? granted = null;
        void Watch(GameRun r) => r.World.Advertisement!.OnRewardGranted.AddListener(kind => granted = kind);
        Watch(run);
        switch (ending)
        {
            case Ending.AfterAWhile:
                run.Host.RunFor(150f + 173f * seed);
                break;
            case Ending.AtASceneLoad:
                run.Host.RunUntil(() => world.SceneLoads > 0, Limit, "a scene load");
                break;
            case Ending.DuringAFlight:
                run.Host.RunUntil(() => world.MergeField is { } field && field.Slots.Any(s => s.GameObject.Find("FlyingIngredient") != null),
                    Limit, "a merge flying to the recipe");
                run.Host.Step(seed * 5); // somewhere in the flight's half second
                break;
            case Ending.AfterVideoUpgrade:
            case Ending.AfterSkipMerge:
            case Ending.AfterTriplePrice:
                var wanted = ending switch
                {
                    Ending.AfterVideoUpgrade => VideoRewarded.GetUpgrade,
                    Ending.AfterSkipMerge => VideoRewarded.SkipMerge,
                    _ => VideoRewarded.LevelRewardX3,
                };
                run.Host.RunUntil(() => granted == wanted, Limit, $"the reward {wanted}\n" + AutoplayRun.Story(run));
                run.Host.Step(2);
                break;
            case Ending.AfterAwayDouble:
                run.Host.RunFor(300f);
                run.Host.Quit();
                run.World.End();
                // Three hours later the field's away earnings are offered, and the player doubles them.
                run = GameRun.Start(run.Folder, seed, start: Later(run, 3 * 3600), options: AutoplayRun.Options, services: AutoplayRun.WallClockFollowsGame);
                Watch(run);
                run.Host.RunUntil(() => granted == VideoRewarded.AwayEarningsX2, 120f, "the away earnings doubled\n" + AutoplayRun.Story(run));
                run.Host.Step(2);
                break;
        }
        return run;
    }

    /// <summary>A start time <paramref name="seconds"/> after the moment the run's game clock shows.</summary>
    private static DateTime Later(GameRun run, double seconds) => run.World.Services.Clock.Now.AddSeconds(seconds + 1);

    /// <summary>Quits as a window close does, writes the run report as the program does at exit, and ends the world.</summary>
    public static JsonObject QuitAndReport(GameRun run)
    {
        run.Host.Quit();
        var path = Path.Combine(TemporaryFolder.Create("potionshop-report-"), "report.json");
        HostScope.Current?.DeleteAtEnd(Path.GetDirectoryName(path)!);
        Assert.True(RunReport.TryWrite(path, run.World, 0, out var error), error);
        run.World.End();
        return (JsonObject)JsonNode.Parse(File.ReadAllText(path))!;
    }
}
