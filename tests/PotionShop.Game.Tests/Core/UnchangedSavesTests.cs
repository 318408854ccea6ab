/*
 * Takes one save folder through three starts, comparing the recipe file's write time and number of
 * backups, then changes the coins to show that a real change still reaches the disk.
 */
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Core;

/// <summary>A record read back is not written again while it holds what the file holds; a change still is.</summary>
public class UnchangedSavesTests
{
    [Fact]
    public void A_restart_keeps_unchanged_records_as_they_are_and_still_writes_a_changed_one()
    {
        var run = GameRun.Start();
        run.Host.Step(10);
        // The baseline is taken after a restart, from a game that has read its own files, so the
        // writes of a new game are already behind it.
        run = run.Restart();
        run.Host.Step(10);
        // Pending writes must land before the disk is inspected, or a late one would look like a
        // rewrite after the next start.
        run.Host.SaveWriter?.Flush();
        var recipes = Path.Combine(run.Folder, RecipesWindow.FileName);
        var written = File.GetLastWriteTimeUtc(recipes);
        var backups = Directory.GetFiles(run.Folder, RecipesWindow.FileName + ".bak*").Length;

        run = run.Restart();
        run.Host.Step(10);
        run.Host.SaveWriter?.Flush();
        Assert.Equal(written, File.GetLastWriteTimeUtc(recipes));
        Assert.Equal(backups, Directory.GetFiles(run.Folder, RecipesWindow.FileName + ".bak*").Length);

        var before = run.ReadFile(GameManager.CoinsFile);
        run.World.GameManager!.Coin += 5;
        run.Host.Step(120);
        run.Host.SaveWriter?.Flush();
        Assert.NotEqual(before, run.ReadFile(GameManager.CoinsFile));
    }
}
