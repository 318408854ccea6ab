/*
 * Feeds hand-written or freshly written analytics lines to AnalyticsSummary and checks the totals,
 * then checks the page that AnalyticsPage makes from a summary. Most tests build their text in
 * memory, with timestamps chosen so that sessions and durations can be worked out by hand. The
 * rolling test uses the game's own AnalyticsWriter in a temporary folder, which ties the writer's
 * file names and order to what the reader expects.
 */
using System.Text;
using PotionShop.App.Analytics;

namespace PotionShop.Game.Tests.App;

public class AnalyticsReportTests
{
    /// <summary>
    /// Maps plain event names to the tokens found in attribution lines; the summary needs it to
    /// recognise them.
    /// </summary>
    private static readonly Dictionary<string, string> Tokens = new()
    {
        ["play_time"] = "tokpla", ["it_finish"] = "tokint", ["rv_finish"] = "tokrv1", ["tutorial"] = "toktut", ["progress"] = "tokpro",
    };

    /// <summary>
    /// With two dollar signs only doubled braces are filled in, so the third pair around the
    /// parameters stays as the JSON object's own. The last argument is minutes and seconds within
    /// one hour: "01:10.000" is 10:01:10.
    /// </summary>
    private static string Line(string service, string name, string parameters, string at) =>
        $$"""{"service":"{{service}}","event":"{{name}}","params":{{{parameters}}},"at":"2025-03-01T10:{{at}}Z"}""";

    private static AnalyticsSummary Read(string text) =>
        AnalyticsSummary.Read(new MemoryStream(Encoding.UTF8.GetBytes(text)), Tokens);

    [Fact]
    public void Counts_the_funnel_levels_adverts_and_sessions_across_launches()
    {
        var text = string.Join('\n',
            Line("appEvents", "app_activated", "", "00:00.000"),
            Line("appEvents", "level_start", "\"session_count\":0,\"time\":\"0:0:0\",\"current_level\":0", "00:01.000"),
            Line("attribution", "toktut", "\"step\":\"0\",\"step_name\":\"Merge Ingridients\",\"status\":\"completed\",\"time\":\"1\"", "00:30.000"),
            Line("attribution", "tokrv1", "\"placement\":\"SkipMerge\",\"time\":\"1\"", "01:00.000"),
            Line("attribution", "tokint", "\"time\":\"2\"", "01:10.000"),
            Line("appEvents", "level_finish", "\"session_count\":0,\"current_level\":1,\"accuracy\":0.75,\"result_coins\":400", "02:00.000"),
            Line("appEvents", "app_activated", "", "50:00.000"),  // a later launch: the gap is not play
            Line("attribution", "tokrv1", "\"placement\":\"SkipMerge\",\"time\":\"3\"", "50:20.000"),
            Line("appEvents", "level_start", "\"session_count\":1,\"current_level\":1", "51:00.000"),
            Line("appEvents", "level_finish", "\"session_count\":1,\"current_level\":2,\"result_coins\":800", "53:00.000")) + "\n";

        var s = Read(text);

        Assert.Equal((10L, 0L, 0L), (s.Lines, s.Damaged, s.Ignored));
        Assert.Equal((2, 1), (s.Sessions, s.HighestSessionCount));
        // The first session runs from 00:00 to 02:00 and the second from 50:00 to 53:00. That is
        // 120 and 180 seconds, and the 48 minutes between are left out of the 300.
        Assert.Equal(new[] { 120.0, 180.0 }, s.SessionSeconds);
        Assert.Equal(300.0, s.PlaySeconds);
        Assert.Equal(1, s.Interstitials);
        Assert.Equal(2, s.Rewarded["SkipMerge"]);
        Assert.Equal(("Merge Ingridients", 1, 30.0), (s.Tutorial["0"].Name, s.Tutorial["0"].Count, s.Tutorial["0"].ReachedAt));
        // A start names the level before it and a finish the level reached: current_level 0 at the
        // start and 1 at the finish both belong to level 1.
        var first = s.Levels[1];
        Assert.Equal((1, 1, 1.0, 120.0, 0.75, 400L), (first.Starts, first.Finishes, first.StartedAt, first.FinishedAt, first.Accuracy, first.ResultCoins));
        // Times are counted in play seconds. Level 2 starts one minute into the second session, so
        // 120 + 60 = 180, and finishes at 120 + 180 = 300.
        Assert.Equal((180.0, 300.0), (s.Levels[2].StartedAt, s.Levels[2].FinishedAt));
    }

    [Fact]
    public void The_writer_rolls_into_numbered_files_that_read_as_one()
    {
        var folder = Path.Combine(Path.GetTempPath(), "potionshop-roll-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            // A stray name that only looks numbered is neither read nor taken as a number.
            File.WriteAllText(Path.Combine(folder, "analytics.07.jsonl"), "x\n");
            // 1200 lines of over 2000 bytes make more than 2.4 million bytes, enough to roll
            // twice.
            var padding = new string('p', 2000);
            // The block ends before the files are listed, so the writer is disposed and its last
            // lines are on disk.
            using (var writer = new PotionShop.Game.Ads.AnalyticsWriter(folder, new PotionShop.Engine.MemoryLog(), PotionShop.Engine.SystemClock.Instance))
            {
                for (int i = 0; i < 1200; i++)
                {
                    writer.Write("attribution", "tokint", new[] { new KeyValuePair<string, object?>("time", "2"), new("pad", padding) });
                    if (i % 100 == 99) writer.Flush(); // batches as a game's events come
                }
            }
            var files = PotionShop.Game.Ads.AnalyticsWriter.Files(folder).Select(Path.GetFileName).ToArray();
            // Numbered files come first in rising order and the one without a number last, which
            // is the order of writing.
            Assert.Equal(new[] { "analytics.1.jsonl", "analytics.2.jsonl", "analytics.jsonl" }, files);
            // The last file is still filling and may be any size. The others must have reached the
            // limit, yet may run over it because lines arrive in batches.
            foreach (var f in files.SkipLast(1))
                Assert.InRange(new FileInfo(Path.Combine(folder, f!)).Length, PotionShop.Game.Ads.AnalyticsWriter.RollBytes, 2 * PotionShop.Game.Ads.AnalyticsWriter.RollBytes);

            // All 1200 lines come back undamaged, so no line was lost or cut in two at a roll.
            var s = AnalyticsSummary.Read(PotionShop.Game.Ads.AnalyticsWriter.Files(folder), Tokens);
            Assert.Equal((1200L, 0L, 1200), (s.Lines, s.Damaged, s.Interstitials));
        }
        finally { Directory.Delete(folder, recursive: true); }
    }

    [Fact]
    public void Damaged_partial_and_overlong_lines_are_counted_and_skipped()
    {
        // Used at the start and again after the overlong line, to show that reading picks up at
        // the next line.
        var good = Line("attribution", "tokint", "\"time\":\"2\"", "00:01.000");
        var text = good + "\n"
            + "not json at all\n"
            + "[1,2,3]\n"
            + "{\"service\":\"appEvents\",\"event\":\"level_start\"}\n"          // no params
            + "{\"service\":\"attribution\",\"event\":\"unknown\",\"params\":{}}\n" // sound but not ours: ignored
            + "\n"
            + "{\"service\":\"attribution\",\"event\":\"tokint\",\"params\":{\"time\":\"" + new string('x', AnalyticsSummary.MaxLineBytes) + "\"}}\n"
            + good + "\n"
            + "{\"service\":\"attribution\",\"ev";                                // cut off by a crash

        var s = Read(text);

        // Eight lines, as the blank one is not counted: two good, one ignored and five damaged,
        // namely the plain text, the array, the one without params, the overlong one and the
        // cut-off end.
        Assert.Equal((8L, 5L, 1L), (s.Lines, s.Damaged, s.Ignored));
        Assert.Equal(2, s.Interstitials);
    }

    [Fact]
    public void The_page_is_self_contained_and_escapes_what_the_file_says()
    {
        var text = Line("attribution", "tokrv1", "\"placement\":\"<script>alert(1)</script>\"", "00:01.000") + "\n";
        // The time is passed in, so the page does not depend on the clock.
        var html = AnalyticsPage.Render(Read(text), "folder/analytics.jsonl", new DateTime(2025, 3, 1, 12, 0, 0, DateTimeKind.Utc));

        Assert.DoesNotContain("<script", html, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("&lt;script&gt;", html);
        // With neither src nor href there is no such link to an outside file; the charts are
        // inline SVG instead.
        Assert.DoesNotContain("src=", html);
        Assert.DoesNotContain("href=", html);
        foreach (var title in new[] { "Tutorial funnel", "Levels started and finished", "Rewarded videos by placement", "Interstitials", "Sessions and play time" })
            Assert.Contains(title, html);
        Assert.Contains("<svg", html);
    }
}
