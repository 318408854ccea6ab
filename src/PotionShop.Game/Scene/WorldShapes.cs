using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Scene;

/// <summary>The builders' one way to place a shape drawn in code (a shelf, a flame, a cauldron's body) in the world.</summary>
public static class WorldShapes
{
    public static SpriteRenderer Shape(GameObject parent, string name, Vector3 localPosition, Vector2 size, Color color, Shape shape)
    {
        var go = parent.World.CreateObject(name, parent);
        go.Transform.LocalPosition = localPosition;
        var r = go.AddComponent<SpriteRenderer>();
        r.Shape = shape;
        r.Size = size;
        r.Color = color;
        return r;
    }
}
