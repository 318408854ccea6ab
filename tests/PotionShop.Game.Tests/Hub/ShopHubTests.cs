using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using Xunit;
using static PotionShop.Game.Tests.Hub.HubScene;

namespace PotionShop.Game.Tests.Hub;

public class ShopHubTests
{
    /// <summary>Waits for the customer to reach the counter and the book to open, then taps it for the recipe window.</summary>
    private static void OpenRecipeWindow(GameRun run)
    {
        var book = ShopBook();
        run.Host.RunUntil(() => book.BookAnimator!.IsInState("END"), 15, "book open");
        run.Pointer.Click(book.GameObject);
        Assert.True(RecipesWindow.Singleton!.RecipePanel!.ActiveInHierarchy);
    }

    private static BookDisplay ShopBook() => GameStateSaver.Instance!.BookDisplay!;

    private static int LockCustomerRecipe()
    {
        int id = Datas.CurrentCustomer!.Affliction.AfflictionId;
        Datas.AvailableAfflictionIds.RemoveAll(x => x == id);
        return id;
    }

    [Fact]
    public void Buying_the_recipe_needs_its_price_and_says_not_enough_coins_otherwise()
    {
        var run = Begin();
        int id = LockCustomerRecipe();
        int cost = GameData.Instance!.GameSettings.AfflictionVariants[id].RecipeCost;
        OpenRecipeWindow(run);
        var hub = MainMenuController.Instance!;
        Assert.True(hub.BuyRecipeBtn!.GameObject.ActiveInHierarchy);
        Assert.True(RecipesWindow.Singleton!.LockIcon!.ActiveSelf);

        Datas.Money = cost - 1;
        run.Pointer.Click(hub.BuyRecipeBtn.GameObject);
        Assert.Equal("Not enough coins", UIController.Instance!.Banner!.Text!.Value);
        Assert.Equal(cost - 1, Datas.Money);
        Assert.DoesNotContain(id, Datas.AvailableAfflictionIds);

        Datas.Money = cost;
        run.Pointer.Click(hub.BuyRecipeBtn.GameObject);
        Assert.Contains(id, Datas.AvailableAfflictionIds);
        Assert.Equal(0, Datas.Money);
        Assert.Equal("0", hub.CoinsCount!.Value);
        Assert.False(hub.BuyRecipeBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_recipe_in_the_list_is_bought_with_its_buy_button()
    {
        var run = Begin();
        OpenRecipeWindow(run);
        var book = RecipesWindow.Singleton!;
        var locked = book.Entries.First(e => !Datas.AvailableAfflictionIds.Contains(e.Id));
        int cost = GameData.Instance!.GameSettings.AfflictionVariants[locked.Id].RecipeCost;
        Assert.False(locked.Button!.Interactable);
        Assert.Equal(cost.ToString(), locked.CostTxt!.Value);
        Datas.Money = cost + 5;
        run.Pointer.Click(locked.BuyBtn!.GameObject);
        Assert.Contains(locked.Id, Datas.AvailableAfflictionIds);
        Assert.Equal(5, Datas.Money);
        Assert.True(locked.Button.Interactable);
        Assert.False(locked.BuyBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_recipe_bought_from_the_list_is_not_sold_again_by_the_window_buy_button()
    {
        var run = Begin();
        int id = LockCustomerRecipe();
        int cost = GameData.Instance!.GameSettings.AfflictionVariants[id].RecipeCost;
        OpenRecipeWindow(run);
        var hub = MainMenuController.Instance!;
        var entry = RecipesWindow.Singleton!.Entries.First(e => e.Id == id);
        Datas.Money = cost * 3;

        run.Pointer.Click(entry.BuyBtn!.GameObject);
        Assert.Equal(cost * 2, Datas.Money);
        Assert.False(hub.BuyRecipeBtn!.GameObject.ActiveSelf);
        hub.BuyRecipeBtn.OnClick.Invoke(); // a press that was already on its way
        Assert.Equal(cost * 2, Datas.Money);
        Assert.Single(Datas.AvailableAfflictionIds, x => x == id);
    }

    [Fact]
    public void Refusing_sends_the_customer_away_and_reloads_the_scene()
    {
        var run = Begin();
        OpenRecipeWindow(run);
        var hub = MainMenuController.Instance!;
        run.Pointer.Click(hub.RefuseBtn!.GameObject);
        Assert.False(hub.RefuseBtn.GameObject.ActiveSelf);
        Assert.False(RecipesWindow.Singleton!.Window!.ActiveSelf);
        Assert.True(hub.HumanController!.IsLeaving);
        run.Host.RunUntil(() => MainMenuController.Instance != hub, 5, "reload after refusal");
    }

    [Fact]
    public void Play_hands_a_copy_of_the_recipe_to_the_brew()
    {
        var run = Begin();
        var book = RecipesWindow.Singleton!;
        var game = GameController.Instance!;
        var recipe = GameData.Instance!.GameSettings.AfflictionVariants[game.CurrentRecipeId].Recipe;
        book.PlayButtonClick();
        Assert.True(GameStateSaver.Instance!.CookState);
        Assert.Same(recipe, game.CurrentRecipe);
        Assert.Equal(recipe.Steps.Length, game.AllScoreCount);
        Assert.DoesNotContain(game.Steps, s => recipe.Steps.Contains(s));
        Assert.False(MainMenuController.Instance!.TopPanel!.ActiveSelf);
    }

    [Fact]
    public void Shop_coins_and_level_follow_the_hub()
    {
        var run = Begin();
        var hub = MainMenuController.Instance!;
        Datas.Money = 1000;
        hub.SetCoins(-300);
        Assert.Equal(700, Datas.Money);
        Assert.Equal("700", hub.CoinsCount!.Value);
        hub.UpdateLevel(false);
        Assert.Equal(1, Datas.Level);
        Assert.Equal("Level 1", hub.Level!.Value);
        run.Host.Step(30);
        hub.UpdateLevel(true);
        Assert.Equal("Level 3", hub.Level.Value);
        // Each completed level is noted with its game time for the run report.
        var times = GameEntry.LevelTimes(hub.World);
        Assert.Equal(2, times.Count);
        Assert.Equal(0.5, times[1] - times[0], 3);
    }
}
