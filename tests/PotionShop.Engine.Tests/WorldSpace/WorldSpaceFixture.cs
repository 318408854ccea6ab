/*
 * Supplies the world-space tests with an empty world, a log, and short ways to add a camera, place
 * an object and advance time by fixed steps.
 */
using System.Numerics;
using PotionShop.Engine.Testing;

namespace PotionShop.Engine.Tests.WorldSpace;

/// <summary>A bare world on the design canvas, with helpers to place world objects.</summary>
internal sealed class WorldSpaceFixture
{
    /// <summary>
    /// Property initialisers run before the constructor body, so Log exists when the world is
    /// created with it.
    /// </summary>
    public WorldSpaceFixture()
    {
        World = BareWorld.Create(Log);
    }

    public MemoryLog Log { get; } = new();
    public World World { get; }

    /// <summary>
    /// The default z of -10 puts an object at z 0 at depth 10.
    /// </summary>
    public Camera AddCamera(bool orthographic, float z = -10f, float size = 5f, float fov = 60f)
    {
        var cam = World.CreateObject("Camera").AddComponent<Camera>();
        cam.Orthographic = orthographic;
        cam.OrthographicSize = size;
        cam.FieldOfView = fov;
        cam.BackgroundColor = Color.Clear;
        cam.Transform.Position = new Vector3(0, 0, z);
        return cam;
    }

    public GameObject Create(string name, Vector3 position)
    {
        var go = World.CreateObject(name);
        go.Transform.Position = position;
        return go;
    }

    /// <summary>One frame of exactly one fixed step.</summary>
    public void FixedFrame(int count = 1)
    {
        for (int i = 0; i < count; i++) World.Step(GameTime.FixedStep);
    }
}
