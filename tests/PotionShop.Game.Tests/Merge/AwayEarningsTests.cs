using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Tests.Support;
using static PotionShop.Game.Tests.Merge.MergeKit;

namespace PotionShop.Game.Tests.Merge;

/// <summary>The coins of the time the game was closed: offered in a panel, paid on Collect, never twice.</summary>
public class AwayEarningsTests
{
    private static readonly DateTime Launch = new(2026, 1, 1, 12, 0, 0, DateTimeKind.Local);
    private const ulong Income = 2 * 16; // two level-5 ingredients

    private static string Seen(DateTime utc) => "{\"lastSeenUtc\":\"" + utc.ToString("o") + "\"}";

    private static string FolderSeenAt(DateTime seenUtc, ulong coins) => GameRun.FolderWith(("prefs.json", LessonsDone),
        ("CoinsData", "{\"Coins\":" + coins + "}"), (AwayEarnings.DataFile, Seen(seenUtc)),
        (MergeField.DataFile, SavedField(new int?[] { 5, 5, 0, 0, 0, 0, 0 })));

    /// <summary>A launch whose wall clock stands <paramref name="wallAhead"/> past the game's start time.</summary>
    private static GameRun LaunchIn(string folder, TimeSpan wallAhead = default) =>
        GameRun.Start(folder, start: Launch, services: s => s.Extra.Register(new WallClock(() => s.Clock.UtcNow + wallAhead)));

    private static GameRun LaunchAfter(TimeSpan away, ulong coins)
    {
        var run = LaunchIn(FolderSeenAt(Launch.ToUniversalTime() - away, coins));
        run.Host.RunFor(3.5f);
        return run;
    }

    private static ulong Coins(GameRun run) => run.World.GameManager!.Coin;

    [Theory]
    [InlineData(3.0, Income * 7200 / 4)]  // three hours away: two paid
    [InlineData(0.5, Income * 1800 / 4)]
    [InlineData(-5.0, 0ul)]               // the clock was set back
    [InlineData(0.001, 0ul)]              // a quick restart: no panel
    public void A_launch_offers_the_time_away_and_pays_it_on_collect_once(double hours, ulong expected)
    {
        var run = LaunchAfter(TimeSpan.FromHours(hours), 1000);
        var away = run.World.AwayEarnings!;
        // The check runs once the upgrades are replayed, a few game seconds in: those count as time away too.
        Assert.InRange(away.Credited, expected, expected == 0 ? 0ul : expected + Income * 4 / 4);
        Assert.Equal(expected > 0, away.Panel!.ActiveSelf);
        ulong before = Coins(run);
        Assert.InRange(before, 1000ul, 1000ul + Income * 4); // nothing is paid before Collect, only the field's payouts
        if (expected > 0) Assert.Equal("+" + Economy.GetValueWithSuffix(away.Credited), away.SumText!.Value);

        if (expected > 0) run.Pointer.Click(away.Collect!.GameObject);
        Assert.False(away.Panel.ActiveSelf);
        Assert.Equal(before + away.Credited, Coins(run));
        ulong credited = away.Credited;

        // A scene load (the next customer) pays nothing more; the record now holds the launch's time.
        before = Coins(run);
        run.Reload();
        run.Host.RunFor(2f);
        Assert.Same(away, run.World.AwayEarnings);
        Assert.Equal(credited, away.Credited);
        Assert.InRange(Coins(run), before, before + Income * 4);
        if (hours < 0) Assert.Equal(Seen(Launch.ToUniversalTime() - TimeSpan.FromHours(hours)), run.ReadFile(AwayEarnings.DataFile)); // the furthest time stays
        else Assert.Contains("2026-01-01", run.ReadFile(AwayEarnings.DataFile));
    }

    [Fact]
    public void The_video_doubles_the_offer_once_and_the_panel_says_so()
    {
        var run = LaunchAfter(TimeSpan.FromHours(1), 0);
        var away = run.World.AwayEarnings!;
        ulong credited = away.Credited;
        Assert.True(credited > 0);
        Assert.False(away.Double!.Interactable); // adverts are blocked in the first 30 s
        Assert.Equal(AwayEarnings.AwayText(away.AwaySeconds, run.World), away.TimeText!.Value);
        ulong before = Coins(run);
        away.GrantDouble();
        away.GrantDouble();
        Assert.Equal(before, Coins(run));
        Assert.Equal("+" + Economy.GetValueWithSuffix(2 * credited), away.SumText!.Value);
        Assert.Equal(AwayEarnings.AwayText(away.AwaySeconds, run.World, doubled: true), away.TimeText.Value);
        Assert.Contains("doubled", away.TimeText.Value);
        Assert.DoesNotContain("earned this", away.TimeText.Value);
        Assert.False(away.Double.GameObject.ActiveSelf);
        away.Close();
        Assert.Equal(before + 2 * credited, Coins(run));
    }

    [Fact]
    public void A_quit_with_the_panel_open_pays_what_it_shows_and_one_before_the_check_leaves_the_time_to_the_next_launch()
    {
        var seen = Launch.ToUniversalTime() - TimeSpan.FromHours(1);
        var folder = FolderSeenAt(seen, 0);
        var run = LaunchIn(folder);
        run.Host.Quit(); // before the panel's check: nothing paid, nothing noted
        Assert.Equal(Seen(seen), File.ReadAllText(Path.Combine(folder, AwayEarnings.DataFile)));

        run = LaunchIn(folder);
        run.Host.RunFor(3.5f);
        ulong offered = run.World.AwayEarnings!.Credited;
        Assert.True(offered > 0);
        ulong before = Coins(run);
        run.Host.Quit(); // the panel still open
        Assert.Equal(before + offered, Coins(run));
        Assert.Contains("\"Coins\":" + (before + offered), run.ReadFile("CoinsData"));

        run = LaunchIn(folder);
        run.Host.RunFor(3.5f);
        Assert.Equal(0ul, run.World.AwayEarnings!.Credited);
    }

    [Fact]
    public void A_clock_moved_forward_and_back_pays_only_beyond_the_furthest_time_seen()
    {
        var folder = FolderSeenAt(Launch.ToUniversalTime(), 0);
        ulong paid = 0;
        // Each launch lasts a few seconds; the wall clock jumps three hours ahead and back, four times over.
        foreach (double hours in new[] { 3.0, 0.0, 3.0, 0.0, 3.0, 0.0, 3.0 })
        {
            var run = LaunchIn(folder, TimeSpan.FromHours(hours));
            run.Host.RunFor(3.5f);
            var away = run.World.AwayEarnings!;
            paid += away.Credited;
            if (away.Panel!.ActiveSelf) away.Close();
            run.Host.Quit();
            run.World.End();
        }
        Assert.InRange(paid, Income * 7200 / 4, Income * 7200 / 4 + Income * 4); // one cap, for the one real jump
    }

    [Fact]
    public void A_headless_run_notes_the_wall_clock_not_its_game_clock()
    {
        var folder = GameRun.FolderWith(("prefs.json", LessonsDone));
        var run = GameRun.Start(folder, start: DateTime.Now.AddHours(8)); // the game clock far ahead of the wall
        run.Host.RunFor(12f);
        run.Host.Quit();
        var noted = DateTime.Parse(System.Text.RegularExpressions.Regex.Match(run.ReadFile(AwayEarnings.DataFile), "\"lastSeenUtc\":\"([^\"]+)\"").Groups[1].Value,
            System.Globalization.CultureInfo.InvariantCulture, System.Globalization.DateTimeStyles.RoundtripKind).ToUniversalTime();
        Assert.InRange(noted, DateTime.UtcNow.AddMinutes(-5), DateTime.UtcNow.AddSeconds(1));
    }

    [Fact]
    public void An_unreadable_away_time_pays_nothing_and_is_moved_aside()
    {
        var folder = GameRun.FolderWith(("prefs.json", LessonsDone), (AwayEarnings.DataFile, "{\"lastSeenUtc\":\"yesterday-ish\"}"),
            (MergeField.DataFile, SavedField(new int?[] { 5, 5, 0, 0, 0, 0, 0 })));
        var run = LaunchIn(folder);
        run.Host.RunFor(3.5f);
        Assert.Equal(0ul, run.World.AwayEarnings!.Credited);
        Assert.Contains(Directory.GetFiles(folder), f => Path.GetFileName(f).StartsWith(AwayEarnings.DataFile + ".corrupt-"));
        Assert.Contains("2026-01-01", run.ReadFile(AwayEarnings.DataFile));
    }
}
