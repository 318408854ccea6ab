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
        // The layout is settled for the window's shape before any screen starts, and before each frame's updates.
        order.Set<Presentation.ScreenLayout>(-1100);
        // The progress keeper and the coin manager come first: every other component reads them when it wakes.
        order.Set<Core.GameData>(-1000);
        order.Set<Core.GameManager>(-900);
        // The advertising manager and app-events starter wake before the advert buttons and senders that reach them.
        order.Set<Ads.Advertisement>(-800);
        order.Set<Ads.AppEventsInit>(-800);
        // The screen-mode memory reads its saved mode before the hub's start-up resets the screen to the shop.
        order.Set<Core.GameStateSaver>(-300);
        // The recipe book loads "ReceptData" before the hub builds the recipe (and before the merge field reads the needed levels).
        order.Set<Shop.RecipesWindow>(-300);
        // The hub starts after the screens' own components, so the objects it hides have already started.
        order.Set<Shop.MainMenuController>(200);
        // The collection panel reads its saved level before the merge field restores its slots: every restored
        // ingredient raises the level, and a raise before the read would save a lower level over the stored one.
        order.Set<Merge.UnlockedPanel>(-100);
    }
}
