using System.Collections;
using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game;
using PotionShop.Game.Autoplay;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Scene;
using PotionShop.Game.Shop;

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
        "fire", "table", "stir", "shake", "order", "tutorial", "settings", "advert", "video",
    ];

    // Where the idle pointer rests: the bottom-left corner, clear of every control.
    private static readonly Vector2 Rest = new(4, 4);

    private readonly ScenarioSteps _steps = new();
    private readonly PointerHand _hand = new(Rest);
    // The bench keeps an unpressed pointer moving over the screen: hovering costs what it costs.
    private readonly Gesture _hover = Gesture.Hover("hover over the screen",
        static t => new Vector2(540f + MathF.Sin(t * 1.3f) * 300f, 960f + MathF.Cos(t * 0.9f) * 500f));
    private World _world = null!;
    private ScreenQueries _screen = null!;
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
        if (Screen != "tutorial") ScreenSetup.MarkLessonsDone(folder, log);
    }

    /// <summary>Takes the pointer of <paramref name="world"/>; the scenario runs at the start of each frame from now on.</summary>
    public void Attach(World world)
    {
        _world = world;
        _screen = new ScreenQueries(world);
        _deadline = world.Time.Now + TimeoutSeconds;
        _steps.Start(Drive());
        world.InputOverride = Apply;
    }

    private void Apply(InputState input)
    {
        if (Failure == null)
        {
            try { _steps.Advance(); }
            catch (ScenarioException e) { Fail(e.Message); }
            catch (Exception e) when (e is NullReferenceException or InvalidOperationException) { Fail(e.Message); }
        }
        if (Hover && Ready && !_hand.Busy) _hand.Play(_hover);
        _hand.Step(_world.Time.Now);
        _hand.Apply(input);
    }

    /// <summary>Once the screen shows, an unpressed pointer keeps moving over it (the bench sets it).</summary>
    public bool Hover { get; set; }

    private void Fail(string why)
    {
        Failure = $"screen {Screen} not reached: {why}";
        _hand.Rest();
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
                ScreenSetup.FillField(_world);
                yield return ToMergeField(hub);
                break;
            case "collection":
                yield return ToMergeField(hub);
                yield return Click(_screen.CollectionButton, "the collection button");
                yield return Wait(1f);
                break;
            case "book":
                yield return OpenBook();
                break;
            case "recipes":
                yield return OpenBook();
                _screen.Book!.OnBookPressed();
                yield return Until(() => _world.RecipesWindow?.Window?.ActiveInHierarchy == true, "the recipe window");
                yield return Wait(1f);
                break;
            case "advert":
            case "video":
                yield return Wait(3f);
                var adverts = _screen.Named("HouseAds")?.GetComponent<Game.Ads.HouseAdsView>() ?? throw new ScenarioException("no house adverts");
                if (Screen == "advert") adverts.OpenInterstitial();
                else adverts.OpenRewarded();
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
                (_screen.Named("SettingsWindow")?.GetComponent<Game.Settings.SettingsWindow>() ?? throw new ScenarioException("no settings window")).Show();
                yield return Wait(1f);
                break;
            case "fire":
                yield return Brew(IngredientType.Fire, ScreenSetup.Needed(_world, 0), IngredientType.Mix, IngredientType.Shake);
                yield return Until(() => Game.CurrentStage == StageType.Boil, "the fire stage");
                yield return Wait(1.5f);
                break;
            case "table":
                yield return Brew(ScreenSetup.Needed(_world, 0), ScreenSetup.Needed(_world, 1), ScreenSetup.Needed(_world, 2), IngredientType.Mix, IngredientType.Shake);
                yield return TableArrived();
                yield return Wait(0.5f);
                break;
            case "stir":
                yield return Brew(ScreenSetup.Needed(_world, 0), IngredientType.Mix, IngredientType.Shake);
                yield return TableArrived();
                yield return DropJar();
                yield return Until(() => Game.CurrentStep?.Ingredient == IngredientType.Mix, "the stirring step");
                yield return Wait(1f);
                break;
            case "shake":
            case "order":
                yield return Brew(ScreenSetup.Needed(_world, 0), IngredientType.Shake);
                yield return TableArrived();
                yield return DropJar();
                var bottle = Game.PotionController!;
                yield return Until(() => Game.CurrentStage == StageType.Shake && bottle.AnimIsComplete, "the bottle");
                // Measured shaking goes on for ever; the order screen lets it finish.
                if (Screen == "shake") bottle.TimeToShake = float.MaxValue;
                yield return StartShaking(bottle);
                if (Screen == "order")
                {
                    yield return Until(() => _world.OrderWindow?.IsShown == true, "the order window");
                    _hand.Rest(Rest);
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

    /// <summary>Plays a gesture to its end, then rests the pointer clear of every control.</summary>
    private IEnumerator Play(Gesture gesture)
    {
        _hand.Play(gesture);
        do yield return null;
        while (_hand.Busy);
        _hand.Rest(Rest);
    }

    private IEnumerator Click(GameObject? target, string what) =>
        Play(Gesture.Click(what, Shown(target, what)));

    /// <summary>Presses on <paramref name="from"/>, glides to <paramref name="to"/> over <paramref name="seconds"/>, stays a moment for its trigger and lets go there.</summary>
    private IEnumerator Drag(GameObject from, GameObject to, float seconds) =>
        Play(Gesture.Drag("drag " + from.Name, Gesture.Where(Shown(from, from.Name)), Gesture.Where(Shown(to, to.Name)), seconds, linger: 0.1f));

    private static GameObject Shown(GameObject? target, string what) =>
        ScreenQueries.Where(target) != null ? target! : throw new ScenarioException(what + " is not shown");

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
        var book = _screen.Book ?? throw new ScenarioException("no counter book");
        var anim = book.BookAnimator ?? throw new ScenarioException("no book animator");
        yield return Until(() => anim.IsInState("END") || anim.IsInState("Closed"), "the counter book");
        if (anim.IsInState("Closed")) book.OnBookPressed();
        yield return Until(() => anim.IsInState("END"), "the open book");
        yield return Wait(1f);
    }

    /// <summary>Starts a brew of the given steps from the recipe window's play button.</summary>
    private IEnumerator Brew(params IngredientType[] kinds)
    {
        ScreenSetup.EveryRecipeIs(_world, kinds);
        var book = _world.RecipesWindow ?? throw new ScenarioException("no recipe window");
        book.PlayButtonClick();
        yield return Until(() => Game.CurrentStage != StageType.Menu, "the brew");
    }

    private IEnumerator TableArrived()
    {
        var cooking = _world.CookingController ?? throw new ScenarioException("no cauldron");
        yield return Until(() => Game.CurrentStage == StageType.Cook && cooking.TableObj != null
            && Vector3.Distance(cooking.TableObj.Position, cooking.EndTablePos) < 0.01f, "the ingredient table");
        yield return Wait(0.3f);
    }

    /// <summary>Drags the jar the current step asks for into the cauldron.</summary>
    private IEnumerator DropJar()
    {
        var step = Game.CurrentStep ?? throw new ScenarioException("no step");
        int kind = (int)step.Ingredient;
        var jar = _screen.Jar(kind) ?? throw new ScenarioException("no jar of level " + kind);
        var mouth = _screen.Cauldron ?? throw new ScenarioException("no cauldron mouth");
        yield return Drag(jar.GameObject, mouth, 0.5f);
        yield return Until(() => Game.CurrentStep != step, "the jar's step");
    }

    /// <summary>Grabs the bottle and shakes it with no end; the scenario lets go when it is done with it.</summary>
    private IEnumerator StartShaking(PotionController bottle)
    {
        var at = ScreenQueries.GrabPoint(bottle.GameObject) ?? throw new ScenarioException("no point of the bottle can be pressed");
        _hand.Play(Gesture.Shake("shake the bottle", () => at, 80f, float.PositiveInfinity));
        yield return Wait(1f);
    }

    private sealed class ScenarioException(string message) : Exception(message);
}
