/*
 * Checks the table of singletons that each world keeps, one slot per type. Components take a slot
 * through Claim, which turns down a second live holder, or through Set, which replaces the holder;
 * services of other types go in through Register. Every test builds its own host, so no slot
 * carries over from one test to the next.
 */
namespace PotionShop.Engine.Tests.Core;

public class WorldSingletonsTests
{
    private sealed class Book : Component { }
    private sealed class Writer : IDisposable
    {
        public int Disposed;
        public void Dispose() => Disposed++;
    }

    [Fact]
    public void A_second_live_copy_is_refused_and_a_destroyed_holder_frees_its_slot()
    {
        var host = TestWorld.Host();
        var slots = host.World.Singletons;
        var first = host.World.CreateObject("a").AddComponent<Book>();
        var second = host.World.CreateObject("b").AddComponent<Book>();
        // Creating a component takes no slot: two Books are alive here, yet Get stays null until
        // one of them claims.
        Assert.Null(slots.Get<Book>());
        Assert.True(slots.Claim(first));
        Assert.True(slots.Claim(first)); // the holder itself may claim again
        Assert.False(slots.Claim(second));
        Assert.Same(first, slots.Get<Book>());

        host.World.Destroy(first.GameObject);
        Assert.Same(first, slots.Get<Book>()); // destroyed at the end of the frame, as everything is
        host.Step();
        Assert.Null(slots.Get<Book>());
        Assert.True(slots.Claim(second));
        Assert.Same(second, slots.Get<Book>());
    }

    [Fact]
    public void Worlds_do_not_share_slots_and_set_replaces_the_holder()
    {
        var one = TestWorld.Host();
        var two = TestWorld.Host();
        var a = one.World.CreateObject("a").AddComponent<Book>();
        one.World.Singletons.Set(a);
        Assert.Null(two.World.Singletons.Get<Book>());
        var b = one.World.CreateObject("b").AddComponent<Book>();
        one.World.Singletons.Set(b);
        Assert.Same(b, one.World.Singletons.Get<Book>());
        one.World.Singletons.Release(a); // not the holder: nothing changes
        Assert.Same(b, one.World.Singletons.Get<Book>());
    }

    [Fact]
    public void The_end_of_the_world_clears_every_slot_and_disposes_what_it_owns_once()
    {
        var host = TestWorld.Host();
        var world = host.World;
        // With disposeAtEnd the world becomes the owner and disposes the writer; the list below is
        // registered without it and is simply forgotten at the end.
        var owned = world.Singletons.Register(new Writer(), disposeAtEnd: true);
        var lent = new List<int> { 1 };
        world.Singletons.Register(lent);
        world.Singletons.Set(world.CreateObject("a").AddComponent<Book>());

        world.End();
        // Ending twice has to be harmless: if the clean-up ran again, Disposed would read 2.
        world.End();
        Assert.True(world.HasEnded);
        Assert.Equal(1, owned.Disposed);
        Assert.Null(world.Singletons.Get<Writer>());
        Assert.Null(world.Singletons.Get<List<int>>());
        Assert.Null(world.Singletons.Get<Book>());
    }
}
