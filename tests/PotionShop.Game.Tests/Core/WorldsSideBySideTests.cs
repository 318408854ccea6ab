/*
 * Checks that games running in one process stay apart, and what is cleaned up when a HostScope is
 * disposed. The first test compares the services and save files of two running games. The second
 * starts three games inside a scope, on folders that came about in different ways, and examines
 * worlds and folders once the scope has closed.
 */
using PotionShop.Engine.Testing;
using PotionShop.Game.Ads;

namespace PotionShop.Game.Tests.Core;

/// <summary>Two games in one process keep their own services, and a finished run leaves no folder it made.</summary>
public class WorldsSideBySideTests
{
    [Fact]
    public void Two_games_at_once_have_their_own_services_and_save_files()
    {
        var a = GameRun.Start(seed: 1);
        var b = GameRun.Start(seed: 2);
        Assert.NotSame(a.World.GameData, b.World.GameData);
        Assert.NotSame(a.World.EventAnalytic, b.World.EventAnalytic);
        Assert.NotSame(a.World.JsonDataController, b.World.JsonDataController);
        Assert.Same(a.World, a.World.RecipesWindow!.World);

        a.World.GameData!.Progress.Money = 1234;
        a.World.GameData!.Save();
        // Save hands the record over and the step lets it reach prefs.json, so the file is read
        // only after both. The searched text has backslashes because the record is a string inside
        // that file.
        a.Host.Step();
        Assert.NotEqual(1234, b.World.GameData!.Progress.Money);
        Assert.Contains("\\\"money\\\":1234", a.ReadFile("prefs.json"));
        Assert.DoesNotContain("\\\"money\\\":1234", b.ReadFile("prefs.json"));
    }

    [Fact]
    public void Ending_a_scope_ends_its_worlds_and_deletes_only_the_folders_made_for_it()
    {
        // The caller names this folder, so the scope leaves it alone and the finally block has to
        // delete it. The Guid keeps parallel or repeated runs apart.
        var named = Path.Combine(Path.GetTempPath(), "potionshop-named-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(named);
        try
        {
            // Declared outside the using block so that the ended games can still be examined after
            // the scope is disposed.
            GameRun made, given, onNamed;
            string withFiles;
            using (HostScope.Begin())
            {
                made = GameRun.Start();
                withFiles = GameRun.FolderWith(("PlayTime", "{\"PlayTimeInSeconds\":5.0}"));
                given = GameRun.Start(withFiles);
                onNamed = GameRun.Start(named);
                // This game is told to quit by hand, so the scope also has to close over one that
                // is already done.
                onNamed.Host.Quit();
            }
            Assert.All(new[] { made, given, onNamed }, r => Assert.True(r.World.HasEnded));
            Assert.Null(made.World.GameData); // the slots went with the world
            Assert.False(Directory.Exists(made.Folder));
            Assert.False(Directory.Exists(withFiles));
            Assert.True(File.Exists(Path.Combine(named, "prefs.json")), "a folder the caller named is kept");

            // The analytics writer ended with its world: nothing more reaches the file.
            var lines = File.ReadAllLines(Path.Combine(named, AnalyticsWriter.FileName)).Length;
            // The writer can still be fetched after its world has ended. Write and Flush must then
            // return without throwing and without adding a line.
            var writer = onNamed.World.Services.Extra.Get<AnalyticsWriter>();
            writer.Write("attribution", "late", []);
            writer.Flush();
            Assert.Equal(lines, File.ReadAllLines(Path.Combine(named, AnalyticsWriter.FileName)).Length);
        }
        finally
        {
            Directory.Delete(named, recursive: true);
        }
    }
}
