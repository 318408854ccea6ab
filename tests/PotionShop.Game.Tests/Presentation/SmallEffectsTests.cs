/*
 * Runs small visual components on a bare headless host, without the game, and reads their
 * transforms at chosen moments. Objects are built inside World.Build, and nothing moves until
 * RunFor or Step advances the simulated time. Time adds up over the calls within a test, so each
 * check depends on the waits before it, and a changed duration shifts all the later ones.
 */
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Engine.Testing;
using PotionShop.Game.Presentation;
using Xunit;

namespace PotionShop.Game.Tests.Presentation;

public class SmallEffectsTests
{
    [Fact]
    public void Pulses_loop_between_one_and_their_peak()
    {
        var host = new HeadlessHost();
        GameObject a = null!, b = null!;
        host.World.Build(() =>
        {
            a = host.World.CreateObject("A"); a.AddComponent<Pulse>();
            b = host.World.CreateObject("B"); b.AddComponent<Pulse2>();
        });
        // A reaches its peak of 1.2 after 0.4 s. B is slower and peaks at 1.15 after 0.4 + 0.2 =
        // 0.6 s, so each is read at the end of its own first half-loop.
        host.RunFor(0.4f);
        Assert.Equal(1.2f, a.Transform.LocalScale.X, 2);
        host.RunFor(0.2f);
        Assert.Equal(1.15f, b.Transform.LocalScale.X, 2);
        host.RunFor(0.6f); // a: 1.2 s = three half-loops, back at the peak; b: 1.2 s, back at 1
        Assert.Equal(1.2f, a.Transform.LocalScale.X, 2);
        Assert.Equal(1f, b.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void ClickButton_presses_down_and_springs_back_on_a_tap_panel()
    {
        var host = new HeadlessHost();
        GameObject panel = null!;
        host.World.Build(() =>
        {
            var canvas = host.World.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            panel = host.World.CreateObject("Panel", canvas);
            var rt = panel.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(300, 300);
            panel.AddComponent<Image>();
            panel.AddComponent<ClickButton>().ScaleSize = 0.8f;
        });
        host.Step();
        // The middle of a 1080x1920 screen. The panel keeps its default centred anchors, so the
        // press lands well inside its 300 units.
        var centre = new Vector2(540, 960);
        host.Driver.Press(centre);
        // The panel has no engine button, so ClickButton does the scaling itself and has to be
        // finished within 0.2 s in each direction.
        host.RunFor(0.2f);
        Assert.Equal(0.8f, panel.Transform.LocalScale.X, 3);
        host.Driver.Release(centre);
        host.RunFor(0.2f);
        Assert.Equal(1f, panel.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void ClickButton_on_an_engine_button_hands_its_scale_to_the_button_spring()
    {
        var host = new HeadlessHost();
        Button button = null!;
        host.World.Build(() =>
        {
            var canvas = host.World.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var go = host.World.CreateObject("Button", canvas);
            go.AddComponent<RectTransform>().SizeDelta = new Vector2(300, 300);
            go.AddComponent<Image>();
            button = go.AddComponent<Button>();
            go.AddComponent<ClickButton>().ScaleSize = 0.85f;
        });
        host.Step();
        var centre = new Vector2(540, 960);
        host.Driver.Press(centre);
        // The scale is now driven by a spring, which nears its goal gradually, so this waits
        // longer than the panel test does and allows a wider tolerance.
        host.RunFor(0.5f);
        Assert.Equal(0.85f, button.Transform.LocalScale.X, 2); // the spring settles on the pressed scale, no tug of war
        host.Driver.Release(centre);
        host.RunFor(1f);
        Assert.Equal(1f, button.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void IngredientsAnimation_pops_then_flies_to_the_target_and_vanishes()
    {
        var host = new HeadlessHost();
        GameObject obj = null!, target = null!;
        host.World.Build(() =>
        {
            obj = host.World.CreateObject("Icon");
            target = host.World.CreateObject("Target");
            target.Transform.LocalPosition = new Vector3(3, -2, 0);
            // The animation sits on an object of its own and acts on the icon through Obj, so the
            // icon carries no animation component.
            var anim = host.World.CreateObject("Anim").AddComponent<IngredientsAnimation>();
            anim.Obj = obj; anim.ScaleB = 1.5f; anim.PosB = target;
        });
        // The whole course takes about 1.5 s: the icon grows to 1.5 in the first half second,
        // flies in the next, and shrinks only after it has arrived.
        host.RunFor(0.5f);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 2);
        host.RunFor(0.5f);
        Assert.Equal(target.Transform.Position, obj.Transform.Position); // moved at once, in 0.5 s
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 2);                // the shrink waits 0.5 s
        host.RunFor(0.55f);
        // Vanishing means a scale of zero. The check comes 0.05 s after the 1.5 s mark so that the
        // last frame of the shrink is surely included.
        Assert.Equal(0f, obj.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void Movement_moves_by_speed_times_frame_time_and_deployment_builds_in_order()
    {
        var host = new HeadlessHost();
        GameObject mover = null!, deployer = null!;
        var order = new List<string>();
        host.World.Build(() =>
        {
            mover = host.World.CreateObject("Mote");
            mover.AddComponent<Movement>().MovementVector = new Vector3(0, 0.6f, 0);
            deployer = host.World.CreateObject("Deploy");
            // Each entry is a function that makes an object when called. Noting its name first
            // turns the list into a record of the order in which the calls were made.
            deployer.AddComponent<OrderedDeployment>().OrderedPrefabs = new Func<World, GameObject>[]
            {
                w => { order.Add("first"); return w.CreateObject("First"); },
                w => { order.Add("second"); return w.CreateObject("Second"); },
            };
        });
        host.RunFor(1f);
        // A speed of 0.6 per second over one second gives 0.6, however many frames that second was
        // cut into.
        Assert.Equal(0.6f, mover.Transform.Position.Y, 3);
        Assert.Equal(new[] { "first", "second" }, order);
        Assert.True(deployer.IsDestroyed);
        // The deployer is destroyed but what it made stays as a root of the world. Objects hung
        // under the deployer would have gone with it.
        Assert.Contains(host.World.Roots, r => r.Name == "Second");
    }
}
