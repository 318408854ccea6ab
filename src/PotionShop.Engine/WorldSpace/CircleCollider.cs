using System.Numerics;

namespace PotionShop.Engine;

/// <summary>A circle collider; the radius grows with the larger of the object's x and y scale.</summary>
public sealed class CircleCollider : Collider
{
    public float Radius { get; set; } = 0.5f;

    public float WorldRadius
    {
        get
        {
            var s = Transform.LossyScale;
            return Radius * MathF.Max(MathF.Abs(s.X), MathF.Abs(s.Y));
        }
    }

    public override bool ContainsPoint(Vector2 world)
    {
        var c = WorldCenter;
        float r = WorldRadius;
        return Vector2.DistanceSquared(world, new Vector2(c.X, c.Y)) <= r * r;
    }

    internal override ColliderShape GetShape()
    {
        var c = WorldCenter;
        return new ColliderShape(new Vector2(c.X, c.Y), true, WorldRadius, Vector2.Zero);
    }
}
