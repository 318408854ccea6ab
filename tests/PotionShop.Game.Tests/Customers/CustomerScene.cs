using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Customers;

/// <summary>Reaches the live customer-side components of a running game.</summary>
internal static class CustomerScene
{
    public static T Find<T>(this GameRun run) where T : class
    {
        foreach (var root in run.World.Roots)
            if (root.GetComponentInChildren<T>() is { } found) return found;
        throw new InvalidOperationException($"No {typeof(T).Name} in the scene.");
    }

    public static Data Data(this GameRun run) => run.World.GameData!.Progress;
    public static MenuHumanController Human(this GameRun run) => run.Find<MenuHumanController>();

    /// <summary>Lets the customer walk in and reach the counter.</summary>
    public static void Arrive(this GameRun run) =>
        run.Host.RunUntil(() => run.Human().ObjAnimator is { } a && a.GetFloat("IdleId") >= 0, 10, "customer at the counter");

    /// <summary>Puts the brew at its end with the given score, as the stage machine leaves it for the sale.</summary>
    public static void Scored(this GameRun run, int done, int all)
    {
        var game = run.World.GameController!;
        game.DoneCoef = done;
        game.AllScoreCount = all;
    }
}
