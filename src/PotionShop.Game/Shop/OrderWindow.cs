using System.Globalization;
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Shop;

/// <summary>
/// The order window that slides up when the brew is done: potion name, accuracy, price and the
/// level banner, with Sell, Cancel and a video that triples the price. Selling completes the level.
/// </summary>
public class OrderWindow : Component
{
    public static readonly Vector2 HiddenPosition = new(0, -1800);

    /// <summary>Needed ingredient levels of the next recipe by the level reached; null rows are drawn at random.</summary>
    private static readonly int[]?[] NeededLevels =
    {
        [2, 4, 6], [3, 5, 8], [6, 9, 11], [4, 6, 9], [7, 9, 11], [8, 10, 13], [9, 11, 14], [9, 11, 15],
        [10, 13, 16], [12, 16, 18], [6, 9, 14], [11, 14, 17], [13, 16, 18], [11, 15, 18], null, [14, 18, 18],
    };

    /// <summary>Rows below this are taken as they stand; from it on a need the field already spawns is drawn ahead.</summary>
    private const int LevelsKeptAsTable = 15;

    /// <summary>The three needed ingredient levels of a level's recipe; null where they are drawn at random.</summary>
    public static int[]? NeededLevelsAt(int level) => level >= 0 && level < NeededLevels.Length ? NeededLevels[level] : null;

    public GameObject? MultiplyButton;
    public GameObject? Background;
    public GameObject? Window;
    public Button? SellLeterBtn;
    public Button? CancelBtn;
    public Text? PotionName;
    public Text? PotionCost;
    public Text? TimerTxt;
    public Text? CorrectTxt;
    public Text? LevelTxt;
    public GameObject? Pot;
    public Text? SellBtnText;
    /// <summary>The tip beside the price, and the stirring and shaking scores it came from (may be null).</summary>
    public Text? TipText, TipFigures;
    public ulong CurrentCost;
    /// <summary>The tip this sale pays on top of the price: set when the window opens, not changed by the video.</summary>
    public BrewTip.Result Tip { get; private set; } = BrewTip.Result.None;
    /// <summary>The brewing coach's rows on the panel, and the potion of the recipe (scene content; may be null).</summary>
    public CoachPanel? CoachPanel;
    public PotionView? PotionView;
    /// <summary>Asks before Cancel sends the customer away (may be null: Cancel acts at once).</summary>
    public ConfirmDialog? Confirm;

    public const string CancelQuestion = "Cancel this order?\nThe customer leaves\nwithout paying.";

    private bool _shown;
    private bool _finished; // sold or cancelled: the customer is on the way out
    private bool _multiplied;
    private bool _sellWired;

    protected override void Awake() => World.Singletons.Set(this);

    protected override void Start()
    {
        if (SellLeterBtn != null && SellLeterBtn.GameObject.Children.Count > 0)
            SellBtnText = SellLeterBtn.GameObject.Children[0].GetComponentInChildren<Text>();
        CancelBtn?.OnClick.AddListener(AskCancel, this);
        if (WindowRect != null) WindowRect.AnchoredPosition = HiddenPosition;
        Background?.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            SellPotion();
            Hide();
        }, this);
    }

    private RectTransform? WindowRect => Window?.GetComponent<RectTransform>();

    /// <summary>True once the window has been opened for this brew.</summary>
    public bool IsShown => _shown;

    public void Show()
    {
        // The sale itself passes the stage machine through SELL again: the order is already settled.
        if (_finished) return;
        var data = World.GameData?.Progress;
        var game = World.GameController;
        Pot?.SetActive(false);
        World.UIController?.SetStageText();
        if (TimerTxt != null)
        {
            int? minutes = CustomerBubble.MinutesLeft(data?.CurrentCustomer?.FinalTime, World.Services.Clock.Now);
            TimerTxt.GameObject.SetActive(minutes != null);
            if (minutes != null) TimerTxt.Value = Localization.Of(World).Format("order.minutesLeft", minutes.Value);
        }
        Background?.SetActive(true);
        Window?.SetActive(true);
        WindowRect?.AnchorPosTo(Vector2.Zero, 0.5f).SetEase(Ease.OutBack);
        if (!_shown) Sfx.Play(World, SoundEffect.Fanfare); // the sale re-shows the window: one fanfare per brew

        var variants = World.GameData?.GameSettings.AfflictionVariants;
        int recipe = game?.CurrentRecipeId ?? -1;
        if (PotionName != null)
            PotionName.Value = variants != null && recipe >= 0 && recipe < variants.Length ? Localization.Of(World).Potion(recipe) : "";

        if (game != null) CoachPanel?.Show(game);
        PotionView?.Show(recipe, RecipeColor(recipe));
        int accuracy = Accuracy(game?.DoneCoef ?? 0, game?.AllScoreCount ?? 0);
        CurrentCost = data?.CurrentCustomer?.Cost ?? 0;
        if (PotionCost != null) PotionCost.Value = Localization.Of(World).Amount(CurrentCost);
        Tip = game != null ? BrewTip.For(CurrentCost, CoachPanel?.Shown ?? BrewCoach.Rows(game)) : BrewTip.Result.None;
        ShowTip();
        if (CorrectTxt != null) CorrectTxt.Value = Localization.Of(World).Format("order.accuracy", accuracy);
        if (SellBtnText != null) SellBtnText.Value = Localization.Of(World)["order.sell"];
        if (!_sellWired)
        {
            _sellWired = true; // one handler, however often the window is shown
            SellLeterBtn?.OnClick.AddListener(() =>
            {
                SellPotion();
                Hide();
            }, this);
        }

        int level = data?.Level ?? 0;
        if (LevelTxt != null)
        {
            LevelTxt.Value = Localization.Of(World).Format("order.levelCompleted", level + 1);
            LevelTxt.Transform.KillTweens();
            LevelTxt.Transform.LocalScale = Vector3.One;
            LevelTxt.Transform.ScaleTo(1.2f, 0.7f).SetLoops(10, LoopType.Yoyo);
        }
        if (!_shown)
        {
            World.EventAnalytic.TrackProgress(level.ToString(CultureInfo.InvariantCulture));
            World.Advertisement?.ShowInterstitial();
        }
        _shown = true;
    }

    private void ShowTip()
    {
        var t = Localization.Of(World);
        bool any = Tip.Stirring != null || Tip.Shaking != null;
        TipText?.GameObject.SetActive(any);
        TipFigures?.GameObject.SetActive(any);
        if (!any) return;
        if (TipText != null)
        {
            TipText.Value = t.Format("order.tip", t.Amount(Tip.Coins));
            TipText.Color = Tip.Coins > 0 ? Palette.Good : Palette.Text.WithAlpha(0.7f);
        }
        if (TipFigures != null) TipFigures.Value = TipFiguresText(t, Tip);
    }

    /// <summary>"Tip for stirring 80 % and shaking 95 % · up to 100": the scores the tip came from and the most it could be.</summary>
    public static string TipFiguresText(Localization t, BrewTip.Result tip)
    {
        string most = t.Amount(tip.Possible);
        if (tip is { Stirring: { } s, Shaking: { } k }) return t.Format("order.tipFromBoth", BrewTip.Percent(s), BrewTip.Percent(k), most);
        if (tip.Stirring is { } stir) return t.Format("order.tipFromStirring", BrewTip.Percent(stir), most);
        if (tip.Shaking is { } shake) return t.Format("order.tipFromShaking", BrewTip.Percent(shake), most);
        return "";
    }

    private Color RecipeColor(int recipe) => PotionView.RecipeColor(recipe, World.GameData?.Colors ?? []);

    /// <summary>Correct actions of all, in whole per cent: halves go to the even neighbour, at most 100.</summary>
    public static int Accuracy(int done, int all)
    {
        if (all <= 0) return 0;
        float percent = (float)done / all * 100f;
        return (int)Math.Clamp(MathF.Round(percent, MidpointRounding.ToEven), 0f, 100f);
    }

    /// <summary>True while the window is on screen.</summary>
    public bool IsOpen => Window != null && Window.ActiveSelf;

    public void Hide()
    {
        Background?.SetActive(false);
        Window?.SetActive(false);
        if (WindowRect != null)
        {
            WindowRect.KillTweens();
            WindowRect.AnchoredPosition = HiddenPosition;
        }
    }

    public void Multiply()
    {
        if (_multiplied || _finished) return; // one video per window
        _multiplied = true;
        CurrentCost = CurrentCost > ulong.MaxValue / 3 ? ulong.MaxValue : CurrentCost * 3;
        if (PotionCost != null) PotionCost.Value = Localization.Of(World).Amount(CurrentCost);
        MultiplyButton?.SetActive(false);
    }

    /// <summary>True once the potion was sold: the level ends with this customer.</summary>
    public bool IsSold { get; private set; }

    public void SellPotion()
    {
        if (!_shown || _finished) return;
        _finished = true;
        IsSold = true;
        ulong total = CurrentCost > ulong.MaxValue - Tip.Coins ? ulong.MaxValue : CurrentCost + Tip.Coins;
        var saver = World.GameStateSaver;
        if (saver != null)
        {
            saver.Steps.Clear();
            saver.CookState = false;
        }
        World.GameController?.NextStage();
        World.GameData?.Save();
        var hub = World.MainMenuController;
        hub?.CancelOrder();
        hub?.UpdateLevel(false);
        UpdateIngredientLevel();
        CheckQuests();
        Pay(total); // price and tip paid together, as one sale
        Sfx.Play(World, SoundEffect.Coin, 0.8f);
        World.GameData?.Save(); // the raised level, the payment and the departed customer land together
    }

    private void Pay(ulong total)
    {
        var data = World.GameData?.Progress;
        if (data == null) return;
        long amount = (long)Math.Min(total, (ulong)Data.MaxMoney);
        if (World.GameController is { } game) game.ResultCoins = amount;
        // The ledger hears the price and the tip apart, each with its own source.
        long price = (long)Math.Min(CurrentCost, (ulong)amount);
        PurseLedger.ChangeMoney(World, data, price, PurseReason.Sale, data.Level);
        if (amount > price) PurseLedger.ChangeMoney(World, data, amount - price, PurseReason.Tip, data.Level);
        World.MainMenuController?.ShowCoins();
    }

    private void AskCancel()
    {
        if (_finished) return;
        if (Confirm == null) CancelAndHide();
        else Confirm.Ask(Localization.Of(World)["order.cancelQuestion"], Localization.Of(World)["order.cancelOrder"], Localization.Of(World)["order.keepOrder"], CancelAndHide);
    }

    private void CancelAndHide()
    {
        Cancel();
        Hide();
    }

    /// <summary>
    /// Cancel: the customer drinks and leaves. The finished brew goes with the order, so the next
    /// customer's scene does not resume it.
    /// </summary>
    private void Cancel()
    {
        if (_finished) return;
        _finished = true;
        var saver = World.GameStateSaver;
        if (saver != null)
        {
            saver.Steps.Clear();
            saver.CookState = false;
        }
        World.MainMenuController?.CancelOrder();
    }

    public ulong CalculateCost(int accuracy)
    {
        _ = accuracy; // the reward is fixed by the level
        return World.GameData?.Progress.CurrentCustomer?.Cost ?? 0;
    }

    public void UpdateIngredientLevel()
    {
        int level = World.GameData?.Progress.Level ?? 0;
        var row = level >= 0 && level < NeededLevels.Length ? NeededLevels[level] : null;
        int spawn = World.MergeField?.IngredientLevel ?? 1;
        int top = World.MergeField?.TopLevel ?? Content.GameContent.IngredientCount;
        if (row != null && level < LevelsKeptAsTable) SetLevel(row[0], row[1], row[2]);
        else if (row != null)
        {
            // A need the field already spawns would be collected without a merge: it is drawn ahead instead.
            int Ahead(int need) => need > spawn ? need : RecipeBook.DrawNeed(World.Random, spawn, top);
            int first = Ahead(row[0]);
            int second = Ahead(row[1]);
            int third = Ahead(row[2]);
            SetLevel(first, second, third);
        }
        else
        {
            int first = RecipeBook.DrawNeed(World.Random, spawn, top);
            int second = RecipeBook.DrawNeed(World.Random, spawn, top);
            int third = RecipeBook.DrawNeed(World.Random, spawn, top);
            SetLevel(first, second, third);
        }
        var recipes = World.RecipesWindow;
        if (recipes == null) return;
        foreach (var container in recipes.RecipeData.CurrentIngredients) container.Contains = false;
        recipes.SaveData();
    }

    public void SetLevel(int i, int a, int b)
    {
        var recipes = World.RecipesWindow;
        if (recipes == null) return;
        recipes.NeedIngredientsLevel[0] = i;
        recipes.NeedIngredientsLevel[1] = a;
        recipes.NeedIngredientsLevel[2] = b;
    }

    public void CheckQuests()
    {
        var data = World.GameData?.Progress;
        if (data == null) return;
        var game = World.GameController;
        int recipe = game?.CurrentRecipeId ?? -1;
        bool cured = game != null && MenuHumanController.Cures(game.DoneCoef, game.AllScoreCount);
        bool paid = CurrentCost != 0 || Tip.Coins != 0; // the tip is money like the price
        foreach (var quest in data.CurrentQuests)
        {
            if (quest.Completed || quest.ValueY != recipe) continue;
            if (quest.Type == GameConstants.QuestType.Cook) quest.CurrentValue++;
            else if (quest.Type == GameConstants.QuestType.Cure && paid && cured) quest.CurrentValue++;
        }
        World.MainMenuController?.MissionsWindow?.RefreshBadge();
    }

    public void StartOver()
    {
        World.GameController?.StartOver();
        StopAllCoroutines();
    }
}
