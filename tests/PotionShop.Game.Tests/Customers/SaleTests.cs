/*
 * Checks the order window from opening to the next scene: accuracy, price, the sale, the tripled
 * price, cancelling and the adverts that follow. Most tests begin with AtTheSale, which brings the
 * customer to the counter, sets a perfect score and opens the window without going through the
 * brewing stages. An order can be closed once, by a sale or by a cancel, and later presses must do
 * nothing. Results are read from the live Data and also from the written files, since a sale has
 * to survive a restart.
 */
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using Xunit;

namespace PotionShop.Game.Tests.Customers;

public class SaleTests
{
    /// <summary>
    /// Level and money are written after the customer has arrived, so the customer is still the one
    /// chosen for a new game. The 0.6 seconds let the window finish sliding in before a test clicks
    /// its buttons.
    /// </summary>
    private static (GameRun Run, OrderWindow Window) AtTheSale(int level = 0, long money = 0)
    {
        var run = GameRun.Start();
        run.Arrive();
        run.Data().Level = level;
        run.Data().Money = money;
        run.Scored(8, 8);
        var window = run.World.OrderWindow!;
        window.Show();
        run.Host.RunFor(0.6f); // slid in
        return (run, window);
    }

    /// <summary>
    /// 5/8 is 62.5 and goes down to 62, while 7/8 is 87.5 and goes up to 88, as both halves round
    /// to the even number. 9/8 is cut to 100, and 0/0 gives 0 instead of failing on the division.
    /// </summary>
    [Theory]
    [InlineData(5, 8, 62)]
    [InlineData(7, 8, 88)]
    [InlineData(8, 8, 100)]
    [InlineData(9, 8, 100)]
    [InlineData(1, 3, 33)]
    [InlineData(0, 0, 0)]
    public void Accuracy_rounds_halves_to_even_and_caps(int done, int all, int percent)
    {
        Assert.Equal(percent, OrderWindow.Accuracy(done, all));
    }

    [Fact]
    public void Window_shows_accuracy_price_and_the_next_level_banner()
    {
        var run = GameRun.Start();
        run.Arrive();
        run.Scored(5, 8);
        var window = run.World.OrderWindow!;
        window.Show();
        Assert.Equal("ACCURACY: 62%", window.CorrectTxt!.Value);
        // The banner counts from one, so the stored level 0 reads as level 1.
        Assert.Equal("LEVEL 1\nCOMPLETED!", window.LevelTxt!.Value);
        Assert.Equal(400UL, window.CurrentCost);
        Assert.Equal("Sell", window.SellBtnText!.Value);
        run.Host.RunFor(0.6f);
        Assert.Equal(0f, window.Window!.GetComponent<PotionShop.Engine.RectTransform>()!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Sale_at_level_zero_raises_the_level_sets_the_next_recipe_and_pays_once()
    {
        var (run, window) = AtTheSale(money: 50);
        var recipes = run.World.RecipesWindow!;
        // All ingredients are marked as present first, so that the clearing done by the sale can
        // be seen.
        foreach (var c in recipes.RecipeData.CurrentIngredients) c.Contains = true;
        run.Pointer.Click(window.SellLeterBtn!.GameObject);
        window.SellPotion(); // a second sell (button twice, backdrop) does nothing
        Assert.Equal(1, run.Data().Level);
        // These are the needed levels for level 1, so the recipe must be updated after the level
        // has been raised.
        Assert.Equal(new[] { 3, 5, 8 }, recipes.NeedIngredientsLevel);
        Assert.All(recipes.RecipeData.CurrentIngredients, c => Assert.False(c.Contains));
        // The purse grows from 50 by the price of 400, while ResultCoins holds the 400 alone.
        Assert.Equal(450, run.Data().Money);
        Assert.Equal(400, run.World.GameController!.ResultCoins);
        Assert.False(run.World.GameStateSaver!.CookState);
        Assert.Contains("\"CookState\":false", run.ReadFile(GameStateSaver.FileName));
        Assert.Contains("\"Contains\":false", run.ReadFile(RecipesWindow.FileName));
        Assert.False(window.Window!.ActiveSelf);

        // The saved record already holds the sale: a restart does not lose or repeat it.
        run = run.Restart();
        Assert.Equal(1, run.Data().Level);
        Assert.Equal(450, run.Data().Money);
    }

    [Fact]
    public void Video_triples_the_price_once_and_hides_its_button()
    {
        var (run, window) = AtTheSale();
        // The button is switched on by hand, so that finding it hidden afterwards proves that
        // Multiply did it.
        window.MultiplyButton!.SetActive(true);
        window.Multiply();
        window.Multiply();
        // 400 times 3 is 1200; a second multiplication would give 3600.
        Assert.Equal(1200UL, window.CurrentCost);
        Assert.False(window.MultiplyButton.ActiveSelf);
        window.SellPotion();
        Assert.Equal(1200, run.Data().Money);
    }

    [Fact]
    public void Level_finish_reports_the_departed_customer_and_the_tripled_payment()
    {
        var (run, window) = AtTheSale();
        // The sale moves the game on to another customer, so a distinct affliction shows whose
        // record the report uses.
        run.Data().CurrentCustomer!.Affliction.AfflictionId = 3;
        run.Scored(9, 10);
        window.Multiply();
        window.SellPotion();
        var model = run.Human().ObjAnimator!;
        // The report is read only after the reaction has begun, and the flush below brings the
        // queued events into the file first.
        run.Host.RunUntil(() => model.GetCurrentStateName() == "NotDone", 5, "adverse reaction");
        PotionShop.Game.Ads.AdsServices.Flush(run.World);
        var finish = File.ReadAllLines(Path.Combine(run.Folder, PotionShop.Game.Ads.AnalyticsWriter.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Last(l => l.GetProperty("event").GetString() == "level_finish")
            .GetProperty("params");
        // Disease 3 belongs to the customer who was served, and 1200 is the price after tripling.
        Assert.Equal(3, finish.GetProperty("disease").GetInt32());
        Assert.Equal(1200, finish.GetProperty("result_coins").GetInt32());
        Assert.Equal(0.9f, (float)finish.GetProperty("accuracy").GetDouble(), 5);
    }

    [Fact]
    public void Sale_saturates_the_shop_coins()
    {
        // There is room for 100 coins, so the price of 400 is credited only in part.
        var (run, window) = AtTheSale(money: Data.MaxMoney - 100);
        window.SellPotion();
        Assert.Equal(Data.MaxMoney, run.Data().Money);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(16)]
    [InlineData(40)]
    public void Levels_without_a_row_draw_needed_levels_from_13_to_17(int level)
    {
        var (_, window) = AtTheSale(level);
        var recipes = window.World.RecipesWindow!;
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            // The level is set one higher, as it stands after a sale, so the cases actually ask
            // for levels 14, 17 and 41.
            window.World.GameData!.Progress.Level = level + 1;
            window.UpdateIngredientLevel();
            Assert.All(recipes.NeedIngredientsLevel, l => Assert.InRange(l, 13, 17));
            seen.UnionWith(recipes.NeedIngredientsLevel);
        }
        // Forty draws over five possible values should show at least four of them; fewer would
        // point to a draw that is stuck.
        Assert.True(seen.Count > 3);
        window.World.GameData!.Progress.Level = 15;
        window.UpdateIngredientLevel();
        // Level 15 has a row of its own, and its fixed 18s lie outside the drawn range of 13 to
        // 17.
        Assert.Equal(new[] { 14, 18, 18 }, recipes.NeedIngredientsLevel);
    }

    [Fact]
    public void Cancel_asks_first_keeps_the_level_and_the_next_customer_starts_at_the_counter()
    {
        var (run, window) = AtTheSale(money: 10);
        var saver = run.World.GameStateSaver!;
        // The saver is put into the state of a half-finished brew, so that the cancel has
        // something to clear.
        saver.CookState = true;
        saver.Steps = new List<Step> { new(GameConstants.IngredientType.Mix, 1), new(GameConstants.IngredientType.Shake, 1) };
        int loads = run.World.SceneLoads;
        var confirm = window.Confirm!;

        // Cancel only asks; Keep leaves the order as it was.
        run.Pointer.Click(window.CancelBtn!.GameObject);
        Assert.True(confirm.IsOpen);
        Assert.Equal(OrderWindow.CancelQuestion, confirm.Message!.Value);
        Assert.True(run.Data().HasCustomer);
        run.Pointer.Click(confirm.NoButton!.GameObject);
        Assert.False(confirm.IsOpen);
        Assert.True(window.Window!.ActiveSelf);
        Assert.True(run.Data().HasCustomer);

        run.Pointer.Click(window.CancelBtn!.GameObject);
        run.Pointer.Click(confirm.YesButton!.GameObject);
        Assert.False(window.Window!.ActiveSelf);
        window.SellPotion(); // sell after cancel: ignored
        Assert.Equal(0, run.Data().Level);
        Assert.Equal(10, run.Data().Money);
        Assert.False(run.Data().HasCustomer);
        Assert.Contains("\"CookState\":false", run.ReadFile(GameStateSaver.FileName));

        // The count was taken before the cancel, so this waits for the reload that follows the
        // customer's departure.
        run.Host.RunUntil(() => run.World.SceneLoads > loads, 15, "scene reload");
        run.Host.RunFor(1f);
        Assert.Equal(GameConstants.StageType.Menu, run.World.GameController!.CurrentStage);
        // An empty step list and the menu stage show that the next customer does not inherit the
        // cancelled brew.
        Assert.Empty(run.World.GameController!.Steps);
        Assert.False(run.World.GameStateSaver!.CookState);
    }

    [Fact]
    public void One_sale_reports_progress_once_asks_for_one_interstitial_and_has_one_sell_handler()
    {
        var sdk = new Ads.ScriptedAdsSdk { InterstitialReady = true };
        // The three lesson flags are stored as finished because interstitials are held back until
        // then; the keys must be spelled exactly as here.
        var lessonsDone = GameRun.FolderWith(("prefs.json",
            "{\"MergeTuttorialCompleted\":\"true\",\"CookTuttorialCompleted\":\"true\",\"ShopTuttorialCompleted\":\"true\"}"));
        // The scripted SDK is registered before the game starts, so that the advert services pick
        // it up instead of the built-in one.
        var run = GameRun.Start(lessonsDone, services: s => s.Extra.Register<PotionShop.Game.Ads.IAdvertisingSdk>(sdk));
        run.Host.RunFor(31f); // past the start-up block on adverts
        run.Arrive();
        run.Scored(8, 8);
        var window = run.World.OrderWindow!;
        // AtTheSale is not used here because its own Show would disturb the listener count, which
        // must rise by exactly one when the stage opens the window.
        int handlers = window.SellLeterBtn!.OnClick.ListenerCount;
        run.World.GameController!.CurrentStage = GameConstants.StageType.Shake;
        run.World.GameController!.NextStage(); // into SELL: the window opens
        run.Host.RunFor(0.6f);
        Assert.Equal(handlers + 1, window.SellLeterBtn.OnClick.ListenerCount);
        sdk.InterstitialReady = true;
        run.Pointer.Click(window.SellLeterBtn.GameObject);
        run.Host.RunFor(1f);
        Assert.Equal(0, sdk.InterstitialsShown); // not over the customer's reaction
        run.Host.RunUntil(() => sdk.InterstitialsShown > 0, 15, "advert after the customer left");
        // Two more seconds give a second advert the chance to appear before the count is checked.
        run.Host.RunFor(2f);
        Assert.Equal(1, sdk.InterstitialsShown);
        PotionShop.Game.Ads.AdsServices.Flush(run.World);
        string progress = run.World.EventAnalytic.Tokens["progress"];
        var sent = File.ReadAllLines(Path.Combine(run.Folder, PotionShop.Game.Ads.AnalyticsWriter.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("event").GetString() == progress)
            .Select(l => l.GetProperty("params").GetProperty("level").GetString());
        // The one progress event carries level 0, the level just finished, although the stored
        // level is already 1.
        Assert.Equal(new[] { "0" }, sent);
        Assert.Equal(1, run.Data().Level);
    }

    [Fact]
    public void Sold_customer_drinks_reacts_and_the_scene_reloads()
    {
        var (run, window) = AtTheSale();
        int loads = run.World.SceneLoads;
        window.SellPotion();
        var model = run.Human().ObjAnimator!;
        run.Host.RunUntil(() => model.GetCurrentStateName() == "WellDone", 5, "cured");
        run.Host.RunUntil(() => run.World.SceneLoads > loads, 10, "scene reload");
        Assert.Equal(1, run.Data().Level);
        // The customer after the reload is the one for level 1, with affliction 2.
        Assert.Equal(2, run.Data().CurrentCustomer!.Affliction.AfflictionId);
    }
}
