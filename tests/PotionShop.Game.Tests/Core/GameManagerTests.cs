/*
 * Checks the coin balance, its income and its file, and the settings and play-time count of a
 * running game. Setting Coin writes the coins file at once and turns the previous one into a
 * backup, which the restart tests rely on. Tests that start a second game save the merge field
 * first, since the new-game grant would otherwise change the balance.
 */
using PotionShop.Game.Core;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Core;

public class GameManagerTests
{
    [Fact]
    public void Income_is_paid_four_seconds_at_a_time_with_a_notice_after_each()
    {
        var run = GameRun.Start();
        var manager = run.World.GameManager!;
        run.Host.RunFor(0.5f);
        // Set after the first half second, so that coins given at startup do not count.
        manager.Coin = 0;
        manager.Income = 3;
        var seen = new List<ulong>();
        manager.OnIncome.AddListener(() => seen.Add(manager.Coin));
        // Each payment is 3 × 4 = 12 coins. The listener reads Coin when notified, so the list
        // shows that the money arrives before the notice.
        run.Host.RunFor(12.05f);
        Assert.Equal(new ulong[] { 12, 24, 36 }, seen);
        Assert.Equal("{\"Coins\":" + manager.Coin + "}", run.ReadFile(GameManager.CoinsFile));
    }

    [Fact]
    public void The_balance_survives_a_restart_through_its_file()
    {
        var run = GameRun.Start();
        run.World.GameManager!.Coin = 12345;
        run.World.MergeField!.SaveMergeData(); // a saved field: no new-game grant on the next start
        run = run.Restart();
        run.Host.Step();
        Assert.Equal(12345UL, run.World.GameManager!.Coin);
    }

    [Fact]
    public void A_damaged_coins_file_falls_back_to_its_backup()
    {
        var run = GameRun.Start();
        run.World.GameManager!.Coin = 500;
        run.World.GameManager!.Coin = 600; // the 500 file is now the backup
        run.World.MergeField!.SaveMergeData();
        // The game must be closed before its file is damaged, or a later write could replace the
        // damage.
        run.Host.Quit();
        File.WriteAllText(Path.Combine(run.Folder, GameManager.CoinsFile), "{\"Coins\":");
        run = GameRun.Start(run.Folder);
        run.Host.Step();
        // The backup is one write behind, so the 600 is lost and 500 comes back.
        Assert.Equal(500UL, run.World.GameManager!.Coin);
        Assert.Single(Directory.GetFiles(run.Folder, GameManager.CoinsFile + ".corrupt-*"));
    }

    [Fact]
    public void The_run_settings_are_applied_when_it_wakes()
    {
        var run = GameRun.Start();
        Assert.Equal(0, run.World.Application.VSyncCount);
        Assert.False(run.World.Application.MultiTouchEnabled);
        Assert.True(run.World.Application.NeverSleep);
        Assert.Equal(60, run.World.Application.TargetFrameRate);
    }

    [Fact]
    public void Play_time_counts_only_frames_with_focus()
    {
        var run = GameRun.Start();
        var before = run.World.EventAnalytic.PlayTime;
        run.World.SetFocus(false);
        run.Host.RunFor(5f);
        Assert.Equal(before, run.World.EventAnalytic.PlayTime);
        run.World.SetFocus(true);
        run.Host.Step(60);
        // Sixty frames at 60 a second make 1000 ms; the five seconds without focus add nothing.
        Assert.Equal(1000, (run.World.EventAnalytic.PlayTime - before).TotalMilliseconds, 0.1); // a second of frames is a second
    }
}
