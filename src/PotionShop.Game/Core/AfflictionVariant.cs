/*
 * Carries the designer's data for one affliction, found by its position in
 * GameSettings.AfflictionVariants; an entry holds no id of its own, so reordering the array
 * changes which affliction each describes.
 */
using PotionShop.Engine.Storage;
using PotionShop.Engine;

namespace PotionShop.Game.Core;

/// <summary>The designer's entry for one affliction: names, prices, icon, recipe and side effects.</summary>
public class AfflictionVariant
{
    public string DiseaseName = "";
    public string PotionName = "";
    public int BaseReward;
    [StoredName("RecepieCost")]
    public int RecipeCost;
    public Sprite? Icon;
    [StoredName("Recept")]
    public Recipe Recipe = new();
    /// <summary><see cref="GameConstants.SideEffectsType"/> values.</summary>
    public int[] SideEffects = [];

    public AfflictionVariant() { }

    /// <summary>
    /// Keeps the recipe and side-effect array by reference, so later changes by the caller show
    /// here.
    /// </summary>
    public AfflictionVariant(string diseaseName, string potionName, int reward, int recipeCost, Sprite icon, Recipe recipe, int[] sideEffects)
    {
        DiseaseName = diseaseName;
        PotionName = potionName;
        BaseReward = reward;
        RecipeCost = recipeCost;
        Icon = icon;
        Recipe = recipe;
        SideEffects = sideEffects;
    }
}
