using System.Collections;
using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Core;
using PotionShop.Game.Presentation;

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

    public static UIController? Instance { get; set; }

    public Text? _mainPrompt;
    public Slider? _progressBar;
    public Text? _progressValue;
    public Button? _startOverButton;
    public Button? _doneButton;
    public Text? _coinsCount;
    public GameObject? cookStepsObj;
    public Text? cookStepsTxt;
    public Text? stepNumTxt;
    public Image? cookStepsIcon;
    public Image? stepLine;
    public GameObject? textBack;
    public GameObject? curedObj;
    public Text? curedText;
    public Image? curedIcon;
    public CanvasGroup? _adsNotReadyAplha;
    public Sprite? _mixSprite;
    public Sprite? _shakeSprite;
    public Sprite? _fireSprite;
    /// <summary>Fireworks over the brewing view; the scene may celebrate with them.</summary>
    public ConfettiEmitter? confettiEmitter;
    /// <summary>The step panel's layout, rebuilt at once when the panel changes.</summary>
    public LayoutGroup? stepsLayout;
    /// <summary>Back to the counter, keeping the order (scene content; may be null).</summary>
    public Button? _backButton;
    /// <summary>Asks before Restart and Back throw the brew away (may be null: they act at once).</summary>
    public ConfirmDialog? confirm;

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
        Instance = this;
        if (curedText?.RectTransform is { } textRect)
        {
            _curedTextAt = textRect.AnchoredPosition;
            _curedTextSize = textRect.SizeDelta;
        }
        _startOverButton?.OnClick.AddListener(AskRestart, this);
        _backButton?.OnClick.AddListener(AskBack, this);
        _doneButton?.OnClick.AddListener(ChangeMode, this);
    }

    protected override void Start()
    {
        ShowPurse();
        if (_adsNotReadyAplha != null) _adsNotReadyAplha.Alpha = 0f;
    }

    // The coin counter follows the purse itself: a recipe bought or a sale paid shows at once.
    protected override void Update() => ShowPurse();

    private int _shownMoney = int.MinValue;

    private void ShowPurse()
    {
        int money = GameData.Instance?.Datas.money ?? 0;
        if (money == _shownMoney || _coinsCount == null) return;
        _shownMoney = money;
        _coinsCount.Value = money.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    private void AskRestart()
    {
        if (confirm == null) GameController.Instance?.StartOver();
        else confirm.Ask(RestartQuestion, "Restart", "Keep brewing", () => GameController.Instance?.StartOver());
    }

    private void AskBack()
    {
        if (confirm == null) GameController.Instance?.BackToCounter();
        else confirm.Ask(BackQuestion, "Back", "Keep brewing", () => GameController.Instance?.BackToCounter());
    }

    public void SetProgress(int p)
    {
        var gc = GameController.Instance;
        if (gc == null || gc.stageIsComplete) return;
        if (p <= 0)
        {
            var hint = HintFor(gc.CurrentStage, StageType.COOK);
            if (hint != null) SetProgressText(hint, int.MinValue);
        }
        else if (p != _shownProgress) SetProgressText(p + " %", p);
        if (_progressBar != null)
        {
            _progressBar.MaxValue = 100;
            _progressBar.Value = p;
        }
        if ((gc.CurrentStage == StageType.COOK && gc.Steps.Count > 0) || p < ProgressThreshold) return;

        _doneButton?.GameObject.SetActive(true);
        SetPrompt("Complete");
        cookStepsObj?.SetActive(false);
        gc.stageIsComplete = true;
        if (gc.CurrentStage == StageType.SHAKE)
        {
            gc.doneCoef++;
            gc.Report.Shaken = true;
            _doneButton?.GameObject.SetActive(false);
            confettiEmitter?.EmitSeconds(ConfettiSeconds); // the potion is ready: celebrate
            Sfx.Play(World, SoundEffect.Success);
            gc.NextStage();
        }
    }

    public void ChangeMode()
    {
        _doneButton?.GameObject.SetActive(false);
        var gc = GameController.Instance;
        if (gc == null) return;
        gc.stageIsComplete = false;
        ResetSlider();
        gc.NextStage();
        SetStageText();
    }

    public void ResetSlider()
    {
        var gc = GameController.Instance;
        var hint = gc == null ? null : HintFor(gc.CurrentStage, StageType.MIX);
        if (hint != null) SetProgressText(hint, int.MinValue);
        if (_progressBar != null) _progressBar.Value = 0;
    }

    public void SetSlider(bool value) => _progressBar?.GameObject.SetActive(value);

    public void SetStageText()
    {
        var gc = GameController.Instance;
        if (gc == null) return;
        switch (gc.CurrentStage)
        {
            case StageType.BOIL:
                SetPrompt($"Step {gc.GetCurrentStepNumber()}/{gc.GetTotalStepsCount()}: Hold to make a fire");
                break;
            case StageType.MIX:
                SetPrompt("Mix");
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
        var gc = GameController.Instance;
        if (gc == null) return;
        if (gc.Steps.Count == 0)
        {
            SetPrompt("Complete");
            return;
        }
        PrintText("");
        cookStepsObj?.SetActive(true);
        SetStepsTxt(false);
    }

    public void SetSteps(bool value)
    {
        cookStepsObj?.SetActive(value);
        RebuildLayout();
    }

    /// <summary>Lays the step panel out at once, so a change never shows for a frame in the old layout.</summary>
    public void RebuildLayout() => stepsLayout?.Rebuild();

    public void SetStepsTxt(bool needAnim)
    {
        SetIcon();
        if (needAnim && stepLine?.RectTransform is { } line)
        {
            line.SizeTo(new Vector2(450, 10), 0.5f).OnComplete(ShowStepTexts);
        }
        else ShowStepTexts();
    }

    private void ShowStepTexts()
    {
        if (stepLine?.RectTransform is { } line)
        {
            line.KillTweens();
            line.SizeDelta = new Vector2(0, 10);
        }
        var gc = GameController.Instance;
        if (gc == null) return;
        if (stepNumTxt != null) stepNumTxt.Value = gc.GetCurrentStepNumber().ToString();
        var step = gc.CurrentStep;
        if (cookStepsTxt == null || step == null) return;
        cookStepsTxt.Value = IsAction(step.ingridient) ? "+ " : $"+ {step.count}x ";
    }

    public void SetIcon()
    {
        var step = GameController.Instance?.CurrentStep;
        if (cookStepsIcon == null || step == null) return;
        cookStepsIcon.Sprite = step.ingridient switch
        {
            IngridientType.FIRE => _fireSprite,
            IngridientType.MIX => _mixSprite,
            IngridientType.SHAKE => _shakeSprite,
            _ => IngridientIcon((int)step.ingridient),
        };
    }

    private static Sprite? IngridientIcon(int level)
    {
        var settings = GameData.Instance?.gameSettings.DragableSettings;
        if (settings == null) return null;
        foreach (var entry in settings)
            if (entry.Prefab != null && entry.Prefab.Level == level) return entry.Icon;
        return null;
    }

    public void SetCookComplete()
    {
        SetPrompt("Complete");
        if (GameController.Instance is { } gc) gc.stageIsComplete = true;
        cookStepsObj?.SetActive(false);
        World.Log.Info("cook complete");
        StartCoroutine(WaitShake());
    }

    private IEnumerator WaitShake()
    {
        yield return _cookCompleteWait;
        CookingController.Instance?.TurnOffDragable();
        ChangeMode();
    }

    public void PrintText(string s)
    {
        if (_mainPrompt != null) _mainPrompt.Value = s;
        textBack?.SetActive(!string.IsNullOrEmpty(s));
    }

    /// <summary>Shows the reaction banner for 1.5 s; an emoji id below 0 shows the text alone, larger.</summary>
    private void PlaceCuredText(bool withIcon)
    {
        if (curedText?.RectTransform is not { } rt) return;
        if (withIcon)
        {
            rt.AnchoredPosition = _curedTextAt;
            rt.SizeDelta = _curedTextSize;
            return;
        }
        float width = curedObj?.GetComponent<RectTransform>() is { } banner ? banner.SizeDelta.X - 80f : _curedTextSize.X;
        rt.AnchoredPosition = new Vector2(0f, _curedTextAt.Y);
        rt.SizeDelta = new Vector2(width, _curedTextSize.Y);
    }

    public IEnumerator SetCuredText(string s, int emojiId)
    {
        curedObj?.SetActive(true);
        if (curedObj != null)
        {
            curedObj.Transform.LocalScale = new Vector3(0.6f, 0.6f, 1f);
            curedObj.Transform.ScaleTo(1f, 0.3f).SetEase(Ease.OutBack);
        }
        if (curedText != null) curedText.Value = s;
        var emoji = GameData.Instance?.emoji;
        if (emojiId < 0 || emoji == null || emojiId >= emoji.Length)
        {
            if (curedText != null) curedText.FontSize = BannerFontSize(s, 100f);
            PlaceCuredText(withIcon: false);
            curedIcon?.GameObject.SetActive(false);
        }
        else
        {
            curedIcon?.GameObject.SetActive(true);
            if (curedIcon != null) curedIcon.Sprite = emoji[emojiId];
            if (curedText != null) curedText.FontSize = BannerFontSize(s, 141f);
            PlaceCuredText(withIcon: true);
        }
        yield return _curedWait;
        curedObj?.SetActive(false);
    }

    /// <summary>
    /// The banner's font size for <paramref name="s"/>: <paramref name="size"/> for one line; a text of several lines
    /// is set smaller so that all of them fit the banner's height with room around them.
    /// </summary>
    public float BannerFontSize(string s, float size)
    {
        int lines = 1;
        foreach (char c in s) if (c == '\n') lines++;
        float height = curedObj?.GetComponent<RectTransform>()?.SizeDelta.Y ?? 300f;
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
            if (_adsNotReadyAplha != null) _adsNotReadyAplha.Alpha = t;
            yield return WaitForFixedUpdate.Instance;
        } while (t < 1f);
        yield return _noticeHold;
        while (t > 0f)
        {
            t -= 0.02f;
            if (_adsNotReadyAplha != null) _adsNotReadyAplha.Alpha = t;
            yield return WaitForFixedUpdate.Instance;
        }
        _adsNotReadySnow = false;
    }

    public void SetCoins(int v)
    {
        var data = GameData.Instance?.Datas;
        if (data == null) return;
        data.money += v;
        ShowPurse();
    }

    private void SetPrompt(string s)
    {
        if (_mainPrompt != null) _mainPrompt.Value = s;
        textBack?.SetActive(true);
    }

    private void SetProgressText(string s, int shown)
    {
        _shownProgress = shown;
        if (_progressValue != null) _progressValue.Value = s;
    }

    /// <summary>The progress bar's prompt for a stage; <paramref name="mixStage"/> is the stage that reads "mix".</summary>
    private static string? HintFor(StageType stage, StageType mixStage) =>
        stage == StageType.BOIL ? BoilHint
        : stage == mixStage ? MixHint
        : stage == StageType.SHAKE ? ShakeHint
        : null;

    private static bool IsAction(IngridientType kind) =>
        kind == IngridientType.MIX || kind == IngridientType.FIRE || kind == IngridientType.SHAKE;
}
