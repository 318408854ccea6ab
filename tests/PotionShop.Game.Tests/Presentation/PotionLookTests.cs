/*
 * Gives each recipe id its flask kind and liquid colour and requires that no two ids share a
 * colour. A started run then shows that the recipe window's card wears the look of the current
 * customer's affliction.
 */
using PotionShop.Game.Content;
using PotionShop.Game.Presentation;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;

namespace PotionShop.Game.Tests.Presentation;

public class PotionLookTests
{
    [Fact]
    public void Every_recipe_has_its_own_potion_and_the_windows_show_the_customers()
    {
        var palette = GameContent.LiquidPalette;
        int recipes = GameContent.CreateSettings().AfflictionVariants.Length;
        var looks = Enumerable.Range(0, recipes).Select(id => (PotionView.FlaskKind(id), PotionView.RecipeColor(id, palette))).ToList();
        Assert.Equal(recipes, looks.Distinct().Count());
        Assert.Equal(recipes, looks.Select(l => l.Item2).Distinct().Count()); // the colour alone tells them apart

        var run = GameRun.Start();
        // A few frames must pass first: the chain below reads the current customer and would throw
        // on null if nobody had come.
        run.Host.Step(3);
        var id = run.World.GameData!.Progress.CurrentCustomer!.Affliction.AfflictionId;
        run.World.RecipesWindow!.ShowRecipeWindow();
        var card = run.World.RecipesWindow!.CardPotion!;
        Assert.Equal(PotionView.FlaskKind(id), card.ShownKind);
        Assert.Equal(PotionView.RecipeColor(id, palette), card.ShownColor);
        Assert.Single(card.Flasks, f => f.ActiveSelf);
    }
}
