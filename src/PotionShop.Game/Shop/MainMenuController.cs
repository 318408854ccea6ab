using System.Collections;
using System.Globalization;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;

namespace PotionShop.Game.Shop;

/// <summary>
/// The hub of the shop screen: every load starts on the shop, prepares the recipe, wires the screen's buttons,
/// starts a brew on Play, switches between the shop and the merge field, and keeps the shop's coin and level labels.
/// </summary>
public class MainMenuController : Component
{
    public const string NotEnoughCoins = "Not enough coins";

    public static MainMenuController? Instance { get; set; }

    public Button? _playBtn;
    public Button? _refuseBtn;
    public Button? _buyRecepieBtn;
    public Button? missionsBtn;
    public Button? upgradesBtn;
    public Button? _showRecipeInGameButton;
    public ReseptsWindow? _recipeWindow;
    public ReseptsWindow? recipesWindow;
    public Animator? bookAnim;
    public Animator? recipeBookAnimator;
    public OrderWindow? _orderWindow;
    public CustomerBuble? customerBuble;
    public MissionsWindow? missionsWindow;
    public UpgradeWindow? upgradesWindow;
    public MenuHumanController? _humanController;
    public Text? _coinsCount;
    public Text? level;
    public GameObject? topPanel;
    public int receptId;
    public GameObject[] _mergeFieldObjects = [];
    public GameObject[] _gameFieldObjects = [];
    /// <summary>The bottom row of round buttons; hidden with the top bar during a brew.</summary>
    public GameObject? _bottomPanel;
    /// <summary>The haze over the shop; on for the shop, off for the merge field.</summary>
    public GameObject? _fog;
    /// <summary>A wide window shows the shop and the merge field at once (set by the screen layout).</summary>
    public bool SideBySide { get; set; }

    protected override void Awake() => Instance = this;

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Start()
    {
        SetActiveMergeField(false);
        var data = GameData.Instance?.Datas;
        receptId = data?.currentCustomer?.affliction?.afflictionId ?? 0;
        GameManager.Singletone?.OnIncomeChanged.AddListener(ShowReceptOfCustomer, this);
        recipesWindow?.ShowRecept(receptId);
        recipesWindow?.GenerateRecept();
        var game = GameController.Instance;
        if (game != null) game.currentReceptId = receptId;
        SetMenuButton(false, true);
        SendLevelStart(data, game);
        WireButtons();
        recipesWindow?.OnPressPlay.AddListener(StartGame, this);
        if (data != null)
        {
            if (_coinsCount != null) _coinsCount.Value = data.money.ToString(CultureInfo.InvariantCulture);
            if (level != null) level.Value = LevelText(data.level);
        }
        recipesWindow?.ShowRecept(receptId);
    }

    protected override void Update()
    {
        if (_showRecipeInGameButton != null && _showRecipeInGameButton.GameObject.ActiveSelf)
            _showRecipeInGameButton.GameObject.SetActive(false);
    }

    private void ShowReceptOfCustomer() => recipesWindow?.ShowRecept(receptId);

    private void SendLevelStart(Data? data, GameController? game)
    {
        if (data == null) return;
        AppEventsInit.SendEvent(AppEventName.LevelStart, new Dictionary<string, object>
        {
            [AppEventParameterName.SessionCount] = data.sessionCount,
            [AppEventParameterName.Time] = game?.GetInGameTime() ?? GameController.FormatTime(data.inGameTime),
            [AppEventParameterName.CurrentLevel] = data.level,
            [AppEventParameterName.CurrentCoins] = data.money,
            [AppEventParameterName.Disease] = receptId,
        });
    }

    private void WireButtons()
    {
        missionsBtn?.OnClick.AddListener(() => missionsWindow?.ShowMissions(), this);
        upgradesBtn?.OnClick.AddListener(() => upgradesWindow?.Show(), this);
        _refuseBtn?.OnClick.AddListener(Refuse, this);
        _buyRecepieBtn?.OnClick.AddListener(BuyRecepie, this);
    }

    private void Refuse()
    {
        _humanController?.Refure();
        _playBtn?.GameObject.SetActive(false);
        _refuseBtn?.GameObject.SetActive(false);
        _buyRecepieBtn?.GameObject.SetActive(false);
        _recipeWindow?.Hide();
    }

    private void BuyRecepie()
    {
        var data = GameData.Instance?.Datas;
        if (data == null) return;
        int id = data.currentCustomer?.affliction?.afflictionId ?? 0;
        var variant = ReseptsWindow.Variant(id);
        if (variant == null) return;
        // Already bought (from the recipe list): nothing left to pay for.
        if (data.availibleAfflictionIds.Contains(id))
        {
            SetupMainButtons();
            return;
        }
        if (data.money < variant.RecepieCost)
        {
            var ui = UIController.Instance;
            if (ui != null) ui.SetCuredText(NotEnoughCoins, -1, ui);
            Sfx.Play(World, SoundEffect.Locked, 0.7f);
            return;
        }
        GameController.Instance?.BuyNewRecept(id);
        SetupMainButtons();
        bookAnim?.Play("Recipe unlock");
    }

    public void SetActiveMergeField(bool value)
    {
        if (SideBySide)
        {
            // Both screens are shown: the player is at the counter and the field is beside it.
            if (GameStateSaver.Instance != null) GameStateSaver.Instance.FieldState = false;
            foreach (var go in _mergeFieldObjects) go?.SetActive(true);
            foreach (var go in _gameFieldObjects) go?.SetActive(true);
            _fog?.SetActive(true);
            return;
        }
        if (GameStateSaver.Instance != null) GameStateSaver.Instance.FieldState = value;
        foreach (var go in _mergeFieldObjects) go?.SetActive(value);
        foreach (var go in _gameFieldObjects) go?.SetActive(!value);
        _fog?.SetActive(!value);
    }

    /// <summary>The screen button of the bottom row: from the shop the book closes and the merge field opens; from the field, back.</summary>
    public void ToggleMergeField()
    {
        if (SideBySide) return; // both are shown: nothing to switch
        var saver = GameStateSaver.Instance;
        bool onField = saver != null && saver.FieldState;
        if (!onField)
        {
            var book = saver?._bookDisplay;
            if (book != null && book._bookAnimator != null && !book._bookAnimator.IsInState("Closed"))
            {
                book._panel?.SetActive(false);
                book._bookAnimator.Play(BookDisplay.CloseState);
            }
        }
        SetActiveMergeField(!onField);
    }

    /// <summary>The recipe window shows the refuse button, and the buy button while the customer's recipe is locked.</summary>
    public void ShowRecipeButtons()
    {
        var data = GameData.Instance?.Datas;
        int id = data?.currentCustomer?.affliction?.afflictionId ?? 0;
        bool owned = data != null && data.availibleAfflictionIds.Contains(id);
        _refuseBtn?.GameObject.SetActive(true);
        _buyRecepieBtn?.GameObject.SetActive(!owned);
    }

    public void SetupMainButtons()
    {
        _refuseBtn?.GameObject.SetActive(false);
        _buyRecepieBtn?.GameObject.SetActive(false);
    }

    public void SetMenuButton(bool value, bool buttonOnly)
    {
        _playBtn?.GameObject.SetActive(value);
        if (buttonOnly) return;
        topPanel?.SetActive(value);
        _bottomPanel?.SetActive(value);
    }

    public void StartGame()
    {
        var game = GameController.Instance;
        var variant = game == null ? null : ReseptsWindow.Variant(game.currentReceptId);
        if (game != null && variant != null)
        {
            game.currentRecept = variant.Recept;
            var steps = new List<Step>(variant.Recept.steps.Length);
            foreach (var step in variant.Recept.steps) steps.Add(new Step(step.ingridient, step.count));
            game.Steps = steps;
            game.NextStage();
            foreach (var step in steps) game.allScoreCount += step.count;
        }
        SetMenuButton(false, false);
        SetCustumerBuble(false);
    }

    public void ShowOrder()
    {
        _orderWindow?.Show();
        SetMenuButton(false, false);
    }

    public void ShowBook() => StartCoroutine(OpenBookRoutine());

    public void SetCustumerBuble(bool value) => customerBuble?.SetVisible(value);

    public void ShowCustumerBuble() => customerBuble?.Show();

    public void CancelOrder() => _humanController?.LeaveHumanOrderer();

    public void SetCoins(int value)
    {
        var data = GameData.Instance?.Datas;
        if (data == null) return;
        // The purse is a signed 32-bit count: it stops at its ends instead of wrapping.
        data.money = (int)Math.Clamp((long)data.money + value, int.MinValue, int.MaxValue);
        if (_coinsCount != null) _coinsCount.Value = data.money.ToString(CultureInfo.InvariantCulture);
    }

    public void UpdateLevel(bool updateInUI)
    {
        var data = GameData.Instance?.Datas;
        if (data == null) return;
        data.level++;
        LevelTimeline.Of(World).Completed(World.Time.Now);
        if (updateInUI && level != null) level.Value = LevelText(data.level);
    }

    private static string LevelText(int levelIndex) => string.Format(CultureInfo.InvariantCulture, "Level {0}", levelIndex + 1);

    private IEnumerator OpenBookRoutine()
    {
        recipeBookAnimator?.SetTrigger("Open");
        yield return null;
        while (recipeBookAnimator != null && recipeBookAnimator.GetCurrentStateName() != "END") yield return null;
        recipesWindow?.ShowOpenBook();
        SetupMainButtons();
    }
}
