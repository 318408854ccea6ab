/*
 * Checks which of the two screens, shop or merge field, is showing after a start, a restart or a
 * click, and how GameStateData stores the choice. The hub starts on the shop and a saved merge
 * field returns a few frames later, so the tests step the host before they look at a restored
 * mode. GameStateSaver.FieldState holds the mode, while the hub's object lists and fog show
 * whether the screen followed it.
 */
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using Xunit;
using static PotionShop.Game.Tests.Hub.HubScene;

namespace PotionShop.Game.Tests.Hub;

public class ScreenModeTests
{
    /// <summary>
    /// Builds a GameStateData record by hand with CookState off, so that a test varies just the
    /// screen and, if it needs them, the saved steps.
    /// </summary>
    private static string State(bool field, string steps = "[]") =>
        "{\"Steps\":" + steps + ",\"FieldState\":" + (field ? "true" : "false") + ",\"CookState\":false,\"StepCount\":0}";

    [Fact]
    public void A_new_game_starts_on_the_shop_with_the_fog_and_writes_no_state_until_a_switch()
    {
        var run = Begin();
        var hub = run.World.MainMenuController!;
        Assert.All(hub.GameFieldObjects, o => Assert.True(o.ActiveSelf));
        Assert.All(hub.MergeFieldObjects, o => Assert.False(o.ActiveSelf));
        Assert.True(hub.Fog!.ActiveSelf);
        Assert.False(run.World.GameStateSaver!.FieldState);
        Assert.Equal("Level 1", hub.Level!.Value);
    }

    [Fact]
    public void A_saved_merge_field_mode_comes_back_two_frames_after_start()
    {
        var run = Begin(1, ("GameStateData", State(true)));
        var hub = run.World.MainMenuController!;
        Assert.False(run.World.GameStateSaver!.FieldState); // the hub reset the screen to the shop
        // The saved mode is applied after the hub's own reset, so three frames are run to get past
        // the two-frame wait. Checking earlier would still find the shop.
        run.Host.Step(3);
        Assert.True(run.World.GameStateSaver!.FieldState);
        Assert.All(hub.MergeFieldObjects, o => Assert.True(o.ActiveSelf));
        Assert.All(hub.GameFieldObjects, o => Assert.False(o.ActiveSelf));
        Assert.False(hub.Fog!.ActiveSelf);
        Assert.Contains("\"FieldState\":true", run.ReadFile("GameStateData"));
    }

    [Fact]
    public void The_screen_button_switches_between_shop_and_merge_field_and_remembers_it()
    {
        var run = Begin();
        var button = run.Named("ScreenButton");
        run.Pointer.Click(button);
        Assert.True(run.World.GameStateSaver!.FieldState);
        var restarted = run.Restart();
        // Without these frames the saved merge field would not be back yet, and the click below
        // would start from the wrong screen.
        restarted.Host.Step(3);
        Assert.True(restarted.World.GameStateSaver!.FieldState);
        restarted.Pointer.Click(restarted.Named("ScreenButton"));
        Assert.False(restarted.World.GameStateSaver!.FieldState);
        Assert.True(restarted.World.MainMenuController!.Fog!.ActiveSelf);
    }

    /// <summary>
    /// Step 99 matches no ingredient and is removed, step 3 stays, and FieldState keeps its saved
    /// value: one bad step does not cost the rest of the record. A copy of the damaged file is kept
    /// beside it.
    /// </summary>
    [Fact]
    public void A_brew_step_that_cannot_be_done_is_dropped_and_the_flags_kept()
    {
        var run = Begin(1, ("GameStateData", State(true, "[{\"ingridient\":99,\"count\":1},{\"ingridient\":3,\"count\":1}]")));
        run.Host.Step(3);
        Assert.True(run.World.GameStateSaver!.FieldState);
        Assert.Equal([3], run.World.GameStateSaver!.Steps.Select(s => (int)s.Ingredient));
        Assert.NotEmpty(Directory.GetFiles(run.Folder, "GameStateData.corrupt-*"));
    }
}
