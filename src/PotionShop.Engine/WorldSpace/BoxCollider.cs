/*
 * Point tests and the shape handed out by GetShape both take the box from WorldCenter and
 * WorldHalfSize, so they agree on its extent.
 */
using System.Numerics;

namespace PotionShop.Engine;

/// <summary>An axis-aligned box collider (the object's rotation is not applied to the box).</summary>
public sealed class BoxCollider : Collider
{
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>
    /// Scale signs are dropped so mirroring cannot make a half negative: Size (2, 1) at scale (-3,
    /// 1) gives (3, 0.5).
    /// </summary>
    public Vector2 WorldHalfSize
    {
        get
        {
            var s = Transform.LossyScale;
            return new Vector2(Size.X * MathF.Abs(s.X), Size.Y * MathF.Abs(s.Y)) / 2f;
        }
    }

    public override bool ContainsPoint(Vector2 world)
    {
        var c = WorldCenter;
        var d = Vector2.Abs(world - new Vector2(c.X, c.Y));
        var half = WorldHalfSize;
        // A point exactly on an edge counts as inside.
        return d.X <= half.X && d.Y <= half.Y;
    }

    internal override ColliderShape GetShape()
    {
        var c = WorldCenter;
        return new ColliderShape(new Vector2(c.X, c.Y), false, 0f, WorldHalfSize);
    }
}
