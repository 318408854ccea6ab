using System.Numerics;
using GameConstants;
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Shop;
using PotionShop.Game.Tutorial;

namespace PotionShop.Game.Autoplay;

/// <summary>
/// Decides the built-in player's next gesture from what the screen shows: an open window first, then a
/// lesson that waits for a tap, then the brew, then the shop counter or the merge field. It reads only what
/// a player can see (controls, labels, the field's cells, the customer) and acts only by pointer gestures.
/// </summary>
public sealed partial class AutoplayBrain
{
    private readonly World _world;
    private readonly ScreenQueries _screen;
    // A lesson target clicked again and again without moving the lesson on is left alone for a while.
    private GameObject? _lastLessonTarget;
    private int _lessonRepeats;
    private double _ignoreLessonUntil;

    public AutoplayBrain(World world)
    {
        _world = world;
        _screen = new ScreenQueries(world);
    }

    /// <summary>Where the brain looks for things on the screen.</summary>
    public ScreenQueries Screen => _screen;

    /// <summary>What the brain is after now, for the log and the tests.</summary>
    public string Intent { get; private set; } = "";

    /// <summary>The next gesture, or null to look again a moment later.</summary>
    public Gesture? Next()
    {
        if (_world.GameData == null || _world.MainMenuController == null) return null;
        return Adverts() ?? AwayPanel() ?? Lesson() ?? Windows() ?? Brew() ?? (OnMergeField() ? MergeFieldMove() : ShopMove()) ?? Pause("looking");
    }

    // ---- what the screen shows ----

    private static bool Shown(GameObject? go) => ScreenQueries.Shown(go);
    private static bool Shown(Component? c) => ScreenQueries.Shown(c);
    private bool Reachable(GameObject? go) => _screen.Reachable(go);
    private bool ReachableInWorld(GameObject? go) => _screen.ReachableInWorld(go);

    private Gesture? Tap(string what, GameObject? go)
    {
        if (!Reachable(go)) return null;
        Intent = what;
        return Gesture.Click(what, go!);
    }

    private Gesture? Tap(string what, Component? c) => c == null ? null : Tap(what, c.GameObject);

    private Gesture Pause(string why, float seconds = 0.3f)
    {
        Intent = why;
        return Gesture.Wait(seconds);
    }

    private Data Progress => _world.GameData!.Progress;

    private int CustomerAffliction => Progress.CurrentCustomer?.Affliction?.AfflictionId ?? 0;

    private bool RecipeOwned => Progress.AvailableAfflictionIds.Contains(CustomerAffliction);

    private int RecipeCost => RecipesWindow.Variant(_world, CustomerAffliction)?.RecipeCost ?? int.MaxValue;

    private bool OnMergeField() => _world.GameStateSaver?.FieldState == true;

    // ---- adverts ----

    private Ads.HouseAdsView? _adsView;

    /// <summary>An advert covers everything: it is watched to its end and closed.</summary>
    private Gesture? Adverts()
    {
        if (_adsView == null || _adsView.IsDestroyed) _adsView = _screen.Find<Ads.HouseAdsView>();
        var view = _adsView;
        if (view == null || !view.IsShowing) return null;
        if (Shown(view.InterstitialClose)) return Tap("close the advert", view.InterstitialClose) ?? Pause("advert");
        // A rewarded video is what the player asked for: it is watched until it pays, then closed.
        if (Shown(view.Rewarded) && !view.RewardPaid) return Pause("watching the video", 0.5f);
        if (Shown(view.RewardedClose)) return Tap("close the video", view.RewardedClose) ?? Pause("video");
        return Pause("watching an advert", 0.5f);
    }

    /// <summary>The earnings of the time away: doubled for a video when one can be shown, then collected (which pays them).</summary>
    private Gesture? AwayPanel()
    {
        var away = _world.AwayEarnings;
        if (away?.Panel == null || !away.Panel.ActiveInHierarchy) return null;
        if (!away.Doubled && !_awayDoubleTried && Shown(away.Double))
        {
            // Adverts wait half a minute after a start: the video is worth waiting that long for.
            _awayPanelSince ??= _world.Time.Now;
            if (away.Double is { Interactable: true } && Tap("double the away earnings", away.Double) is { } video)
            {
                _awayDoubleTried = true;
                return video;
            }
            if (_world.Time.Now - _awayPanelSince < AwayVideoWaitSeconds) return Pause("waiting for the video to double", 0.5f);
        }
        return Tap("collect the away earnings", away.Collect) ?? Pause("away panel");
    }

    private const double AwayVideoWaitSeconds = 45;
    private bool _awayDoubleTried;
    private double? _awayPanelSince;

    // ---- lessons ----

    /// <summary>A lesson panel that waits for a tap gets it; a finger on a button is followed.</summary>
    private Gesture? Lesson()
    {
        var lesson = _world.TutorialUI;
        if (lesson == null) return null;
        var target = lesson.CurrentTarget;
        if (target == null || _world.Time.Now < _ignoreLessonUntil) return null;
        bool blocking = lesson.IsBlocking;
        // Cells are merged by the ordinary moves, which are what the lesson asks for; anything else is tapped.
        if (!blocking && target.GetComponent<Merge.MergeSlot>() != null) return null;
        if (target == _lastLessonTarget) _lessonRepeats++;
        else { _lastLessonTarget = target; _lessonRepeats = 0; }
        if (_lessonRepeats >= 4)
        {
            _lessonRepeats = 0;
            _ignoreLessonUntil = _world.Time.Now + 5;
            return null;
        }
        return Tap("lesson: " + target.Name, target) ?? (blocking ? Pause("lesson shows", 0.5f) : null);
    }

    // ---- windows over the screens ----

    private Gesture? Windows()
    {
        // The brain asked for what the question warns of (an upgrade that sweeps the field): it agrees.
        if (_world.ShopField?.Confirm is { IsOpen: true } confirm && Shown(_world.MainMenuController!.UpgradesWindow?.Window)) return Tap("agree to the upgrade", confirm.YesButton) ?? Pause("question");
        var order = _world.OrderWindow;
        if (order != null && order.IsShown)
        {
            // The video that triples the price is worth its few seconds; it is tried once per order.
            if (_videoTriedForLoad != _world.SceneLoads && Shown(order.MultiplyButton) && order.MultiplyButton!.GetComponent<Button>() is { Interactable: true }
                && Tap("triple the price", order.MultiplyButton) is { } video)
            {
                _videoTriedForLoad = _world.SceneLoads;
                return video;
            }
            return Tap("sell", _screen.SellButton) ?? Pause("order window");
        }

        var missions = _world.MainMenuController!.MissionsWindow;
        if (missions != null && Shown(missions.Window)) return MissionsMove(missions);

        var upgrades = _world.MainMenuController!.UpgradesWindow;
        if (upgrades != null && Shown(upgrades.Window)) return UpgradesMove(upgrades);

        var recipes = _world.RecipesWindow;
        if (recipes != null && Shown(recipes.Window) && Shown(recipes.RecipePanel)) return RecipeWindowMove(recipes);
        return null;
    }

    private int _videoTriedForLoad = -1;

    private Gesture? MissionsMove(MissionsWindow missions)
    {
        if (missions.Panel != null)
            foreach (var row in missions.Panel.GameObject.Children)
            {
                var ui = row.GetComponent<MissionUi>();
                if (ui != null && Shown(ui.RewardBtn)) return Tap("claim mission", ui.RewardBtn) ?? Pause("reward covered");
            }
        return Tap("close missions", missions.Window?.Find("CloseButton")) ?? Pause("missions window");
    }

    private Gesture? RecipeWindowMove(RecipesWindow recipes)
    {
        var hub = _world.MainMenuController!;
        if (!RecipeOwned)
        {
            if (Progress.Money >= RecipeCost && Shown(hub.BuyRecipeBtn)) return Tap("buy recipe", hub.BuyRecipeBtn) ?? Pause("buy covered");
            if (Progress.Money < RecipeCost && Shown(hub.RefuseBtn)) return Tap("refuse customer", hub.RefuseBtn) ?? Pause("refuse covered");
            return Pause("recipe window");
        }
        if (Shown(recipes.PlayButton)) return Tap("play", recipes.PlayButton) ?? Pause("play covered");
        return Tap("close recipe window", recipes.RecipeBack) ?? Pause("recipe window");
    }

    // ---- the brew ----

    private Gesture? Brew()
    {
        var game = _world.GameController;
        if (game == null) return null;
        switch (game.CurrentStage)
        {
            case StageType.Boil: return FireMove(game);
            case StageType.Cook: return CookMove(game);
            case StageType.Shake: return ShakeMove(game);
            case StageType.Sell: return Pause("waiting for the order");
            default: return null;
        }
    }

    private Gesture? FireMove(GameController game)
    {
        var ui = _world.UIController;
        if (ui != null && Shown(ui.DoneButton)) return Tap("fire done", ui.DoneButton) ?? Pause("done covered");
        if (game.StageIsComplete || _world.CookingController is not { FireTime: > 0 }) return Pause("fire lit");
        var spot = _screen.EmptySpot();
        if (spot == null) return Pause("no room to hold");
        Intent = "light the fire";
        return Gesture.Hold("light the fire", () => spot, 3.4f, () => game.StageIsComplete || game.CurrentStage != StageType.Boil);
    }

    private Gesture? CookMove(GameController game)
    {
        if (game.StageIsComplete) return Pause("step complete");
        var step = game.CurrentStep;
        if (step == null) return Pause("no step");
        if (step.Ingredient == IngredientType.Mix)
        {
            // Stirring in circles on the cauldron, as the prompt asks; the stirring control when the cauldron is covered.
            var area = _screen.StirArea;
            if (ReachableInWorld(area))
            {
                Intent = "stir in circles";
                return Gesture.Circle("stir in circles", Gesture.Where(area), 120f, 0.8f, 6f,
                    () => game.CurrentStep != step || game.StageIsComplete || game.CurrentStage != StageType.Cook);
            }
            var stir = _screen.StirButton;
            if (!Reachable(stir)) return Pause("stir control hidden");
            Intent = "stir";
            return Gesture.Hold("stir", Gesture.Where(stir), 4.5f,
                () => game.CurrentStep != step || game.StageIsComplete || game.CurrentStage != StageType.Cook);
        }
        if ((int)step.Ingredient < 1 || (int)step.Ingredient > Content.GameContent.IngredientCount) return Pause("waiting for the stage");
        var cooking = _world.CookingController;
        if (cooking?.TableObj == null || cooking.Trigger == null) return Pause("no cauldron");
        if (Vector3.Distance(cooking.TableObj.Position, cooking.EndTablePos) > 0.05f) return Pause("table arriving");
        var jar = PickJar(cooking, (int)step.Ingredient);
        if (jar == null) return Pause("ingredient out of reach");
        var mouth = _screen.Cauldron;
        Intent = "drop " + jar.Level;
        return Gesture.Drag("drop " + jar.Level, () => ScreenQueries.GrabPoint(jar.GameObject), Gesture.Where(mouth), 0.5f);
    }

    /// <summary>A reachable jar of the wanted kind; with none of that kind on the table, any jar left, so the brew moves on.</summary>
    private DragObject? PickJar(CookingController cooking, int kind)
    {
        DragObject? any = null;
        bool wantedOnTable = false;
        foreach (var d in cooking.DraggableObjects)
        {
            if (d == null || d.IsDestroyed || d.DragIsComplete || !Shown(d.GameObject)) continue;
            bool reachable = ReachableInWorld(d.GameObject);
            if (d.Level == kind)
            {
                if (reachable) return d;
                wantedOnTable = true;
            }
            else if (reachable) any ??= d;
        }
        return wantedOnTable ? null : any;
    }

    private Gesture? ShakeMove(GameController game)
    {
        var bottle = game.PotionController;
        if (bottle == null || !bottle.AnimIsComplete || bottle.DragIsComplete) return Pause("bottle not ready");
        if (!ReachableInWorld(bottle.GameObject)) return Pause("bottle out of reach");
        Intent = "shake";
        return Gesture.Shake("shake", () => ScreenQueries.GrabPoint(bottle.GameObject), 70f, 8f,
            () => bottle.DragIsComplete || game.CurrentStage != StageType.Shake);
    }
}
