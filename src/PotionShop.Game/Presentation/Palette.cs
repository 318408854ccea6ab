/*
 * Holds the colours that interface code shares, so changing one here recolours its users together.
 * Shadow and Dim are built from components with an alpha below 1, letting what lies beneath show
 * through.
 */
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
    /// <summary>
    /// PotionView.RecipeColor also falls back to this when its palette is empty.
    /// </summary>
    public static readonly Color Good = Color.Hex("#5CDB95");
    public static readonly Color Wrong = Color.Hex("#E85D75");
    public static readonly Color Text = Color.Hex("#FFF4E0");
    /// <summary>
    /// Equal to Night but set separately, so changing one leaves the other.
    /// </summary>
    public static readonly Color TextOnGold = Color.Hex("#2B1B3D");
    public static readonly Color Shadow = new(0.08f, 0.04f, 0.12f, 0.55f);
    public static readonly Color Panel = Color.Hex("#4A2F66");
    public static readonly Color PanelDark = Color.Hex("#24162F");
    public static readonly Color Dim = new(0.05f, 0.02f, 0.08f, 0.6f);
}
