using System.Collections;
using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Ads;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Presentation;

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
    private const int SlotCount = 6;

    public static CookingController? Instance { get; set; }

    public Animator? animator;
    public Transform? tableObj;
    public Transform? ingrHandler;
    public float fireTime = FireSeconds;
    public List<DragObject> dragableObjects = new();
    public LiquidBody? liquidBody;
    public Collider? trigger;
    public GameObject? splash;
    public Vector3 endTablePos;
    public Vector3 startTablePos;
    public GameObject? _fire;
    public GameObject? _bubble;
    public List<IngridientDragableSettings> _dragablePrefabs = new();
    public Color startColor;
    /// <summary>A red glow over the bowl that flashes when a wrong ingredient falls in (scene content; may be null).</summary>
    public SpriteRenderer? wrongFlash;

    private readonly WaitForSeconds _wrongWait = new(0.5f);
    private readonly List<IngridientDragableSettings?> _wanted = new();
    private readonly List<IngridientDragableSettings> _fillers = new();
    private Action? _dropAction;
    private bool _wasHolding;
    private Vector3 _restPosition;

    protected override void Awake()
    {
        Instance = this;
        _dropAction = OnIngridientDropped;
        if (liquidBody != null) startColor = liquidBody.SecondColor;
        _restPosition = Transform.LocalPosition;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    protected override void Update()
    {
        // The mouse anywhere on the screen and the Space key hold the same fire.
        bool holding = Input.PointerHeld || Input.GetKey(Key.Space);
        bool pressed = holding && !_wasHolding;
        bool released = !holding && _wasHolding;
        _wasHolding = holding;

        var gc = GameController.Instance;
        if (gc == null || gc.CurrentStage != StageType.BOIL || fireTime <= 0f) return;
        var report = gc.Report;
        if (pressed)
        {
            animator?.SetBool("Pressed", true);
            animator?.Play("Boil");
            report.FireTries++;
            report.FireHolding = 0f;
        }
        if (holding)
        {
            fireTime -= Time.DeltaTime;
            report.FireHolding += Time.DeltaTime;
            if (fireTime <= 0f)
            {
                report.FireHeld = report.FireHolding;
                Sfx.Play(World, SoundEffect.Fire);
            }
            int p = (int)((FireSeconds - fireTime) / FireSeconds * 100f);
            UIController.Instance?.SetProgress(Math.Min(p, 100));
            float s = Math.Clamp(p / 100f, 0f, 1f);
            SetFireScale(s);
        }
        if (released)
        {
            report.FireHolding = 0f;
            fireTime = FireSeconds;
            UIController.Instance?.SetProgress(0);
            animator?.SetBool("Pressed", false);
        }
    }

    public void StartCook()
    {
        SetFireScale(0f);
        if (trigger != null) trigger.Enabled = true;
        SpawnIngridients();
        if (tableObj != null)
        {
            Sfx.Play(World, SoundEffect.Whoosh, 0.6f);
            tableObj.MoveTo(endTablePos, 1f).SetEase(Ease.OutBack).OnComplete(ArmIngridients);
        }
        else ArmIngridients();
        Advertisment.instance?.ShowIntersitial();
    }

    private void ArmIngridients()
    {
        for (int i = 0; i < dragableObjects.Count; i++)
            if (!dragableObjects[i].IsDestroyed) dragableObjects[i].SetStartPosition(_dropAction);
    }

    /// <summary>Six slots on the table: the recipe's ingredients first, random fillers after.</summary>
    public void SpawnIngridients()
    {
        if (ingrHandler != null)
        {
            var children = ingrHandler.GameObject.Children;
            for (int i = children.Count - 1; i >= 0; i--) Destroy(children[i]);
        }
        dragableObjects = new List<DragObject>();
        var recept = GameController.Instance?.currentRecept;
        if (ingrHandler == null || recept == null) return;

        _wanted.Clear();
        foreach (var step in recept.steps)
        {
            if (!IsIngridient(step.ingridient)) continue;
            var entry = FindTemplate((int)step.ingridient);
            if (entry == null) World.Log.Info("1");
            _wanted.Add(entry);
        }

        int m = MaxNeededLevel();
        _fillers.Clear();
        foreach (var entry in _dragablePrefabs)
            if (entry.Prefab != null && entry.Prefab.Level <= m) _fillers.Add(entry);
        if (_fillers.Count == 0)
        {
            // No template is low enough: any template will do as a filler.
            foreach (var entry in _dragablePrefabs)
                if (entry.Prefab != null) _fillers.Add(entry);
        }

        int k = 0;
        for (int i = 0; i < SlotCount; i++)
        {
            DragablePrefab? prefab;
            if (k < _wanted.Count)
            {
                prefab = _wanted[k]?.Prefab;
                if (prefab == null) continue; // a missing template leaves this and every later slot empty
                k++;
            }
            else
            {
                if (_fillers.Count == 0) continue;
                prefab = _fillers[World.Random.Range(0, _fillers.Count)].Prefab!;
            }
            var obj = prefab.Instantiate(World, ingrHandler.GameObject);
            obj.Transform.LocalRotation = 0f;
            obj.Transform.LocalPosition = SlotPosition(i);
            obj.RememberSpawnPosition();
            dragableObjects.Add(obj);
        }
    }

    /// <summary>
    /// Slot i on the table, in the handler's space: two columns 0.22 apart; the table's depth rows
    /// (0.24 apart) run up the screen, since the camera faces the table.
    /// </summary>
    public static Vector3 SlotPosition(int i) =>
        i % 2 == 0 ? new Vector3(0f, 0.12f * i, 0f) : new Vector3(-0.22f, 0.12f * (i - 1), 0f);

    private static int MaxNeededLevel()
    {
        var levels = ReseptsWindow.Singletone?._needIngridientsLevel;
        if (levels == null || levels.Length == 0) return 0;
        int m = levels[0];
        for (int i = 1; i < levels.Length; i++) m = Math.Max(m, levels[i]);
        return m;
    }

    private IngridientDragableSettings? FindTemplate(int level)
    {
        foreach (var entry in _dragablePrefabs)
            if (entry.Prefab != null && entry.Prefab.Level == level) return entry;
        return null;
    }

    private static bool RecipeHolds(Recept? recept, IngridientType kind)
    {
        if (recept == null) return false;
        foreach (var step in recept.steps)
            if (step.ingridient == kind) return true;
        return false;
    }

    private static bool IsIngridient(IngridientType kind) =>
        kind != 0 && kind != IngridientType.MIX && kind != IngridientType.SHAKE && kind != IngridientType.FIRE;

    /// <summary>An armed ingredient fell into the cauldron: tint, splash and judge it against the current step.</summary>
    private void OnIngridientDropped()
    {
        var gc = GameController.Instance;
        var colors = GameData.Instance?._colors;
        if (gc == null) return;
        if (colors != null && colors.Length > 0)
        {
            StartCoroutine(SetColor(colors[0], 1f));
            if (splash != null)
            {
                splash.SetActive(false);
                splash.GetComponentInChildren<ExplosionHandler>()?.SetColor(colors[0]);
                splash.SetActive(true);
            }
        }
        gc.canMix = true;
        if (gc.mixerController != null) gc.mixerController.dragIsComplete = false;
        if (gc.Steps.Count == 0) return;
        if (gc.currentIngridientType != gc.Steps[0].ingridient)
        {
            Sfx.Play(World, SoundEffect.Wrong, 0.7f);
            gc.Report.DropsWrong++;
            if (RecipeHolds(gc.currentRecept, gc.currentIngridientType)) gc.Report.DropsOutOfOrder++;
            StartCoroutine(Wrong());
        }
        else
        {
            Sfx.Play(World, SoundEffect.Splash, 0.8f);
            gc.doneCoef++;
            gc.Report.DropsRight++;
            gc.CompleteCookStep(true);
        }
    }

    public IEnumerator SetColor(Color target, float duration)
    {
        float percent = 0f;
        while (percent < 1f)
        {
            percent += Time.DeltaTime / duration;
            if (liquidBody != null) liquidBody.FirstColor = Color.Lerp(liquidBody.FirstColor, target, Math.Clamp(percent, 0f, 1f));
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
        if (wrongFlash == null) return;
        wrongFlash.KillTweens();
        wrongFlash.Color = Presentation.Palette.Wrong.WithAlpha(0.7f);
        wrongFlash.ColorTo(Presentation.Palette.Wrong.WithAlpha(0f), 0.5f).SetDelay(0.3f);
    }

    public IEnumerator Wrong()
    {
        ShowWrongDrop();
        var ui = UIController.Instance;
        ui?.PrintText("Wrong!");
        ui?.SetSteps(false);
        yield return _wrongWait;
        ui?.PrintText("");
        // Once the cooking is declared complete a late wrong drop must not eat the bottle's step.
        var gc = GameController.Instance;
        if (gc != null && !gc.stageIsComplete) gc.CompleteCookStep(false);
    }

    public void StopCook()
    {
        tableObj?.MoveTo(startTablePos, 0.1f);
        animator?.SetBool("Pressed", false);
        var box = GetComponent<BoxCollider>();
        if (box != null) box.Enabled = false;
        if (trigger != null) trigger.Enabled = false;
        StopAllCoroutines();
    }

    public void ResetCook()
    {
        if (liquidBody != null) liquidBody.SecondColor = startColor;
    }

    public void TurnOffDragable()
    {
        foreach (var obj in dragableObjects)
            if (!obj.IsDestroyed) obj.GameObject.SetActive(false);
    }

    public void WaterLevelTrigger(string name) => animator?.SetTrigger(name);

    private void SetFireScale(float s)
    {
        var scale = new Vector3(s, s, s);
        if (_fire != null) _fire.Transform.LocalScale = scale;
        if (_bubble != null) _bubble.Transform.LocalScale = scale;
    }
}
