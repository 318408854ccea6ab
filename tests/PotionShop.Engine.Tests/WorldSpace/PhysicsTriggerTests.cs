/*
 * Checks the enter, stay and exit messages that physics sends when a trigger collider overlaps
 * another. Scene sets up a fixed cauldron and a movable drop, each with a TriggerLog that notes
 * what it hears. Tests move the drop or switch parts off, run fixed frames, and compare the logs
 * of both sides. Contacts are updated only by a physics step, so a change shows in the logs after
 * the next frame.
 */
using System.Numerics;

namespace PotionShop.Engine.Tests.WorldSpace;

public class PhysicsTriggerTests
{
    /// <summary>
    /// Each entry is the kind of message followed by the name of the other object, so the
    /// cauldron's log names the drop and the drop's log names the cauldron.
    /// </summary>
    private sealed class TriggerLog : Component, ITriggerHandler
    {
        public List<string> Events { get; } = new();
        public void OnTriggerEnter(Collider other) => Events.Add("enter " + other.GameObject.Name);
        public void OnTriggerStay(Collider other) => Events.Add("stay " + other.GameObject.Name);
        public void OnTriggerExit(Collider other) => Events.Add("exit " + other.GameObject.Name);
        public int Count(string kind) => Events.Count(e => e.StartsWith(kind + " "));
    }

    /// <summary>
    /// The drop starts at x = -5, well clear of the box, which reaches from -1 to 1. Its body is
    /// kinematic so that gravity cannot pull it off the line that MoveDropTo sets.
    /// </summary>
    private sealed class Scene
    {
        public readonly WorldSpaceFixture F = new();
        public readonly GameObject Cauldron, Drop;
        public readonly BoxCollider Trigger;
        public readonly CircleCollider DropCollider;
        public readonly TriggerLog CauldronLog, DropLog;

        public Scene(bool dropHasBody = true)
        {
            Cauldron = F.Create("cauldron", Vector3.Zero);
            Trigger = Cauldron.AddComponent<BoxCollider>();
            Trigger.IsTrigger = true;
            Trigger.Size = new Vector2(2, 2);
            CauldronLog = Cauldron.AddComponent<TriggerLog>();

            Drop = F.Create("drop", new Vector3(-5, 0, 0));
            DropCollider = Drop.AddComponent<CircleCollider>();
            DropCollider.Radius = 0.5f;
            if (dropHasBody) Drop.AddComponent<Rigidbody>().IsKinematic = true;
            DropLog = Drop.AddComponent<TriggerLog>();
        }

        public void MoveDropTo(float x) { Drop.Transform.Position = new Vector3(x, 0, 0); F.FixedFrame(); }
    }

    [Fact]
    public void PassingThroughSendsEnterOnceStayWhileInsideAndExitOnce()
    {
        var s = new Scene();
        // Steps of 0.5 are exact in floating point, so the drop lands exactly on -1.5 and 1.5,
        // where touching still counts as inside.
        for (float x = -5f; x <= 5f; x += 0.5f) s.MoveDropTo(x);

        // Inside while |x| <= 1.5 (box half 1 + radius 0.5): x = -1.5 … 1.5, seven steps.
        Assert.Equal(new[] { "enter drop" }, s.CauldronLog.Events.Where(e => e.StartsWith("enter")));
        // The first of the seven steps inside sends enter and no stay, which leaves six.
        Assert.Equal(6, s.CauldronLog.Count("stay"));
        Assert.Equal(1, s.CauldronLog.Count("exit"));
        Assert.Equal(new[] { "enter cauldron", "stay cauldron" }, s.DropLog.Events.Take(2));
        Assert.Equal("exit cauldron", s.DropLog.Events[^1]);
        Assert.Equal(0, s.F.World.Physics.ContactCount);
    }

    [Fact]
    public void NoContactWithoutABodyOrWithoutATrigger()
    {
        // The drop overlaps a real trigger here, but neither object has a body.
        var noBody = new Scene(dropHasBody: false);
        noBody.MoveDropTo(0);
        Assert.Empty(noBody.CauldronLog.Events);

        var solid = new Scene();
        // Now the drop has its body, but neither collider is a trigger.
        solid.Trigger.IsTrigger = false;
        solid.MoveDropTo(0);
        Assert.Empty(solid.CauldronLog.Events);

        // The body may also sit on a parent of the collider's object.
        var child = new Scene(dropHasBody: false);
        // The drop itself gets no body; only its new parent does.
        child.Drop.SetParent(child.F.Create("hand", Vector3.Zero));
        child.Drop.Transform.Parent!.GameObject.AddComponent<Rigidbody>().IsKinematic = true;
        child.MoveDropTo(0);
        Assert.Equal(new[] { "enter drop" }, child.CauldronLog.Events);
    }

    public static TheoryData<string> EndingsMidContact => new() { "disable collider", "deactivate", "destroy" };

    [Theory]
    [MemberData(nameof(EndingsMidContact))]
    public void LosingOneSideMidContactSendsExitOnce(string how)
    {
        var s = new Scene();
        s.MoveDropTo(0);
        // A second frame in contact, so that a stay is logged before the contact ends.
        s.MoveDropTo(0.2f);
        switch (how)
        {
            case "disable collider": s.DropCollider.Enabled = false; break;
            case "deactivate": s.Drop.SetActive(false); break;
            default: s.F.World.Destroy(s.Drop); s.F.World.EndFrame(); break; // destroyed now, not at the next frame's end
        }
        // More than one frame runs, to show that the exit is not sent again.
        s.F.FixedFrame(3);

        Assert.Equal(new[] { "enter drop", "stay drop", "exit drop" }, s.CauldronLog.Events);
        // A disabled collider's object is still live and hears the exit; a deactivated or destroyed one does not.
        var expectedDrop = how == "disable collider"
            ? new[] { "enter cauldron", "stay cauldron", "exit cauldron" }
            : new[] { "enter cauldron", "stay cauldron" };
        Assert.Equal(expectedDrop, s.DropLog.Events);
        Assert.Equal(0, s.F.World.Physics.ContactCount);

        if (how == "disable collider")
        {
            // The drop still overlaps the box, so enabling it starts a new contact with its own
            // enter.
            s.DropCollider.Enabled = true;
            s.F.FixedFrame();
            Assert.Equal("enter drop", s.CauldronLog.Events[^1]);
        }
    }

    [Fact]
    public void SteadyContactsAllocateNothingPerStep()
    {
        var s = new Scene();
        for (int i = 0; i < 10; i++)
        {
            // Centres from x = 0 to 0.9 all lie inside the cauldron's box, so with the drop it has
            // 11 contacts, besides those the extras make with each other.
            var extra = s.F.Create("extra" + i, new Vector3(i * 0.1f, 0, 0));
            extra.AddComponent<CircleCollider>().IsTrigger = true;
            extra.AddComponent<Rigidbody>().UseGravity = false;
        }
        // The logs build a string for each message, which would be counted as allocation.
        s.CauldronLog.Enabled = false;
        s.DropLog.Enabled = false;
        s.MoveDropTo(0);
        // Lets the new contacts pass from enter to stay before measuring, since only steady
        // contacts are promised to be free of allocation.
        s.F.World.Physics.FixedStep(GameTime.FixedStep);

        long before = GC.GetAllocatedBytesForCurrentThread();
        // Steps physics alone, so that nothing else in a frame can add to the count.
        for (int i = 0; i < 20; i++) s.F.World.Physics.FixedStep(GameTime.FixedStep);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.True(s.F.World.Physics.ContactCount > 10);
    }
}
