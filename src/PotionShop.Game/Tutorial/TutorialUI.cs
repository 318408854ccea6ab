using System.Collections;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;

namespace PotionShop.Game.Tutorial;

/// <summary>
/// Runs the three lessons: merging on level 0, the first brew, and the upgrade shop on level 1. Each lesson is
/// a chain of overlay panels that react to what the player does, stored as done under its key once finished.
/// </summary>
public class TutorialUI : Component
{
    public const string MergeKey = "MergeTuttorialCompleted";
    public const string CookKey = "CookTuttorialCompleted";
    public const string ShopKey = "ShopTuttorialCompleted";
    private const string Done = "true";

    /// <summary>
    /// What the merge lesson lays on a new field beside the starting pair, merged part of the way to the first
    /// recipe (levels 2, 4 and 6): the pair makes the 2, two of the 3s the 4, and four spawns with the last 3,
    /// the 4 and the 5 make the 6, so the first recipe is done in about a minute of play.
    /// </summary>
    public static readonly int[] HeadStartLevels = { 5, 4, 3, 3, 3 };

    private static readonly WaitForSeconds Wait2 = new(2f);
    private static readonly WaitForSeconds Wait4 = new(4f);

    public Button? OpenShopButton;
    public Button? MuseumButton;
    public Button? BuyUpgradeButton;
    public GameObject? UpgradeWindow;
    public CanvasGroup? Step1, Step2, Step3;
    public CanvasGroup? MergeStep1, MergeStep2, MergeStep3;
    public CanvasGroup? CookStep1Panel, CookStep2Panel;
    public GameObject? CookStep2TapToContinue;
    public GameObject? MergeStep2TapToContinue;
    /// <summary>The last shop panel's text, set to what the purchase and the purse really are.</summary>
    public Text? Step3Body;
    public bool ShopTutorialCompleted;
    public bool MergeTutorialCompleted;
    public bool CookTutorialCompleted;

    private Action _mergeStep2 = null!, _collectCauldron = null!, _cookStep2Handler = null!, _tutorialStep2 = null!, _tutorialStep3 = null!;
    private int _cookRegistrations;
    private int _purchasesBeforeShopStep;
    private bool _cookLessonReported;

    /// <summary>The control the finger points at now (null while no lesson waits on a control); a bot clicks it.</summary>
    public GameObject? CurrentTarget
    {
        get
        {
            var panels = PanelsInOrder();
            foreach (var p in panels)
            {
                if (p == null || !p.GameObject.ActiveInHierarchy) continue;
                var spot = p.GetComponent<TutorialSpotlight>();
                var target = spot?.Target;
                if (target != null) return target;
            }
            return null;
        }
    }

    /// <summary>True while a panel covers the screen and waits for a tap (nothing under it can be pressed).</summary>
    public bool IsBlocking
    {
        get
        {
            foreach (var p in PanelsInOrder())
                if (p != null && p.GameObject.ActiveInHierarchy && p.BlocksRaycasts && p.GetComponent<TutorialSpotlight>()?.Blocks == true)
                    return true;
            return false;
        }
    }

    private CanvasGroup?[]? _panels;
    private CanvasGroup?[] PanelsInOrder() =>
        _panels ??= new[] { MergeStep2, CookStep2Panel, Step3, MergeStep1, MergeStep3, CookStep1Panel, Step1, Step2 };

    protected override void Awake()
    {
        World.Singletons.Set(this);
        _mergeStep2 = MergeTutorialStep2;
        _collectCauldron = CollectCauldron;
        _cookStep2Handler = CookStep2;
        _tutorialStep2 = TutorialStep2;
        _tutorialStep3 = TutorialStep3;
        ReadFlags();
    }

    protected override void Start()
    {
        ReadFlags();
        int level = World.GameData?.Progress.Level ?? 0;
        if (level == 0)
        {
            OpenShopButton?.GameObject.SetActive(false);
            MuseumButton?.GameObject.SetActive(false);
            if (!MergeTutorialCompleted) MergeTutorialStep1();
        }
        else if (level == 1 && !ShopTutorialCompleted)
        {
            TutorialStep1();
        }
    }

    private void ReadFlags()
    {
        var prefs = World.Services.Preferences;
        MergeTutorialCompleted = IsDone(prefs, MergeKey);
        CookTutorialCompleted = IsDone(prefs, CookKey);
        ShopTutorialCompleted = IsDone(prefs, ShopKey);
    }

    /// <summary>Only the exact text "true" marks a lesson done; anything else, capitals included, does not.</summary>
    public static bool IsDone(IPreferenceStore prefs, string key) =>
        prefs.HasKey(key) && string.Equals(prefs.GetString(key), Done, StringComparison.Ordinal);

    private void Store(string key) => World.Services.Preferences.SetString(key, Done);

    // ---- merge lesson ----

    public void MergeTutorialStep1()
    {
        var field = World.MergeField;
        if (field != null)
        {
            field.SpawnTimerWork = false;
            field.OnIngredientPanelChanged.AddListener(_mergeStep2, this);
            StartCoroutine(PlaceHeadStart(field));
        }
        Show(MergeStep1);
    }

    private IEnumerator PlaceHeadStart(MergeField field)
    {
        yield return null; // the field has laid itself out (or restored the player's own)
        if (field.IsDestroyed || !field.LaidOutNew || MergeTutorialCompleted) yield break;
        PlaceHeadStart(field, HeadStartLevels);
    }

    /// <summary>Puts ingredients of <paramref name="levels"/> into the field's free open slots, in order, and saves the field.</summary>
    public static void PlaceHeadStart(MergeField field, IReadOnlyList<int> levels)
    {
        int next = 0;
        foreach (var slot in field.Slots)
        {
            if (next >= levels.Count) break;
            if (!slot.Unlocked || slot.Ingredient != null) continue;
            var ingredient = field.Find(levels[next++]);
            if (ingredient != null) slot.SetIngredient(ingredient);
        }
        field.SaveMergeData();
    }

    public void MergeTutorialStep2()
    {
        World.EventAnalytic.TrackTutorial("0", "Merge Ingridients");
        World.MergeField?.OnIngredientPanelChanged.RemoveListener(_mergeStep2);
        Hide(MergeStep1);
        Show(MergeStep2);
        Store(MergeKey);
        StartCoroutine(ShowAfter(Wait4, MergeStep2TapToContinue));
    }

    public void MergeTutorialStep3()
    {
        World.EventAnalytic.TrackTutorial("1", "Collect ingredients display");
        Hide(MergeStep2);
        StartCoroutine(MergeStep3Routine());
    }

    private IEnumerator MergeStep3Routine()
    {
        yield return Wait2;
        Show(MergeStep3);
        MergeStep3?.FadeTo(1f, 0.45f).SetDelay(1.5f);
        World.GameManager?.OnIncomeChanged.AddListener(_collectCauldron, this);
    }

    public void CollectCauldron()
    {
        Hide(MergeStep3);
        var field = World.MergeField;
        if (field != null) field.SpawnTimerWork = true;
        World.EventAnalytic.TrackTutorial("2", "Creating ingredients in the cauldron");
        World.GameManager?.OnIncomeChanged.RemoveListener(_collectCauldron);
    }

    // ---- brewing lesson ----

    /// <summary>Called at every stage advance until the brewing lesson is done; each call adds one more registration.</summary>
    public void CookStep1()
    {
        Show(CookStep1Panel);
        var controller = World.GameController;
        if (controller == null) return;
        controller.OnCookStageChanged.AddListener(_cookStep2Handler, this);
        _cookRegistrations++;
    }

    public void CookStep2()
    {
        // Every registration takes its turn: the event skips entries removed while it is raised, so the
        // registrations are counted here and each one gets its own run.
        int runs = Math.Max(1, _cookRegistrations);
        RemoveCookRegistrations();
        for (int i = 0; i < runs; i++) StartCoroutine(CookStep2Routine());
    }

    private void RemoveCookRegistrations()
    {
        var controller = World.GameController;
        for (; _cookRegistrations > 0; _cookRegistrations--) controller?.OnCookStageChanged.RemoveListener(_cookStep2Handler);
    }

    private IEnumerator CookStep2Routine()
    {
        RemoveCookRegistrations();
        Hide(CookStep1Panel);
        yield return Wait2;
        Show(CookStep2Panel);
        if (_cookLessonReported) yield break; // several registrations end one lesson: report it once
        _cookLessonReported = true;
        Store(CookKey);
        CookTutorialCompleted = true;
        World.EventAnalytic.TrackTutorial("3", "Brewing potions");
        StartCoroutine(ShowAfter(Wait4, CookStep2TapToContinue));
    }

    public void CookStep3() => Hide(CookStep2Panel);

    // ---- shop lesson ----

    public void TutorialStep1()
    {
        OpenShopButton?.OnClick.AddListener(_tutorialStep2, this);
        OpenShopButton?.GameObject.SetActive(true);
        MuseumButton?.GameObject.SetActive(true);
        Show(Step1);
        Step1?.FadeTo(1f, 0.45f).SetDelay(1.5f);
    }

    public void TutorialStep2()
    {
        OpenShopButton?.OnClick.RemoveListener(_tutorialStep2);
        BuyUpgradeButton?.OnClick.AddListener(_tutorialStep3, this);
        _purchasesBeforeShopStep = Purchases();
        Hide(Step1);
        Show(Step2);
        Step2?.FadeTo(1f, 0.45f).SetDelay(1f);
        UpgradeWindow?.SetActive(true);
    }

    public void TutorialStep3()
    {
        Store(ShopKey);
        World.EventAnalytic.TrackTutorial("4", "Upgrade Shop");
        BuyUpgradeButton?.OnClick.RemoveListener(_tutorialStep3);
        Step2?.FadeTo(0f, 0.15f).SetDelay(1f);
        Show(Step3);
        Hide(Step2);
        Step3?.FadeTo(1f, 0.3f).SetDelay(1.4f);
        // The buy button's own listener may run after this one: read the outcome a frame later.
        StartCoroutine(SetStep3Text());
    }

    public const string Step3Bought = "tutorial.shop3.body";
    public const string Step3BoughtMore = "tutorial.shop3.boughtMore";
    public const string Step3TryAgain = "tutorial.shop3.tryAgain";
    public const string Step3NotBought = "tutorial.shop3.notBought";

    private IEnumerator SetStep3Text()
    {
        yield return null;
        if (Step3Body != null) Step3Body.Value = Texts.Localization.Of(World)[Step3Text(Purchases() > _purchasesBeforeShopStep, CanAffordUpgrade())];
    }

    /// <summary>The key of the last shop panel's words for whether the purchase went through and whether another is affordable.</summary>
    public static string Step3Text(bool bought, bool canAffordMore) =>
        bought ? (canAffordMore ? Step3BoughtMore : Step3Bought) : (canAffordMore ? Step3TryAgain : Step3NotBought);

    private int Purchases()
    {
        var shop = World.ShopField;
        if (shop == null) return 0;
        int sum = 0;
        foreach (var n in shop.Data.Upgrades) sum += n;
        return sum;
    }

    private bool CanAffordUpgrade()
    {
        var shop = World.ShopField;
        ulong coins = World.GameManager?.Coin ?? 0;
        if (shop == null) return false;
        foreach (var slot in shop.UpgradeSlots)
            if (coins >= slot.Upgrade.Cost) return true;
        return false;
    }

    public void EndTutorial() => Hide(Step3);

    // ---- helpers ----

    private IEnumerator ShowAfter(WaitForSeconds wait, GameObject? go)
    {
        yield return wait;
        go?.SetActive(true);
    }

    private static void Show(CanvasGroup? panel) => panel?.GameObject.SetActive(true);
    private static void Hide(CanvasGroup? panel) => panel?.GameObject.SetActive(false);
}
