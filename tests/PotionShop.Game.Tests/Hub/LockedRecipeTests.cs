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
        if (owned) HubScene.Datas.AvailableAfflictionIds.Add(2);
        foreach (var c in RecipesWindow.Singleton!.RecipeData.CurrentIngredients) c.Contains = true;
        GameManager.Singleton!.OnIncomeChanged.Invoke(); // the displays redraw on the field's change notice
        MainMenuController.Instance!.SetActiveMergeField(true);
        run.Host.Step(3);
        var brew = run.Named("RecipeDisplay").Find("PlayButton")!;
        run.Host.RunUntil(() => brew.ActiveInHierarchy, 5f, "the brew button shows");

        run.Pointer.Click(brew);
        run.Host.Step(5);

        Assert.Equal(owned, GameStateSaver.Instance!.CookState);
        Assert.False(GameStateSaver.Instance.FieldState);
        Assert.Equal(!owned, run.Named("RecipeWindow").ActiveInHierarchy);
    }
}
