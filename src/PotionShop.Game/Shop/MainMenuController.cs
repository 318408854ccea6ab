using System.Collections;
using System.Globalization;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Presentation;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Shop;

/// <summary>
/// The hub of the shop screen: every load starts on the shop, prepares the recipe, wires the screen's buttons,
/// starts a brew on Play, switches between the shop and the merge field, and keeps the shop's coin and level labels.
/// </summary>
public class MainMenuController : Component
{
    public const string NotEnoughCoins = "Not enough money";

    public Button? PlayBtn;
    public Button? RefuseBtn;
    public Button? BuyRecipeBtn;
    public Button? MissionsBtn;
    public Button? UpgradesBtn;
    public Button? ShowRecipeInGameButton;
    public RecipesWindow? RecipeWindow;
    public RecipesWindow? RecipesWindow;
    public Animator? BookAnim;
    public Animator? RecipeBookAnimator;
    public OrderWindow? OrderWindow;
    public CustomerBubble? CustomerBubble;
    public MissionsWindow? MissionsWindow;
    public UpgradeWindow? UpgradesWindow;
    public MenuHumanController? HumanController;
    public Text? CoinsCount;
    public Text? Level;
    public GameObject? TopPanel;
    public int RecipeId;
    public GameObject[] MergeFieldObjects = [];
    public GameObject[] GameFieldObjects = [];
    /// <summary>The bottom row of round buttons; hidden with the top bar during a brew.</summary>
    public GameObject? BottomPanel;
    /// <summary>The haze over the shop; on for the shop, off for the merge field.</summary>
    public GameObject? Fog;
    /// <summary>A wide window shows the shop and the merge field at once (set by the screen layout).</summary>
    public bool SideBySide { get; set; }

    protected override void Awake() => World.Singletons.Set(this);

    protected override void Start()
    {
        SetActiveMergeField(false);
        var data = World.GameData?.Progress;
        RecipeId = data?.CurrentCustomer?.Affliction?.AfflictionId ?? 0;
        World.GameManager?.OnIncomeChanged.AddListener(ShowRecipeOfCustomer, this);
        RecipesWindow?.ShowRecipe(RecipeId);
        RecipesWindow?.GenerateRecipe();
        var game = World.GameController;
        if (game != null) game.CurrentRecipeId = RecipeId;
        SetMenuButton(false, true);
        SendLevelStart(data, game);
        WireButtons();
        RecipesWindow?.OnPressPlay.AddListener(StartGame, this);
        if (data != null)
        {
            if (CoinsCount != null) CoinsCount.Value = Localization.Of(World).Amount(data.Money);
            if (Level != null) Level.Value = LevelText(data.Level);
        }
        RecipesWindow?.ShowRecipe(RecipeId);
    }

    protected override void Update()
    {
        if (ShowRecipeInGameButton != null && ShowRecipeInGameButton.GameObject.ActiveSelf)
            ShowRecipeInGameButton.GameObject.SetActive(false);
    }

    private void ShowRecipeOfCustomer() => RecipesWindow?.ShowRecipe(RecipeId);

    private void SendLevelStart(Data? data, GameController? game)
    {
        if (data == null) return;
        World.AppEventsInit?.SendEvent(AppEventName.LevelStart, new Dictionary<string, object>
        {
            [AppEventParameterName.SessionCount] = data.SessionCount,
            [AppEventParameterName.Time] = game?.GetInGameTime() ?? GameController.FormatTime(data.InGameTime),
            [AppEventParameterName.CurrentLevel] = data.Level,
            [AppEventParameterName.CurrentCoins] = data.Money,
            [AppEventParameterName.Disease] = RecipeId,
        });
    }

    private void WireButtons()
    {
        MissionsBtn?.OnClick.AddListener(() => MissionsWindow?.ShowMissions(), this);
        UpgradesBtn?.OnClick.AddListener(() => UpgradesWindow?.Show(), this);
        RefuseBtn?.OnClick.AddListener(Refuse, this);
        BuyRecipeBtn?.OnClick.AddListener(BuyRecipe, this);
    }

    private void Refuse()
    {
        HumanController?.Refuse();
        PlayBtn?.GameObject.SetActive(false);
        RefuseBtn?.GameObject.SetActive(false);
        BuyRecipeBtn?.GameObject.SetActive(false);
        RecipeWindow?.Hide();
    }

    private void BuyRecipe()
    {
        var data = World.GameData?.Progress;
        if (data == null) return;
        int id = RecipeBook.CustomerRecipe(data);
        var purchase = RecipeBook.Check(data, World.GameData?.GameSettings.AfflictionVariants ?? [], id);
        if (purchase == RecipePurchase.Unknown) return;
        // Already bought (from the recipe list): nothing left to pay for.
        if (purchase == RecipePurchase.Owned)
        {
            SetupMainButtons();
            return;
        }
        if (purchase == RecipePurchase.TooDear)
        {
            var ui = World.UIController;
            ui?.Banner?.Show(Localization.Of(World)["shop.notEnoughCoins"], -1, ui);
            Sfx.Play(World, SoundEffect.Locked, 0.7f);
            return;
        }
        World.GameController?.BuyNewRecipe(id);
        SetupMainButtons();
        BookAnim?.Play("Recipe unlock");
    }

    public void SetActiveMergeField(bool value)
    {
        if (SideBySide)
        {
            // Both screens are shown: the player is at the counter and the field is beside it.
            if (World.GameStateSaver is { } saver) saver.FieldState = false;
            foreach (var go in MergeFieldObjects) go?.SetActive(true);
            foreach (var go in GameFieldObjects) go?.SetActive(true);
            Fog?.SetActive(true);
            return;
        }
        if (World.GameStateSaver is { } shown) shown.FieldState = value;
        foreach (var go in MergeFieldObjects) go?.SetActive(value);
        foreach (var go in GameFieldObjects) go?.SetActive(!value);
        Fog?.SetActive(!value);
    }

    /// <summary>The screen button of the bottom row: from the shop the book closes and the merge field opens; from the field, back.</summary>
    public void ToggleMergeField()
    {
        if (SideBySide) return; // both are shown: nothing to switch
        var saver = World.GameStateSaver;
        bool onField = saver != null && saver.FieldState;
        if (!onField)
        {
            var book = saver?.BookDisplay;
            if (book != null && book.BookAnimator != null && !book.BookAnimator.IsInState("Closed"))
            {
                book.Panel?.SetActive(false);
                book.BookAnimator.Play(BookDisplay.CloseState);
            }
        }
        SetActiveMergeField(!onField);
    }

    /// <summary>The recipe window shows the refuse button, and the buy button while the customer's recipe is locked.</summary>
    public void ShowRecipeButtons()
    {
        var data = World.GameData?.Progress;
        int id = RecipeBook.CustomerRecipe(data);
        bool owned = RecipeBook.Owns(data, id);
        RefuseBtn?.GameObject.SetActive(true);
        BuyRecipeBtn?.GameObject.SetActive(!owned);
    }

    public void SetupMainButtons()
    {
        RefuseBtn?.GameObject.SetActive(false);
        BuyRecipeBtn?.GameObject.SetActive(false);
    }

    public void SetMenuButton(bool value, bool buttonOnly)
    {
        PlayBtn?.GameObject.SetActive(value);
        if (buttonOnly) return;
        TopPanel?.SetActive(value);
        BottomPanel?.SetActive(value);
    }

    public void StartGame()
    {
        var game = World.GameController;
        var variant = game == null ? null : RecipesWindow.Variant(World, game.CurrentRecipeId);
        if (game != null && variant != null)
        {
            game.CurrentRecipe = variant.Recipe;
            var steps = new List<Step>(variant.Recipe.Steps.Length);
            foreach (var step in variant.Recipe.Steps) steps.Add(new Step(step.Ingredient, step.Count));
            game.Steps = steps;
            game.NextStage();
            foreach (var step in steps) game.AllScoreCount += step.Count;
        }
        SetMenuButton(false, false);
        SetCustomerBubble(false);
    }

    public void ShowOrder()
    {
        OrderWindow?.Show();
        SetMenuButton(false, false);
    }

    public void ShowBook() => StartCoroutine(OpenBookRoutine());

    public void SetCustomerBubble(bool value) => CustomerBubble?.SetVisible(value);

    public void ShowCustomerBubble() => CustomerBubble?.Show();

    public void CancelOrder() => HumanController?.LeaveHumanOrderer();

    /// <summary>Adds <paramref name="value"/> (negative to take) to the shop's money through the ledger, and shows it.</summary>
    public void SetCoins(long value, PurseReason reason = PurseReason.Unnamed, int item = 0)
    {
        var data = World.GameData?.Progress;
        if (data == null) return;
        PurseLedger.ChangeMoney(World, data, value, reason, item);
        ShowCoins();
    }

    /// <summary>Shows the purse as it stands.</summary>
    public void ShowCoins()
    {
        if (CoinsCount != null && World.GameData?.Progress is { } data) CoinsCount.Value = Localization.Of(World).Amount(data.Money);
    }

    public void UpdateLevel(bool updateInUI)
    {
        var data = World.GameData?.Progress;
        if (data == null) return;
        data.Level++;
        LevelTimeline.Of(World).Completed(World.Time.Now);
        if (updateInUI && Level != null) Level.Value = LevelText(data.Level);
    }

    private string LevelText(int levelIndex) => Localization.Of(World).Format("top.level", levelIndex + 1);

    private IEnumerator OpenBookRoutine()
    {
        RecipeBookAnimator?.SetTrigger("Open");
        yield return null;
        while (RecipeBookAnimator != null && RecipeBookAnimator.GetCurrentStateName() != "END") yield return null;
        RecipesWindow?.ShowOpenBook();
        SetupMainButtons();
    }
}
