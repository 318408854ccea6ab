using System.Globalization;
using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;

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

    public static OrderWindow? Instance { get; set; }

    /// <summary>The three needed ingredient levels of a level's recipe; null where they are drawn at random.</summary>
    public static int[]? NeededLevelsAt(int level) => level >= 0 && level < NeededLevels.Length ? NeededLevels[level] : null;

    public GameObject? MultiplayButton;
    public GameObject? _background;
    public GameObject? _window;
    public Button? _sellLeterBtn;
    public Button? _cancelBtn;
    public Text? _potionName;
    public Text? _potionCost;
    public Text? timerTxt;
    public Text? correctTxt;
    public Text? levelTxt;
    public GameObject? _pot;
    public Text? sellBtnText;
    public ulong currentCost;
    /// <summary>The brewing coach's rows on the panel, and the potion of the recipe (scene content; may be null).</summary>
    public CoachPanel? coachPanel;
    public PotionView? potionView;
    /// <summary>Asks before Cancel sends the customer away (may be null: Cancel acts at once).</summary>
    public ConfirmDialog? confirm;

    public const string CancelQuestion = "Cancel this order?\nThe customer leaves\nwithout paying.";

    private bool _shown;
    private bool _finished; // sold or cancelled: the customer is on the way out
    private bool _multiplied;
    private bool _sellWired;

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        if (_sellLeterBtn != null && _sellLeterBtn.GameObject.Children.Count > 0)
            sellBtnText = _sellLeterBtn.GameObject.Children[0].GetComponentInChildren<Text>();
        _cancelBtn?.OnClick.AddListener(AskCancel, this);
        if (WindowRect != null) WindowRect.AnchoredPosition = HiddenPosition;
        _background?.GetComponent<Button>()?.OnClick.AddListener(() =>
        {
            SellPotion();
            Hide();
        }, this);
    }

    private RectTransform? WindowRect => _window?.GetComponent<RectTransform>();

    /// <summary>True once the window has been opened for this brew.</summary>
    public bool IsShown => _shown;

    public void Show()
    {
        // The sale itself passes the stage machine through SELL again: the order is already settled.
        if (_finished) return;
        var data = GameData.Instance?.Datas;
        var game = GameController.Instance;
        _pot?.SetActive(false);
        UIController.Instance?.SetStageText();
        if (timerTxt != null)
        {
            int? minutes = CustomerBuble.MinutesLeft(data?.currentCustomer?.finalTime, World.Services.Clock.Now);
            timerTxt.GameObject.SetActive(minutes != null);
            if (minutes != null) timerTxt.Value = string.Format(CultureInfo.InvariantCulture, "{0} minutes left", minutes.Value);
        }
        _background?.SetActive(true);
        _window?.SetActive(true);
        WindowRect?.AnchorPosTo(Vector2.Zero, 0.5f).SetEase(Ease.OutBack);
        if (!_shown) Sfx.Play(World, SoundEffect.Fanfare); // the sale re-shows the window: one fanfare per brew

        var variants = GameData.Instance?.gameSettings.afflictionVariants;
        int recept = game?.currentReceptId ?? -1;
        if (_potionName != null)
            _potionName.Value = variants != null && recept >= 0 && recept < variants.Length ? variants[recept].PotionName : "";

        if (game != null) coachPanel?.Show(game);
        potionView?.Show(recept, RecipeColor(recept));
        int accuracy = Accuracy(game?.doneCoef ?? 0, game?.allScoreCount ?? 0);
        currentCost = data?.currentCustomer?.cost ?? 0;
        if (_potionCost != null) _potionCost.Value = Economy.GetValueWithSuffix(currentCost);
        if (correctTxt != null) correctTxt.Value = string.Format(CultureInfo.InvariantCulture, "ACCURACY: {0}%", accuracy);
        if (sellBtnText != null) sellBtnText.Value = "Sell";
        if (!_sellWired)
        {
            _sellWired = true; // one handler, however often the window is shown
            _sellLeterBtn?.OnClick.AddListener(() =>
            {
                SellPotion();
                Hide();
            }, this);
        }

        int level = data?.level ?? 0;
        if (levelTxt != null)
        {
            levelTxt.Value = string.Format(CultureInfo.InvariantCulture, "LEVEL {0}\nCOMPLETED!", level + 1);
            levelTxt.Transform.KillTweens();
            levelTxt.Transform.LocalScale = Vector3.One;
            levelTxt.Transform.ScaleTo(1.2f, 0.7f).SetLoops(10, LoopType.Yoyo);
        }
        if (!_shown)
        {
            EventAnalitic.TrackProgress(level.ToString(CultureInfo.InvariantCulture));
            Advertisment.instance?.ShowIntersitial();
        }
        _shown = true;
    }

    private static Color RecipeColor(int recept) => PotionView.RecipeColor(recept, GameData.Instance?._colors ?? []);

    /// <summary>Correct actions of all, in whole per cent: halves go to the even neighbour, at most 100.</summary>
    public static int Accuracy(int done, int all)
    {
        if (all <= 0) return 0;
        float percent = (float)done / all * 100f;
        return (int)Math.Clamp(MathF.Round(percent, MidpointRounding.ToEven), 0f, 100f);
    }

    /// <summary>True while the window is on screen.</summary>
    public bool IsOpen => _window != null && _window.ActiveSelf;

    public void Hide()
    {
        bool wasOpen = IsOpen;
        _background?.SetActive(false);
        _window?.SetActive(false);
        if (wasOpen) Advertisment.instance?.ReleaseHeldIntersitial();
        if (WindowRect != null)
        {
            WindowRect.KillTweens();
            WindowRect.AnchoredPosition = HiddenPosition;
        }
    }

    public void Multiplay()
    {
        if (_multiplied || _finished) return; // one video per window
        _multiplied = true;
        currentCost = currentCost > ulong.MaxValue / 3 ? ulong.MaxValue : currentCost * 3;
        if (_potionCost != null) _potionCost.Value = Economy.GetValueWithSuffix(currentCost);
        MultiplayButton?.SetActive(false);
    }

    /// <summary>True once the potion was sold: the level ends with this customer.</summary>
    public bool IsSold { get; private set; }

    public void SellPotion()
    {
        if (!_shown || _finished) return;
        _finished = true;
        IsSold = true;
        ulong price = currentCost;
        var saver = GameStateSaver.Instance;
        if (saver != null)
        {
            saver.Steps.Clear();
            saver.CookState = false;
        }
        GameController.Instance?.NextStage();
        GameData.Instance?.Save();
        var hub = MainMenuController.Instance;
        hub?.CancelOrder();
        hub?.UpdateLevel(false);
        UpdtaeIngridientLevel();
        CheckQuests();
        Pay(price);
        Sfx.Play(World, SoundEffect.Coin, 0.8f);
        GameData.Instance?.Save(); // the raised level, the payment and the departed customer land together
    }

    private static void Pay(ulong price)
    {
        var data = GameData.Instance?.Datas;
        if (data == null) return;
        int amount = (int)Math.Min(price, int.MaxValue);
        if (GameController.Instance is { } game) game.resultCoins = amount;
        int credited = ShopCoins.Headroom(data.money, amount);
        if (MainMenuController.Instance is { } hub) hub.SetCoins(credited);
        else data.money += credited;
    }

    private void AskCancel()
    {
        if (_finished) return;
        if (confirm == null) CancelAndHide();
        else confirm.Ask(CancelQuestion, "Cancel order", "Keep", CancelAndHide);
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
        var saver = GameStateSaver.Instance;
        if (saver != null)
        {
            saver.Steps.Clear();
            saver.CookState = false;
        }
        MainMenuController.Instance?.CancelOrder();
    }

    public ulong CalculateCost(int accuracy)
    {
        _ = accuracy; // the reward is fixed by the level
        return GameData.Instance?.Datas.currentCustomer?.cost ?? 0;
    }

    public void UpdtaeIngridientLevel()
    {
        int level = GameData.Instance?.Datas.level ?? 0;
        var row = level >= 0 && level < NeededLevels.Length ? NeededLevels[level] : null;
        if (row != null) SetLevel(row[0], row[1], row[2]);
        else
        {
            int first = World.Random.Range(13, 18);
            int second = World.Random.Range(13, 18);
            int third = World.Random.Range(13, 18);
            SetLevel(first, second, third);
        }
        var recipes = ReseptsWindow.Singletone;
        if (recipes == null) return;
        foreach (var container in recipes.ReceptData.CurrentIngridients) container.Contains = false;
        recipes.SaveData();
    }

    public void SetLevel(int i, int a, int b)
    {
        var recipes = ReseptsWindow.Singletone;
        if (recipes == null) return;
        recipes._needIngridientsLevel[0] = i;
        recipes._needIngridientsLevel[1] = a;
        recipes._needIngridientsLevel[2] = b;
    }

    public void CheckQuests()
    {
        var data = GameData.Instance?.Datas;
        if (data == null) return;
        var game = GameController.Instance;
        int recept = game?.currentReceptId ?? -1;
        bool cured = game != null && MenuHumanController.Cures(game.doneCoef, game.allScoreCount);
        foreach (var quest in data.currentQuests)
        {
            if (quest.completed || quest.valueY != recept) continue;
            if (quest.type == GameConstants.QuestType.COOK) quest.currentValue++;
            else if (quest.type == GameConstants.QuestType.CURE && currentCost != 0 && cured) quest.currentValue++;
        }
        MainMenuController.Instance?.missionsWindow?.RefreshBadge();
    }

    public void StartOver()
    {
        GameController.Instance?.StartOver();
        StopAllCoroutines();
    }
}
