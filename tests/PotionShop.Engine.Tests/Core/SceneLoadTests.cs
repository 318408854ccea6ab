/*
 * Checks that loading a scene rebuilds it while kept objects survive, and that an event copes with
 * listeners that are destroyed or changed. Keeper claims a singleton slot as it wakes, so the copy
 * built by a reload finds the slot taken and destroys itself.
 */
namespace PotionShop.Engine.Tests.Core;

public class SceneLoadTests
{
    private sealed class Keeper : Component
    {
        public int Loads;

        protected override void Awake()
        {
            // The return matters: a refused copy must not go on to mark itself as kept.
            if (!World.Singletons.Claim(this)) { Destroy(GameObject); return; }
            GameObject.KeepAcrossLoads = true;
        }
    }

    private sealed class Listener : Component
    {
        public int Heard;
    }

    [Fact]
    public void A_reload_rebuilds_the_scene_keeps_kept_objects_and_drops_second_copies()
    {
        var host = TestWorld.Host();
        var shared = new GameEvent();
        var listeners = new List<Listener>();
        host.World.SceneBuilder = (w, index) =>
        {
            w.CreateObject("keeper").AddComponent<Keeper>();
            var l = w.CreateObject("listener").AddComponent<Listener>();
            // Passing l along ties the subscription to it, which is why only one listener is
            // counted after the reload.
            shared.AddListener(() => l.Heard++, l);
            listeners.Add(l);
        };
        host.World.StartScene(0);
        host.Step();
        var first = host.World.Singletons.Get<Keeper>()!;
        // Marks this instance, so the 7 read after the reload shows it was kept and not rebuilt.
        first.Loads = 7;

        host.World.LoadScene(0);
        host.Step();            // the load happens at the end of this frame
        host.Step();
        Assert.Equal(1, host.World.SceneLoads);
        Assert.Same(first, host.World.Singletons.Get<Keeper>());
        Assert.Equal(7, first.Loads);
        Assert.Single(host.World.Roots, r => r.Name == "keeper");
        Assert.Equal(2, listeners.Count);
        Assert.True(listeners[0].IsDestroyed);

        shared.Invoke();
        Assert.Equal(0, listeners[0].Heard); // a destroyed component never hears an event
        Assert.Equal(1, listeners[1].Heard);
        Assert.Equal(1, shared.ListenerCount);
    }

    [Fact]
    public void Events_can_be_changed_while_they_are_raised()
    {
        var e = new GameEvent();
        var heard = new List<int>();
        Action? second = null;
        // The removal takes effect within the current raise, the addition only from the next: the
        // first raise gives 1, the second 1 then 3.
        Action first = () => { heard.Add(1); e.RemoveListener(second!); e.AddListener(() => heard.Add(3)); };
        second = () => heard.Add(2);
        e.AddListener(first);
        e.AddListener(second);
        e.Invoke();
        Assert.Equal(new[] { 1 }, heard);
        heard.Clear();
        e.Invoke();
        Assert.Equal(new[] { 1, 3 }, heard.Take(2));
    }
}
