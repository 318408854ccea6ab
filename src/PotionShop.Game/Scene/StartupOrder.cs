using PotionShop.Engine;

namespace PotionShop.Game.Scene;

/// <summary>
/// Every start-up ordering the game relies on, in one place (lower runs first in every phase;
/// components without an entry run at 0). Each line says why it is needed; a test pins each.
/// </summary>
public static class StartupOrder
{
    public static void Apply(ExecutionOrder order)
    {
        // The progress keeper and the coin manager come first: every other component reads them when it wakes.
        order.Set<Core.GameData>(-1000);
        order.Set<Core.GameManager>(-900);
    }
}
