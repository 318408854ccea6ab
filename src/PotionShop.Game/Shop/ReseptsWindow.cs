using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using PotionShop.Game.Core;

namespace PotionShop.Game.Shop;

/// <summary>
/// The recipe window and the owner of the shared recipe: the three needed ingredient levels, which of them
/// were collected, the number of extra steps, the generation of the step list, and Play.
/// </summary>
public class ReseptsWindow : Component
{
    public const string FileName = "ReceptData";
    public const int MaxAdditionalSteps = 2;

    public static ReseptsWindow? Singletone { get; set; }

    public GameObject? _background;
    public GameObject? _window;
    public GameObject? receptPanel;
    public Button? playButton;
    public Button? receptBack;
    public Transform? oneReceptContainer;
    public GameObject? lockIcon;
    public Image? afflictionIcon;
    public Text? afflictionTxt;
    public int[] _needIngridientsLevel = { 2, 4, 6 };
    public readonly GameEvent OnPressPlay = new();
    public Data ReceptData = new();

    /// <summary>The dim of the backdrop while the window is open.</summary>
    public Color BackdropColor = new(0.05f, 0.02f, 0.08f, 0.6f);
    /// <summary>The recipe list entries, one per affliction.</summary>
    public List<ReceptButton> Entries = new();
    /// <summary>The window card's padlock and status line, and the buy button's price.</summary>
    public GameObject? _windowLock;
    public Text? _statusText;
    public Text? _buyPriceText;
    public GameObject? _playHolder;

    /// <summary>The recipe's own potion on the card (scene content; may be null).</summary>
    public PotionView? cardPotion;
    public int AdditionalSteps { get; set; }

    /// <summary>The saved recipe state.</summary>
    public class Data : IValidatedRecord
    {
        public DataContainer[] CurrentIngridients = { new(), new(), new() };
        public int AdditionalSteps;

        /// <summary>One needed ingredient of the current recipe.</summary>
        public class DataContainer
        {
            public int IngridientLevel;
            public bool Contains;
        }

        /// <summary>
        /// Three containers with real merge levels. A container that is missing or needs a level outside
        /// 1..18 (none can be collected) is left with level 0, which the recipe book fills from the level
        /// table; an extra-step count outside 0..2 is clamped.
        /// </summary>
        public void Repair(List<string> problems)
        {
            var containers = CurrentIngridients ?? [];
            if (containers.Length != 3) problems.Add($"CurrentIngridients: {containers.Length} entries, not 3");
            var fixedThree = new DataContainer[3];
            for (int i = 0; i < 3; i++)
            {
                var c = i < containers.Length ? containers[i] : null;
                if (c == null || c.IngridientLevel < 1 || c.IngridientLevel > 18)
                {
                    if (c != null) problems.Add($"CurrentIngridients[{i}]: level {c.IngridientLevel} is outside 1..18");
                    c = new DataContainer();
                }
                fixedThree[i] = c;
            }
            CurrentIngridients = fixedThree;
            int steps = Math.Clamp(AdditionalSteps, 0, MaxAdditionalSteps);
            if (steps != AdditionalSteps) problems.Add($"AdditionalSteps: {AdditionalSteps} is outside 0..{MaxAdditionalSteps}");
            AdditionalSteps = steps;
        }
    }

    protected override void Awake() => Singletone = this;

    protected override void OnDestroy()
    {
        if (Singletone == this) Singletone = null;
    }

    protected override void Start()
    {
        AdditionalSteps = 0;
        if (JsonDataController.ContainsData(FileName)) LoadData();
        else SaveData();
        GameManager.Singletone?.OnIncomeChanged.AddListener(SaveData, this);
        if (receptBack != null)
        {
            receptBack.OnClick.RemoveAllListeners();
            receptBack.OnClick.AddListener(HideRecept, this);
        }
        if (playButton != null)
        {
            playButton.OnClick.RemoveAllListeners();
            playButton.OnClick.AddListener(PlayButtonClick, this);
        }
        foreach (var entry in Entries)
            entry.Initialization(entry.Id, SelectRecipe, Variant(entry.Id)?.DiseaseName ?? "", ShowRecipeWindowState);
    }

    public static IngridientType GetIngridient(int value) => (IngridientType)value;

    /// <summary>Builds the shared recipe, or gives every affliction the saved brew's steps when a brew is under way.</summary>
    public void GenerateRecept()
    {
        var variants = Variants();
        var saver = GameStateSaver.Instance;
        if (saver != null && saver.Steps.Count > 0)
        {
            foreach (var v in variants) v.Recept = new Recept(saver.Steps.ToArray());
            return;
        }

        if (AdditionalSteps + 1 <= MaxAdditionalSteps)
        {
            AdditionalSteps++;
            SaveData();
        }

        var random = World.Random;
        var steps = new List<Step>();
        bool actionPlaced = false;
        int largest = 1;
        foreach (int level in _needIngridientsLevel)
        {
            largest = Math.Max(largest, level);
            steps.Add(new Step(GetIngridient(level), 1));
            if (random.Range(0, 100) > 50)
            {
                steps.Add(new Step(actionPlaced ? IngridientType.MIX : IngridientType.FIRE, 1));
                actionPlaced = true;
            }
        }
        for (int i = 0; i < AdditionalSteps; i++)
            steps.Add(new Step(GetIngridient(random.Range(1, largest)), 1));
        steps.Add(new Step(IngridientType.SHAKE, 1));

        foreach (var v in variants) v.Recept = new Recept(steps.ToArray());
        if (saver != null)
        {
            saver.Steps = steps;
            saver.SaveData();
        }
    }

    public void ShowRecept(int value)
    {
        var game = Brewing.GameController.Instance;
        if (game != null) game.currentReceptId = value;
    }

    /// <summary>Fills the window for the customer at the counter: disease name, icon and the padlock.</summary>
    public void ShowOpenBook()
    {
        var data = GameData.Instance?.Datas;
        int id = data?.currentCustomer?.affliction?.afflictionId ?? 0;
        var variant = Variant(id);
        if (afflictionTxt != null) afflictionTxt.Value = variant?.DiseaseName ?? "";
        if (afflictionIcon != null) afflictionIcon.Sprite = variant?.Icon;
        lockIcon?.SetActive(data == null || !data.availibleAfflictionIds.Contains(id));
    }

    /// <summary>Opens the recipe window over the shop (from the counter book).</summary>
    public void ShowRecipeWindow()
    {
        _window?.SetActive(true);
        receptPanel?.SetActive(true);
        if (_background != null)
        {
            _background.SetActive(true);
            var image = _background.GetComponent<Image>();
            if (image != null)
            {
                image.KillTweens(false);
                image.Color = BackdropColor;
            }
        }
        ShowOpenBook();
        MainMenuController.Instance?.ShowRecipeButtons();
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
        if (_window == null || !_window.ActiveSelf || receptPanel == null || !receptPanel.ActiveSelf) return;
        RefreshCard();
        RefreshList();
    }

    private void RefreshCard()
    {
        var data = GameData.Instance?.Datas;
        int id = data?.currentCustomer?.affliction?.afflictionId ?? 0;
        cardPotion?.Show(id, PotionView.RecipeColor(id, GameData.Instance?._colors ?? []));
        bool owned = data != null && data.availibleAfflictionIds.Contains(id);
        var variant = Variant(id);
        _windowLock?.SetActive(!owned);
        if (_statusText != null) _statusText.Value = owned ? "Recipe owned" : "Locked recipe";
        if (_buyPriceText != null) _buyPriceText.Value = "Buy " + (variant?.RecepieCost ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        _playHolder?.SetActive(owned);
        if (owned) MainMenuController.Instance?._buyRecepieBtn?.GameObject.SetActive(false);
    }

    /// <summary>Redraws the recipe list after a purchase.</summary>
    public void RefreshList()
    {
        foreach (var entry in Entries) entry.Refresh();
    }

    public void AnimateLockIcon()
    {
        if (lockIcon == null) return;
        var t = lockIcon.Transform;
        t.MoveLocalYTo(250f, 0.5f);
        t.ScaleTo(1.5f, 0.5f);
        lockIcon.GetComponent<Image>()?.ColorTo(Color.Clear, 0.5f);
    }

    public void HideRecept()
    {
        receptPanel?.SetActive(false);
        var image = _background?.GetComponent<Image>();
        image?.ColorTo(Color.Clear, 0.3f);
        _background?.SetActive(false);
        _window?.SetActive(true);
    }

    public void Hide()
    {
        _window?.SetActive(false);
        var image = _background?.GetComponent<Image>();
        if (image != null) image.Color = Color.Clear;
    }

    public void HideReceptInGame()
    {
        receptPanel?.SetActive(false);
        _background?.SetActive(false);
    }

    public void PlayButtonClick()
    {
        if (GameStateSaver.Instance != null) GameStateSaver.Instance.CookState = true;
        SaveData();
        HideRecept();
        Hide();
        OnPressPlay.Invoke();
    }

    public void AddAdditionnalStep()
    {
        if (AdditionalSteps + 1 > MaxAdditionalSteps) return;
        AdditionalSteps++;
        SaveData();
    }

    public static void Clear(Transform obj, int fromIndex)
    {
        var children = obj.GameObject.Children;
        for (int i = children.Count - 1; i >= fromIndex && i >= 0; i--) Destroy(children[i]);
    }

    public void SaveData()
    {
        for (int i = 0; i < _needIngridientsLevel.Length && i < ReceptData.CurrentIngridients.Length; i++)
            ReceptData.CurrentIngridients[i].IngridientLevel = _needIngridientsLevel[i];
        ReceptData.AdditionalSteps = AdditionalSteps;
        JsonDataController.SaveDataToJson(ReceptData, FileName);
    }

    public void LoadData()
    {
        // A file with nothing usable has been moved aside: the needed levels of the stored level, as a sale sets them.
        if (!JsonDataController.TryLoadDataFromJson(ReceptData, FileName))
        {
            ReceptData = new Data();
            ReceptData.Repair(new List<string>());
        }
        var table = OrderWindow.NeededLevelsAt(GameData.Instance?.Datas.level ?? 0);
        for (int i = 0; i < _needIngridientsLevel.Length && i < ReceptData.CurrentIngridients.Length; i++)
        {
            int level = ReceptData.CurrentIngridients[i].IngridientLevel;
            if (level < 1) level = table?[i] ?? World.Random.Range(13, 18);
            _needIngridientsLevel[i] = level;
        }
        AdditionalSteps = Math.Clamp(ReceptData.AdditionalSteps, 0, MaxAdditionalSteps);
        ReceptData.AdditionalSteps = AdditionalSteps;
        SaveData();
    }

    private static AfflictionVariant[] Variants() => GameData.Instance?.gameSettings.afflictionVariants ?? [];

    internal static AfflictionVariant? Variant(int id)
    {
        var variants = Variants();
        return id >= 0 && id < variants.Length ? variants[id] : null;
    }
}
