/*
 * Plays one seeded game in a temporary data folder and writes its minute samples to a CSV file,
 * with the level completion times in a .levels file beside it. Run returns 2 when the world
 * counted errors and 0 otherwise; the files are written in both cases.
 */
using System.Globalization;
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Game;

namespace PotionShop.BalancePlot;

/// <summary>
/// One new game played headless by the built-in player, as the app's <c>--headless --autoplay</c> run does,
/// sampled once a game minute. Level times come from the same timeline the run report's <c>levelTimes</c> holds.
/// </summary>
internal static class SeedRun
{
    public const string Header = "seed,minute,level,shop_coins,merge_coins,merge_income";

    public static int Run(int seed, int minutes, string outFile)
    {
        // A unique folder gives the run no earlier save to load and keeps parallel runs apart.
        var data = Path.Combine(Path.GetTempPath(), "potionshop-balance-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        try
        {
            var host = new HeadlessHost(new HeadlessOptions
            {
                DataFolder = data,
                Seed = seed,
                Log = new FileLog(data, verbose: false),
                StartTime = new DateTime(2025, 1, 1, 18, 0, 0, DateTimeKind.Local),
                Install = w => GameEntry.Install(w, new GameOptions { Autoplay = true }),
            });
            var world = host.World;
            var lines = new List<string> { Header };
            void Sample(int minute)
            {
                var r = GameEntry.Report(world);
                lines.Add(string.Join(',', seed.ToString(CultureInfo.InvariantCulture), minute.ToString(CultureInfo.InvariantCulture),
                    Text(r["level"]), Text(r["money"]), Text(r["coins"]), Text(r["income"])));
            }
            // Taken before any step, so the first row holds the starting state.
            Sample(0);
            // With a frame time of 1/60 s this is 3600 steps. Rounding matters because the cast
            // alone would cut 3599.99 to 3599.
            int perMinute = (int)Math.Round(60 / host.FrameTime);
            // A quit request ends the loop early, leaving fewer rows than minutes asked for.
            for (int m = 1; m <= minutes && !host.Application.QuitRequested; m++)
            {
                host.Step(perMinute);
                Sample(m);
            }
            host.Quit();
            File.WriteAllLines(outFile, lines);
            File.WriteAllLines(Path.ChangeExtension(outFile, ".levels"),
                GameEntry.LevelTimes(world).Select(t => t.ToString("0.###", CultureInfo.InvariantCulture)));
            Console.WriteLine($"seed {seed}: level {GameEntry.Report(world)["level"]} after {minutes} game minutes, {world.ErrorCount} errors");
            return world.ErrorCount > 0 ? 2 : 0;
        }
        finally
        {
            // Failing to delete the folder is ignored, so cleanup cannot replace the run's result
            // or hide an earlier exception.
            try { Directory.Delete(data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }

    private static string Text(object value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? "0";
}
