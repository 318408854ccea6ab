/*
 * Follows one game from the counter to the merge field and asks the screen queries at both places
 * what a press can reach. The switch button is clicked in between, and the run needs time after it
 * before the field can be queried.
 */
using PotionShop.Game.Autoplay;
using PotionShop.Game.Core;
using PotionShop.Game.Tests.Support;
using PotionShop.Game.Tutorial;

namespace PotionShop.Game.Tests.EndToEnd;

/// <summary>The screen queries find what the screen shows, where a press reaches it, and nothing that is hidden.</summary>
public class ScreenQueriesTests
{
    [Fact]
    public void The_queries_follow_the_screen_from_the_counter_to_the_field()
    {
        var run = GameRun.Start();
        // Lessons are marked done before any time passes, so that no lesson overlay covers the
        // buttons; a run without the tutorial skips this.
        if (run.World.TutorialUI is { } lesson) lesson.MergeTutorialCompleted = lesson.ShopTutorialCompleted = true;
        run.Host.RunFor(4f);
        var screen = run.Screen;

        Assert.True(screen.Reachable(screen.BookButton), "the counter book");
        Assert.True(screen.Reachable(screen.SwitchButton), "the switch button");
        // No order is on sale yet, so the sell button must have no position.
        Assert.Null(ScreenQueries.Where(screen.SellButton));
        Assert.NotNull(screen.EmptySpot());

        run.Pointer.Click(screen.SwitchButton!);
        run.Host.RunFor(1.5f);
        Assert.True(run.World.GameStateSaver!.FieldState);
        var free = screen.FirstFreeSlot;
        Assert.NotNull(free);
        Assert.True(free!.Unlocked && free.Ingredient == null);
        Assert.True(screen.Reachable(free.GameObject), "the first free cell");
        Assert.True(screen.Reachable(screen.Boiler), "the fire under the field");
    }
}
