/*
 * Checks which object Physics.HitTest finds under a canvas point. The tests place colliders at
 * known depths and mostly use the camera's WorldToScreen to get the point to probe. They cover the
 * choice between overlapping colliders, perspective, a world with no camera, and scaled parents.
 */
using System.Numerics;

namespace PotionShop.Engine.Tests.WorldSpace;

public class HitTestTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PicksTheNearerOfOverlappingCollidersAndIgnoresInactive(bool orthographic)
    {
        var f = new WorldSpaceFixture();
        var cam = f.AddCamera(orthographic, z: -10f);
        var far = f.Create("far", new Vector3(1, 1, 5));
        far.AddComponent<BoxCollider>().Size = new Vector2(4, 4);
        var near = f.Create("near", new Vector3(1, 1, 0));
        near.AddComponent<CircleCollider>().Radius = 1f;
        // This one is nearest to the camera but away from the probed point, so depth alone must
        // not decide.
        var untouched = f.Create("elsewhere", new Vector3(-3, -3, -5));
        untouched.AddComponent<CircleCollider>();

        // In perspective this ray passes (1.5, 1.5) at the far box's depth, 15 against 10, which
        // is still well inside its half size of 2.
        var onBoth = cam.WorldToScreen(new Vector3(1, 1, 0));
        var pointXY = new Vector2(onBoth.X, onBoth.Y);
        Assert.Same(near, f.World.Physics.HitTest(pointXY));

        // Deactivating the near object uncovers the far one; after that, disabling just the far
        // collider is enough to leave no hit.
        near.SetActive(false);
        Assert.Same(far, f.World.Physics.HitTest(pointXY));
        far.GetComponent<BoxCollider>()!.Enabled = false;
        Assert.Null(f.World.Physics.HitTest(pointXY));
    }

    [Fact]
    public void ConvertsAtEachCollidersOwnDepth()
    {
        var f = new WorldSpaceFixture();
        var cam = f.AddCamera(orthographic: false, z: -10f, fov: 90f);
        // At depth 20 the canvas spans twice the world of depth 10: a point seen 4 units off-axis at
        // depth 20 is 2 units off-axis at depth 10, where the small circle is not.
        var deep = f.Create("deep", new Vector3(4, 0, 10));
        deep.AddComponent<CircleCollider>().Radius = 0.5f;
        var shallow = f.Create("shallow", new Vector3(4, 0, 0));
        shallow.AddComponent<CircleCollider>().Radius = 0.5f;
        // It lies 10 units behind the camera, and its radius of 100 would cover any point probed
        // here if it were not skipped.
        var behind = f.Create("behind", new Vector3(0, 0, -20));
        behind.AddComponent<CircleCollider>().Radius = 100f;

        var s = cam.WorldToScreen(new Vector3(4, 0, 10));
        Assert.Same(deep, f.World.Physics.HitTest(new Vector2(s.X, s.Y)));
        // 840 pixels above the axis is 8.75 units at depth 10 and 17.5 at depth 20, clear of both
        // small circles, so only the one behind could wrongly answer.
        Assert.Null(f.World.Physics.HitTest(new Vector2(540, 1800)));
    }

    [Fact]
    public void NoCameraNoHit()
    {
        var f = new WorldSpaceFixture();
        // The circle is big enough to cover the whole view, so a miss can only come from having no
        // camera.
        f.Create("thing", Vector3.Zero).AddComponent<CircleCollider>().Radius = 1000f;
        Assert.Null(f.World.Physics.HitTest(new Vector2(540, 960)));
    }

    [Fact]
    public void CollidersScaleWithTheirObject()
    {
        var f = new WorldSpaceFixture();
        var cam = f.AddCamera(orthographic: true);
        var parent = f.Create("parent", Vector3.Zero);
        parent.Transform.LocalScale = new Vector3(3, 3, 1);
        var box = f.World.CreateObject("box", parent);
        box.AddComponent<BoxCollider>().Offset = new Vector2(1, 0);   // centre at x = 3, half size 1.5

        Vector2 At(float x, float y) { var s = cam.WorldToScreen(new Vector3(x, y, 0)); return new Vector2(s.X, s.Y); }
        // The scaled box spans x = 1.5 to 4.5 and y = -1.5 to 1.5. The first point is just inside
        // a corner; the next two are just outside the right and left edges.
        Assert.Same(box, f.World.Physics.HitTest(At(4.4f, 1.4f)));
        Assert.Null(f.World.Physics.HitTest(At(4.6f, 0f)));
        Assert.Null(f.World.Physics.HitTest(At(1.4f, 0f)));
    }
}
