/*
 * Checks that the brew button on the merge field starts a brew for an owned recipe and opens the
 * recipe window for one that is not.
 */
using PotionShop.Game.Core;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Tests.Hub;

public class LockedRecipeTests
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_fields_brew_button_brews_only_an_owned_recipe(bool owned)
    {
        var run = HubScene.BeginPastFirstLevel(); // level 1's customer has affliction 2, not owned at first
        if (owned) HubScene.Progress.AvailableAfflictionIds.Add(2);
        // With every ingredient held in both cases, ownership is the only difference left.
        foreach (var c in run.World.RecipesWindow!.RecipeData.CurrentIngredients) c.Contains = true;
        run.World.GameManager!.OnIncomeChanged.Invoke(); // the displays redraw on the field's change notice
        run.World.MainMenuController!.SetActiveMergeField(true);
        run.Host.Step(3);
        var brew = run.Named("RecipeDisplay").Find("PlayButton")!;
        run.Host.RunUntil(() => brew.ActiveInHierarchy, 5f, "the brew button shows");

        run.Pointer.Click(brew);
        run.Host.Step(5);

        Assert.Equal(owned, run.World.GameStateSaver!.CookState);
        // Both outcomes leave the field: one for the brew, the other for the recipe window.
        Assert.False(run.World.GameStateSaver!.FieldState);
        Assert.Equal(!owned, run.Named("RecipeWindow").ActiveInHierarchy);
    }
}
