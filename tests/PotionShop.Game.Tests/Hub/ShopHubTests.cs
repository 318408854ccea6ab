/*
 * Tests the shop hub from the player's side: buying recipes, refusing a customer, starting a brew,
 * and the coin and level labels. Most tests start a game with Begin, open the recipe window by
 * tapping the counter book, click real buttons through run.Pointer, and then compare the static
 * Progress state with what the hub shows. Tests that need the customer's recipe to be for sale
 * call LockCustomerRecipe before opening the window.
 */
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
        // The book can be tapped for the recipe window only once its opening animation has reached
        // END, hence the wait before the click.
        var book = ShopBook();
        run.Host.RunUntil(() => book.BookAnimator!.IsInState("END"), 15, "book open");
        run.Pointer.Click(book.GameObject);
        Assert.True(run.World.RecipesWindow!.RecipePanel!.ActiveInHierarchy);
    }

    /// <summary>
    /// Takes the world from CurrentTest and not from a parameter, so the run given to
    /// OpenRecipeWindow must be the current one.
    /// </summary>
    private static BookDisplay ShopBook() => CurrentTest.World.GameStateSaver!.BookDisplay!;

    private static int LockCustomerRecipe()
    {
        int id = Progress.CurrentCustomer!.Affliction.AfflictionId;
        // Taking the id out of the available list makes the current customer's recipe unowned. The
        // id is returned so the caller can look up its price and check that the purchase puts it
        // back.
        Progress.AvailableAfflictionIds.RemoveAll(x => x == id);
        return id;
    }

    [Fact]
    public void Buying_the_recipe_needs_its_price_and_says_not_enough_coins_otherwise()
    {
        var run = Begin();
        int id = LockCustomerRecipe();
        int cost = run.World.GameData!.GameSettings.AfflictionVariants[id].RecipeCost;
        OpenRecipeWindow(run);
        var hub = run.World.MainMenuController!;
        Assert.True(hub.BuyRecipeBtn!.GameObject.ActiveInHierarchy);
        Assert.True(run.World.RecipesWindow!.LockIcon!.ActiveSelf);

        // One coin short of the price: the click must change neither the purse nor the list of
        // recipes.
        Progress.Money = cost - 1;
        run.Pointer.Click(hub.BuyRecipeBtn.GameObject);
        Assert.Equal("Not enough money", run.World.UIController!.Banner!.Text!.Value);
        Assert.Equal(cost - 1, Progress.Money);
        Assert.DoesNotContain(id, Progress.AvailableAfflictionIds);

        // The exact price is enough and leaves zero, which also checks the boundary from the other
        // side.
        Progress.Money = cost;
        run.Pointer.Click(hub.BuyRecipeBtn.GameObject);
        Assert.Contains(id, Progress.AvailableAfflictionIds);
        Assert.Equal(0, Progress.Money);
        Assert.Equal("0", hub.CoinsCount!.Value);
        Assert.False(hub.BuyRecipeBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_recipe_in_the_list_is_bought_with_its_buy_button()
    {
        var run = Begin();
        OpenRecipeWindow(run);
        var book = run.World.RecipesWindow!;
        // Relies on a new game having at least one unowned recipe in the list; First throws if
        // there is none.
        var locked = book.Entries.First(e => !Progress.AvailableAfflictionIds.Contains(e.Id));
        int cost = run.World.GameData!.GameSettings.AfflictionVariants[locked.Id].RecipeCost;
        Assert.False(locked.Button!.Interactable);
        Assert.Equal(cost.ToString(), locked.CostTxt!.Value);
        Progress.Money = cost + 5;
        run.Pointer.Click(locked.BuyBtn!.GameObject);
        Assert.Contains(locked.Id, Progress.AvailableAfflictionIds);
        Assert.Equal(5, Progress.Money);
        Assert.True(locked.Button.Interactable);
        Assert.False(locked.BuyBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_recipe_bought_from_the_list_is_not_sold_again_by_the_window_buy_button()
    {
        var run = Begin();
        int id = LockCustomerRecipe();
        int cost = run.World.GameData!.GameSettings.AfflictionVariants[id].RecipeCost;
        OpenRecipeWindow(run);
        var hub = run.World.MainMenuController!;
        var entry = run.World.RecipesWindow!.Entries.First(e => e.Id == id);
        // Money for three purchases, so a second sale would not be stopped by lack of coins and
        // would show as a purse of one price instead of two.
        Progress.Money = cost * 3;

        run.Pointer.Click(entry.BuyBtn!.GameObject);
        Assert.Equal(cost * 2, Progress.Money);
        Assert.False(hub.BuyRecipeBtn!.GameObject.ActiveSelf);
        // Invoking the handler directly reaches it although the button is now hidden, so the
        // handler itself must notice that the recipe is owned.
        hub.BuyRecipeBtn.OnClick.Invoke(); // a press that was already on its way
        Assert.Equal(cost * 2, Progress.Money);
        // Single also fails on a duplicate id, which a repeated sale could add.
        Assert.Single(Progress.AvailableAfflictionIds, x => x == id);
    }

    [Fact]
    public void Refusing_sends_the_customer_away_and_reloads_the_scene()
    {
        var run = Begin();
        OpenRecipeWindow(run);
        var hub = run.World.MainMenuController!;
        run.Pointer.Click(hub.RefuseBtn!.GameObject);
        Assert.False(hub.RefuseBtn.GameObject.ActiveSelf);
        Assert.False(run.World.RecipesWindow!.Window!.ActiveSelf);
        Assert.True(hub.HumanController!.IsLeaving);
        // The reloaded scene has a new controller, so a reference different from the old hub marks
        // the end of the reload.
        run.Host.RunUntil(() => run.World.MainMenuController != hub, 5, "reload after refusal");
    }

    [Fact]
    public void Play_hands_a_copy_of_the_recipe_to_the_brew()
    {
        var run = Begin();
        var book = run.World.RecipesWindow!;
        var game = run.World.GameController!;
        var recipe = run.World.GameData!.GameSettings.AfflictionVariants[game.CurrentRecipeId].Recipe;
        book.PlayButtonClick();
        Assert.True(run.World.GameStateSaver!.CookState);
        Assert.Same(recipe, game.CurrentRecipe);
        Assert.Equal(recipe.Steps.Length, game.AllScoreCount);
        // CurrentRecipe is the shared settings object itself, but the steps being brewed must be
        // separate objects, so that changes made during the brew do not reach the recipe in
        // GameSettings.
        Assert.DoesNotContain(game.Steps, s => recipe.Steps.Contains(s));
        Assert.False(run.World.MainMenuController!.TopPanel!.ActiveSelf);
    }

    [Fact]
    public void Shop_coins_and_level_follow_the_hub()
    {
        var run = Begin();
        var hub = run.World.MainMenuController!;
        Progress.Money = 1000;
        // SetCoins takes a signed change, not a new total: 1000 - 300 leaves 700.
        hub.SetCoins(-300);
        Assert.Equal(700, Progress.Money);
        Assert.Equal("700", hub.CoinsCount!.Value);
        hub.UpdateLevel(false);
        Assert.Equal(1, Progress.Level);
        Assert.Equal("Level 1", hub.Level!.Value);
        // Thirty steps are half a second of game time, which is the gap expected below between the
        // two noted levels.
        run.Host.Step(30);
        hub.UpdateLevel(true);
        Assert.Equal("Level 3", hub.Level.Value);
        // Each completed level is noted with its game time for the run report.
        var times = GameEntry.LevelTimes(hub.World);
        Assert.Equal(2, times.Count);
        Assert.Equal(0.5, times[1] - times[0], 3);
    }
}
