using System.Globalization;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tutorial;

namespace PotionShop.Game.Brewing;

/// <summary>
/// Runs one brew: holds the recipe and the steps still to do, moves the brew through its stages,
/// counts the actions done right and drives the cauldron, the stirrer, the bottle and the display.
/// </summary>
public sealed class GameController : Component
{
    /// <summary>Raised once at the start of every finished action.</summary>
    public readonly GameEvent OnCookStageChanged = new();

    public StageType CurrentStage = StageType.Menu;
    public Animator? Animator;
    public CookingController? CookingController;
    public PotionController? PotionController;
    public MixerController? MixerController;
    public SpriteRenderer? Dark;
    public Color[] DarkObjColor = { Color.Clear, new(0.04f, 0.02f, 0.08f, 0.6f) };
    /// <summary>The potion the customer drinks; it takes the brewed colour.</summary>
    public SpriteRenderer? HumanPotionMat;
    public Recipe? CurrentRecipe;
    public int CurrentRecipeId;
    public long ResultCoins;
    public List<Step> Steps = new();
    public int AllScoreCount;
    public bool StageIsComplete;
    public IngredientType CurrentIngredientType;
    public bool CanMix;
    public int DoneCoef;
    public Color PotionColor;
    /// <summary>What the grading saw, stage by stage (the coach shows it).</summary>
    public BrewReport Report = new();

    private const string ToBoilStateName = "ToBoilState";

    /// <summary>The step being worked on, or null when none is left.</summary>
    public Step? CurrentStep => Steps.Count > 0 ? Steps[0] : null;

    protected override void Awake() => World.Singletons.Set(this);

    protected override void Start()
    {
        CurrentStage = StageType.Menu;
        Animator?.Play("Idle");
        StageIsComplete = false;
    }

    public void NextStage()
    {
        var tutorial = World.TutorialUI;
        if (tutorial != null && !tutorial.CookTutorialCompleted) tutorial.CookStep1();
        var ui = World.UIController;
        switch (CurrentStage)
        {
            case StageType.Menu:
                CurrentStage = StageType.Boil;
                CookingController?.WaterLevelTrigger("WaterUp");
                if (CurrentStep?.Ingredient == IngredientType.Fire)
                {
                    Animator?.Play("Boil");
                    ui?.SetSteps(true);
                    ui?.SetStepsTxt(false);
                    ui?.SetSlider(true);
                    return;
                }
                NextStage();
                return;
            case StageType.Boil:
                if (CurrentStep?.Ingredient == IngredientType.Fire)
                {
                    DoneCoef++;
                    Report.FiresLit++;
                    CompleteCookStep(false);
                }
                CurrentStage = StageType.Cook;
                Animator?.Play("Cook");
                CookingController?.StartCook();
                CanMix = true;
                ui?.SetSlider(false);
                ui?.SetStepsTxt(false);
                ui?.SetSteps(true);
                ui?.RebuildLayout();
                return;
            case StageType.Cook:
                CurrentStage = StageType.Shake;
                Animator?.Play("Shake");
                CookingController?.StopCook();
                if (CookingController?.LiquidBody != null) PotionColor = CookingController.LiquidBody.FirstColor;
                PotionController?.SetPotion(PotionColor);
                ui?.ResetSlider();
                ui?.SetSlider(Steps.Count > 0);
                FadeDark(1, 0.5f);
                CookingController?.WaterLevelTrigger("WaterDown");
                return;
            case StageType.Shake:
                CurrentStage = StageType.Sell;
                ui?.SetSlider(false);
                World.MainMenuController?.ShowOrder();
                return;
            case StageType.Sell:
                CurrentStage = StageType.Menu;
                Animator?.Play("Idle");
                ui?.SetSlider(false);
                World.MainMenuController?.ShowOrder();
                PotionController?.HidePotion();
                CookingController?.ResetCook();
                ui?.SetStageText();
                FadeDark(0, 0f);
                return;
            case StageType.Mix:
                CurrentStage = StageType.Menu;
                Animator?.Play("Idle");
                return;
        }
    }

    /// <summary>One action of the current step is finished; the caller has already scored it.</summary>
    public void CompleteCookStep(bool needAnim)
    {
        OnCookStageChanged.Invoke();
        var saver = World.GameStateSaver;
        if (saver != null)
        {
            if (saver.Steps.Count > 2) saver.Steps.RemoveAt(0);
            saver.SaveData();
        }

        if (Steps.Count == 0) return; // nothing left to count down: a late report changes nothing
        var step = Steps[0];
        step.Count--;
        if (step.Count <= 0) Steps.RemoveAt(0);

        var ui = World.UIController;
        if (Steps.Count == 0 || Steps[0].Ingredient == IngredientType.Shake)
        {
            ui?.SetCookComplete();
            return;
        }
        if (Steps[0].Ingredient == IngredientType.Fire) Invoke(ToBoilStateName, ToBoilState, 0.5f);
        if (Steps[0].Ingredient == IngredientType.Mix) ui?.SetSlider(true);
        ui?.SetSteps(true);
        ui?.SetStepsTxt(needAnim);
    }

    /// <summary>A fire in the middle of the recipe: back to the boil until the fire is lit again.</summary>
    public void ToBoilState()
    {
        CurrentStage = StageType.Boil;
        Animator?.Play("Boil");
        var ui = World.UIController;
        ui?.SetSlider(true);
        ui?.ResetSlider();
        CookingController?.StopCook();
    }

    public void SetDragComplete(bool value)
    {
        if (MixerController != null) MixerController.DragIsComplete = value;
    }

    public int GetTotalStepsCount() => CurrentRecipe?.Steps.Length ?? 0;

    public int GetCurrentStepNumber() => GetTotalStepsCount() - Steps.Count + 1;

    /// <summary>The colour the customer's potion took from the bottle; clear until a potion is handed over.</summary>
    public Color PotionMatColor { get; private set; } = Color.Clear;

    public void SetPotionMatColor(Color color)
    {
        PotionMatColor = color;
        if (HumanPotionMat != null) HumanPotionMat.Color = color;
    }

    public void BuyNewRecipe(int id)
    {
        var data = World.GameData?.Progress;
        var variants = World.GameData?.GameSettings.AfflictionVariants;
        if (data == null || variants == null || !RecipeBook.Buy(data, variants, id, World)) return;
        World.MainMenuController?.ShowCoins();
        World.AppEventsInit?.SendEvent(AppEventName.RecipeBuy, new Dictionary<string, object>
        {
            [AppEventParameterName.SessionCount] = data.SessionCount,
            [AppEventParameterName.Time] = GetInGameTime(),
            [AppEventParameterName.CurrentLevel] = data.Level,
            [AppEventParameterName.CurrentCoins] = data.Money,
            [AppEventParameterName.Disease] = id,
        });
    }

    /// <summary>The play time counted up to now, as hours:minutes:seconds.</summary>
    public string GetInGameTime()
    {
        var keeper = World.GameData;
        if (keeper == null) return FormatTime(0f);
        keeper.CountPlayTime();
        return FormatTime(keeper.Progress.InGameTime);
    }

    public static string FormatTime(float t)
    {
        float hours = MathF.Floor(t / 3600f);
        float minutes = MathF.Floor(t % 3600f / 60f);
        float seconds = MathF.Floor(t % 3600f % 60f);
        return string.Format(CultureInfo.InvariantCulture, "{0}:{1}:{2}", hours, minutes, seconds);
    }

    public void StartOver() => World.LoadScene(0);

    /// <summary>
    /// Leaves the brew for the counter: the customer and the collected ingredients stay, the brew is no longer
    /// resumed, and the whole recipe is kept for the next Play.
    /// </summary>
    public void BackToCounter()
    {
        var saver = World.GameStateSaver;
        if (saver != null)
        {
            if (CurrentRecipe != null && CurrentRecipe.Steps.Length > 0)
            {
                var steps = new List<Step>(CurrentRecipe.Steps.Length);
                foreach (var s in CurrentRecipe.Steps) steps.Add(new Step(s.Ingredient, s.Count));
                saver.Steps = steps;
            }
            saver.CookState = false;
        }
        StartOver();
    }

    private void FadeDark(int entry, float delay)
    {
        if (Dark == null || DarkObjColor.Length <= entry) return;
        Dark.ColorTo(DarkObjColor[entry], 0.5f).SetDelay(delay);
    }
}
