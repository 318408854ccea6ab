using PotionShop.App;
using PotionShop.App.Bench;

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
if (options.Bench) return BenchRunner.Run(options);
return options.BenchScreen != null ? ScreenshotRunner.Run(options) : GameRun.Run(options);
