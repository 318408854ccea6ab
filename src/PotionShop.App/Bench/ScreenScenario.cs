using System.Collections;
using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Engine.Storage;
using PotionShop.Game;
using PotionShop.Game.Brewing;
using PotionShop.Game.Content;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Scene;
using PotionShop.Game.Shop;
using PotionShop.Game.Tutorial;

namespace PotionShop.App.Bench;

/// <summary>
/// Brings a started game to one named screen through the game's own operations and pointer gestures,
/// then holds it there (the shaking screen keeps shaking) so it can be measured or photographed.
/// It owns the pointer through the world's input override; its steady frames allocate nothing.
/// </summary>
public sealed class ScreenScenario
{
    public const string DefaultScreen = "shop";
    public const int LargeFieldSlots = 48;
    /// <summary>Game seconds the scenario may take to reach its screen before it gives up.</summary>
    public const double TimeoutSeconds = 90;

    public static readonly IReadOnlyList<string> Names =
    [
        "shop", "merge", "merge48", "book", "recipes", "upgrades", "missions", "collection",
        "fire", "table", "stir", "shake", "order", "tutorial", "settings",
    ];

    // Where the idle pointer rests: the bottom-left corner, clear of every control.
    private static readonly Vector2 Rest = new(4, 4);

    private readonly Stack<IEnumerator> _stack = new();
    private World _world = null!;
    private Vector2 _pointer = Rest;
    private bool _held;
    private bool _shaking;
    private Vector2 _shakeCentre;
    private double _shakeStarted;
    private double _deadline;

    public ScreenScenario(string screen)
    {
        if (!Names.Contains(screen)) throw new ArgumentException($"unknown screen {screen}", nameof(screen));
        Screen = screen;
    }

    public string Screen { get; }
    /// <summary>The screen is shown and settled.</summary>
    public bool Ready { get; private set; }
    /// <summary>Why the screen could not be reached, or null.</summary>
    public string? Failure { get; private set; }
    public bool Done => Ready || Failure != null;
    public int MergeSlotCount => Screen == "merge48" ? LargeFieldSlots : MergeScreenBuilder.SlotCount;

    /// <summary>
    /// Marks the lessons done in the folder's preferences before the game reads them, so no lesson
    /// overlay covers the screen (the tutorial screen keeps them).
    /// </summary>
    public void PrepareFolder(string folder, ILog log)
    {
        if (Screen == "tutorial") return;
        var prefs = new PreferenceStore(new SafeFileStore(folder, log));
        foreach (var key in new[] { TutorialUI.MergeKey, TutorialUI.CookKey, TutorialUI.ShopKey }) prefs.SetString(key, "true");
        prefs.Save();
    }

    /// <summary>Takes the pointer of <paramref name="world"/>; the scenario runs at the start of each frame from now on.</summary>
    public void Attach(World world)
    {
        _world = world;
        _deadline = world.Time.Now + TimeoutSeconds;
        _stack.Clear();
        _stack.Push(Drive());
        world.InputOverride = Apply;
    }

    private void Apply(InputState input)
    {
        if (Failure == null)
        {
            try { Advance(); }
            catch (ScenarioException e) { Fail(e.Message); }
            catch (Exception e) when (e is NullReferenceException or InvalidOperationException) { Fail(e.Message); }
        }
        if (_shaking)
        {
            // Back and forth around the press point: the bottle swings after the hand on its hinge.
            float t = (float)(_world.Time.Now - _shakeStarted);
            _pointer = _shakeCentre + new Vector2(MathF.Sin(t * 14f) * 80f, MathF.Cos(t * 9f) * 20f);
        }
        else if (Hover && Ready && !_held)
        {
            // The bench keeps an unpressed pointer moving over the screen: hovering costs what it costs.
            float t = (float)_world.Time.Now;
            _pointer = new Vector2(540f + MathF.Sin(t * 1.3f) * 300f, 960f + MathF.Cos(t * 0.9f) * 500f);
        }
        input.SetPointer(_pointer, _held);
    }

    /// <summary>Once the screen shows, an unpressed pointer keeps moving over it (the bench sets it).</summary>
    public bool Hover { get; set; }

    private void Fail(string why)
    {
        Failure = $"screen {Screen} not reached: {why}";
        _held = false;
        _shaking = false;
    }

    /// <summary>Runs the nested steps until one waits for the next frame.</summary>
    private void Advance()
    {
        while (_stack.Count > 0)
        {
            var top = _stack.Peek();
            if (!top.MoveNext()) { _stack.Pop(); continue; }
            if (top.Current is IEnumerator inner) { _stack.Push(inner); continue; }
            return;
        }
    }

    private IEnumerator Drive()
    {
        yield return Until(() => _world.GameData != null && _world.MainMenuController != null && _world.GameController != null, "the scene");
        yield return Wait(1.5f);
        var hub = _world.MainMenuController!;
        switch (Screen)
        {
            case "shop":
            case "tutorial":
                yield return Wait(3f); // the customer walks in
                break;
            case "merge":
            case "merge48":
                FillField();
                yield return ToMergeField(hub);
                break;
            case "collection":
                yield return ToMergeField(hub);
                yield return Click(Named("CollectionButton"), "the collection button");
                yield return Wait(1f);
                break;
            case "book":
                yield return OpenBook();
                break;
            case "recipes":
                yield return OpenBook();
                _world.GameStateSaver!.BookDisplay!.OnBookPressed();
                yield return Until(() => _world.RecipesWindow?.Window?.ActiveInHierarchy == true, "the recipe window");
                yield return Wait(1f);
                break;
            case "upgrades":
                hub.UpgradesWindow!.Show();
                yield return Wait(1.5f);
                break;
            case "missions":
                hub.MissionsWindow!.ShowMissions();
                yield return Wait(1.5f);
                break;
            case "settings":
                (Named("SettingsWindow")?.GetComponent<Game.Settings.SettingsWindow>() ?? throw new ScenarioException("no settings window")).Show();
                yield return Wait(1f);
                break;
            case "fire":
                yield return Brew(IngredientType.FIRE, Needed(0), IngredientType.MIX, IngredientType.SHAKE);
                yield return Until(() => Game.CurrentStage == StageType.BOIL, "the fire stage");
                yield return Wait(1.5f);
                break;
            case "table":
                yield return Brew(Needed(0), Needed(1), Needed(2), IngredientType.MIX, IngredientType.SHAKE);
                yield return TableArrived();
                yield return Wait(0.5f);
                break;
            case "stir":
                yield return Brew(Needed(0), IngredientType.MIX, IngredientType.SHAKE);
                yield return TableArrived();
                yield return DropJar();
                yield return Until(() => Game.CurrentStep?.Ingredient == IngredientType.MIX, "the stirring step");
                yield return Wait(1f);
                break;
            case "shake":
            case "order":
                yield return Brew(Needed(0), IngredientType.SHAKE);
                yield return TableArrived();
                yield return DropJar();
                var bottle = Game.PotionController!;
                yield return Until(() => Game.CurrentStage == StageType.SHAKE && bottle.AnimIsComplete, "the bottle");
                // Measured shaking goes on for ever; the order screen lets it finish.
                if (Screen == "shake") bottle.TimeToShake = float.MaxValue;
                yield return StartShaking(bottle);
                if (Screen == "order")
                {
                    yield return Until(() => _world.OrderWindow?.IsShown == true, "the order window");
                    _shaking = false;
                    _held = false;
                    _pointer = Rest;
                    yield return Wait(2f);
                }
                break;
        }
        Ready = true;
        while (true) yield return null;
    }

    private GameController Game => _world.GameController ?? throw new ScenarioException("no brewing controller");

    // ---- steps ----

    private IEnumerator Wait(float seconds)
    {
        double until = _world.Time.Now + seconds;
        while (_world.Time.Now < until) yield return null;
    }

    private IEnumerator Until(Func<bool> condition, string what)
    {
        while (!condition())
        {
            if (_world.Time.Now > _deadline) throw new ScenarioException("timed out waiting for " + what);
            yield return null;
        }
    }

    private IEnumerator Click(GameObject? target, string what)
    {
        var at = ScreenOf(target) ?? throw new ScenarioException(what + " is not shown");
        _pointer = at;
        _held = true;
        yield return null;
        _held = false;
        yield return null;
        _pointer = Rest;
        yield return null;
    }

    /// <summary>Presses on <paramref name="from"/>, moves to <paramref name="to"/> over <paramref name="seconds"/> and lets go there.</summary>
    private IEnumerator Drag(GameObject from, GameObject to, float seconds)
    {
        var start = ScreenOf(from) ?? throw new ScenarioException(from.Name + " is not shown");
        _pointer = start;
        _held = true;
        yield return null;
        double began = _world.Time.Now;
        while (true)
        {
            var end = ScreenOf(to) ?? throw new ScenarioException(to.Name + " is not shown");
            float k = Math.Clamp((float)((_world.Time.Now - began) / seconds), 0f, 1f);
            _pointer = Vector2.Lerp(start, end, k * k * (3f - 2f * k));
            if (k >= 1f) break;
            yield return null;
        }
        yield return Wait(0.1f); // a few fixed steps over the target for its trigger
        _held = false;
        yield return null;
        _pointer = Rest;
    }

    private IEnumerator ToMergeField(MainMenuController hub)
    {
        // A wide window shows the field beside the shop already.
        if (hub.SideBySide) { yield return Wait(1.5f); yield break; }
        if (_world.GameStateSaver?.FieldState != true) hub.ToggleMergeField();
        yield return Until(() => _world.GameStateSaver?.FieldState == true, "the merge field");
        yield return Wait(1.5f);
    }

    private IEnumerator OpenBook()
    {
        var book = _world.GameStateSaver?.BookDisplay ?? throw new ScenarioException("no counter book");
        var anim = book.BookAnimator ?? throw new ScenarioException("no book animator");
        yield return Until(() => anim.IsInState("END") || anim.IsInState("Closed"), "the counter book");
        if (anim.IsInState("Closed")) book.OnBookPressed();
        yield return Until(() => anim.IsInState("END"), "the open book");
        yield return Wait(1f);
    }

    /// <summary>Starts a brew of the given steps from the recipe window's play button.</summary>
    private IEnumerator Brew(params IngredientType[] kinds)
    {
        var steps = new Step[kinds.Length];
        for (int i = 0; i < kinds.Length; i++) steps[i] = new Step(kinds[i], 1);
        foreach (var variant in _world.GameData!.GameSettings.AfflictionVariants) variant.Recipe = new Recipe(steps);
        var book = _world.RecipesWindow ?? throw new ScenarioException("no recipe window");
        book.PlayButtonClick();
        yield return Until(() => Game.CurrentStage != StageType.MENU, "the brew");
    }

    private IEnumerator TableArrived()
    {
        var cooking = _world.CookingController ?? throw new ScenarioException("no cauldron");
        yield return Until(() => Game.CurrentStage == StageType.COOK && cooking.TableObj != null
            && Vector3.Distance(cooking.TableObj.Position, cooking.EndTablePos) < 0.01f, "the ingredient table");
        yield return Wait(0.3f);
    }

    /// <summary>Drags the jar the current step asks for into the cauldron.</summary>
    private IEnumerator DropJar()
    {
        var cooking = _world.CookingController ?? throw new ScenarioException("no cauldron");
        var step = Game.CurrentStep ?? throw new ScenarioException("no step");
        int kind = (int)step.Ingredient;
        var jar = cooking.DraggableObjects.Find(d => d.Level == kind) ?? throw new ScenarioException("no jar of level " + kind);
        var mouth = cooking.Trigger?.GameObject ?? throw new ScenarioException("no cauldron mouth");
        yield return Drag(jar.GameObject, mouth, 0.5f);
        yield return Until(() => Game.CurrentStep != step, "the jar's step");
    }

    private IEnumerator StartShaking(PotionController bottle)
    {
        _shakeCentre = ReachablePoint(bottle.GameObject) ?? throw new ScenarioException("no point of the bottle can be pressed");
        _pointer = _shakeCentre;
        _held = true;
        yield return null;
        _shakeStarted = _world.Time.Now;
        _shaking = true;
        yield return Wait(1f);
    }

    // ---- the game's state ----

    private IngredientType Needed(int i)
    {
        var levels = _world.RecipesWindow?.NeedIngredientsLevel ?? [2, 4, 6];
        return (IngredientType)levels[i % levels.Length];
    }

    /// <summary>Opens every cell and puts an ingredient in each (levels 1 to 8 in turn, no two neighbours alike).</summary>
    private void FillField()
    {
        var field = _world.MergeField ?? throw new ScenarioException("no merge field");
        for (int i = 0; i < field.Slots.Length; i++) field.OpenSlot();
        var all = AssetStore.LoadAll(AssetStore.IngredientsFolder);
        for (int i = 0; i < field.Slots.Length; i++)
        {
            int level = i % 8 + 1;
            var ingredient = Array.Find(all, a => a.Level == level);
            field.Slots[i].SetIngredient(ingredient);
        }
        field.SaveMergeData();
    }

    private GameObject? Named(string name)
    {
        foreach (var root in _world.Roots)
        {
            var found = root.Name == name ? root : root.Find(name);
            if (found != null) return found;
        }
        return null;
    }

    /// <summary>A point on a world object a press reaches: no control in front of it (the object's centre may be covered).</summary>
    private static Vector2? ReachablePoint(GameObject go) => PointerReach.WorldPressPoint(go);

    /// <summary>Where an object shows on the design canvas: a control's centre, or a world object through the camera.</summary>
    private static Vector2? ScreenOf(GameObject? go) => PointerReach.ScreenOf(go);

    private sealed class ScenarioException(string message) : Exception(message);
}
