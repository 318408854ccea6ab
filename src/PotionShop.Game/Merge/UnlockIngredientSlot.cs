/*
 * Fills one collection entry from an ingredient and swaps its icon and income for a padlock.
 * UnlockedPanel may unlock an entry before giving it its ingredient, so neither method relies on
 * the other.
 */
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Merge;

/// <summary>One entry of the ingredient collection: icon and income once unlocked, a padlock before.</summary>
public class UnlockIngredientSlot : Component
{
    public GameObject? IncomePanel;
    public Text? IncomeDisplay;
    public Image? Icon;
    public Image? LockedIcon;
    public Text? LevelBadge;

    public AlchemistIngredient? Ingredient;

    public void SetIngredient(AlchemistIngredient ingredient)
    {
        // The income is worked out only here, at 100 percent without a merge field; a later
        // percentage change needs another call.
        if (IncomeDisplay != null)
            IncomeDisplay.Value = CellTexts.Make(Localization.Of(World), ingredient.Level, World.MergeField?.IncomePercent ?? 100);
        if (Icon != null) Icon.Sprite = ingredient.Icon;
        if (LevelBadge != null) LevelBadge.Value = ingredient.Level.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Ingredient = ingredient;
    }

    /// <summary>
    /// UnlockedPanel passes only true, so an entry's locked look must already be set when it is
    /// built.
    /// </summary>
    public void SetUnlocked(bool value)
    {
        IncomePanel?.SetActive(value);
        Icon?.GameObject.SetActive(value);
        LockedIcon?.GameObject.SetActive(!value);
    }
}
