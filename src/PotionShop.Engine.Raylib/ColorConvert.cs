/*
 * Turns the engine's float colours into Raylib's byte colours, rounding and clamping each channel.
 */
using RlColor = Raylib_cs.Color;

namespace PotionShop.Engine.Raylib;

internal static class ColorConvert
{
    public static RlColor ToRaylib(this Color c) => new(Channel(c.R), Channel(c.G), Channel(c.B), Channel(c.A));

    private static byte Channel(float v) => (byte)Math.Clamp((int)(v * 255f + 0.5f), 0, 255);
}
