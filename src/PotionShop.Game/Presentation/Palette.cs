using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>The shop's colours: a candle-lit night in purples and woods.</summary>
public static class Palette
{
    public static readonly Color Night = Color.Hex("#2B1B3D");
    public static readonly Color NightLight = Color.Hex("#3B2552");
    public static readonly Color Wood = Color.Hex("#7A4E2D");
    public static readonly Color WoodLight = Color.Hex("#A0693F");
    public static readonly Color Gold = Color.Hex("#F2C14E");
    public static readonly Color Good = Color.Hex("#5CDB95");
    public static readonly Color Wrong = Color.Hex("#E85D75");
    public static readonly Color Text = Color.Hex("#FFF4E0");
    public static readonly Color TextOnGold = Color.Hex("#2B1B3D");
    /// <summary>The night's darkest ink, for words on a switched-off grey face.</summary>
    public static readonly Color InkOnGrey = Color.Hex("#140C1C");
    public static readonly Color Shadow = new(0.08f, 0.04f, 0.12f, 0.55f);
    public static readonly Color Panel = Color.Hex("#4A2F66");
    public static readonly Color PanelDark = Color.Hex("#24162F");
    public static readonly Color Dim = new(0.05f, 0.02f, 0.08f, 0.6f);
    /// <summary>The smallest contrast a text keeps against what it is drawn on.</summary>
    public const float ReadableContrast = 4.5f;

    /// <summary>The text colour that reads best on a face: dark on the light ones, light on the dark ones.</summary>
    public static Color TextOn(Color face) => Contrast(TextOnGold, face) >= Contrast(Text, face) ? TextOnGold : Text;

    /// <summary>A colour laid over another as it is drawn, by its alpha.</summary>
    public static Color Over(Color top, Color under)
    {
        float a = Math.Clamp(top.A, 0f, 1f);
        return new Color(under.R + (top.R - under.R) * a, under.G + (top.G - under.G) * a, under.B + (top.B - under.B) * a, 1f);
    }

    /// <summary>The contrast ratio of two opaque colours, from 1 (the same) to 21 (black on white).</summary>
    public static float Contrast(Color a, Color b)
    {
        float la = Luminance(a), lb = Luminance(b);
        return (MathF.Max(la, lb) + 0.05f) / (MathF.Min(la, lb) + 0.05f);
    }

    public static float Luminance(Color c)
    {
        static float Channel(float v) => v <= 0.03928f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
        return 0.2126f * Channel(c.R) + 0.7152f * Channel(c.G) + 0.0722f * Channel(c.B);
    }
}
