using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tests.Support;
using Xunit;

namespace PotionShop.Game.Tests.Customers;

public class SaleTests
{
    private static (GameRun Run, OrderWindow Window) AtTheSale(int level = 0, int money = 0)
    {
        var run = GameRun.Start();
        run.Arrive();
        run.Data().level = level;
        run.Data().money = money;
        run.Scored(8, 8);
        var window = OrderWindow.Instance!;
        window.Show();
        run.Host.RunFor(0.6f); // slid in
        return (run, window);
    }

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
        var window = OrderWindow.Instance!;
        window.Show();
        Assert.Equal("ACCURACY: 62%", window.correctTxt!.Value);
        Assert.Equal("LEVEL 1\nCOMPLETED!", window.levelTxt!.Value);
        Assert.Equal(400UL, window.currentCost);
        Assert.Equal("Sell", window.sellBtnText!.Value);
        run.Host.RunFor(0.6f);
        Assert.Equal(0f, window._window!.GetComponent<PotionShop.Engine.RectTransform>()!.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void Sale_at_level_zero_raises_the_level_sets_the_next_recipe_and_pays_once()
    {
        var (run, window) = AtTheSale(money: 50);
        var recipes = ReseptsWindow.Singletone!;
        foreach (var c in recipes.ReceptData.CurrentIngridients) c.Contains = true;
        run.Pointer.Click(window._sellLeterBtn!.GameObject);
        window.SellPotion(); // a second sell (button twice, backdrop) does nothing
        Assert.Equal(1, run.Data().level);
        Assert.Equal(new[] { 3, 5, 8 }, recipes._needIngridientsLevel);
        Assert.All(recipes.ReceptData.CurrentIngridients, c => Assert.False(c.Contains));
        Assert.Equal(450, run.Data().money);
        Assert.Equal(400, GameController.Instance!.resultCoins);
        Assert.False(GameStateSaver.Instance!.CookState);
        Assert.Contains("\"CookState\":false", run.ReadFile(GameStateSaver.FileName));
        Assert.Contains("\"Contains\":false", run.ReadFile(ReseptsWindow.FileName));
        Assert.False(window._window!.ActiveSelf);

        // The saved record already holds the sale: a restart does not lose or repeat it.
        run = run.Restart();
        Assert.Equal(1, run.Data().level);
        Assert.Equal(450, run.Data().money);
    }

    [Fact]
    public void Video_triples_the_price_once_and_hides_its_button()
    {
        var (run, window) = AtTheSale();
        window.MultiplayButton!.SetActive(true);
        window.Multiplay();
        window.Multiplay();
        Assert.Equal(1200UL, window.currentCost);
        Assert.False(window.MultiplayButton.ActiveSelf);
        window.SellPotion();
        Assert.Equal(1200, run.Data().money);
    }

    [Fact]
    public void Level_finish_reports_the_departed_customer_and_the_tripled_payment()
    {
        var (run, window) = AtTheSale();
        run.Data().currentCustomer!.affliction.afflictionId = 3;
        run.Scored(9, 10);
        window.Multiplay();
        window.SellPotion();
        var model = run.Human().objAnimator!;
        run.Host.RunUntil(() => model.GetCurrentStateName() == "NotDone", 5, "adverse reaction");
        PotionShop.Game.Ads.AdsServices.Flush(run.World);
        var finish = File.ReadAllLines(Path.Combine(run.Folder, PotionShop.Game.Ads.AnalyticsWriter.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Last(l => l.GetProperty("event").GetString() == "level_finish")
            .GetProperty("params");
        Assert.Equal(3, finish.GetProperty("disease").GetInt32());
        Assert.Equal(1200, finish.GetProperty("result_coins").GetInt32());
        Assert.Equal(0.9f, (float)finish.GetProperty("accuracy").GetDouble(), 5);
    }

    [Fact]
    public void Sale_saturates_the_shop_coins()
    {
        var (run, window) = AtTheSale(money: int.MaxValue - 100);
        window.SellPotion();
        Assert.Equal(int.MaxValue, run.Data().money);
    }

    [Theory]
    [InlineData(13)]
    [InlineData(16)]
    [InlineData(40)]
    public void Levels_without_a_row_draw_needed_levels_from_13_to_17(int level)
    {
        var (_, window) = AtTheSale(level);
        var recipes = ReseptsWindow.Singletone!;
        var seen = new HashSet<int>();
        for (int i = 0; i < 40; i++)
        {
            GameData.Instance!.Datas.level = level + 1;
            window.UpdtaeIngridientLevel();
            Assert.All(recipes._needIngridientsLevel, l => Assert.InRange(l, 13, 17));
            seen.UnionWith(recipes._needIngridientsLevel);
        }
        Assert.True(seen.Count > 3);
        GameData.Instance!.Datas.level = 15;
        window.UpdtaeIngridientLevel();
        Assert.Equal(new[] { 14, 18, 18 }, recipes._needIngridientsLevel);
    }

    [Fact]
    public void Cancel_asks_first_keeps_the_level_and_the_next_customer_starts_at_the_counter()
    {
        var (run, window) = AtTheSale(money: 10);
        var saver = GameStateSaver.Instance!;
        saver.CookState = true;
        saver.Steps = new List<Step> { new(GameConstants.IngridientType.MIX, 1), new(GameConstants.IngridientType.SHAKE, 1) };
        int loads = run.World.SceneLoads;
        var confirm = window.confirm!;

        // Cancel only asks; Keep leaves the order as it was.
        run.Pointer.Click(window._cancelBtn!.GameObject);
        Assert.True(confirm.IsOpen);
        Assert.Equal(OrderWindow.CancelQuestion, confirm.message!.Value);
        Assert.True(run.Data().hasCustomer);
        run.Pointer.Click(confirm.noButton!.GameObject);
        Assert.False(confirm.IsOpen);
        Assert.True(window._window!.ActiveSelf);
        Assert.True(run.Data().hasCustomer);

        run.Pointer.Click(window._cancelBtn!.GameObject);
        run.Pointer.Click(confirm.yesButton!.GameObject);
        Assert.False(window._window!.ActiveSelf);
        window.SellPotion(); // sell after cancel: ignored
        Assert.Equal(0, run.Data().level);
        Assert.Equal(10, run.Data().money);
        Assert.False(run.Data().hasCustomer);
        Assert.Contains("\"CookState\":false", run.ReadFile(GameStateSaver.FileName));

        run.Host.RunUntil(() => run.World.SceneLoads > loads, 15, "scene reload");
        run.Host.RunFor(1f);
        Assert.Equal(GameConstants.StageType.MENU, GameController.Instance!.CurrentStage);
        Assert.Empty(GameController.Instance.Steps);
        Assert.False(GameStateSaver.Instance!.CookState);
    }

    [Fact]
    public void One_sale_reports_progress_once_asks_for_one_interstitial_and_has_one_sell_handler()
    {
        var sdk = new Ads.ScriptedAdsSdk { InterstitialReady = true };
        var lessonsDone = GameRun.FolderWith(("prefs.json",
            "{\"MergeTuttorialCompleted\":\"true\",\"CookTuttorialCompleted\":\"true\",\"ShopTuttorialCompleted\":\"true\"}"));
        var run = GameRun.Start(lessonsDone, services: s => s.Extra.Register<PotionShop.Game.Ads.IAdvertisingSdk>(sdk));
        run.Host.RunFor(31f); // past the start-up block on adverts
        run.Arrive();
        run.Scored(8, 8);
        var window = OrderWindow.Instance!;
        int handlers = window._sellLeterBtn!.OnClick.ListenerCount;
        GameController.Instance!.CurrentStage = GameConstants.StageType.SHAKE;
        GameController.Instance.NextStage(); // into SELL: the window opens
        run.Host.RunFor(0.6f);
        Assert.Equal(handlers + 1, window._sellLeterBtn.OnClick.ListenerCount);
        sdk.InterstitialReady = true;
        run.Pointer.Click(window._sellLeterBtn.GameObject);
        run.Host.RunFor(1f);
        Assert.Equal(1, sdk.InterstitialsShown);
        PotionShop.Game.Ads.AdsServices.Flush(run.World);
        string progress = PotionShop.Game.Ads.EventAnalitic.Tokens["progress"];
        var sent = File.ReadAllLines(Path.Combine(run.Folder, PotionShop.Game.Ads.AnalyticsWriter.FileName))
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Where(l => l.GetProperty("event").GetString() == progress)
            .Select(l => l.GetProperty("params").GetProperty("level").GetString());
        Assert.Equal(new[] { "0" }, sent);
        Assert.Equal(1, run.Data().level);
    }

    [Fact]
    public void Sold_customer_drinks_reacts_and_the_scene_reloads()
    {
        var (run, window) = AtTheSale();
        int loads = run.World.SceneLoads;
        window.SellPotion();
        var model = run.Human().objAnimator!;
        run.Host.RunUntil(() => model.GetCurrentStateName() == "WellDone", 5, "cured");
        run.Host.RunUntil(() => run.World.SceneLoads > loads, 10, "scene reload");
        Assert.Equal(1, run.Data().level);
        Assert.Equal(2, run.Data().currentCustomer!.affliction.afflictionId);
    }
}
