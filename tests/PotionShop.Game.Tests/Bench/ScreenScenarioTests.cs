/*
 * Runs the benchmark's named scenarios in a headless game and checks that the wanted screen opens
 * and is still there three seconds later. The theory prepares a data folder, builds the host on
 * it, attaches the scenario to the host's world and runs frames until the scenario reports that it
 * is done. Shows then reads the live world through CurrentTest.World to judge whether the named
 * screen is up.
 */
using GameConstants;
using PotionShop.App.Bench;
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Game.Brewing;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Tutorial;

namespace PotionShop.Game.Tests.Bench;

/// <summary>The benchmark's scenarios reach their screens headless and keep them while frames go on.</summary>
public class ScreenScenarioTests
{
    [Theory]
    [InlineData("shop")]
    [InlineData("merge")]
    [InlineData("merge48")]
    [InlineData("book")]
    [InlineData("recipes")]
    [InlineData("upgrades")]
    [InlineData("missions")]
    [InlineData("collection")]
    [InlineData("fire")]
    [InlineData("table")]
    [InlineData("stir")]
    [InlineData("shake")]
    [InlineData("order")]
    [InlineData("tutorial")]
    public void ReachesTheScreenAndHoldsIt(string screen)
    {
        var folder = GameRun.FolderWith();
        var log = new MemoryLog();
        var scenario = new ScreenScenario(screen);
        // The scenario fills the folder before the host is built, because the host takes this same
        // folder as its DataFolder.
        scenario.PrepareFolder(folder, log);
        var host = new HeadlessHost(new HeadlessOptions
        {
            DataFolder = folder,
            Seed = 1,
            Log = log,
            FilePreferences = true,
            Install = w => GameEntry.Install(w, new GameOptions { MergeSlotCount = scenario.MergeSlotCount }),
        });
        scenario.Attach(host.World);
        // Five seconds beyond the scenario's own timeout, so a scenario that gives up can end with
        // its Failure text for the next assertion.
        host.RunUntil(() => scenario.Done, (float)ScreenScenario.TimeoutSeconds + 5, screen);
        Assert.True(scenario.Ready, scenario.Failure);

        host.RunFor(3f); // the held screen stays as it was: shaking never ends, no window closes
        Assert.Null(scenario.Failure);
        Assert.Equal(0, host.World.ErrorCount);
        Assert.True(Shows(screen), $"{screen} is not on show after the hold");
        // The first merge lesson must show for "tutorial" and stay hidden otherwise. A missing
        // TutorialUI or MergeStep1 gives null, which compares as not shown.
        Assert.Equal(screen == "tutorial", host.World.TutorialUI?.MergeStep1?.GameObject.ActiveInHierarchy == true);
        host.Quit();
    }

    private static bool Shows(string screen)
    {
        var hub = CurrentTest.World.MainMenuController!;
        var game = CurrentTest.World.GameController!;
        var field = game.World.MergeField!;
        // "shop" and "tutorial" fall to the default arm and pass here; the caller checks the
        // lesson itself. "merge" needs 12 unlocked, filled slots and "merge48" needs 48.
        return screen switch
        {
            "merge" or "merge48" => field.Slots.Length == (screen == "merge" ? 12 : 48)
                && Array.TrueForAll(field.Slots, s => s.Unlocked && s.Ingredient != null) && field.GameObject.ActiveInHierarchy,
            "collection" => game.World.UnlockedPanel!.GameObject.Find("UnlockedWindow")!.ActiveInHierarchy,
            "book" => BookAnimator().IsInState("END"),
            "recipes" => game.World.RecipesWindow!.Window!.ActiveInHierarchy,
            "upgrades" => hub.UpgradesWindow!.Window!.ActiveInHierarchy,
            "missions" => hub.MissionsWindow!.Window!.ActiveInHierarchy,
            "fire" => game.CurrentStage == StageType.Boil,
            "table" => game.CurrentStage == StageType.Cook && game.World.CookingController!.DraggableObjects.Count == 6,
            "stir" => game.CurrentStep?.Ingredient == IngredientType.Mix,
            "shake" => game.CurrentStage == StageType.Shake && game.PotionController!.IsDrag && game.PotionController.ShakeTime > 0,
            "order" => game.World.OrderWindow!.IsShown,
            _ => true,
        };
    }

    private static Animator BookAnimator() => CurrentTest.World.GameStateSaver!.BookDisplay!.BookAnimator!;
}
