using System.Collections;
using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Presentation;
using PotionShop.Game.Texts;

namespace PotionShop.Game.Brewing;

/// <summary>
/// The cauldron: lighting the fire by holding (mouse or Space), the ingredient table that slides in
/// while cooking, and the judging of every ingredient that falls into the liquid.
/// </summary>
public sealed class CookingController : Component
{
    /// <summary>The name that marks the cauldron's trigger volume (the engine has no tags; names stand in).</summary>
    public const string CauldronTag = "Cauldron";
    /// <summary>Objects with this name never count as a drop.</summary>
    public const string PotionTag = "Potion";

    private const float FireSeconds = 3f;

    public Animator? Animator;
    public Transform? TableObj;
    public Transform? IngrHandler;
    public float FireTime = FireSeconds;
    public List<DragObject> DraggableObjects = new();
    public LiquidBody? LiquidBody;
    public Collider? Trigger;
    public GameObject? Splash;
    public Vector3 EndTablePos;
    public Vector3 StartTablePos;
    public GameObject? Fire;
    public GameObject? Bubble;
    public List<IngredientDraggableSettings> DraggablePrefabs = new();
    public Color StartColor;
    /// <summary>A red glow over the bowl that flashes when a wrong ingredient falls in (scene content; may be null).</summary>
    public SpriteRenderer? WrongFlash;

    private readonly WaitForSeconds _wrongWait = new(0.5f);
    private readonly IngredientTable _table = new();
    private Action? _dropAction;
    private bool _wasHolding;
    private Vector3 _restPosition;
    private bool _wrongBeat;

    /// <summary>
    /// The cauldron takes a jar now: not during the "Wrong!" beat, while the step panel is hidden and the wrong
    /// drop's step is still being used up (a jar let go then floats home).
    /// </summary>
    public bool TakesDrops => !_wrongBeat;

    protected override void Awake()
    {
        World.Singletons.Set(this);
        _dropAction = OnIngredientDropped;
        if (LiquidBody != null) StartColor = LiquidBody.SecondColor;
        _restPosition = Transform.LocalPosition;
    }

    protected override void Update()
    {
        // The mouse anywhere on the screen and the Space key hold the same fire.
        bool holding = Input.PointerHeld || Input.GetKey(Key.Space);
        bool pressed = holding && !_wasHolding;
        bool released = !holding && _wasHolding;
        _wasHolding = holding;

        var gc = World.GameController;
        if (gc == null || gc.CurrentStage != StageType.Boil || FireTime <= 0f) return;
        var report = gc.Report;
        if (pressed)
        {
            Animator?.SetBool("Pressed", true);
            Animator?.Play("Boil");
            report.FireTries++;
            report.FireHolding = 0f;
        }
        if (holding)
        {
            FireTime -= Time.DeltaTime;
            report.FireHolding += Time.DeltaTime;
            if (FireTime <= 0f)
            {
                report.FireHeld = report.FireHolding;
                Sfx.Play(World, SoundEffect.Fire);
            }
            int p = (int)((FireSeconds - FireTime) / FireSeconds * 100f);
            World.UIController?.SetProgress(Math.Min(p, 100));
            float s = Math.Clamp(p / 100f, 0f, 1f);
            SetFireScale(s);
        }
        if (released)
        {
            report.FireHolding = 0f;
            FireTime = FireSeconds;
            World.UIController?.SetProgress(0);
            Animator?.SetBool("Pressed", false);
        }
    }

    public void StartCook()
    {
        SetFireScale(0f);
        if (Trigger != null) Trigger.Enabled = true;
        SpawnIngredients();
        if (TableObj != null)
        {
            Sfx.Play(World, SoundEffect.Whoosh, 0.6f);
            TableObj.MoveTo(EndTablePos, 1f).SetEase(Ease.OutBack).OnComplete(ArmIngredients);
        }
        else ArmIngredients();
        World.Advertisement?.ShowInterstitial();
    }

    private void ArmIngredients()
    {
        for (int i = 0; i < DraggableObjects.Count; i++)
            if (!DraggableObjects[i].IsDestroyed) DraggableObjects[i].SetStartPosition(_dropAction);
    }

    /// <summary>Six slots on the table: the recipe's ingredients first, random fillers after.</summary>
    public void SpawnIngredients()
    {
        if (IngrHandler != null)
        {
            var children = IngrHandler.GameObject.Children;
            for (int i = children.Count - 1; i >= 0; i--) Destroy(children[i]);
        }
        DraggableObjects = new List<DragObject>();
        var recipe = World.GameController?.CurrentRecipe;
        if (IngrHandler == null || recipe == null) return;

        foreach (var (slot, prefab) in _table.Pick(recipe, DraggablePrefabs, MaxNeededLevel(), World.Random, World.Log))
        {
            var obj = prefab.Instantiate(World, IngrHandler.GameObject);
            obj.Transform.LocalRotation = 0f;
            obj.Transform.LocalPosition = SlotPosition(slot);
            obj.RememberSpawnPosition();
            DraggableObjects.Add(obj);
        }
    }

    /// <summary>
    /// Slot i on the table, in the handler's space: two columns 0.22 apart; the table's depth rows
    /// (0.24 apart) run up the screen, since the camera faces the table.
    /// </summary>
    public static Vector3 SlotPosition(int i) =>
        i % 2 == 0 ? new Vector3(0f, 0.12f * i, 0f) : new Vector3(-0.22f, 0.12f * (i - 1), 0f);

    private int MaxNeededLevel()
    {
        var levels = World.RecipesWindow?.NeedIngredientsLevel;
        if (levels == null || levels.Length == 0) return 0;
        int m = levels[0];
        for (int i = 1; i < levels.Length; i++) m = Math.Max(m, levels[i]);
        return m;
    }

    private static bool RecipeHolds(Recipe? recipe, IngredientType kind)
    {
        if (recipe == null) return false;
        foreach (var step in recipe.Steps)
            if (step.Ingredient == kind) return true;
        return false;
    }

    /// <summary>An armed ingredient fell into the cauldron: tint, splash and judge it against the current step.</summary>
    private void OnIngredientDropped()
    {
        var gc = World.GameController;
        var colors = World.GameData?.Colors;
        if (gc == null) return;
        if (colors != null && colors.Length > 0)
        {
            StartCoroutine(SetColor(colors[0], 1f));
            if (Splash != null)
            {
                Splash.SetActive(false);
                Splash.GetComponentInChildren<ExplosionHandler>()?.SetColor(colors[0]);
                Splash.SetActive(true);
            }
        }
        gc.CanMix = true;
        if (gc.MixerController != null) gc.MixerController.DragIsComplete = false;
        if (gc.Steps.Count == 0) return;
        if (gc.CurrentIngredientType != gc.Steps[0].Ingredient)
        {
            Sfx.Play(World, SoundEffect.Wrong, 0.7f);
            gc.Report.DropsWrong++;
            if (RecipeHolds(gc.CurrentRecipe, gc.CurrentIngredientType)) gc.Report.DropsOutOfOrder++;
            StartCoroutine(Wrong(gc.Steps[0]));
        }
        else
        {
            Sfx.Play(World, SoundEffect.Splash, 0.8f);
            gc.DoneCoef++;
            gc.Report.DropsRight++;
            gc.CompleteCookStep(true);
        }
    }

    public IEnumerator SetColor(Color target, float duration)
    {
        // Each step blends on from the last one's colour; the steps come once a reference frame (1/60 s), so the
        // blend's curve is the same on every display.
        float percent = 0f;
        var ticks = new ReferenceTicks();
        while (percent < 1f)
        {
            for (int n = ticks.Advance(Time.ReferenceFrames); n > 0 && percent < 1f; n--)
            {
                percent += GameTime.ReferenceStep / duration;
                if (LiquidBody != null) LiquidBody.FirstColor = Color.Lerp(LiquidBody.FirstColor, target, Math.Clamp(percent, 0f, 1f));
            }
            yield return null;
        }
    }

    /// <summary>The cauldron shudders and flashes red: the drop was not what the step asked for.</summary>
    public void ShowWrongDrop()
    {
        Transform.KillTweens();
        Transform.LocalPosition = _restPosition;
        Transform.MoveLocalXTo(_restPosition.X + 0.12f, 0.05f).SetEase(Ease.OutSine).SetLoops(6, LoopType.Yoyo)
            .OnComplete(() => Transform.LocalPosition = _restPosition);
        if (WrongFlash == null) return;
        WrongFlash.KillTweens();
        WrongFlash.Color = Presentation.Palette.Wrong.WithAlpha(0.7f);
        WrongFlash.ColorTo(Presentation.Palette.Wrong.WithAlpha(0f), 0.5f).SetDelay(0.3f);
    }

    /// <summary>"Wrong!" for half a second, then the step the wrong drop was judged against is used up without a point.</summary>
    public IEnumerator Wrong(Step? judged = null)
    {
        _wrongBeat = true;
        int count = judged?.Count ?? 0;
        ShowWrongDrop();
        var ui = World.UIController;
        ui?.PrintText(Localization.Of(World)["brew.wrong"]);
        ui?.SetSteps(false);
        yield return _wrongWait;
        _wrongBeat = false;
        ui?.PrintText("");
        // Once the cooking is declared complete a late wrong drop must not eat the bottle's step; and a step that
        // something else finished meanwhile (a stir) is not the one this drop missed, so the next is left alone.
        var gc = World.GameController;
        if (gc == null || gc.StageIsComplete) yield break;
        if (judged != null && (gc.Steps.Count == 0 || !ReferenceEquals(gc.Steps[0], judged) || judged.Count != count)) yield break;
        gc.CompleteCookStep(false);
    }

    public void StopCook()
    {
        TableObj?.MoveTo(StartTablePos, 0.1f);
        Animator?.SetBool("Pressed", false);
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        if (Trigger != null) Trigger.Enabled = false;
        StopAllCoroutines();
        _wrongBeat = false;
    }

    public void ResetCook()
    {
        if (LiquidBody != null) LiquidBody.SecondColor = StartColor;
    }

    public void TurnOffDraggable()
    {
        foreach (var obj in DraggableObjects)
            if (!obj.IsDestroyed) obj.GameObject.SetActive(false);
    }

    public void WaterLevelTrigger(string name) => Animator?.SetTrigger(name);

    private void SetFireScale(float s)
    {
        var scale = new Vector3(s, s, s);
        if (Fire != null) Fire.Transform.LocalScale = scale;
        if (Bubble != null) Bubble.Transform.LocalScale = scale;
    }
}
