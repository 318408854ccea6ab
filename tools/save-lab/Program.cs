using System.Globalization;
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Game;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;

// Save laboratory: damaged-file starts in one process, damaged folders for whole-process starts,
// checks of a folder, and the cost of a save on the game thread.
//   SaveLab template DIR [game-seconds]          a played save to damage
//   SaveLab fuzz TEMPLATE WORK N SEED [frames]     N damaged starts in this process; prints the tally
//   SaveLab damage TEMPLATE OUT SEED              one damaged copy of TEMPLATE in OUT; prints what was done
//   SaveLab check DIR                             every record in DIR reads; prints the level; exit 1 if not
//   SaveLab savebench [N]                         game-thread cost of a save, written at once and off the thread
return Lab.Run(args);

internal static partial class Lab
{
    private static readonly (string Name, Type Type)[] Records =
    {
        (EventAnalyticName(), typeof(PotionShop.Game.Ads.EventAnalytic.PlayTimeData)),
        (GameManager.CoinsFile, typeof(GameManager.CoinData)),
        (GameStateSaver.FileName, typeof(GameStateSaver.GameStateData)),
        (MergeField.DataFile, typeof(MergeFieldData)),
        (ShopField.FileName, typeof(ShopField.UpgradeData)),
        (UnlockedPanel.DataFile, typeof(UnlockedPanel.UnlockedData)),
        (RecipesWindow.FileName, typeof(RecipesWindow.Data)),
    };

    private static readonly string[] Kinds =
        { "truncate", "flip-bits", "rename-member", "wrong-type", "huge-list", "huge-number", "deep-nesting", "bad-utf8", "empty", "extra-member",
          "lone-surrogate", "nested-damage" };

    private static string EventAnalyticName() => PotionShop.Game.Ads.EventAnalytic.PlayTimeFile;

    public static int Run(string[] args)
    {
        try
        {
            return args.FirstOrDefault() switch
            {
                "template" => Template(args[1], args.Length > 2 ? double.Parse(args[2], CultureInfo.InvariantCulture) : 900),
                "fuzz" => Fuzz(args[1], args[2], int.Parse(args[3]), int.Parse(args[4]), args.Length > 5 ? int.Parse(args[5]) : 75),
                "damage" => DamageCommand(args[1], args[2], int.Parse(args[3])),
                "check" => Check(args[1]),
                "census" => Census(args[1], int.Parse(args[2])),
                "grow" => Grow(double.Parse(args[1], CultureInfo.InvariantCulture)),
                "savebench" => SaveBench(args.Length > 1 ? int.Parse(args[1]) : 2000),
                _ => Usage(),
            };
        }
        catch (IndexOutOfRangeException) { return Usage(); }
    }

    private static int Usage()
    {
        Console.Error.WriteLine("usage: SaveLab template DIR [s] | fuzz TEMPLATE WORK N SEED [frames] | damage TEMPLATE OUT SEED | check DIR | savebench [N]");
        return 2;
    }

    private static int Template(string dir, double seconds)
    {
        Directory.CreateDirectory(dir);
        var host = new HeadlessHost(new HeadlessOptions
        {
            DataFolder = dir, Seed = 4, Log = new MemoryLog(),
            Install = w => GameEntry.Install(w, new GameOptions { Autoplay = true }),
        });
        host.RunFor((float)seconds);
        host.Quit();
        Console.WriteLine($"template: level {host.World.GameData?.Progress.Level}, coins {host.World.GameManager?.Coin}");
        return 0;
    }
}
