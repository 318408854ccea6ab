/*
 * Turns the process's argument list into one options value, or into a one-line reason why it
 * can't. Parsing goes in two passes: a loop over the arguments checks and stores one option at a
 * time, then a chain of tests looks at which options were given together, so their order on the
 * line doesn't matter for those tests. Numbers are read with the invariant culture, so a decimal
 * point means the same under any system locale. A caller gets either options and a null error, or
 * null and an error, not a mixture. The usage text and the version text for display are kept here
 * too.
 */
using System.Globalization;
using PotionShop.Game.Texts;

namespace PotionShop.App;

/// <summary>Parses the command line; any fault gives a one-line reason for the usage text.</summary>
public static class CommandLine
{
    /// <summary>
    /// Written by hand, not built from the parser: the --hz range, the defaults and the list of
    /// screens are repeated here as plain text. A change to MinHz, MaxHz or the names behind
    /// BenchScreens needs the same change in this text.
    /// </summary>
    public const string Usage = """
        Usage: PotionShop [--data-dir DIR] [--headless [--hz N]] [--seconds S | --frames N] [--seed N]
                          [--autoplay] [--report FILE] [--screenshot FILE] [--window WxH]
                          [--lang en|ru|de] [--verbose] [--help] [--version]
               PotionShop --bench [--bench-frames N] [--screen NAME] [--window WxH]
               PotionShop --screenshot FILE --screen NAME [--window WxH]
               PotionShop [--data-dir DIR] --analytics-report FILE.html
               PotionShop --balance N [--seconds S] [--jobs J] [--balance-out DIR]

          --data-dir DIR        save folder (default: $POTIONSHOP_DATA_DIR, else the system's
                                place: $XDG_DATA_HOME/potion-shop or ~/.local/share/potion-shop,
                                %LOCALAPPDATA%\potion-shop on Windows, ~/Library/Application
                                Support/potion-shop on macOS)
          --headless            no window: fixed steps of 1/60 s as fast as the machine allows
          --hz N                with --headless: steps of 1/N s instead (N from 4 to 1000), as a
                                display of N Hz would run the game
          --seconds S           stop after S seconds of game time, saving as on quit
          --frames N            stop after N frames, saving as on quit
          --seed N              seed the game's random numbers
          --autoplay            let the built-in player play
          --report FILE         at exit, write a JSON summary of the run to FILE
          --screenshot FILE     save a PNG of the window after the first 30 frames, then exit
          --window WxH          window size in pixels (default: sized for the screen, or as last time)
          --lang en|ru|de       the language of the game's texts for this run (default: the
                                settings' choice, else the system's locale)
          --verbose             write the log to standard error too
          --bench               measure update and draw time per frame in the window and print them
          --bench-frames N      frames measured by --bench (default 600)
          --screen NAME         the screen --bench measures (default shop) or --screenshot
                                shows, reached in a throwaway data folder unless --data-dir
                                is given: shop, merge, merge48, book, recipes, upgrades,
                                missions, collection, fire, table, stir, shake, order,
                                tutorial, settings, advert, video
          --exit-after-first-frame
                                exit as soon as the first frame is shown (start-up timing)
          --analytics-report FILE
                                write the data folder's analytics (analytics.jsonl) as one
                                HTML page to FILE, then exit
          --balance N           play seeds 1 to N as new games with the built-in player, S game
                                seconds each (default 3600, in whole minutes), J at a time in
                                this one process (default: the processor count), each in a
                                throwaway data folder; print the median and range of the game
                                minutes to complete levels 1, 3, 5, 10 and 20
          --jobs J              how many --balance games play at once
          --balance-out DIR     write each --balance seed's figures to DIR (seed-N.csv: a row
                                each game minute; seed-N.levels: the level times in seconds)
          --help                show this text
          --version             print the game's version
        """;

    /// <summary>
    /// Serves both the range test and the error message, so the two agree.
    /// </summary>
    public const int MaxBalanceSeeds = 1000;
    /// <summary>The headless step rates --hz takes: below 4 Hz a frame would be longer than the world allows.</summary>
    public const int MinHz = 4, MaxHz = 1000;
    public const int MaxJobs = 256;
    /// <summary>
    /// 86400 game seconds. It limits --seconds only when --balance is given too, which is known
    /// only after the loop; without --seconds the value is null, the comparison is false and the
    /// limit doesn't apply.
    /// </summary>
    public const double MaxBalanceSeconds = 24 * 3600;

    /// <summary>The screens the benchmark can measure and the screenshot can show.</summary>
    public static readonly IReadOnlyList<string> BenchScreens = Bench.ScreenScenario.Names;

    /// <summary>The options, or null with <paramref name="error"/> set.</summary>
    public static AppOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        // Starts from the defaults; each recognised option replaces the value with a changed copy.
        // A repeated option therefore overrides the earlier one: --seed 1 --seed 2 leaves 2.
        var o = new AppOptions();
        // Remember that --bench-frames and --screen were typed, for the combination tests after
        // the loop; --bench may still follow them on the line.
        bool benchOnly = false, screenGiven = false;
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            string arg = args[i];
            // Takes the next argument as the current option's value and moves the loop's own index
            // past it, so call it at most once per option: a second call would swallow another
            // argument. At the end of the list, or before something starting with two dashes, it
            // takes nothing and returns null, which the callers turn into an error. One dash is
            // let through, so --seed -5 works.
            string? Value()
            {
                if (i + 1 < args.Count && !args[i + 1].StartsWith("--", StringComparison.Ordinal)) return args[++i];
                return null;
            }
            // Matches whole arguments, case included: --seed=5 is not split at the equals sign and
            // ends in the default branch.
            switch (arg)
            {
                // Only sets a flag and parsing goes on, so a malformed option later on the line
                // still gives an error instead of the help.
                case "--help": case "-h": o = o with { Help = true }; break;
                case "--version": o = o with { Version = true }; break;
                case "--headless": o = o with { Headless = true }; break;
                case "--autoplay": o = o with { Autoplay = true }; break;
                case "--verbose": o = o with { Verbose = true }; break;
                case "--bench": o = o with { Bench = true }; break;
                case "--exit-after-first-frame": o = o with { ExitAfterFirstFrame = true }; break;
                case "--data-dir":
                    // The pattern refuses both a missing value (null) and an empty string, which
                    // Value passes through.
                    if (Value() is not { Length: > 0 } dir) return Fail(arg, "a folder", out error);
                    o = o with { DataDir = dir };
                    break;
                case "--report":
                    if (Value() is not { Length: > 0 } report) return Fail(arg, "a file", out error);
                    o = o with { ReportPath = report };
                    break;
                case "--analytics-report":
                    if (Value() is not { Length: > 0 } page) return Fail(arg, "a file", out error);
                    o = o with { AnalyticsReportPath = page };
                    break;
                case "--screenshot":
                    if (Value() is not { Length: > 0 } shot) return Fail(arg, "a file", out error);
                    o = o with { ScreenshotPath = shot };
                    break;
                case "--seconds":
                    // The float style also accepts 1e3, NaN and infinity. The finite test is
                    // needed because NaN <= 0 is false and would otherwise pass; a missing value
                    // is null, which fails to parse.
                    if (!double.TryParse(Value(), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) || !double.IsFinite(s) || s <= 0)
                        return Fail(arg, "a positive number of seconds", out error);
                    o = o with { Seconds = s };
                    break;
                case "--frames":
                    // With NumberStyles.None only digits parse, so signs, spaces and separators
                    // are refused; 0 parses and is stopped by the second test.
                    if (!long.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var f) || f <= 0)
                        return Fail(arg, "a positive whole number", out error);
                    o = o with { Frames = f };
                    break;
                case "--hz":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var hz) || hz is < MinHz or > MaxHz)
                        return Fail(arg, $"a whole number of steps per second from {MinHz} to {MaxHz}", out error);
                    // HzGiven records that the rate was typed, so --hz without --headless can be
                    // refused even when the number equals the default.
                    o = o with { Hz = hz, HzGiven = true };
                    break;
                case "--seed":
                    if (!int.TryParse(Value(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
                        return Fail(arg, "a whole number", out error);
                    o = o with { Seed = seed };
                    break;
                case "--window":
                    if (!TryParseSize(Value(), out var w, out var h)) return Fail(arg, "a size like 540x960", out error);
                    o = o with { WindowWidth = w, WindowHeight = h, WindowSizeGiven = true };
                    break;
                case "--lang":
                    // The language parser serves only as a test here; the text is stored as typed.
                    if (Value() is not { } lang || LanguageCodes.Parse(lang) == null) return Fail(arg, "en, ru or de", out error);
                    o = o with { Language = lang };
                    break;
                case "--bench-frames":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var bf) || bf <= 0)
                        return Fail(arg, "a positive whole number", out error);
                    o = o with { BenchFrames = bf };
                    benchOnly = true;
                    break;
                case "--balance":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var seeds) || seeds is < 1 or > MaxBalanceSeeds)
                        return Fail(arg, $"a number of seeds from 1 to {MaxBalanceSeeds}", out error);
                    o = o with { BalanceSeeds = seeds };
                    break;
                case "--jobs":
                    if (!int.TryParse(Value(), NumberStyles.None, CultureInfo.InvariantCulture, out var jobs) || jobs is < 1 or > MaxJobs)
                        return Fail(arg, $"a whole number from 1 to {MaxJobs}", out error);
                    o = o with { Jobs = jobs };
                    break;
                case "--balance-out":
                    if (Value() is not { Length: > 0 } outDir) return Fail(arg, "a folder", out error);
                    o = o with { BalanceOut = outDir };
                    break;
                case "--screen":
                    // The comparison is case-sensitive, so Shop is refused while shop passes; the
                    // message lists the accepted names.
                    if (Value() is not { Length: > 0 } screen || !BenchScreens.Contains(screen))
                        return Fail(arg, "one of: " + string.Join(", ", BenchScreens), out error);
                    o = o with { BenchScreen = screen };
                    screenGiven = true;
                    break;
                default:
                    // A leading dash decides only the wording: -x is an unknown option, foo an
                    // unexpected argument.
                    error = arg.StartsWith('-') ? $"unknown option {arg}" : $"unexpected argument {arg}";
                    return null;
            }
        }
        // Help and version skip the combination tests: --help --hz 60 succeeds although --hz alone
        // would demand --headless.
        if (o.Help || o.Version) return o;
        // The first test that matches supplies the one reason, so order decides which message
        // shows when several rules are broken. With --seconds 5 --frames 5 --hz 60 the user reads
        // about the first two, not about --hz.
        if (o.Seconds.HasValue && o.Frames.HasValue) error = "--seconds and --frames cannot be combined";
        else if (o.AnalyticsReportPath != null && (o.Headless || o.Bench || o.Autoplay || o.ScreenshotPath != null || o.ReportPath != null
                 || o.Seconds.HasValue || o.Frames.HasValue || screenGiven))
            error = "--analytics-report goes only with --data-dir";
        else if (o.HzGiven && !o.Headless) error = "--hz goes with --headless (a window runs at its display's rate)";
        else if (o.Headless && o.ScreenshotPath != null) error = "--screenshot needs a window; drop --headless";
        else if (o.Headless && o.Bench) error = "--bench needs a window; drop --headless";
        else if (o.Headless && o.ExitAfterFirstFrame) error = "--exit-after-first-frame needs a window; drop --headless";
        else if (benchOnly && !o.Bench) error = "--bench-frames goes with --bench";
        else if (screenGiven && !o.Bench && o.ScreenshotPath == null) error = "--screen goes with --bench or --screenshot";
        else if (o.BalanceSeeds == null && (o.Jobs != null || o.BalanceOut != null)) error = "--jobs and --balance-out go with --balance";
        else if (o.BalanceSeeds != null && (o.Headless || o.Bench || o.Autoplay || o.ScreenshotPath != null || o.ReportPath != null
                 || o.Frames.HasValue || o.DataDir != null || o.Seed.HasValue || o.AnalyticsReportPath != null || o.ExitAfterFirstFrame || screenGiven))
            error = "--balance plays headless with the built-in player in throwaway folders; it goes only with --seconds, --jobs and --balance-out";
        else if (o.BalanceSeeds != null && o.Seconds > MaxBalanceSeconds) error = $"--balance plays at most {MaxBalanceSeconds} game seconds a seed";
        return error == null ? o : null;
    }

    /// <summary>The game's version as built (from the one version of the build properties).</summary>
    public static string VersionText
    {
        get
        {
            var assembly = typeof(CommandLine).Assembly;
            var info = (System.Reflection.AssemblyInformationalVersionAttribute?)Attribute.GetCustomAttribute(
                assembly, typeof(System.Reflection.AssemblyInformationalVersionAttribute));
            return info?.InformationalVersion ?? assembly.GetName().Version?.ToString(3) ?? "unknown";
        }
    }

    /// <summary>
    /// Splits at the first x of either case: 540x960 splits at index 3 into 540 and 960. In
    /// 540x960x2 the second part is 960x2, which is not all digits and fails. Both sides must lie
    /// from 100 to 16384. The out values count only when the result is true: 540x returns false
    /// with width already 540.
    /// </summary>
    private static bool TryParseSize(string? text, out int width, out int height)
    {
        width = height = 0;
        if (text == null) return false;
        int x = text.IndexOfAny(['x', 'X']);
        // The index test must come first: it refuses a missing separator (-1), for which the slice
        // would throw, and an empty width such as x960.
        return x > 0
            && int.TryParse(text.AsSpan(0, x), NumberStyles.None, CultureInfo.InvariantCulture, out width)
            && int.TryParse(text.AsSpan(x + 1), NumberStyles.None, CultureInfo.InvariantCulture, out height)
            && width is >= 100 and <= 16384 && height is >= 100 and <= 16384;
    }

    /// <summary>
    /// Always returns null, so an option's branch can set the error and leave Parse in one return
    /// statement. The parts join as in "--frames needs a positive whole number".
    /// </summary>
    private static AppOptions? Fail(string option, string what, out string error)
    {
        error = $"{option} needs {what}";
        return null;
    }
}
