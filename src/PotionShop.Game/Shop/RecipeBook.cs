using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Content;
using PotionShop.Game.Core;

namespace PotionShop.Game.Shop;

/// <summary>The answer to "may this recipe be bought now?".</summary>
public enum RecipePurchase
{
    /// <summary>No recipe has this id.</summary>
    Unknown,
    Owned,
    TooDear,
    Affordable,
}

/// <summary>
/// The recipe book without its window: which recipes are bought and what one costs, what buying changes,
/// the three ingredient levels the current recipe needs with its extra steps, and the drawing of its steps.
/// </summary>
public sealed class RecipeBook
{
    public const int MaxAdditionalSteps = 2;

    /// <summary>The ingredient levels the shared recipe needs, in order.</summary>
    public int[] NeededLevels = { 2, 4, 6 };
    /// <summary>Extra ingredient steps after the needed ones; grows by one per new recipe up to the maximum.</summary>
    public int AdditionalSteps;
    /// <summary>The stored form: the needed levels, which of them were collected, the extra steps.</summary>
    public RecipesWindow.Data Record = new();

    public static AfflictionVariant? Variant(AfflictionVariant[] variants, int id) =>
        id >= 0 && id < variants.Length ? variants[id] : null;

    /// <summary>The recipe the book shows: the one the customer at the counter needs (0 without a customer).</summary>
    public static int CustomerRecipe(Data? progress) => progress?.CurrentCustomer?.Affliction?.AfflictionId ?? 0;

    public static bool Owns(Data? progress, int id) => progress != null && progress.AvailableAfflictionIds.Contains(id);

    public static RecipePurchase Check(Data progress, AfflictionVariant[] variants, int id)
    {
        var variant = Variant(variants, id);
        if (variant == null) return RecipePurchase.Unknown;
        if (Owns(progress, id)) return RecipePurchase.Owned;
        return progress.Money < variant.RecipeCost ? RecipePurchase.TooDear : RecipePurchase.Affordable;
    }

    /// <summary>
    /// Buys recipe <paramref name="id"/> when the purse holds its price: pays it and lists the id. Ownership is not
    /// asked here: the buttons that offer a recipe ask <see cref="Check"/> first.
    /// </summary>
    public static bool Buy(Data progress, AfflictionVariant[] variants, int id, World? world = null)
    {
        var variant = Variant(variants, id);
        if (variant == null || progress.Money < variant.RecipeCost) return false;
        progress.AvailableAfflictionIds.Add(id);
        PurseLedger.ChangeMoney(world, progress, -(long)variant.RecipeCost, PurseReason.Recipe, id);
        return true;
    }

    /// <summary>The lowest level a drawn need may take: the first hour's recipes draw from 13 up.</summary>
    public const int DrawnFrom = 13;
    /// <summary>The highest level a drawn need may take while the field spawns low.</summary>
    public const int DrawnUpTo = 17;

    /// <summary>
    /// The levels a drawn need lies in: 13..17 while the field spawns at 12 or below (the first hour), then
    /// always one to three levels above the spawn level, so a recipe still asks for merges however far the
    /// field has grown; never above the top ingredient level.
    /// </summary>
    public static (int From, int UpTo) DrawnRange(int spawnLevel, int topLevel)
    {
        int upTo = Math.Min(topLevel, Math.Max(DrawnUpTo, spawnLevel + 3));
        int from = Math.Min(upTo, Math.Max(DrawnFrom, spawnLevel + 1));
        return (from, upTo);
    }

    /// <summary>One drawn need for a field that spawns at <paramref name="spawnLevel"/>.</summary>
    public static int DrawNeed(IRandom random, int spawnLevel, int topLevel)
    {
        var (from, upTo) = DrawnRange(spawnLevel, topLevel);
        return random.Range(from, upTo + 1);
    }

    /// <summary>One more extra step, up to the maximum; false when there is no room (nothing changed).</summary>
    public bool RaiseAdditionalSteps()
    {
        if (AdditionalSteps + 1 > MaxAdditionalSteps) return false;
        AdditionalSteps++;
        return true;
    }

    /// <summary>
    /// A new step list: each needed level in order, after each of them a coin toss for an action (the first
    /// one a fire, later ones stirs), then the extra steps below the largest needed level, then the shake.
    /// </summary>
    public List<Step> DrawSteps(IRandom random)
    {
        var steps = new List<Step>();
        bool actionPlaced = false;
        int largest = 1;
        foreach (int level in NeededLevels)
        {
            largest = Math.Max(largest, level);
            steps.Add(new Step((IngredientType)level, 1));
            if (random.Range(0, 100) > 50)
            {
                steps.Add(new Step(actionPlaced ? IngredientType.Mix : IngredientType.Fire, 1));
                actionPlaced = true;
            }
        }
        for (int i = 0; i < AdditionalSteps; i++)
            steps.Add(new Step((IngredientType)random.Range(1, largest), 1));
        steps.Add(new Step(IngredientType.Shake, 1));
        return steps;
    }

    /// <summary>The record with the book's current levels and extra steps written into it.</summary>
    public RecipesWindow.Data ToRecord()
    {
        for (int i = 0; i < NeededLevels.Length && i < Record.CurrentIngredients.Length; i++)
            Record.CurrentIngredients[i].IngredientLevel = NeededLevels[i];
        Record.AdditionalSteps = AdditionalSteps;
        return Record;
    }

    /// <summary>
    /// Takes a stored record. A needed level the record lacks (0) comes from <paramref name="levelTable"/>, the
    /// needed levels of the player's level, or without one is drawn as a sale draws it; the extra steps are clamped.
    /// </summary>
    public void Restore(RecipesWindow.Data record, int[]? levelTable, IRandom random, int spawnLevel = 1)
    {
        Record = record;
        for (int i = 0; i < NeededLevels.Length && i < record.CurrentIngredients.Length; i++)
        {
            int level = record.CurrentIngredients[i].IngredientLevel;
            if (level < 1) level = levelTable?[i] ?? DrawNeed(random, spawnLevel, GameContent.IngredientCount);
            NeededLevels[i] = level;
        }
        AdditionalSteps = Math.Clamp(record.AdditionalSteps, 0, MaxAdditionalSteps);
        record.AdditionalSteps = AdditionalSteps;
    }
}
