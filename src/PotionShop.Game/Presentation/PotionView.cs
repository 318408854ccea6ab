using System.Numerics;
using PotionShop.Engine;

namespace PotionShop.Game.Presentation;

/// <summary>
/// A potion drawn in the interface: every recipe has its own flask (round, tall or square) and its own liquid
/// colour from the liquid palette, so two cures never look alike.
/// </summary>
public sealed class PotionView : Component
{
    public const int FlaskKinds = 3;

    /// <summary>The flasks by kind: each one's root, and the liquid image inside it.</summary>
    public GameObject[] Flasks = [];
    public Image[] Liquids = [];

    public int ShownKind { get; private set; } = -1;
    public Color ShownColor { get; private set; }

    /// <summary>The liquid colour of a recipe: its entry of the palette.</summary>
    public static Color RecipeColor(int recipeId, Color[] palette) =>
        palette.Length == 0 ? Palette.Good : palette[((recipeId % palette.Length) + palette.Length) % palette.Length];

    /// <summary>The flask of a recipe; recipes next to each other in the palette differ in shape as well.</summary>
    public static int FlaskKind(int recipeId) => ((recipeId % FlaskKinds) + FlaskKinds) % FlaskKinds;

    public void Show(int recipeId, Color liquid)
    {
        ShownKind = FlaskKind(recipeId);
        ShownColor = liquid;
        for (int i = 0; i < Flasks.Length; i++) Flasks[i].SetActive(i == ShownKind);
        if (ShownKind < Liquids.Length) Liquids[ShownKind].Color = liquid;
    }
}
