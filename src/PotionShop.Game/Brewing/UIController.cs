using System.Collections;
using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Brewing;

/// <summary>
/// The brewing display: prompt, progress bar, step panel, done and start-over buttons, the reaction
/// banner and the "adverts not ready" notice. A progress report of 100 declares a stage's goal reached.
/// </summary>
public sealed class UIController : Component
{
    public const int ProgressThreshold = 100;
    public const int ConfettiSeconds = 3;

    public const string BoilHint = "Hold to start a fire";
    public const string MixHint = "Stir in circles on the cauldron";
    public const string ShakeHint = "Hold and shake to finish";

    public Text? MainPrompt;
    public Slider? ProgressBar;
    public Text? ProgressValue;
    public Button? StartOverButton;
    public Button? DoneButton;
    public Text? CoinsCount;
    public GameObject? CookStepsObj;
    public Text? CookStepsTxt;
    public Text? StepNumTxt;
    public Image? CookStepsIcon;
    public Image? StepLine;
    public GameObject? TextBack;
    public GameObject? CuredObj;
    public Text? CuredText;
    public Image? CuredIcon;
    public CanvasGroup? AdsNotReadyAplha;
    public Sprite? MixSprite;
    public Sprite? ShakeSprite;
    public Sprite? FireSprite;
    /// <summary>Fireworks over the brewing view; the scene may celebrate with them.</summary>
    public ConfettiEmitter? ConfettiEmitter;
    /// <summary>The step panel's layout, rebuilt at once when the panel changes.</summary>
    public LayoutGroup? StepsLayout;
    /// <summary>Back to the counter, keeping the order (scene content; may be null).</summary>
    public Button? BackButton;
    /// <summary>Asks before Restart and Back throw the brew away (may be null: they act at once).</summary>
    public ConfirmDialog? Confirm;

    public const string RestartQuestion = "Start this brew over?\nThe steps done so far\nare lost.";
    public const string BackQuestion = "Back to the counter?\nThe customer waits: brew\nagain from the book.";

    private bool _adsNotReadySnow;
    private int _shownProgress = int.MinValue;
    private readonly WaitForSeconds _cookCompleteWait = new(1f);
    private readonly WaitForSeconds _curedWait = new(1.5f);
    private readonly WaitForSeconds _noticeHold = new(1f);

    public bool AdsNotReadyShowing => _adsNotReadySnow;

    // Where the banner's text sits beside the emoji; without the emoji it takes the banner's middle.
    private Vector2 _curedTextAt, _curedTextSize;

    protected override void Awake()
    {
        World.Singletons.Set(this);
        if (CuredText?.RectTransform is { } textRect)
        {
            _curedTextAt = textRect.AnchoredPosition;
            _curedTextSize = textRect.SizeDelta;
        }
        StartOverButton?.OnClick.AddListener(AskRestart, this);
        BackButton?.OnClick.AddListener(AskBack, this);
        DoneButton?.OnClick.AddListener(ChangeMode, this);
    }

    protected override void Start()
    {
        ShowPurse();
        if (AdsNotReadyAplha != null) AdsNotReadyAplha.Alpha = 0f;
    }

    // The coin counter follows the purse itself: a recipe bought or a sale paid shows at once.
    protected override void Update() => ShowPurse();

    private int _shownMoney = int.MinValue;

    private void ShowPurse()
    {
        int money = World.GameData?.Progress.Money ?? 0;
        if (money == _shownMoney || CoinsCount == null) return;
        _shownMoney = money;
        CoinsCount.Value = money.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void AskRestart()
    {
        if (Confirm == null) World.GameController?.StartOver();
        else Confirm.Ask(Localization.Of(World)["brew.restartQuestion"], Localization.Of(World)["brew.restart"], Localization.Of(World)["brew.keepBrewing"], () => World.GameController?.StartOver());
    }

    private void AskBack()
    {
        if (Confirm == null) World.GameController?.BackToCounter();
        else Confirm.Ask(Localization.Of(World)["brew.backQuestion"], Localization.Of(World)["brew.back"], Localization.Of(World)["brew.keepBrewing"], () => World.GameController?.BackToCounter());
    }

    public void SetProgress(int p)
    {
        var gc = World.GameController;
        if (gc == null || gc.StageIsComplete) return;
        if (p <= 0)
        {
            var hint = HintFor(gc.CurrentStage, StageType.COOK);
            if (hint != null) SetProgressText(hint, int.MinValue);
        }
        else if (p != _shownProgress) SetProgressText(Localization.Of(World).Format("brew.percent", p), p);
        if (ProgressBar != null)
        {
            ProgressBar.MaxValue = 100;
            ProgressBar.Value = p;
        }
        if ((gc.CurrentStage == StageType.COOK && gc.Steps.Count > 0) || p < ProgressThreshold) return;

        DoneButton?.GameObject.SetActive(true);
        SetPrompt(Localization.Of(World)["brew.complete"]);
        CookStepsObj?.SetActive(false);
        gc.StageIsComplete = true;
        if (gc.CurrentStage == StageType.SHAKE)
        {
            gc.DoneCoef++;
            gc.Report.Shaken = true;
            DoneButton?.GameObject.SetActive(false);
            ConfettiEmitter?.EmitSeconds(ConfettiSeconds); // the potion is ready: celebrate
            Sfx.Play(World, SoundEffect.Success);
            gc.NextStage();
        }
    }

    public void ChangeMode()
    {
        DoneButton?.GameObject.SetActive(false);
        var gc = World.GameController;
        if (gc == null) return;
        gc.StageIsComplete = false;
        ResetSlider();
        gc.NextStage();
        SetStageText();
    }

    public void ResetSlider()
    {
        var gc = World.GameController;
        var hint = gc == null ? null : HintFor(gc.CurrentStage, StageType.MIX);
        if (hint != null) SetProgressText(hint, int.MinValue);
        if (ProgressBar != null) ProgressBar.Value = 0;
    }

    public void SetSlider(bool value) => ProgressBar?.GameObject.SetActive(value);

    public void SetStageText()
    {
        var gc = World.GameController;
        if (gc == null) return;
        switch (gc.CurrentStage)
        {
            case StageType.BOIL:
                SetPrompt(Localization.Of(World).Format("brew.fireStep", gc.GetCurrentStepNumber(), gc.GetTotalStepsCount()));
                break;
            case StageType.MIX:
                SetPrompt(Localization.Of(World)["brew.mix"]);
                break;
            case StageType.SHAKE:
                ShakeHandler();
                break;
            default:
                PrintText("");
                break;
        }
    }

    public void ShakeHandler()
    {
        var gc = World.GameController;
        if (gc == null) return;
        if (gc.Steps.Count == 0)
        {
            SetPrompt(Localization.Of(World)["brew.complete"]);
            return;
        }
        PrintText("");
        CookStepsObj?.SetActive(true);
        SetStepsTxt(false);
    }

    public void SetSteps(bool value)
    {
        CookStepsObj?.SetActive(value);
        RebuildLayout();
    }

    /// <summary>Lays the step panel out at once, so a change never shows for a frame in the old layout.</summary>
    public void RebuildLayout() => StepsLayout?.Rebuild();

    public void SetStepsTxt(bool needAnim)
    {
        SetIcon();
        if (needAnim && StepLine?.RectTransform is { } line)
        {
            line.SizeTo(new Vector2(450, 10), 0.5f).OnComplete(ShowStepTexts);
        }
        else ShowStepTexts();
    }

    private void ShowStepTexts()
    {
        if (StepLine?.RectTransform is { } line)
        {
            line.KillTweens();
            line.SizeDelta = new Vector2(0, 10);
        }
        var gc = World.GameController;
        if (gc == null) return;
        if (StepNumTxt != null) StepNumTxt.Value = gc.GetCurrentStepNumber().ToString();
        var step = gc.CurrentStep;
        if (CookStepsTxt == null || step == null) return;
        CookStepsTxt.Value = IsAction(step.Ingredient) ? "+ " : Localization.Of(World).Format("brew.stepCount", step.Count);
    }

    public void SetIcon()
    {
        var step = World.GameController?.CurrentStep;
        if (CookStepsIcon == null || step == null) return;
        CookStepsIcon.Sprite = step.Ingredient switch
        {
            IngredientType.FIRE => FireSprite,
            IngredientType.MIX => MixSprite,
            IngredientType.SHAKE => ShakeSprite,
            _ => IngredientIcon((int)step.Ingredient),
        };
    }

    private Sprite? IngredientIcon(int level)
    {
        var settings = World.GameData?.GameSettings.DraggableSettings;
        if (settings == null) return null;
        foreach (var entry in settings)
            if (entry.Prefab != null && entry.Prefab.Level == level) return entry.Icon;
        return null;
    }

    public void SetCookComplete()
    {
        SetPrompt(Localization.Of(World)["brew.complete"]);
        if (World.GameController is { } gc) gc.StageIsComplete = true;
        CookStepsObj?.SetActive(false);
        World.Log.Info("cook complete");
        StartCoroutine(WaitShake());
    }

    private IEnumerator WaitShake()
    {
        yield return _cookCompleteWait;
        World.CookingController?.TurnOffDraggable();
        ChangeMode();
    }

    public void PrintText(string s)
    {
        if (MainPrompt != null) MainPrompt.Value = s;
        TextBack?.SetActive(!string.IsNullOrEmpty(s));
    }

    /// <summary>Shows the reaction banner for 1.5 s; an emoji id below 0 shows the text alone, larger.</summary>
    private void PlaceCuredText(bool withIcon)
    {
        if (CuredText?.RectTransform is not { } rt) return;
        if (withIcon)
        {
            rt.AnchoredPosition = _curedTextAt;
            rt.SizeDelta = _curedTextSize;
            return;
        }
        float width = CuredObj?.GetComponent<RectTransform>() is { } banner ? banner.SizeDelta.X - 80f : _curedTextSize.X;
        rt.AnchoredPosition = new Vector2(0f, _curedTextAt.Y);
        rt.SizeDelta = new Vector2(width, _curedTextSize.Y);
    }

    public IEnumerator SetCuredText(string s, int emojiId)
    {
        CuredObj?.SetActive(true);
        if (CuredObj != null)
        {
            CuredObj.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            CuredObj.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        }
        if (CuredText != null) CuredText.Value = s;
        var emoji = World.GameData?.Emoji;
        if (emojiId < 0 || emoji == null || emojiId >= emoji.Length)
        {
            if (CuredText != null) CuredText.FontSize = BannerFontSize(s, 100f);
            PlaceCuredText(withIcon: false);
            CuredIcon?.GameObject.SetActive(false);
        }
        else
        {
            CuredIcon?.GameObject.SetActive(true);
            if (CuredIcon != null) CuredIcon.Sprite = emoji[emojiId];
            if (CuredText != null) CuredText.FontSize = BannerFontSize(s, 141f);
            PlaceCuredText(withIcon: true);
        }
        yield return _curedWait;
        CuredObj?.SetActive(false);
    }

    /// <summary>
    /// The banner's font size for <paramref name="s"/>: <paramref name="size"/> for one line; a text of several lines
    /// is set smaller so that all of them fit the banner's height with room around them.
    /// </summary>
    public float BannerFontSize(string s, float size)
    {
        int lines = 1;
        foreach (char c in s) if (c == '\n') lines++;
        float height = CuredObj?.GetComponent<RectTransform>()?.SizeDelta.Y ?? 300f;
        return lines <= 1 ? size : MathF.Min(size, (height - 60f) / (lines * 1.2f));
    }

    /// <summary>Runs the reaction banner on <paramref name="runner"/>, so it stops with the caller.</summary>
    public Routine? SetCuredText(string s, int emojiId, Component runner) =>
        runner.IsActiveAndEnabled ? runner.StartCoroutine(SetCuredText(s, emojiId)) : null;

    public void ShowAdsNotReadyText()
    {
        if (_adsNotReadySnow) return;
        StartCoroutine(AdsNotReadyFade());
    }

    private IEnumerator AdsNotReadyFade()
    {
        _adsNotReadySnow = true;
        float t = 0f;
        do
        {
            t += 0.02f;
            if (AdsNotReadyAplha != null) AdsNotReadyAplha.Alpha = t;
            yield return WaitForFixedUpdate.Instance;
        } while (t < 1f);
        yield return _noticeHold;
        while (t > 0f)
        {
            t -= 0.02f;
            if (AdsNotReadyAplha != null) AdsNotReadyAplha.Alpha = t;
            yield return WaitForFixedUpdate.Instance;
        }
        _adsNotReadySnow = false;
    }

    public void SetCoins(int v)
    {
        var data = World.GameData?.Progress;
        if (data == null) return;
        data.Money += v;
        ShowPurse();
    }

    private void SetPrompt(string s)
    {
        if (MainPrompt != null) MainPrompt.Value = s;
        TextBack?.SetActive(true);
    }

    private void SetProgressText(string s, int shown)
    {
        _shownProgress = shown;
        if (ProgressValue != null) ProgressValue.Value = s;
    }

    /// <summary>The progress bar's prompt for a stage; <paramref name="mixStage"/> is the stage that reads "mix".</summary>
    private string? HintFor(StageType stage, StageType mixStage) =>
        stage == StageType.BOIL ? Localization.Of(World)["brew.boilHint"]
        : stage == mixStage ? Localization.Of(World)["brew.mixHint"]
        : stage == StageType.SHAKE ? Localization.Of(World)["brew.shakeHint"]
        : null;

    private static bool IsAction(IngredientType kind) =>
        kind == IngredientType.MIX || kind == IngredientType.FIRE || kind == IngredientType.SHAKE;
}
