/*
 * Checks how a camera converts between world and screen points in both projections, and which
 * camera a world reports as its main one. A screen point carries the depth in front of the camera
 * in Z, which is what lets ScreenToWorld undo WorldToScreen.
 */
using System.Numerics;

namespace PotionShop.Engine.Tests.WorldSpace;

public class CameraTests
{
    [Theory]
    [InlineData(true, 0.5f)]
    [InlineData(true, 10f)]
    [InlineData(true, -3f)]
    [InlineData(false, 0.5f)]
    [InlineData(false, 10f)]
    [InlineData(false, 250f)]
    public void WorldAndScreenAreExactInverses(bool orthographic, float depth)
    {
        var f = new WorldSpaceFixture();
        var cam = f.AddCamera(orthographic, z: -10f);
        cam.Transform.Position = new Vector3(1.5f, -2f, -10f);

        // The camera stands at z = -10, so adding depth to that puts the point exactly that far in
        // front; -3 puts it behind, which is tried only without perspective.
        var world = new Vector3(3.25f, 7.5f, -10f + depth);
        var screen = cam.WorldToScreen(world);
        Assert.Equal(depth, screen.Z, 4);
        var back = cam.ScreenToWorld(screen);
        Assert.Equal(world.X, back.X, 3);
        Assert.Equal(world.Y, back.Y, 3);
        Assert.Equal(world.Z, back.Z, 4);

        // The same round trip started from the screen, compared to fewer decimals because pixel
        // values are much larger than world ones.
        var tap = new Vector3(100f, 1700f, depth);
        var again = cam.WorldToScreen(cam.ScreenToWorld(tap));
        Assert.Equal(tap.X, again.X, 2);
        Assert.Equal(tap.Y, again.Y, 2);
    }

    [Fact]
    public void ProjectionMatchesTheCanvas()
    {
        var f = new WorldSpaceFixture();
        var ortho = f.AddCamera(orthographic: true, z: -10f, size: 5f);
        // The camera's axis is the canvas centre; OrthographicSize above it is the top edge.
        Assert.Equal(new Vector3(540, 960, 10), ortho.WorldToScreen(new Vector3(0, 0, 0)));
        Assert.Equal(1920f, ortho.WorldToScreen(new Vector3(0, 5, 0)).Y, 3);
        // Half the canvas height covers 5 units, so one unit is 960 / 5 = 192 pixels.
        Assert.Equal(540f + 192f, ortho.WorldToScreen(new Vector3(1, 0, 0)).X, 3);

        ortho.Orthographic = false;
        ortho.FieldOfView = 90f; // tan 45° = 1: at depth d, d units above the axis is the top edge
        // Seen from z = -10, z = -6 is depth 4 and z = 10 is depth 20, so both points lie on the
        // top edge.
        Assert.Equal(1920f, ortho.WorldToScreen(new Vector3(0, 4, -6)).Y, 2);
        Assert.Equal(1920f, ortho.WorldToScreen(new Vector3(0, 20, 10)).Y, 2);
        // A perspective camera at depth 0 gives back its own position.
        Assert.Equal(new Vector3(0, 0, -10), ortho.ScreenToWorld(new Vector3(10, 20, 0)));
    }

    [Fact]
    public void MainCameraIsPerWorldAndSkipsInactiveOrUnmarked()
    {
        var a = new WorldSpaceFixture();
        var b = new WorldSpaceFixture();
        Assert.Null(Camera.GetMain(a.World));

        var first = a.AddCamera(true);
        var second = a.AddCamera(true);
        // With two marked cameras, the one added first wins.
        Assert.Same(first, Camera.GetMain(a.World));
        Assert.Null(Camera.GetMain(b.World));

        first.IsMain = false;
        Assert.Same(second, Camera.GetMain(a.World));
        // The first camera is still active but unmarked, so with the second inactive nothing is
        // left to choose.
        second.GameObject.SetActive(false);
        Assert.Null(Camera.GetMain(a.World));
    }
}
