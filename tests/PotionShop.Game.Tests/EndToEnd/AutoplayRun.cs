using PotionShop.Game.Autoplay;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.EndToEnd;

/// <summary>A headless game played by the built-in player.</summary>
internal static class AutoplayRun
{
    public static readonly GameOptions Options = new() { Autoplay = true };

    public static GameRun Start(string? folder = null, int seed = 1) => GameRun.Start(folder, seed, options: Options);

    public static AutoPlayer Player(GameRun run) => run.World.Services.Extra.TryGet<AutoPlayer>()!;

    /// <summary>The player's gestures so far, for a failure message.</summary>
    public static string Story(GameRun run) => string.Join("\n", Player(run).History.TakeLast(40));
}
