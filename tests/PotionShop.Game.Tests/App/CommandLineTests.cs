/*
 * Pins down which command lines CommandLine.Parse accepts and what it says about the rest. Parse
 * gives either options and a null error, or null options and a reason, and the tests check both
 * sides. Beyond single values, the cases cover options that need or exclude each other, and the
 * modes --help and --version, which are let through even beside a combination that is otherwise
 * refused.
 */
using PotionShop.App;

namespace PotionShop.Game.Tests.App;

public class CommandLineTests
{
    /// <summary>
    /// Each case is a line, split at spaces, and a part of the expected message, so the full
    /// wording is free to change. Limits are tested one step outside: 3 and 1001 for --hz, 0 and
    /// 1001 for --balance, 86401 for its seconds. An option in the place of a value counts as a
    /// missing value, as in "--data-dir --headless", and language codes are matched by case.
    /// </summary>
    [Theory]
    [InlineData("--bogus", "unknown option --bogus")]
    [InlineData("stray", "unexpected argument stray")]
    [InlineData("--data-dir", "--data-dir needs a folder")]
    [InlineData("--data-dir --headless", "--data-dir needs a folder")]
    [InlineData("--seconds", "--seconds needs")]
    [InlineData("--seconds abc", "--seconds needs")]
    [InlineData("--seconds 0", "--seconds needs")]
    [InlineData("--seconds -3", "--seconds needs")]
    [InlineData("--seconds NaN", "--seconds needs")]
    [InlineData("--frames 1.5", "--frames needs")]
    [InlineData("--frames 0", "--frames needs")]
    [InlineData("--seed x", "--seed needs")]
    [InlineData("--headless --hz", "--hz needs a whole number of steps per second from 4 to 1000")]
    [InlineData("--headless --hz 0", "--hz needs")]
    [InlineData("--headless --hz 3", "--hz needs")]
    [InlineData("--headless --hz 1001", "--hz needs")]
    [InlineData("--headless --hz 59.94", "--hz needs")]
    [InlineData("--hz 144", "--hz goes with --headless")]
    [InlineData("--window 540", "--window needs")]
    [InlineData("--window 540x", "--window needs")]
    [InlineData("--window -5x960", "--window needs")]
    [InlineData("--window 10x10", "--window needs")]
    [InlineData("--report", "--report needs")]
    [InlineData("--seconds 5 --frames 10", "cannot be combined")]
    [InlineData("--headless --screenshot a.png", "needs a window")]
    [InlineData("--headless --bench", "needs a window")]
    [InlineData("--bench-frames 10", "goes with --bench")]
    [InlineData("--bench --screen nowhere", "--screen needs one of")]
    [InlineData("--bench --screen", "--screen needs one of")]
    [InlineData("--screen shop", "--screen goes with --bench or --screenshot")]
    [InlineData("--lang", "--lang needs en, ru or de")]
    [InlineData("--lang fr", "--lang needs en, ru or de")]
    [InlineData("--lang RU", "--lang needs en, ru or de")]
    [InlineData("--headless --screen fire", "--screen goes with --bench or --screenshot")]
    [InlineData("--analytics-report", "--analytics-report needs a file")]
    [InlineData("--analytics-report a.html --headless", "goes only with --data-dir")]
    [InlineData("--analytics-report a.html --seconds 5", "goes only with --data-dir")]
    [InlineData("--balance", "--balance needs a number of seeds from 1 to 1000")]
    [InlineData("--balance 0", "--balance needs")]
    [InlineData("--balance 1001", "--balance needs")]
    [InlineData("--balance 3 --jobs 0", "--jobs needs")]
    [InlineData("--jobs 2", "go with --balance")]
    [InlineData("--balance-out d", "go with --balance")]
    [InlineData("--balance 3 --data-dir d", "goes only with --seconds, --jobs and --balance-out")]
    [InlineData("--balance 3 --headless --autoplay", "goes only with --seconds")]
    [InlineData("--balance 3 --seconds 86401", "at most 86400 game seconds")]
    public void RejectsBadInput(string line, string reason)
    {
        var options = CommandLine.Parse(line.Split(' '), out var error);
        Assert.Null(options);
        Assert.Contains(reason, error);
    }

    [Fact]
    public void ReadsEveryOption()
    {
        // The seed -7 shows that a leading dash does not make a number look like an option.
        var args = "--data-dir /tmp/d --headless --seconds 2.5 --seed -7 --autoplay --report r.json --window 800x600 --lang ru --verbose".Split(' ');
        var o = CommandLine.Parse(args, out var error);
        Assert.Null(error);
        // Compares the whole options object, so a property not listed here must still have its
        // default value.
        Assert.Equal(new AppOptions
        {
            DataDir = "/tmp/d", Headless = true, Seconds = 2.5, Seed = -7, Autoplay = true,
            ReportPath = "r.json", WindowWidth = 800, WindowHeight = 600, WindowSizeGiven = true, Language = "ru", Verbose = true,
        }, o);
    }

    /// <summary>
    /// Where no --window is given the size must be 540 by 960. An omitted last argument means that
    /// no screen may be set.
    /// </summary>
    [Theory]
    [InlineData("", 540, 960, false)]
    [InlineData("--frames 120 --screenshot s.png --exit-after-first-frame", 540, 960, false)]
    [InlineData("--bench --bench-frames 50 --screen shop", 540, 960, true, "shop")]
    [InlineData("--bench --screen merge48 --window 800x600", 800, 600, true, "merge48")]
    [InlineData("--screenshot s.png --screen shake", 540, 960, false, "shake")]
    [InlineData("--screenshot s.png", 540, 960, false, null)]
    public void AcceptsGoodLines(string line, int width, int height, bool bench, string? screen = null)
    {
        // Splitting an empty string gives one empty argument, not none, so the bare start needs
        // its own empty list.
        var o = CommandLine.Parse(line.Length == 0 ? [] : line.Split(' '), out var error);
        Assert.NotNull(o);
        Assert.Null(error);
        Assert.Equal((width, height, bench, screen), (o.WindowWidth, o.WindowHeight, o.Bench, o.BenchScreen));
    }

    [Fact]
    public void VersionAndAnalyticsReportAreReadAsTheirOwnModes()
    {
        // Uses every option that --balance allows beside it; the rejected cases above show
        // --data-dir and --headless refused there.
        var balance = CommandLine.Parse("--balance 5 --seconds 600 --jobs 2 --balance-out out".Split(' '), out var balanceError);
        Assert.Null(balanceError);
        Assert.Equal((5, 600.0, 2, "out"), (balance!.BalanceSeeds, balance.Seconds, balance.Jobs, balance.BalanceOut));
        // --headless with --bench is refused on its own, so getting options back proves that
        // --version passes over that check.
        Assert.True(CommandLine.Parse(["--headless", "--bench", "--version"], out _)?.Version);
        var o = CommandLine.Parse(["--data-dir", "d", "--analytics-report", "a.html"], out var error);
        Assert.Null(error);
        Assert.Equal(("d", "a.html"), (o!.DataDir, o.AnalyticsReportPath));
        // The pattern has no end anchor: three numbers must come first, but a suffix may follow,
        // as in "1.2.3-beta".
        Assert.Matches(@"^\d+\.\d+\.\d+", CommandLine.VersionText);
    }

    [Fact]
    public void HelpSkipsTheCrossChecks()
    {
        // The same clash that gives "needs a window" without --help; here help is returned with no
        // error.
        var o = CommandLine.Parse(["--headless", "--bench", "--help"], out var error);
        Assert.True(o?.Help);
        Assert.Null(error);
    }
}
