using PotionShop.Game.Autoplay;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.EndToEnd;

/// <summary>A headless game played by the built-in player.</summary>
internal static class AutoplayRun
{
    public static readonly GameOptions Options = new() { Autoplay = true };

    public static GameRun Start(string? folder = null, int seed = 1) => GameRun.Start(folder, seed, options: Options);

    /// <summary>The away earnings read the wall clock: here it is the game's, so a later start is time away.</summary>
    public static void WallClockFollowsGame(PotionShop.Engine.WorldServices s) => s.Extra.Register(new PotionShop.Engine.WallClock(() => s.Clock.UtcNow));

    public static AutoPlayer Player(GameRun run) => run.World.Services.Extra.TryGet<AutoPlayer>()!;

    /// <summary>The player's gestures so far, for a failure message.</summary>
    public static string Story(GameRun run) => string.Join("\n", Player(run).History.TakeLast(40));
}
