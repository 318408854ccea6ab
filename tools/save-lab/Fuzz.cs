/*
 * Starts the game headless again and again on damaged copies of a played save and judges how each
 * start coped. Fuzz checks the template, then for each case lets Damage fill the case folder, runs
 * a host on it for a few frames and quits. Only then does it read the folder back, so the verdict
 * covers what the game left on disk. The first failure found for a case stands, and totals go to
 * standard output.
 */
using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Game;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;

// Damaged starts in this process, each checked afterwards.
internal static partial class Lab
{
    private static int Fuzz(string template, string work, int count, int seed, int frames)
    {
        var templateProblems = FolderProblems(template, out int templateLevel);
        // The template must read fully and be above level 0, because a level of 0 or less after a
        // start is later judged as lost progress.
        if (templateProblems.Count > 0 || templateLevel <= 0)
        {
            Console.Error.WriteLine($"the template is not a played save: {string.Join("; ", templateProblems)} (level {templateLevel})");
            return 2;
        }
        var tally = new Dictionary<string, int>();
        var failures = new List<string>();
        var random = new Random(seed);
        long peakManaged = 0;
        double slowest = 0;
        int keptAside = 0, readWhole = 0;
        var wall = Stopwatch.StartNew();
        int memoryEvery = Math.Max(50, count / 10);
        for (int i = 0; i < count; i++)
        {
            // Each case draws its own seed, used for both the damage and the host, so a failure
            // line names the seed that drove that case.
            int caseSeed = random.Next();
            var dir = Path.Combine(work, "case");
            var what = Damage(template, dir, new Random(caseSeed));
            // The description's first word is the damaged target and its second the kind:
            // "sdk.json truncate" would count under truncate.
            tally[what.Split(' ')[1]] = tally.GetValueOrDefault(what.Split(' ')[1]) + 1;
            var target = what.Split(' ')[0];
            // Taken before the host starts, since a run can rewrite the folder. The savingdata
            // record is a string inside prefs.json, so that file must still parse here; a missing
            // key gives zero bytes.
            var damagedBytes = target == "savingdata"
                ? Encoding.UTF8.GetBytes(JsonNode.Parse(File.ReadAllText(Path.Combine(dir, "prefs.json")))![GameData.SaveKey]?.GetValue<string>() ?? "")
                : File.ReadAllBytes(Path.Combine(dir, target));
            var clock = Stopwatch.StartNew();
            string? failure = null;
            try
            {
                var log = new MemoryLog();
                var host = new HeadlessHost(new HeadlessOptions
                {
                    DataFolder = dir, Seed = caseSeed, Log = log,
                    Install = w => GameEntry.Install(w, new GameOptions()),
                });
                // Only damage to the ShopField file gets the full frame count; with 75 frames,
                // other targets run 5.
                host.Step(target == ShopField.FileName ? frames : Math.Min(frames, 5));
                host.Quit();
                // each world's analytics thread would keep that world (and an open file) alive
                host.World.Services.Extra.TryGet<PotionShop.Game.Ads.AnalyticsWriter>()?.Dispose();
                if (host.World.ErrorCount > 0)
                    failure = "game error: " + log.Lines.FirstOrDefault(l => l.Contains("rror"));
            }
            catch (Exception e) { failure = $"crash: {e.GetType().Name}: {e.Message}"; }
            slowest = Math.Max(slowest, clock.Elapsed.TotalSeconds);
            // An earlier error or crash keeps its message, as ??= fills in only a null failure.
            if (clock.Elapsed.TotalSeconds > 10) failure ??= $"slow start: {clock.Elapsed.TotalSeconds:0.0} s";
            if (failure == null)
            {
                var problems = FolderProblems(dir, out int level);
                var aside = Directory.GetFiles(dir, "*.corrupt-*").Length > 0;
                if (problems.Count > 0) failure = "left unreadable: " + problems[0];
                else if (level <= 0) failure = $"progress reset to level {level} although backups were good";
                else if (target == "sdk.json") readWhole++; // settings, not a save: skipped with a log line, nothing to keep aside
                else if (aside) keptAside++;
                else if (ReadsWhole(target, damagedBytes)) readWhole++;
                else failure = "damage neither kept aside nor read whole";
            }
            peakManaged = Math.Max(peakManaged, GC.GetTotalMemory(false));
            // Passing true collects garbage first, so growth here means memory still held; the
            // peak above includes garbage. With 2000 cases this prints every 200.
            if ((i + 1) % memoryEvery == 0)
                Console.Error.WriteLine($"after {i + 1} starts: live managed {GC.GetTotalMemory(true) / 1048576.0:0.0} MB, RSS {Environment.WorkingSet / 1048576.0:0.0} MB");
            if (failure != null)
            {
                failures.Add($"case {i} (seed {caseSeed}, {what}): {failure}");
                if (failures.Count <= 20) Console.Error.WriteLine(failures[^1]);
            }
        }
        Directory.Delete(Path.Combine(work, "case"), recursive: true);
        Console.WriteLine($"starts={count} failures={failures.Count} kept_aside={keptAside} read_whole={readWhole} " +
                          $"wall_s={wall.Elapsed.TotalSeconds:0.0} slowest_start_s={slowest:0.00} peak_managed_mb={peakManaged / 1048576.0:0.0} " +
                          $"peak_rss_mb={Process.GetCurrentProcess().PeakWorkingSet64 / 1048576.0:0.0}");
        Console.WriteLine("kinds: " + string.Join(" ", tally.OrderBy(k => k.Key).Select(k => $"{k.Key}={k.Value}")));
        // Exit code 1 means some case failed; 2 is kept for an unusable template.
        return failures.Count == 0 ? 0 : 1;
    }
}
