/*
 * Checks coroutines and calls delayed by name: when they resume, how they nest, and what stops
 * them. Make gives each test a host and one component to own the work; the tests then start
 * routines or Invoke calls on it, step frames and look at counters or logs that the bodies write
 * through captured locals.
 */
using System.Collections;

namespace PotionShop.Engine.Tests.Core;

public class RoutineTests
{
    private sealed class Host : Component { }

    private static (Testing.HeadlessHost host, Host owner) Make()
    {
        var host = TestWorld.Host();
        Host owner = null!;
        host.World.Build(() => owner = host.World.CreateObject("o").AddComponent<Host>());
        // One step first, so the owner is past its first frame before a test reads the time or
        // adds work.
        host.Step();
        return (host, owner);
    }

    [Fact]
    public void Wait_for_seconds_counts_game_time_and_never_ends_within_the_same_frame()
    {
        var (host, owner) = Make();
        var log = new List<double>();
        IEnumerator Body()
        {
            yield return new WaitForSeconds(0.5f);
            log.Add(host.World.Time.Now);
            yield return new WaitForSeconds(0f);
            log.Add(host.World.Time.Now);
        }
        double start = host.World.Time.Now;
        owner.StartCoroutine(Body());
        host.RunFor(1f);
        Assert.Equal(2, log.Count);
        // The wait ends on the first frame at or past 0.5 s, so it may run over by up to one frame
        // of 1/60 s; 1e-6 allows for rounding.
        Assert.InRange(log[0] - start, 0.5 - 1e-6, 0.5 + 1 / 60.0 + 1e-6);
        Assert.Equal(1 / 60.0, log[1] - log[0], 6);
    }

    [Fact]
    public void Wait_until_nested_routines_and_stop_all()
    {
        var (host, owner) = Make();
        bool gate = false;
        var steps = new List<string>();
        IEnumerator Inner() { steps.Add("inner"); yield return null; steps.Add("inner-done"); }
        IEnumerator Outer()
        {
            yield return new WaitUntil(() => gate);
            steps.Add("gate");
            // Yielding another enumerator runs it to its end before the outer body goes on.
            yield return Inner();
            steps.Add("after-inner");
            while (true) { steps.Add("tick"); yield return null; }
        }
        owner.StartCoroutine(Outer());
        host.Step(3);
        Assert.Empty(steps);
        gate = true;
        host.Step(3);
        Assert.Equal(new[] { "gate", "inner", "inner-done", "after-inner", "tick" }, steps.Take(5));
        owner.StopAllCoroutines();
        int count = steps.Count;
        host.Step(3);
        Assert.Equal(count, steps.Count);
    }

    [Fact]
    public void Delayed_calls_by_name_run_once_and_can_be_cancelled()
    {
        var (host, owner) = Make();
        int a = 0, b = 0;
        owner.Invoke("A", () => a++, 0.1f);
        owner.Invoke("B", () => b++, 0.1f);
        Assert.True(owner.IsInvoking("B"));
        owner.CancelInvoke("B");
        Assert.False(owner.IsInvoking("B"));
        // Five times the delay, so a call that repeated would push a above 1.
        host.RunFor(0.5f);
        Assert.Equal((1, 0), (a, b));
        owner.Invoke("A", () => a++, 0.1f);
        owner.CancelInvoke();
        host.RunFor(0.5f);
        Assert.Equal(1, a);
    }

    [Fact]
    public void A_call_that_sets_itself_again_reuses_spent_calls_and_never_runs_a_spent_one()
    {
        var (host, owner) = Make();
        int ticks = 0, stale = 0;
        Action tick = null!;
        tick = () => { ticks++; owner.Invoke("tick", tick, 0.05f); };
        owner.Invoke("tick", tick, 0.05f);
        owner.Invoke("cancelled", () => stale++, 0.05f);
        owner.CancelInvoke("cancelled"); // its spent call is taken over by a later one
        host.RunFor(1f);
        Assert.Equal(0, stale);
        // 0.05 s is 3 frames, or 4 when rounding costs one, so 60 frames hold between 60 / 4 = 15
        // and 60 / 3 = 20 calls; 21 leaves one spare.
        Assert.InRange(ticks, 15, 21);
        Assert.True(owner.IsInvoking("tick"));
        Assert.False(owner.IsInvoking("cancelled"));

        // By now there are spent calls to reuse, so 60 more frames must allocate nothing. Whatever
        // allocates on this thread between the two readings fails the test, including code added
        // here.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int had = ticks;
        for (int i = 0; i < 60; i++) host.Step();
        Assert.True(ticks > had);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void Routines_and_delayed_calls_die_with_their_owner()
    {
        var (host, owner) = Make();
        int ticks = 0, calls = 0;
        IEnumerator Body() { while (true) { ticks++; yield return null; } }
        owner.StartCoroutine(Body());
        owner.Invoke("late", () => calls++, 1f);
        Component.Destroy(owner.GameObject);
        host.Step();
        // Read after the step, because the routine may still tick in the frame that ends with the
        // destruction.
        int t = ticks;
        host.RunFor(2f);
        Assert.Equal(t, ticks);
        Assert.Equal(0, calls);
    }
}
