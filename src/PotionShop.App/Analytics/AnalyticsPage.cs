/*
 * Turns a data folder's analytics into one HTML page. Run finds the files, has AnalyticsSummary do
 * the reading and counting, and writes out the text that Render returns. Render puts down the page
 * head, then four section methods append to the same StringBuilder in page order. Each of them
 * turns its part of the summary into rows of ready text plus a chart, and Section wraps both in
 * markup. Nothing is kept between calls, and the summary is only read.
 */
using System.Globalization;
using System.Net;
using System.Text;
using PotionShop.Engine;
using PotionShop.Engine.Storage;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;

namespace PotionShop.App.Analytics;

/// <summary>
/// <c>--analytics-report FILE.html</c>: one self-contained page (inline style and SVG charts, nothing fetched)
/// about a data folder's analytics, for a designer to read.
/// </summary>
public static class AnalyticsPage
{
    /// <summary>
    /// The order here is the funnel's order. Ids are compared as exact text with the summary's step
    /// ids, so "0" matches but "00" would become an extra row. A name here shows only when the data
    /// gave none.
    /// </summary>
    private static readonly (string Id, string Name)[] Lessons =
    {
        ("0", "Merge Ingridients"), ("1", "Collect ingredients display"), ("2", "Creating ingredients in the cauldron"),
        ("3", "Brewing potions"), ("4", "Upgrade Shop"),
    };

    /// <summary>
    /// Returns the process exit code: 0 once the page is written, 1 after a message on standard
    /// error. AnalyticsReportPath must be set before the call.
    /// </summary>
    public static int Run(AppOptions o)
    {
        string folder;
        try { folder = DataFolder.Resolve(o.DataDir, Environment.GetEnvironmentVariable); }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
        {
            Console.Error.WriteLine($"PotionShop: cannot use the data folder: {e.Message}");
            return 1;
        }
        var source = Path.Combine(folder, AnalyticsWriter.FileName);
        var files = AnalyticsWriter.Files(folder);
        // Having no files ends the run before anything is written, so an earlier report stays as
        // it was.
        if (files.Count == 0)
        {
            Console.Error.WriteLine($"PotionShop: no {AnalyticsWriter.FileName} in {folder}");
            return 1;
        }
        try
        {
            // Attribution events are stored under their tokens, so the summary needs this map to
            // turn each token back into a kind it can count.
            var settings = AdsSettings.Load(AdsSettings.ShippedPath, folder, new MemoryLog());
            // Reading and rendering both finish before the output file is opened, so a failure in
            // either leaves an existing report alone.
            var summary = AnalyticsSummary.Read(files, settings.Tokens);
            var html = Render(summary, files.Count == 1 ? files[0] : $"{files.Count} analytics files in {folder}", DateTime.UtcNow);
            var full = Path.GetFullPath(o.AnalyticsReportPath!);
            // GetDirectoryName gives null for a root path, hence the check. CreateDirectory does
            // nothing when the folder is already there.
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            File.WriteAllText(full, html, new UTF8Encoding(false));
            // Lines includes the damaged ones: 100 lines with 3 damaged means 97 were parsed.
            // Blank lines are in neither count.
            Console.WriteLine($"analytics report: {full} ({summary.Lines} lines, {summary.Damaged} damaged and skipped)");
            return 0;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            Console.Error.WriteLine($"PotionShop: cannot write the analytics report: {e.Message}");
            return 1;
        }
    }

    /// <summary>
    /// The time is printed with a literal "UTC" and is not converted, so the caller must pass a UTC
    /// value.
    /// </summary>
    public static string Render(AnalyticsSummary s, string source, DateTime madeUtc)
    {
        var h = new StringBuilder(16 * 1024);
        h.Append("""
            <!DOCTYPE html>
            <html lang="en"><head><meta charset="utf-8">
            <meta name="viewport" content="width=device-width, initial-scale=1">
            <title>Potion Shop — analytics</title>
            <style>
            body{margin:0;padding:24px 32px;background:#2B1B3D;color:#FFF4E0;font:15px/1.45 system-ui,sans-serif}
            h1{margin:0 0 4px;font-size:26px;color:#F2C14E} h2{margin:0 0 10px;font-size:19px;color:#F2C14E}
            .meta{color:#cdbfe0;margin-bottom:20px} .warn{color:#E85D75}
            section{background:#3B2552;border-radius:14px;padding:16px 20px;margin:0 0 18px;display:flex;gap:28px;flex-wrap:wrap;align-items:flex-start}
            section>div{min-width:280px} table{border-collapse:collapse} th,td{padding:3px 12px 3px 0;text-align:left}
            th{color:#cdbfe0;font-weight:600;border-bottom:1px solid #5B3A7A} td.n{text-align:right;font-variant-numeric:tabular-nums}
            svg text{fill:#FFF4E0;font:12px system-ui,sans-serif}
            </style></head><body>
            <h1>Potion Shop — analytics</h1>

            """);
        h.Append("<div class=\"meta\">").Append(E(source)).Append(" · made ")
            .Append(madeUtc.ToString("yyyy-MM-dd HH:mm 'UTC'", CultureInfo.InvariantCulture)).Append(" · ")
            .Append(N(s.Lines)).Append(" lines read");
        if (s.Damaged > 0) h.Append(", <span class=\"warn\">").Append(N(s.Damaged)).Append(" damaged lines skipped</span>");
        // These lines parsed well but were not counted: an unknown event, an unusable level
        // number, or a new key beyond MaxKeys.
        if (s.Ignored > 0) h.Append(", ").Append(N(s.Ignored)).Append(" events not counted");
        // The division gives 256. The bound covers all the files together, not each one.
        if (s.Truncated) h.Append(", <span class=\"warn\">file too large: read only its first ").Append(AnalyticsSummary.MaxFileBytes / (1024 * 1024)).Append(" MiB</span>");
        h.Append("<br>Times are play time: from each launch to the event, by the events' time stamps, with the earlier sessions added.</div>\n");

        Sessions(h, s);
        Tutorial(h, s);
        Levels(h, s);
        Adverts(h, s);
        h.Append("</body></html>\n");
        return h.ToString();
    }

    private static void Sessions(StringBuilder h, AnalyticsSummary s)
    {
        var rows = new List<string[]>
        {
            new[] { "Sessions (launches)", N(s.Sessions) },
            new[] { "Highest session count sent", N(s.HighestSessionCount) },
            new[] { "Play time", Clock(s.PlaySeconds) },
            new[] { "Minutes of focused play reported", N(s.PlayTimeReports) },
            new[] { "Recipes bought", N(s.RecipesBought) },
            new[] { "Orders refused", N(s.RecipesRefused) },
        };
        // One bar per launch that had a readable time stamp, numbered from 1, so there can be
        // fewer bars than sessions. 90 seconds plots as 1.5 minutes.
        var bars = new List<(string, double)>();
        for (int i = 0; i < s.SessionSeconds.Count; i++)
            bars.Add(("#" + (i + 1).ToString(CultureInfo.InvariantCulture), s.SessionSeconds[i] / 60));
        // Two empty headings make Section leave out the header row.
        Section(h, "Sessions and play time", rows, new[] { "", "" }, Chart.Bars(bars, "minutes played per session", "0.#"));
    }

    private static void Tutorial(StringBuilder h, AnalyticsSummary s)
    {
        var steps = new List<(string Id, string Name, int Count, string First)>();
        static string At(AnalyticsSummary.Step? step) => step?.ReachedAt is double t ? Clock(t) : "";
        foreach (var (id, name) in Lessons)
        {
            // A lesson missing from the data leaves step null, which gives the row a count of 0
            // and an empty time, so it still shows as not reached.
            s.Tutorial.TryGetValue(id, out var step);
            steps.Add((id, step?.Name is { Length: > 0 } n ? n : name, step?.Count ?? 0, At(step)));
        }
        // Steps outside the fixed list follow it in ordinal text order, so "10" comes before "5".
        foreach (var step in s.Tutorial.Values)
            if (Array.FindIndex(Lessons, l => l.Id == step.Id) < 0) steps.Add((step.Id, step.Name, step.Count, At(step)));
        var rows = steps.Select(t => new[] { t.Id, t.Name, t.Count > 0 ? "yes" : "no", N(t.Count), t.First }).ToList();
        Section(h, "Tutorial funnel", rows, new[] { "Step", "Lesson", "Reached", "Reports", "First at" },
            Chart.Funnel(steps.Select(t => (t.Id + " " + t.Name, t.Count > 0)).ToList()));
    }

    private static void Levels(StringBuilder h, AnalyticsSummary s)
    {
        var rows = new List<string[]>();
        var bars = new List<(string, double)>();
        foreach (var level in s.Levels.Values)
        {
            // Both times are firsts, so replaying a level does not change them. A start at 600 s
            // and a finish at 725 s give 0:02:05. The cell stays empty when either is unknown or
            // the first finish was logged before the first start.
            string took = level is { StartedAt: double a, FinishedAt: double b } && b >= a ? Clock(b - a) : "";
            // Accuracy is from the last finish that sent one, while coins add up over all
            // finishes. Coins stay blank, not 0, for a level never finished.
            rows.Add(new[]
            {
                N(level.Number), N(level.Starts), level.StartedAt is double st ? Clock(st) : "", N(level.Finishes),
                level.FinishedAt is double f ? Clock(f) : "", took,
                level.Accuracy is double acc ? acc.ToString("0.00", CultureInfo.InvariantCulture) : "",
                level.Finishes > 0 ? N(level.ResultCoins) : "",
            });
            // A level without a finish time keeps its table row but gets no bar.
            if (level.FinishedAt is double fin) bars.Add((N(level.Number), fin / 60));
        }
        Section(h, "Levels started and finished", rows,
            new[] { "Level", "Starts", "First start", "Finishes", "Finished at", "Took", "Accuracy", "Coins" },
            Chart.Bars(bars, "play minutes at which each level was finished", "0.#"));
    }

    private static void Adverts(StringBuilder h, AnalyticsSummary s)
    {
        // A copy, so the zero entries added next do not end up in the summary. Placements found in
        // the data but not in the enum are kept.
        var placements = new SortedDictionary<string, int>(s.Rewarded, StringComparer.Ordinal);
        foreach (var name in Enum.GetNames<VideoRewarded>()) placements.TryAdd(name, 0);
        var rows = placements.Select(p => new[] { p.Key, N(p.Value) }).ToList();
        Section(h, "Rewarded videos by placement", rows, new[] { "Placement", "Rewards" },
            Chart.Bars(placements.Select(p => (p.Key, (double)p.Value)).ToList(), "rewards received", "0"));

        var ads = new List<string[]>
        {
            new[] { "Interstitials shown and closed", N(s.Interstitials) },
            new[] { "Rewarded videos watched", N(s.Rewarded.Values.Sum()) },
        };
        Section(h, "Interstitials", ads, new[] { "", "" },
            Chart.Bars(new List<(string, double)> { ("interstitial", s.Interstitials), ("rewarded", s.Rewarded.Values.Sum()) }, "adverts", "0"));
    }

    /// <summary>
    /// The title, headings and cells are encoded here, so callers pass plain text. The chart goes
    /// in as it is and must already be markup.
    /// </summary>
    private static void Section(StringBuilder h, string title, List<string[]> rows, string[] head, string chart)
    {
        h.Append("<section><div><h2>").Append(E(title)).Append("</h2><table>");
        if (head.Any(x => x.Length > 0))
        {
            h.Append("<tr>");
            foreach (var c in head) h.Append("<th>").Append(E(c)).Append("</th>");
            h.Append("</tr>");
        }
        foreach (var row in rows)
        {
            h.Append("<tr>");
            foreach (var c in row)
            {
                // Alignment goes by the first character alone, so counts, clock times such as
                // 0:02:05 and negative numbers all align right. The length test protects c[0] from
                // empty cells.
                bool numeric = c.Length > 0 && (char.IsDigit(c[0]) || c[0] == '-');
                h.Append(numeric ? "<td class=\"n\">" : "<td>").Append(E(c)).Append("</td>");
            }
            h.Append("</tr>");
        }
        if (rows.Count == 0) h.Append("<tr><td>none yet</td></tr>");
        h.Append("</table></div><div>").Append(chart).Append("</div></section>\n");
    }

    /// <summary>
    /// Step names, placements and paths come from outside the program; unencoded, a "&lt;" in one
    /// would break the page.
    /// </summary>
    private static string E(string text) => WebUtility.HtmlEncode(text);
    /// <summary>
    /// The invariant culture keeps the minus sign a plain "-", which Section's numeric test looks
    /// for.
    /// </summary>
    private static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    /// <summary>
    /// Drops fractions and treats negatives as 0. 3725.9 becomes 3725: 1 hour, 125 / 60 = 2
    /// minutes, 5 seconds, so 1:02:05. Hours do not wrap into days: 90000 gives 25:00:00.
    /// </summary>
    private static string Clock(double seconds)
    {
        long t = (long)Math.Max(0, seconds);
        return string.Create(CultureInfo.InvariantCulture, $"{t / 3600}:{t % 3600 / 60:00}:{t % 60:00}");
    }
}
