/*
 * Checks when the world calls its components: the order of phases within a frame, sorting by
 * execution order, waking, resting, deferred destruction and callbacks that throw. Each test gets
 * its own host, creates objects inside World.Build, steps some frames and looks mostly at a
 * journal of strings that the components wrote. Probe does most of the writing, as Tag.phase; the
 * small nested components add behaviour such as spawning, sleeping or throwing. Build holds back
 * Awake and OnEnable until its callback returns, which is why journal and tag can be set after
 * AddComponent.
 */
using System.Collections;

namespace PotionShop.Engine.Tests.Core;

public class LifecycleTests
{
    [Fact]
    public void A_frame_runs_its_phases_in_order()
    {
        var host = TestWorld.Host();
        var journal = new List<string>();
        RoutineProbe? probe = null;
        host.World.Build(() =>
        {
            var go = host.World.CreateObject("a");
            probe = go.AddComponent<RoutineProbe>();
            probe.Journal = journal;
            probe.Tag = "a";
        });
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);
        journal.Clear();
        // The 0.02 s passed here covers at least one fixed step, which the two fixed entries below
        // depend on.
        host.World.Step(0.02f);
        Assert.Equal(new[]
        {
            "a.Start", "a.Fixed", "a.routine-fixed", "a.Update", "a.delayed", "a.Late", "a.routine-end",
        }, journal);
        journal.Clear();
        host.World.Step(0.01f); // a one-frame wait never ends within the frame it was made in
        Assert.Equal(new[] { "a.Update", "a.routine-frame", "a.Late" }, journal);
    }

    private sealed class RoutineProbe : Probe
    {
        /// <summary>
        /// Sets up one waiter per resume point. Each writes only after its wait, so its place in
        /// the journal shows when the engine resumes it; the call delayed by 0 still runs in this
        /// frame, between Update and LateUpdate.
        /// </summary>
        protected override void Start()
        {
            base.Start();
            StartCoroutine(Fixed());
            StartCoroutine(Frame());
            StartCoroutine(End());
            Invoke("d", () => Journal!.Add($"{Tag}.delayed"), 0f);
        }

        private IEnumerator Fixed() { yield return WaitForFixedUpdate.Instance; Journal!.Add($"{Tag}.routine-fixed"); }
        private IEnumerator Frame() { yield return null; Journal!.Add($"{Tag}.routine-frame"); }
        private IEnumerator End() { yield return WaitForEndOfFrame.Instance; Journal!.Add($"{Tag}.routine-end"); }

        /// <summary>
        /// Reports the first fixed step alone, so the journal does not depend on how many fixed
        /// steps a frame takes.
        /// </summary>
        protected override void FixedUpdate() { if (Time.FixedStepCount == 1) base.FixedUpdate(); }
    }

    [Fact]
    public void Execution_order_decides_every_phase_whatever_the_creation_order()
    {
        var host = TestWorld.Host();
        host.World.ExecutionOrder.Set<EarlyProbe>(-10);
        host.World.ExecutionOrder.Set<LateProbe>(10);
        var journal = new List<string>();
        host.World.Build(() =>
        {
            var go = host.World.CreateObject("x");
            // Added in the reverse of the expected order, so adding order cannot give the right
            // answer by chance; Probe has no order set and has to fall between -10 and 10.
            var late = go.AddComponent<LateProbe>(); late.Journal = journal; late.Tag = "late";
            var mid = go.AddComponent<Probe>(); mid.Journal = journal; mid.Tag = "mid";
            var early = go.AddComponent<EarlyProbe>(); early.Journal = journal; early.Tag = "early";
        });
        host.Step();
        // Keeps the entries of one phase and cuts them to their tags: early.Update, mid.Update and
        // late.Update become early, mid, late.
        string[] Order(string phase) => journal.Where(j => j.EndsWith("." + phase)).Select(j => j.Split('.')[0]).ToArray();
        foreach (var phase in new[] { "Awake", "Start", "Update", "Late" })
            Assert.Equal(new[] { "early", "mid", "late" }, Order(phase));
    }

    [Fact]
    public void Inactive_objects_wake_when_first_activated_and_deactivation_stops_routines()
    {
        var host = TestWorld.Host();
        var journal = new List<string>();
        GameObject go = null!;
        Counter counter = null!;
        host.World.Build(() =>
        {
            go = host.World.CreateObject("sleepy");
            go.SetActive(false);
            var p = go.AddComponent<Probe>(); p.Journal = journal; p.Tag = "p";
            counter = go.AddComponent<Counter>();
        });
        host.Step(3);
        Assert.Empty(journal);
        // Waking happens inside SetActive, before any step; Start waits for the next one.
        go.SetActive(true);
        Assert.Equal(new[] { "p.Awake", "p.OnEnable" }, journal);
        host.Step(3);
        Assert.Contains("p.Start", journal);
        int ticks = counter.Ticks;
        Assert.True(ticks > 0);
        // Switching off and on does not run Start a second time, so no new routine begins, and
        // ticks would grow only if the old one had survived.
        go.SetActive(false);
        go.SetActive(true);
        host.Step(3);
        Assert.Equal(ticks, counter.Ticks); // the routine was stopped by the deactivation
    }

    [Fact]
    public void A_component_added_during_an_update_before_others_makes_none_run_twice()
    {
        var host = TestWorld.Host();
        host.World.ExecutionOrder.Set<EarlyProbe>(-10);
        var journal = new List<string>();
        Spawner spawner = null!;
        host.World.Build(() =>
        {
            var go = host.World.CreateObject("x");
            spawner = go.AddComponent<Spawner>();
            spawner.Journal = journal;
            var p = go.AddComponent<Probe>(); p.Journal = journal; p.Tag = "p";
        });
        host.Step(); // Start
        journal.Clear();
        host.Step(); // the spawner adds an early probe, sorted before everything, during its Update
        // The new probe sorts ahead of p; a phase loop going by bare position would then reach p a
        // second time.
        Assert.Equal(1, journal.Count(j => j == "p.Update"));
        Assert.DoesNotContain("e.Update", journal);
        journal.Clear();
        host.Step();
        Assert.Equal(new[] { "e.Start", "e.Update", "p.Update" }, journal.Where(j => j.EndsWith("Start") || j.EndsWith("Update")));
    }

    /// <summary>Rests or wakes other sleepers, or itself, from its own update, as told for each frame.</summary>
    private sealed class Sleeper : Component
    {
        public List<string> Journal = null!;
        public string Tag = "";
        public Func<int, IEnumerable<(Sleeper Who, bool Sleep)>> Plan = _ => [];
        /// <summary>
        /// Counts this sleeper's own updates, not world frames, so it stands still while resting: a
        /// writes a1 in the third frame.
        /// </summary>
        private int _frame;
        public void SetResting(bool rest) => Resting = rest;
        protected override void Update()
        {
            // Written before the plan runs, so a sleeper that rests itself still logs that frame.
            Journal.Add($"{Tag}{_frame}");
            foreach (var (who, sleep) in Plan(_frame)) who.SetResting(sleep);
            _frame++;
        }
    }

    [Fact]
    public void A_resting_component_is_left_out_and_one_woken_later_in_the_phase_runs_in_it()
    {
        var host = TestWorld.Host();
        var journal = new List<string>();
        Sleeper a = null!, b = null!, c = null!;
        host.World.Build(() =>
        {
            var go = host.World.CreateObject("sleepers");
            a = go.AddComponent<Sleeper>(); b = go.AddComponent<Sleeper>(); c = go.AddComponent<Sleeper>();
            foreach (var (s, tag) in new[] { (a, "a"), (b, "b"), (c, "c") }) { s.Journal = journal; s.Tag = tag; }
        });
        host.Step(); // all run once
        a.SetResting(true);
        c.SetResting(true);
        // b wakes the earlier a (whose turn has passed) and the later c (still to come); later b rests
        // itself and c, after it, still runs; c rests itself; b is woken from outside.
        b.Plan = f => f switch
        {
            1 => [(a, false), (c, false)],
            3 => [(b, true)],
            _ => [],
        };
        c.Plan = f => f == 3 ? [(c, true)] : [];
        host.Step(3);
        // Only b is woken, so c still rests and is missing from the last frame.
        b.SetResting(false);
        host.Step();
        // Frames: a0 b0 c0 | b1 c1 | a1 b2 c2 | a2 b3 c3 | a3 b4
        Assert.Equal("a0 b0 c0 b1 c1 a1 b2 c2 a2 b3 c3 a3 b4", string.Join(" ", journal));
    }

    private sealed class Spawner : Component
    {
        public List<string>? Journal;
        private int _frames;
        protected override void Update()
        {
            // Acts in its second update only, so that the world is already past its first frame
            // when the probe arrives.
            if (++_frames != 2) return;
            var e = GameObject.AddComponent<EarlyProbe>();
            e.Journal = Journal; e.Tag = "e";
        }
    }

    private sealed class Counter : Component
    {
        public int Ticks;
        /// <summary>
        /// The routine is started here and nowhere else, which the deactivation test relies on.
        /// </summary>
        protected override void Start() => StartCoroutine(Tick());
        private IEnumerator Tick() { while (true) { Ticks++; yield return null; } }
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var host = TestWorld.Host();
        var journal = new List<string>();
        GameObject go = null!;
        host.World.Build(() =>
        {
            go = host.World.CreateObject("doomed");
            var p = go.AddComponent<Probe>(); p.Journal = journal; p.Tag = "p";
        });
        host.Step();
        Component.Destroy(go);
        Assert.False(go.IsDestroyed);
        host.Step();
        Assert.True(go.IsDestroyed);
        // The object lives on through the frame and may write more entries first, so only the last
        // two are compared.
        Assert.Equal(new[] { "p.OnDisable", "p.OnDestroy" }, journal.TakeLast(2));
    }

    [Fact]
    public void An_exception_in_a_callback_is_counted_and_the_frame_goes_on()
    {
        var host = TestWorld.Host();
        var journal = new List<string>();
        host.World.Build(() =>
        {
            var go = host.World.CreateObject("bad");
            go.AddComponent<Thrower>();
            var p = go.AddComponent<Probe>(); p.Journal = journal; p.Tag = "p";
        });
        host.Step(2);
        // One error per frame: throwing does not switch Thrower off, and p, added after it, still
        // gets both updates.
        Assert.Equal(2, host.World.ErrorCount);
        Assert.Equal(2, journal.Count(j => j == "p.Update"));
    }

    private sealed class Thrower : Component
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    [Fact]
    public void An_object_activated_by_a_start_starts_in_the_same_frame_before_the_per_frame_calls()
    {
        var host = TestWorld.Host();
        var journal = new List<string>();
        host.World.Build(() =>
        {
            var panel = host.World.CreateObject("panel");
            var p = panel.AddComponent<Probe>(); p.Journal = journal; p.Tag = "panel";
            // Switched off before Build returns, so the panel has not woken yet and its Awake
            // falls inside the step.
            panel.SetActive(false);
            host.World.CreateObject("shower").AddComponent<Shower>().Target = panel;
        });
        host.Step();
        // Fixed entries are filtered out, since whether a fixed step falls after the activation is
        // not what is tested here.
        Assert.Equal(new[] { "panel.Awake", "panel.OnEnable", "panel.Start", "panel.Update", "panel.Late" },
            journal.Where(j => !j.EndsWith("Fixed")).ToArray());
    }

    private sealed class Shower : Component
    {
        public GameObject? Target;
        protected override void Start() => Target?.SetActive(true);
    }
}
