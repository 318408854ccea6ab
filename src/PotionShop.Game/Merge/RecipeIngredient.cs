using PotionShop.Engine;
using PotionShop.Game.Core;

namespace PotionShop.Game.Merge;

/// <summary>One needed ingredient of the recipe display: its icon and an open or closed mark.</summary>
public class RecipeIngredient : Component
{
    public Image? Image;
    public Image? Mark;
    public Sprite? OpenMark;
    public Sprite? ClosedMark;
    /// <summary>Shows the level as a number on the icon, so levels read without colour.</summary>
    public Text? LevelBadge;

    public AlchemistIngredient? AlchemistIngredient { get; private set; }

    public void SetIngredient(AlchemistIngredient ingredient, bool contains)
    {
        AlchemistIngredient = ingredient;
        if (Image != null) Image.Sprite = ingredient.Icon;
        if (LevelBadge != null) LevelBadge.Value = ingredient.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (Mark != null) Mark.Sprite = contains ? OpenMark : ClosedMark;
    }

    public void SetActiveMarker(bool value) => Mark?.GameObject.SetActive(value);
}
