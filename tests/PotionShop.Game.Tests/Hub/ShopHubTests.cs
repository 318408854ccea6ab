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
        run.Host.RunUntil(() => book._bookAnimator!.IsInState("END"), 15, "book open");
        run.Pointer.Click(book.GameObject);
        Assert.True(ReseptsWindow.Singletone!.receptPanel!.ActiveInHierarchy);
    }

    private static BookDisplay ShopBook() => GameStateSaver.Instance!._bookDisplay!;

    private static int LockCustomerRecipe()
    {
        int id = Datas.currentCustomer!.affliction.afflictionId;
        Datas.availibleAfflictionIds.RemoveAll(x => x == id);
        return id;
    }

    [Fact]
    public void Buying_the_recipe_needs_its_price_and_says_not_enough_coins_otherwise()
    {
        var run = Begin();
        int id = LockCustomerRecipe();
        int cost = GameData.Instance!.gameSettings.afflictionVariants[id].RecepieCost;
        OpenRecipeWindow(run);
        var hub = MainMenuController.Instance!;
        Assert.True(hub._buyRecepieBtn!.GameObject.ActiveInHierarchy);
        Assert.True(ReseptsWindow.Singletone!.lockIcon!.ActiveSelf);

        Datas.money = cost - 1;
        run.Pointer.Click(hub._buyRecepieBtn.GameObject);
        Assert.Equal("Not enough coins", UIController.Instance!.curedText!.Value);
        Assert.Equal(cost - 1, Datas.money);
        Assert.DoesNotContain(id, Datas.availibleAfflictionIds);

        Datas.money = cost;
        run.Pointer.Click(hub._buyRecepieBtn.GameObject);
        Assert.Contains(id, Datas.availibleAfflictionIds);
        Assert.Equal(0, Datas.money);
        Assert.Equal("0", hub._coinsCount!.Value);
        Assert.False(hub._buyRecepieBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_locked_recipe_in_the_list_is_bought_with_its_buy_button()
    {
        var run = Begin();
        OpenRecipeWindow(run);
        var book = ReseptsWindow.Singletone!;
        var locked = book.Entries.First(e => !Datas.availibleAfflictionIds.Contains(e.Id));
        int cost = GameData.Instance!.gameSettings.afflictionVariants[locked.Id].RecepieCost;
        Assert.False(locked.button!.Interactable);
        Assert.Equal(cost.ToString(), locked.costTxt!.Value);
        Datas.money = cost + 5;
        run.Pointer.Click(locked.buyBtn!.GameObject);
        Assert.Contains(locked.Id, Datas.availibleAfflictionIds);
        Assert.Equal(5, Datas.money);
        Assert.True(locked.button.Interactable);
        Assert.False(locked.buyBtn.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_recipe_bought_from_the_list_is_not_sold_again_by_the_window_buy_button()
    {
        var run = Begin();
        int id = LockCustomerRecipe();
        int cost = GameData.Instance!.gameSettings.afflictionVariants[id].RecepieCost;
        OpenRecipeWindow(run);
        var hub = MainMenuController.Instance!;
        var entry = ReseptsWindow.Singletone!.Entries.First(e => e.Id == id);
        Datas.money = cost * 3;

        run.Pointer.Click(entry.buyBtn!.GameObject);
        Assert.Equal(cost * 2, Datas.money);
        Assert.False(hub._buyRecepieBtn!.GameObject.ActiveSelf);
        hub._buyRecepieBtn.OnClick.Invoke(); // a press that was already on its way
        Assert.Equal(cost * 2, Datas.money);
        Assert.Single(Datas.availibleAfflictionIds, x => x == id);
    }

    [Fact]
    public void Refusing_sends_the_customer_away_and_reloads_the_scene()
    {
        var run = Begin();
        OpenRecipeWindow(run);
        var hub = MainMenuController.Instance!;
        run.Pointer.Click(hub._refuseBtn!.GameObject);
        Assert.False(hub._refuseBtn.GameObject.ActiveSelf);
        Assert.False(ReseptsWindow.Singletone!._window!.ActiveSelf);
        Assert.True(hub._humanController!.IsLeaving);
        run.Host.RunUntil(() => MainMenuController.Instance != hub, 5, "reload after refusal");
    }

    [Fact]
    public void Play_hands_a_copy_of_the_recipe_to_the_brew()
    {
        var run = Begin();
        var book = ReseptsWindow.Singletone!;
        var game = GameController.Instance!;
        var recipe = GameData.Instance!.gameSettings.afflictionVariants[game.currentReceptId].Recept;
        book.PlayButtonClick();
        Assert.True(GameStateSaver.Instance!.CookState);
        Assert.Same(recipe, game.currentRecept);
        Assert.Equal(recipe.steps.Length, game.allScoreCount);
        Assert.DoesNotContain(game.Steps, s => recipe.steps.Contains(s));
        Assert.False(MainMenuController.Instance!.topPanel!.ActiveSelf);
    }

    [Fact]
    public void Shop_coins_and_level_follow_the_hub()
    {
        var run = Begin();
        var hub = MainMenuController.Instance!;
        Datas.money = 1000;
        hub.SetCoins(-300);
        Assert.Equal(700, Datas.money);
        Assert.Equal("700", hub._coinsCount!.Value);
        hub.UpdateLevel(false);
        Assert.Equal(1, Datas.level);
        Assert.Equal("Level 1", hub.level!.Value);
        run.Host.Step(30);
        hub.UpdateLevel(true);
        Assert.Equal("Level 3", hub.level.Value);
        // Each completed level is noted with its game time for the run report.
        var times = GameEntry.LevelTimes(hub.World);
        Assert.Equal(2, times.Count);
        Assert.Equal(0.5, times[1] - times[0], 3);
    }
}
