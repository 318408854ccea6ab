/*
 * Follows the level-complete panel from a sale to the next customer's scene, and a cancelled order
 * that must skip it. Game time is advanced in pieces, and the times noted in the stages count from
 * the moment the panel becomes active. The move to the next customer shows as a rise in
 * World.SceneLoads, so that count is read before the action that causes it.
 */
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Customers;

public class LevelCompleteTests
{
    /// <summary>
    /// 0 is invisible and 1 fully shown; a text that was not assigned fails the test here.
    /// </summary>
    private static float Alpha(Text? t) => t!.Color.A;

    [Fact]
    public void A_sale_ends_with_the_level_complete_panel_in_its_stages_then_the_next_customer()
    {
        var run = GameRun.Start();
        run.Arrive();
        run.Scored(8, 8);
        var window = run.World.OrderWindow!;
        window.Show();
        var panel = run.Find<MenuHumanController>().LevelComplete!;
        Assert.False(panel.GameObject.ActiveSelf);
        int loads = run.World.SceneLoads;
        window.SellPotion();
        run.Host.RunUntil(() => panel.GameObject.ActiveSelf, 10, "the panel as the customer walks out");
        Assert.Equal("LEVEL 1", panel.LevelNum!.Value);

        // Stage 1: only the backdrop darkens.
        run.Host.RunFor(0.3f);
        // The range is wide because the backdrop is in mid-fade: it must have started but not yet
        // reached its final 0.92.
        Assert.InRange(panel.Background!.Color.A, 0.05f, 0.9f);
        Assert.False(panel.ConfettiFX!.ActiveSelf);
        Assert.Equal(0f, Alpha(panel.LevelNum));
        Assert.Equal(0f, Alpha(panel.Complete));
        // Stage 2: confetti at once, the level and "COMPLETE!" fade in; the saved line and the buttons wait.
        run.Host.RunFor(0.9f); // 1.2 s
        Assert.Equal(0.92f, panel.Background.Color.A, 2);
        Assert.True(panel.ConfettiFX.ActiveSelf);
        Assert.Equal(1f, Alpha(panel.LevelNum), 2);
        Assert.Equal(1f, Alpha(panel.Complete), 2);
        Assert.Equal(0f, Alpha(panel.Safe));
        // The buttons wait more than 100 units below their resting place at Y 0, which they have
        // reached by 1.9 s.
        Assert.True(panel.Buttons!.LocalPosition.Y < -100f);
        // Stage 3: the buttons are up, then the saved line.
        run.Host.RunFor(0.7f); // 1.9 s
        Assert.Equal(0f, panel.Buttons.LocalPosition.Y, 1);
        // The saved line may already have begun to fade in, so this only rules out that it is
        // mostly visible.
        Assert.True(Alpha(panel.Safe) < 0.5f);
        run.Host.RunFor(0.8f); // 2.7 s
        Assert.Equal(1f, Alpha(panel.Safe), 2);

        run.Host.RunUntil(() => run.World.SceneLoads > loads, 5, "the next customer's scene");
        // The panel is looked up again, because the check is about the scene just loaded and not
        // the one the old reference came from.
        Assert.False(run.Find<MenuHumanController>().LevelComplete!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cancelled_order_shows_no_panel_and_its_button_calls_the_next_customer_at_once()
    {
        var run = GameRun.Start();
        run.Arrive();
        var window = run.World.OrderWindow!;
        window.Show();
        run.Host.RunFor(0.6f); // slid in
        var panel = run.Find<MenuHumanController>().LevelComplete!;
        int loads = run.World.SceneLoads;
        run.Pointer.Click(window.CancelBtn!.GameObject);
        run.Pointer.Click(window.Confirm!.YesButton!.GameObject); // Cancel asks first
        run.Host.RunUntil(() => run.World.SceneLoads > loads, 15, "the next customer's scene");
        Assert.False(panel.GameObject.ActiveSelf);

        run.Host.RunFor(1f);
        var again = run.Find<MenuHumanController>().LevelComplete!;
        // The panel is shown directly, without a sale, to try its button. After two seconds the
        // buttons have slid up.
        again.Show(3);
        run.Host.RunFor(2f);
        loads = run.World.SceneLoads;
        run.Pointer.Click(again.GameObject.Find("NextButton")!);
        // Two steps are all the button gets, so the load must come from the click and not from the
        // panel running its course.
        run.Host.Step(2);
        Assert.True(run.World.SceneLoads > loads);
    }
}
