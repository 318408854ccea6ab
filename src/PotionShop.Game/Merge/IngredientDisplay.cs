using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Merge;

/// <summary>
/// The current recipe's needed ingredients with an open or closed mark each, and the play button once all
/// are open. An ingredient is open when it has been collected or the field already spawns its level.
/// </summary>
public class IngredientDisplay : Component
{
    public bool Marker = true;
    public RecipeIngredient[] IngredientSlots = Array.Empty<RecipeIngredient>();
    public GameObject? PlayButton;

    protected override void Start()
    {
        RefreshDisplay();
        World.GameManager?.OnIncomeChanged.AddListener(RefreshDisplay, this);
    }

    public void RefreshDisplay()
    {
        var book = World.RecipesWindow;
        var field = World.MergeField;
        if (book == null || field == null) return;
        var needed = book.NeedIngredientsLevel;
        var entries = book.RecipeData.CurrentIngredients;
        bool allOpen = true;
        for (int i = 0; i < needed.Length; i++)
        {
            var ingredient = Find(field.Ingredients, needed[i]);
            if (ingredient == null) return;
            bool open = field.IngredientLevel >= ingredient.Level;
            if (entries != null)
                foreach (var e in entries)
                    if (e != null && e.IngredientLevel == ingredient.Level && e.Contains) open = true;
            if (i < IngredientSlots.Length) IngredientSlots[i].SetIngredient(ingredient, open);
            if (!open) allOpen = false;
            PlayButton?.SetActive(allOpen);
        }
        PlayButton?.SetActive(allOpen);
        foreach (var slot in IngredientSlots) slot.SetActiveMarker(Marker);
    }

    /// <summary>The first entry showing an ingredient of <paramref name="level"/>, or null.</summary>
    public RecipeIngredient? GetSlot(int level)
    {
        foreach (var slot in IngredientSlots)
            if (slot.AlchemistIngredient != null && slot.AlchemistIngredient.Level == level) return slot;
        return null;
    }

    private static AlchemistIngredient? Find(AlchemistIngredient[] all, int level)
    {
        foreach (var i in all)
            if (i.Level == level) return i;
        return null;
    }
}
