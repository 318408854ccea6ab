/*
 * Checks a particle emitter's fixed pool, the fading and lifetime of particles, its emission rate
 * and its replay on activation. Some tests drive it directly through Simulate, others through the
 * world's fixed frames of 0.02 s.
 */
using System.Numerics;

namespace PotionShop.Engine.Tests.WorldSpace;

public class ParticleEmitterTests
{
    private static ParticleEmitter Emitter(WorldSpaceFixture f, int capacity)
    {
        // The capacity goes in through the constructor, so a ready-made instance is added.
        // PlayOnAwake is turned off so that particles come only when a test asks for them.
        var fx = f.Create("fx", Vector3.Zero).AddComponent(new ParticleEmitter(capacity));
        fx.PlayOnAwake = false;
        fx.Lifetime = 1f;
        return fx;
    }

    [Fact]
    public void ThePoolNeverGrowsNorAllocates()
    {
        var f = new WorldSpaceFixture();
        var fx = Emitter(f, 32);
        fx.RateOverTime = 500f;
        fx.Gravity = 9.81f;
        // Runs each path once before measuring, so that first-use costs are not counted.
        fx.Play();
        fx.Emit(1);
        fx.Simulate(0.01f);

        long before = GC.GetAllocatedBytesForCurrentThread();
        fx.Emit(1000);
        // The 1.67 s outlasts the 1 s lifetime, so slots must be reused. At 500 per second about 8
        // particles arrive each step, enough to have the pool full again at the end.
        for (int i = 0; i < 100; i++) fx.Simulate(1 / 60f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(32, fx.MaxParticles);
        Assert.Equal(32, fx.AliveCount);
    }

    [Fact]
    public void BurstsLiveTheirLifetimeAndFadeWhileTheRateFollowsPlaybackSpeed()
    {
        var f = new WorldSpaceFixture();
        f.AddCamera(orthographic: true);
        var fx = Emitter(f, 256);
        fx.StartColor = new Color(1, 0, 0, 1);
        fx.Emit(5);
        Assert.Equal(5, fx.AliveCount);

        f.FixedFrame(25);   // 0.5 s: half faded
        var rec = new RecordingRenderer();
        new WorldDrawPass().Draw(f.World, rec);
        Assert.All(rec.Calls, c => Assert.InRange(c.Color.A, 0.45f, 0.55f));
        // 51 frames make 1.02 s, just past the lifetime of 1 s.
        f.FixedFrame(26);
        Assert.Equal(0, fx.AliveCount);

        fx.RateOverTime = 10f;
        fx.PlaybackSpeed = 0.5f;
        // Long enough that no particle dies while the rate is being counted.
        fx.Lifetime = 100f;
        fx.Play();
        f.FixedFrame(100);  // 2 s of game time, 1 s of the effect's time
        // One second at 10 per second gives 10, or 9 if rounding holds the last one back.
        Assert.InRange(fx.AliveCount, 9, 10);
        fx.Stop();
        f.FixedFrame(50);
        Assert.InRange(fx.AliveCount, 9, 10);
    }

    [Fact]
    public void ReactivatingReplaysTheBurst()
    {
        var f = new WorldSpaceFixture();
        var fx = Emitter(f, 64);
        fx.PlayOnAwake = true;
        fx.BurstCount = 7;
        f.FixedFrame();
        fx.GameObject.SetActive(false);
        // Deactivating clears the particles at once, so the 7 counted next all come from the new
        // burst, with no frame run in between.
        Assert.Equal(0, fx.AliveCount);
        fx.GameObject.SetActive(true);
        Assert.Equal(7, fx.AliveCount);
    }
}
