using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// A 2.5D camera looking along +z from its transform's world position. Screen points are design-canvas
/// units (origin bottom-left, y up) with z the depth in front of the camera. Cameras are found per world:
/// <see cref="GetMain"/> gives the first active camera marked <see cref="IsMain"/>.
/// </summary>
public sealed class Camera : Component, ITransformBound
{
    private const float MinDepth = 1e-5f;

    public bool Orthographic { get; set; } = true;
    /// <summary>Half the view height in world units (orthographic).</summary>
    public float OrthographicSize { get; set; } = 5f;
    /// <summary>Vertical field of view in degrees (perspective).</summary>
    public float FieldOfView { get; set; } = 60f;
    public bool IsMain { get; set; } = true;
    /// <summary>Filled behind the world objects; a clear colour draws nothing.</summary>
    public Color BackgroundColor { get; set; } = Color.Hex("#2B1B3D");
    /// <summary>
    /// Where the camera's axis meets the screen, in canvas units; null for the screen's middle. A layout
    /// that gives the world only part of a wide screen moves it there.
    /// </summary>
    public System.Numerics.Vector2? ViewCentre { get; set; }

    private Vector2 Centre()
    {
        if (ViewCentre is { } c) return c;
        var screen = World.Screen;
        return new Vector2(screen.Width / 2f, screen.Height / 2f);
    }

    void ITransformBound.Bind(Transform transform) => transform.GameObject.World.Physics.RegisterCamera(this);

    /// <summary>The first active and enabled camera marked main in <paramref name="world"/>, or null.</summary>
    public static Camera? GetMain(World world) => world.Physics.FindMainCamera();

    /// <summary>Canvas units per world unit at <paramref name="depth"/> in front of the camera.</summary>
    public float ScaleAt(float depth)
    {
        float halfHeight = World.Screen.Height / 2f;
        if (Orthographic) return halfHeight / MathF.Max(OrthographicSize, 1e-6f);
        float tan = MathF.Tan(FieldOfView * MathF.PI / 360f);
        return halfHeight / (tan * MathF.Max(depth, MinDepth));
    }

    /// <summary>The depth of a world point in front of the camera.</summary>
    public float DepthOf(Vector3 world) => world.Z - Transform.Position.Z;

    public Vector3 WorldToScreen(Vector3 world)
    {
        var cam = Transform.Position;
        float depth = world.Z - cam.Z;
        float scale = ScaleAt(depth);
        var centre = Centre();
        return new Vector3(
            centre.X + (world.X - cam.X) * scale,
            centre.Y + (world.Y - cam.Y) * scale,
            depth);
    }

    /// <summary>The world point under a screen point at depth <c>screen.Z</c> (a perspective camera gives its own position at depth 0).</summary>
    public Vector3 ScreenToWorld(Vector3 screen)
    {
        var cam = Transform.Position;
        float depth = screen.Z;
        var centre = Centre();
        float unitsPerCanvas = UnitsPerCanvasAt(depth);
        return new Vector3(
            cam.X + (screen.X - centre.X) * unitsPerCanvas,
            cam.Y + (screen.Y - centre.Y) * unitsPerCanvas,
            cam.Z + depth);
    }

    public Vector3 ScreenToWorld(Vector2 screen, float depth) => ScreenToWorld(new Vector3(screen, depth));

    private float UnitsPerCanvasAt(float depth)
    {
        float halfHeight = World.Screen.Height / 2f;
        if (Orthographic) return OrthographicSize / halfHeight;
        return MathF.Tan(FieldOfView * MathF.PI / 360f) * depth / halfHeight;
    }
}
