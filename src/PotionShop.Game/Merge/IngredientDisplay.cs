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

    private int _shownState = int.MinValue;

    protected override void OnEnable() => RefreshDisplay();

    // Every display follows the one recipe state in the frame it changes, whichever path changed it.
    protected override void LateUpdate()
    {
        if (State() != _shownState) RefreshDisplay();
    }

    /// <summary>A digest of what the marks depend on: the needed levels, the collected flags and the field's spawn level.</summary>
    private int State()
    {
        var book = World.RecipesWindow;
        var field = World.MergeField;
        if (book == null || field == null) return int.MinValue;
        int s = field.IngredientLevel * 2 + (Brewing() ? 1 : 0);
        foreach (int level in book.NeedIngredientsLevel) s = s * 31 + level;
        if (book.RecipeData.CurrentIngredients is { } entries)
            foreach (var e in entries) s = s * 31 + (e == null ? 0 : e.IngredientLevel * 2 + (e.Contains ? 1 : 0));
        return s;
    }

    public void RefreshDisplay()
    {
        var book = World.RecipesWindow;
        var field = World.MergeField;
        if (book == null || field == null) return;
        _shownState = State();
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
        }
        // During a brew the potion is already under way: no second Brew.
        PlayButton?.SetActive(allOpen && !Brewing());
        foreach (var slot in IngredientSlots) slot.SetActiveMarker(Marker);
    }

    private bool Brewing() => World.GameStateSaver is { CookState: true };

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
