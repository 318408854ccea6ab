/*
 * Tests two world-space shapes for overlap, with one branch for each pairing of circle and box;
 * comparisons are inclusive, so shapes that only touch count as overlapping.
 */
using System.Numerics;

namespace PotionShop.Engine;

/// <summary>A collider's world-space shape for one step: a circle (radius) or an axis-aligned box (half size).</summary>
internal readonly record struct ColliderShape(Vector2 Center, bool IsCircle, float Radius, Vector2 HalfSize)
{
    public static bool Overlap(in ColliderShape a, in ColliderShape b)
    {
        if (a.IsCircle && b.IsCircle)
        {
            float r = a.Radius + b.Radius;
            return Vector2.DistanceSquared(a.Center, b.Center) <= r * r;
        }
        if (!a.IsCircle && !b.IsCircle)
        {
            var d = Vector2.Abs(a.Center - b.Center);
            return d.X <= a.HalfSize.X + b.HalfSize.X && d.Y <= a.HalfSize.Y + b.HalfSize.Y;
        }
        // Clamping gives the box point nearest the circle's centre: a radius 1 circle at (3, 0)
        // and a box of half size 2 at the origin give (2, 0), squared distance 1, so they touch.
        var circle = a.IsCircle ? a : b;
        var box = a.IsCircle ? b : a;
        var nearest = Vector2.Clamp(circle.Center, box.Center - box.HalfSize, box.Center + box.HalfSize);
        return Vector2.DistanceSquared(nearest, circle.Center) <= circle.Radius * circle.Radius;
    }
}
