using PotionShop.Engine.Storage;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using PotionShop.Game.Core;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Shop;

/// <summary>
/// The recipe window: the customer's recipe on the card, the recipe list, Play, and the storing of the shared
/// recipe. What the recipe needs and what buying one does are the book's (<see cref="RecipeBook"/>).
/// </summary>
public class RecipesWindow : Component
{
    public const string FileName = "ReceptData";
    public const int MaxAdditionalSteps = RecipeBook.MaxAdditionalSteps;

    public GameObject? Background;
    public GameObject? Window;
    public GameObject? RecipePanel;
    public Button? PlayButton;
    public Button? RecipeBack;
    public Transform? OneRecipeContainer;
    public GameObject? LockIcon;
    public Image? AfflictionIcon;
    public Text? AfflictionTxt;
    public readonly GameEvent OnPressPlay = new();
    /// <summary>The shared recipe's rules and state.</summary>
    public readonly RecipeBook Book = new();

    /// <summary>The ingredient levels the shared recipe needs, in order.</summary>
    public int[] NeedIngredientsLevel { get => Book.NeededLevels; set => Book.NeededLevels = value; }
    public Data RecipeData => Book.Record;
    public int AdditionalSteps { get => Book.AdditionalSteps; set => Book.AdditionalSteps = value; }

    /// <summary>The dim of the backdrop while the window is open.</summary>
    public Color BackdropColor = new(0.05f, 0.02f, 0.08f, 0.6f);
    /// <summary>The recipe list entries, one per affliction.</summary>
    public List<RecipeButton> Entries = new();
    /// <summary>The window card's padlock and status line, and the buy button's price.</summary>
    public GameObject? WindowLock;
    public Text? StatusText;
    public Text? BuyPriceText;
    public GameObject? PlayHolder;

    /// <summary>The recipe's own potion on the card (scene content; may be null).</summary>
    public PotionView? CardPotion;

    /// <summary>The saved recipe state.</summary>
    public class Data : IValidatedRecord
    {
        [StoredName("CurrentIngridients")]
        public DataContainer[] CurrentIngredients = { new(), new(), new() };
        public int AdditionalSteps;

        /// <summary>One needed ingredient of the current recipe.</summary>
        public class DataContainer
        {
            [StoredName("IngridientLevel")]
            public int IngredientLevel;
            public bool Contains;
        }

        /// <summary>
        /// Three containers with real merge levels. A container that is missing or needs a level outside
        /// 1..the top ingredient level (none can be collected) is left with level 0, which the recipe book fills from the level
        /// table; an extra-step count outside 0..2 is clamped.
        /// </summary>
        public void Repair(List<string> problems)
        {
            var containers = CurrentIngredients ?? [];
            if (containers.Length != 3) problems.Add($"CurrentIngridients: {containers.Length} entries, not 3");
            var fixedThree = new DataContainer[3];
            for (int i = 0; i < 3; i++)
            {
                var c = i < containers.Length ? containers[i] : null;
                if (c == null || c.IngredientLevel < 1 || c.IngredientLevel > Content.GameContent.IngredientCount)
                {
                    if (c != null) problems.Add($"CurrentIngridients[{i}]: level {c.IngredientLevel} is outside 1..{Content.GameContent.IngredientCount}");
                    c = new DataContainer();
                }
                fixedThree[i] = c;
            }
            CurrentIngredients = fixedThree;
            int steps = Math.Clamp(AdditionalSteps, 0, MaxAdditionalSteps);
            if (steps != AdditionalSteps) problems.Add($"AdditionalSteps: {AdditionalSteps} is outside 0..{MaxAdditionalSteps}");
            AdditionalSteps = steps;
        }
    }

    protected override void Awake() => World.Singletons.Set(this);

    protected override void Start()
    {
        AdditionalSteps = 0;
        if (World.JsonDataController.ContainsData(FileName)) LoadData();
        else SaveData();
        World.GameManager?.OnIncomeChanged.AddListener(SaveData, this);
        if (RecipeBack != null)
        {
            RecipeBack.OnClick.RemoveAllListeners();
            RecipeBack.OnClick.AddListener(HideRecipe, this);
        }
        if (PlayButton != null)
        {
            PlayButton.OnClick.RemoveAllListeners();
            PlayButton.OnClick.AddListener(PlayButtonClick, this);
        }
        foreach (var entry in Entries)
            entry.Initialization(entry.Id, SelectRecipe, Variant(World, entry.Id) == null ? "" : Localization.TwoLines(Localization.Of(World).Disease(entry.Id)), ShowRecipeWindowState);
    }

    /// <summary>Builds the shared recipe, or gives every affliction the saved brew's steps when a brew is under way.</summary>
    public void GenerateRecipe()
    {
        var variants = Variants(World);
        var saver = World.GameStateSaver;
        if (saver != null && saver.Steps.Count > 0)
        {
            foreach (var v in variants) v.Recipe = new Recipe(saver.Steps.ToArray());
            return;
        }

        if (Book.RaiseAdditionalSteps()) SaveData();
        var steps = Book.DrawSteps(World.Random);
        foreach (var v in variants) v.Recipe = new Recipe(steps.ToArray());
        if (saver != null)
        {
            saver.Steps = steps;
            saver.SaveData();
        }
    }

    public void ShowRecipe(int value)
    {
        var game = World.GameController;
        if (game != null) game.CurrentRecipeId = value;
    }

    /// <summary>Fills the window for the customer at the counter: disease name, icon and the padlock.</summary>
    public void ShowOpenBook()
    {
        var data = World.GameData?.Progress;
        int id = RecipeBook.CustomerRecipe(data);
        var variant = Variant(World, id);
        if (AfflictionTxt != null) AfflictionTxt.Value = variant == null ? "" : Localization.Of(World).Disease(id);
        if (AfflictionIcon != null) AfflictionIcon.Sprite = variant?.Icon;
        LockIcon?.SetActive(!RecipeBook.Owns(data, id));
    }

    /// <summary>Opens the recipe window over the shop (from the counter book).</summary>
    public void ShowRecipeWindow()
    {
        Window?.SetActive(true);
        RecipePanel?.SetActive(true);
        if (Background != null)
        {
            Background.SetActive(true);
            var image = Background.GetComponent<Image>();
            if (image != null)
            {
                image.KillTweens(false);
                image.Color = BackdropColor;
            }
        }
        ShowOpenBook();
        World.MainMenuController?.ShowRecipeButtons();
        RefreshCard();
        RefreshList();
    }

    /// <summary>A pressed list entry: the entry of the customer's own recipe opens it on the card, others pulse.</summary>
    public void SelectRecipe(int id)
    {
        foreach (var entry in Entries)
        {
            if (entry.Id != id) continue;
            var t = entry.Transform;
            t.KillTweens(true);
            t.ScaleTo(1.06f, 0.12f).SetLoops(2, LoopType.Yoyo);
        }
    }

    /// <summary>Redraws the card, the list and the hub's buttons after a purchase.</summary>
    public void ShowRecipeWindowState()
    {
        if (Window == null || !Window.ActiveSelf || RecipePanel == null || !RecipePanel.ActiveSelf) return;
        RefreshCard();
        RefreshList();
    }

    private void RefreshCard()
    {
        var data = World.GameData?.Progress;
        int id = RecipeBook.CustomerRecipe(data);
        CardPotion?.Show(id, PotionView.RecipeColor(id, World.GameData?.Colors ?? []));
        bool owned = RecipeBook.Owns(data, id);
        var variant = Variant(World, id);
        WindowLock?.SetActive(!owned);
        if (StatusText != null) StatusText.Value = Localization.Of(World)[owned ? "recipes.statusOwned" : "recipes.statusLocked"];
        if (BuyPriceText != null) BuyPriceText.Value = Localization.Of(World).Format("recipes.buyPrice", Localization.Of(World).Amount(variant?.RecipeCost ?? 0));
        PlayHolder?.SetActive(owned);
        if (owned) World.MainMenuController?.BuyRecipeBtn?.GameObject.SetActive(false);
    }

    /// <summary>Redraws the recipe list after a purchase.</summary>
    public void RefreshList()
    {
        foreach (var entry in Entries) entry.Refresh();
    }

    public void AnimateLockIcon()
    {
        if (LockIcon == null) return;
        var t = LockIcon.Transform;
        t.MoveLocalYTo(250f, 0.5f);
        t.ScaleTo(1.5f, 0.5f);
        LockIcon.GetComponent<Image>()?.ColorTo(Color.Clear, 0.5f);
    }

    public void HideRecipe()
    {
        RecipePanel?.SetActive(false);
        var image = Background?.GetComponent<Image>();
        image?.ColorTo(Color.Clear, 0.3f);
        Background?.SetActive(false);
        Window?.SetActive(true);
    }

    public void Hide()
    {
        Window?.SetActive(false);
        var image = Background?.GetComponent<Image>();
        if (image != null) image.Color = Color.Clear;
    }

    public void HideRecipeInGame()
    {
        RecipePanel?.SetActive(false);
        Background?.SetActive(false);
    }

    public void PlayButtonClick()
    {
        if (World.GameStateSaver is { } saver) saver.CookState = true;
        SaveData();
        HideRecipe();
        Hide();
        OnPressPlay.Invoke();
    }

    public void AddAdditionalStep()
    {
        if (Book.RaiseAdditionalSteps()) SaveData();
    }

    public void SaveData() => World.JsonDataController.SaveDataToJson(Book.ToRecord(), FileName);

    public void LoadData()
    {
        // A file with nothing usable has been moved aside: the needed levels of the stored level, as a sale sets them.
        var record = Book.Record;
        if (!World.JsonDataController.TryLoadDataFromJson(record, FileName))
        {
            record = new Data();
            record.Repair(new List<string>());
        }
        Book.Restore(record, OrderWindow.NeededLevelsAt(World.GameData?.Progress.Level ?? 0), World.Random,
            World.MergeField?.IngredientLevel ?? 1);
        SaveData();
    }

    private static AfflictionVariant[] Variants(World world) => world.GameData?.GameSettings.AfflictionVariants ?? [];

    internal static AfflictionVariant? Variant(World world, int id) => RecipeBook.Variant(Variants(world), id);
}
