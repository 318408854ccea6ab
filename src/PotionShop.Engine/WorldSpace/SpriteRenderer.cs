using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// A sprite (or, without one, a plain shape in <see cref="Color"/>) centred on the object, <see cref="Size"/>
/// world units large before the object's scale. Sprites turn with the object; shapes stay axis-aligned.
/// </summary>
public sealed class SpriteRenderer : WorldRenderer
{
    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public Vector2 Size { get; set; } = Vector2.One;
    /// <summary>Mirrors the sprite left to right (passed to the backend as a negative width).</summary>
    public bool FlipX { get; set; }
    public Shape Shape { get; set; } = Shape.Rect;
    /// <summary>Corner radius of <see cref="Shape.RoundedRect"/>, as a fraction of half the shorter side.</summary>
    public float Roundness { get; set; } = 0.35f;

    /// <summary>True when this draws an opaque plain rectangle over the whole <paramref name="screen"/> (whatever lies behind it is hidden).</summary>
    internal bool HidesAllBehind(Camera camera, Rect screen)
    {
        if (Sprite != null || Shape != Shape.Rect || Color.A < 1f || Transform.Rotation != 0f) return false;
        var p = camera.WorldToScreen(Transform.Position);
        float scale = camera.ScaleAt(p.Z);
        var s = Transform.LossyScale;
        float w = Size.X * MathF.Abs(s.X) * scale, h = Size.Y * MathF.Abs(s.Y) * scale;
        return p.X - w / 2f <= screen.X && p.Y - h / 2f <= screen.Y && p.X + w / 2f >= screen.XMax && p.Y + h / 2f >= screen.YMax;
    }

    protected internal override void Draw(Camera camera, IRenderer renderer)
    {
        var p = camera.WorldToScreen(Transform.Position);
        float scale = camera.ScaleAt(p.Z);
        var s = Transform.LossyScale;
        float w = Size.X * MathF.Abs(s.X) * scale, h = Size.Y * MathF.Abs(s.Y) * scale;
        if (w <= 0 || h <= 0) return;
        var dest = new Rect(p.X - w / 2f, p.Y - h / 2f, w, h);
        if (Sprite != null)
        {
            if (FlipX) dest = new Rect(dest.XMax, dest.Y, -w, h);
            renderer.DrawSprite(Sprite, dest, Color, Transform.Rotation, new Vector2(0.5f, 0.5f));
            return;
        }
        var center = new Vector2(p.X, p.Y);
        switch (Shape)
        {
            case Shape.Rect: renderer.DrawRect(dest, Color); break;
            case Shape.RoundedRect: renderer.DrawRect(dest, Color, Roundness * MathF.Min(w, h) / 2f); break;
            case Shape.Circle: renderer.DrawCircle(center, MathF.Min(w, h) / 2f, Color); break;
            case Shape.Ellipse: ShapeDrawing.Ellipse(renderer, center, w / 2f, h / 2f, Color); break;
        }
    }
}
