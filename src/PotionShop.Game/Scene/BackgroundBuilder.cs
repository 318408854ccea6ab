using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using static PotionShop.Game.Scene.WorldShapes;

namespace PotionShop.Game.Scene;

/// <summary>The shop's back wall: a night-purple room with shelves of glowing bottles and a wooden floor.</summary>
public static class BackgroundBuilder
{
    // Deep behind everything on the counter's plane: one unit is 100 canvas units at depth 10, so scale by depth.
    private const float WallZ = 10f;
    /// <summary>How wide the room, the counter and the haze are, in units of the counter's plane.</summary>
    public const float RoomWidth = 40f;

    public static void Build(SceneContext ctx)
    {
        var root = ctx.World.CreateObject("BackWall", ctx.ShopWorld);
        float k = (WallZ - ShopSceneBuilder.CameraDepth) / 10f; // world units per 100 canvas units at the wall
        // Far wider and taller than the design, so a window of any shape sees wall, never the void.
        Shape(root, "Wall", new Vector3(0, 0, WallZ), new Vector2(RoomWidth, 60f) * k, Palette.NightLight, Engine.Shape.Rect);
        Shape(root, "WallGlow", new Vector3(0, 3.5f * k, WallZ - 0.01f), new Vector2(9f, 8f) * k, new Color(0.45f, 0.28f, 0.6f, 0.35f), Engine.Shape.Ellipse);
        var random = new Random(7); // the same shop every time
        Color[] glow = { Palette.Good, Palette.Gold, Color.Hex("#9B5DE5"), Color.Hex("#F15BB5"), Color.Hex("#4CC9F0") };
        for (int row = 0; row < 3; row++)
        {
            float y = (5.6f - row * 2.3f) * k;
            // The shelves stop short of the door in the right corner.
            Shape(root, "Shelf" + row, new Vector3(-1.15f * k, y - 0.55f * k, WallZ - 0.02f), new Vector2(7.3f, 0.28f) * k, Palette.Wood, Engine.Shape.RoundedRect);
            for (int i = 0; i < 5; i++)
            {
                float x = (-4.1f + i * 1.4f + (float)random.NextDouble() * 0.3f) * k;
                float h = (0.7f + (float)random.NextDouble() * 0.45f) * k;
                var c = glow[random.Next(glow.Length)];
                Shape(root, $"BottleGlow{row}{i}", new Vector3(x, y - 0.4f * k + h / 2, WallZ - 0.03f), new Vector2(h * 1.1f, h * 1.1f), c.WithAlpha(0.1f), Engine.Shape.Circle);
                Shape(root, $"Bottle{row}{i}", new Vector3(x, y - 0.4f * k + h / 2, WallZ - 0.04f), new Vector2(h * 0.55f, h), c.WithAlpha(0.85f), Engine.Shape.RoundedRect);
            }
        }
        Shape(root, "Floor", new Vector3(0, -6.8f * k, WallZ - 0.05f), new Vector2(RoomWidth, 5.6f) * k, Palette.Wood, Engine.Shape.Rect);
    }
}
