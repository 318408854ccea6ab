using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Customers;

public class LevelCompleteTests
{
    private static float Alpha(Text? t) => t!.Color.A;

    [Fact]
    public void A_sale_ends_with_the_level_complete_panel_in_its_stages_then_the_next_customer()
    {
        var run = GameRun.Start();
        run.Arrive();
        run.Scored(8, 8);
        var window = OrderWindow.Instance!;
        window.Show();
        var panel = run.Find<MenuHumanController>().levelComplete!;
        Assert.False(panel.GameObject.ActiveSelf);
        int loads = run.World.SceneLoads;
        window.SellPotion();
        run.Host.RunUntil(() => panel.GameObject.ActiveSelf, 10, "the panel as the customer walks out");
        Assert.Equal("LEVEL 1", panel.levelNum!.Value);

        // Stage 1: only the backdrop darkens.
        run.Host.RunFor(0.3f);
        Assert.InRange(panel.background!.Color.A, 0.05f, 0.9f);
        Assert.False(panel.confettiFX!.ActiveSelf);
        Assert.Equal(0f, Alpha(panel.levelNum));
        Assert.Equal(0f, Alpha(panel.complete));
        // Stage 2: confetti at once, the level and "COMPLETE!" fade in; the saved line and the buttons wait.
        run.Host.RunFor(0.9f); // 1.2 s
        Assert.Equal(0.92f, panel.background.Color.A, 2);
        Assert.True(panel.confettiFX.ActiveSelf);
        Assert.Equal(1f, Alpha(panel.levelNum), 2);
        Assert.Equal(1f, Alpha(panel.complete), 2);
        Assert.Equal(0f, Alpha(panel.safe));
        Assert.True(panel.buttons!.LocalPosition.Y < -100f);
        // Stage 3: the buttons are up, then the saved line.
        run.Host.RunFor(0.7f); // 1.9 s
        Assert.Equal(0f, panel.buttons.LocalPosition.Y, 1);
        Assert.True(Alpha(panel.safe) < 0.5f);
        run.Host.RunFor(0.8f); // 2.7 s
        Assert.Equal(1f, Alpha(panel.safe), 2);

        run.Host.RunUntil(() => run.World.SceneLoads > loads, 5, "the next customer's scene");
        Assert.False(run.Find<MenuHumanController>().levelComplete!.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_cancelled_order_shows_no_panel_and_its_button_calls_the_next_customer_at_once()
    {
        var run = GameRun.Start();
        run.Arrive();
        var window = OrderWindow.Instance!;
        window.Show();
        run.Host.RunFor(0.6f); // slid in
        var panel = run.Find<MenuHumanController>().levelComplete!;
        int loads = run.World.SceneLoads;
        run.Pointer.Click(window._cancelBtn!.GameObject);
        run.Pointer.Click(window.confirm!.yesButton!.GameObject); // Cancel asks first
        run.Host.RunUntil(() => run.World.SceneLoads > loads, 15, "the next customer's scene");
        Assert.False(panel.GameObject.ActiveSelf);

        run.Host.RunFor(1f);
        var again = run.Find<MenuHumanController>().levelComplete!;
        again.Show(3);
        run.Host.RunFor(2f);
        loads = run.World.SceneLoads;
        run.Pointer.Click(again.GameObject.Find("NextButton")!);
        run.Host.Step(2);
        Assert.True(run.World.SceneLoads > loads);
    }
}
