/*
 * Turns the command line into one mode of the program, whose result becomes the exit status; the
 * first matching test wins, so help combined with a benchmark only prints the usage.
 */
using PotionShop.App;
using PotionShop.App.Bench;

// Comes before the first write, so usage and errors reach a parent console.
WindowsConsole.AttachToParent();
var options = CommandLine.Parse(args, out var error);
if (options == null)
{
    Console.Error.WriteLine($"PotionShop: {error}");
    Console.Error.WriteLine(CommandLine.Usage);
    return 2;
}
if (options.Help)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (options.Version)
{
    Console.WriteLine($"Potion Shop {CommandLine.VersionText}");
    return 0;
}
if (options.AnalyticsReportPath != null) return PotionShop.App.Analytics.AnalyticsPage.Run(options);
if (options.Bench) return BenchRunner.Run(options);
if (options.BalanceSeeds != null) return BalanceRun.Run(options);
return options.BenchScreen != null ? ScreenshotRunner.Run(options) : GameRun.Run(options);
