using System.Collections;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Presentation;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Brewing;

/// <summary>
/// The brewing display's stage prompts: what the prompt, the progress bar and the step panel say at each
/// stage, and the done button that moves to the next one. A progress report of 100 declares a stage's goal
/// reached. The parts it drives are components of their own, wired by the scene.
/// </summary>
public sealed class UIController : Component
{
    public const int ProgressThreshold = 100;
    public const int ConfettiSeconds = 3;

    public const string BoilHint = "Hold to start a fire";
    public const string MixHint = "Stir in circles on the cauldron";
    public const string ShakeHint = "Hold and shake to finish";

    public BrewPrompt? Prompt;
    public BrewProgressBar? Progress;
    public StepPanel? Steps;
    public Button? DoneButton;
    /// <summary>The customer's reaction; other screens show their notices on it too.</summary>
    public ReactionBanner? Banner;
    public AdsNotReadyNotice? Notice;
    public BrewExitButtons? Exits;
    /// <summary>Fireworks over the brewing view; the scene may celebrate with them.</summary>
    public ConfettiEmitter? ConfettiEmitter;

    /// <summary>The beat "Done!" stays before the brew moves on by itself (a press moves on sooner).</summary>
    public const float DoneBeatSeconds = 1.2f;

    private readonly WaitForSeconds _cookCompleteWait = new(1f);
    private readonly WaitForSeconds _doneBeat = new(DoneBeatSeconds);
    private int _doneShown;

    protected override void Awake()
    {
        World.Singletons.Set(this);
        DoneButton?.OnClick.AddListener(ChangeMode, this);
    }

    public void SetProgress(int p)
    {
        var gc = World.GameController;
        if (gc == null || gc.StageIsComplete) return;
        if (p <= 0)
        {
            var hint = HintFor(gc.CurrentStage, StageType.Cook);
            if (hint != null) Progress?.ShowHint(hint);
        }
        Progress?.Show(p);
        if ((gc.CurrentStage == StageType.Cook && gc.Steps.Count > 0) || p < ProgressThreshold) return;

        DoneButton?.GameObject.SetActive(true);
        Prompt?.Show(Localization.Of(World)["brew.complete"]);
        Steps?.Hide();
        gc.StageIsComplete = true;
        if (gc.CurrentStage == StageType.Shake)
        {
            gc.DoneCoef++;
            gc.Report.Shaken = true;
            DoneButton?.GameObject.SetActive(false);
            ConfettiEmitter?.EmitSeconds(ConfettiSeconds); // the potion is ready: celebrate
            Sfx.Play(World, SoundEffect.Success);
            gc.NextStage();
            return;
        }
        StartCoroutine(MoveOnAfterDone(++_doneShown));
    }

    // A player who never finds the badge is not left waiting: the brew goes on after a short beat.
    private IEnumerator MoveOnAfterDone(int shown)
    {
        yield return _doneBeat;
        var gc = World.GameController;
        if (shown != _doneShown || gc == null || !gc.StageIsComplete || DoneButton?.GameObject.ActiveSelf != true) yield break;
        ChangeMode();
    }

    public void ChangeMode()
    {
        _doneShown++; // a beat still waiting belongs to the stage just left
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
        var hint = gc == null ? null : HintFor(gc.CurrentStage, StageType.Mix);
        if (hint != null) Progress?.ShowHint(hint);
        Progress?.Empty();
    }

    public void SetSlider(bool value) => Progress?.SetShown(value);

    public void SetStageText()
    {
        var gc = World.GameController;
        if (gc == null) return;
        switch (gc.CurrentStage)
        {
            case StageType.Boil:
                Prompt?.Show(Localization.Of(World).Format("brew.fireStep", gc.GetCurrentStepNumber(), gc.GetTotalStepsCount()));
                break;
            case StageType.Mix:
                Prompt?.Show(Localization.Of(World)["brew.mix"]);
                break;
            case StageType.Shake:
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
            Prompt?.Show(Localization.Of(World)["brew.complete"]);
            return;
        }
        PrintText("");
        Steps?.Root?.SetActive(true);
        SetStepsTxt(false);
    }

    public void SetSteps(bool value) => Steps?.SetShown(value);

    /// <summary>Lays the step panel out at once, so a change never shows for a frame in the old layout.</summary>
    public void RebuildLayout() => Steps?.Rebuild();

    public void SetStepsTxt(bool needAnim) => Steps?.ShowStep(needAnim);

    public void SetCookComplete()
    {
        Prompt?.Show(Localization.Of(World)["brew.complete"]);
        if (World.GameController is { } gc) gc.StageIsComplete = true;
        Steps?.Hide();
        World.Log.Info("cook complete");
        StartCoroutine(WaitShake());
    }

    private IEnumerator WaitShake()
    {
        yield return _cookCompleteWait;
        World.CookingController?.TurnOffDraggable();
        ChangeMode();
    }

    public void PrintText(string s) => Prompt?.Print(s);

    /// <summary>The progress bar's prompt for a stage; <paramref name="mixStage"/> is the stage that reads "mix".</summary>
    private string? HintFor(StageType stage, StageType mixStage) =>
        stage == StageType.Boil ? Localization.Of(World)["brew.boilHint"]
        : stage == mixStage ? Localization.Of(World)["brew.mixHint"]
        : stage == StageType.Shake ? Localization.Of(World)["brew.shakeHint"]
        : null;
}
