using System.Collections;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Core;

/// <summary>
/// Remembers where the player was (merge field or counter) and an unfinished brew with its steps, and puts
/// the player back there two frames after the scene has started.
/// </summary>
public class GameStateSaver : Component
{
    public const string FileName = "GameStateData";

    private bool _fieldState;
    private bool _cookState;
    private int _stepCount;
    public BookDisplay? BookDisplay;
    public GameObject? Pot;
    public List<Step> Steps = new();
    public GameStateData Data = new();

    /// <summary>The stored record; members in stored order.</summary>
    public class GameStateData : IValidatedRecord
    {
        public List<Step> Steps = new();
        public bool FieldState;
        public bool CookState;
        public int StepCount;

        /// <summary>More steps than a recipe can have, or a step repeated more often, cannot come from play.</summary>
        public const int MaxSteps = 32;
        public const int MaxStepCount = 100;

        /// <summary>
        /// A step the stage machine cannot perform is dropped (the flags and the other steps stay); the
        /// count of steps done is held within what a recipe can have.
        /// </summary>
        public void Repair(List<string> problems)
        {
            Steps ??= new List<Step>();
            if (Steps.Count > MaxSteps)
            {
                problems.Add($"Steps: {Steps.Count} steps, more than {MaxSteps}; the rest dropped");
                Steps.RemoveRange(MaxSteps, Steps.Count - MaxSteps);
            }
            int removed = Steps.RemoveAll(step => step == null || step.Count < 1 || step.Count > MaxStepCount || !IsKnownKind(step.Ingredient));
            if (removed > 0) problems.Add($"Steps: {removed} steps no brew can have, dropped");
            int count = Math.Clamp(StepCount, 0, MaxSteps);
            if (count != StepCount) problems.Add($"StepCount: {StepCount} is outside 0..{MaxSteps}");
            StepCount = count;
        }

        private static bool IsKnownKind(IngredientType kind) =>
            ((int)kind >= 1 && (int)kind <= Content.GameContent.IngredientCount) || kind is IngredientType.Mix or IngredientType.Shake or IngredientType.Fire;
    }

    public bool FieldState { get => _fieldState; set { _fieldState = value; SaveData(); } }
    public bool CookState { get => _cookState; set { _cookState = value; SaveData(); } }
    public int StepCount { get => _stepCount; set { _stepCount = value; SaveData(); } }

    protected override void Awake()
    {
        World.Singletons.Set(this);
        if (World.JsonDataController.ContainsData(FileName)) LoadData();
    }

    protected override void Start()
    {
        if (FieldState) StartCoroutine(WaitScripts(false));
        if (CookState) StartCoroutine(WaitScripts(true));
    }

    public void SaveData()
    {
        Data.FieldState = _fieldState;
        Data.CookState = _cookState;
        Data.Steps = Steps;
        Data.StepCount = _stepCount;
        World.JsonDataController.SaveDataToJson(Data, FileName);
    }

    public void LoadData()
    {
        // A damaged or out-of-range file has been moved aside: nothing to resume, as on a first start.
        if (!World.JsonDataController.TryLoadDataFromJson(Data, FileName)) return;
        Steps = Data.Steps;
        _fieldState = Data.FieldState;
        _cookState = Data.CookState;
        _stepCount = Data.StepCount;
        SaveData();
    }

    public void StartCookState()
    {
        Pot?.SetActive(true);
        World.RecipesWindow?.PlayButtonClick();
    }

    public void StartMergeState()
    {
        if (BookDisplay != null) BookDisplay.StartCoroutine(BookDisplay.Close());
        World.MainMenuController?.SetActiveMergeField(true);
        _stepCount = BrewStepNumber();
        SaveData();
    }

    public IEnumerator WaitScripts(bool cookState)
    {
        yield return WaitForEndOfFrame.Instance;
        yield return null;
        yield return WaitForEndOfFrame.Instance;
        if (cookState) StartCookState();
        else StartMergeState();
    }

    private int BrewStepNumber() => World.GameController?.GetCurrentStepNumber() ?? 0;
}
