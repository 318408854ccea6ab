using PotionShop.Engine;
using PotionShop.Game.Presentation;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Merge;

/// <summary>
/// The merge screen's row of needed ingredients as a place to put one: an ingredient dragged onto it, or selected
/// on the field and then the row tapped, is collected into the recipe when the recipe still needs its level;
/// otherwise a toast says why not.
/// </summary>
public class RecipePanelDrop : Component
{
    public Button? Button;

    protected override void Start() => Button?.OnClick.AddListener(TakeSelected, this);

    private void TakeSelected()
    {
        var field = World.MergeField;
        var slot = field?.MergeIngredient;
        if (field == null || slot?.Ingredient == null)
        {
            Toast.Show(World, Localization.Of(World)["merge.dragHere"]);
            return;
        }
        field.ClearMerge();
        Take(slot);
    }

    /// <summary>Collects the slot's ingredient, or says why the recipe does not take it.</summary>
    public void Take(MergeSlot slot)
    {
        var field = World.MergeField;
        if (field == null || slot.Ingredient == null) return;
        int level = slot.Ingredient.Level;
        if (field.CollectForRecipe(slot)) return;
        var texts = Localization.Of(World);
        var needed = World.RecipesWindow?.NeedIngredientsLevel ?? [];
        string why = Array.IndexOf(needed, level) >= 0 ? texts.Format("merge.alreadyCollected", level)
            : needed.Length == 3 ? texts.Format("merge.notNeeded", needed[0], needed[1], needed[2], level)
            : texts["merge.dragHere"];
        Toast.Show(World, why);
        Sfx.Play(World, SoundEffect.Locked, 0.7f);
    }
}
