using System.Numerics;
using PotionShop.Engine;
using PotionShop.Game.Brewing;
using PotionShop.Game.Core;
using PotionShop.Game.Merge;
using PotionShop.Game.Shop;

namespace PotionShop.Game.Autoplay;

/// <summary>
/// The game's things as a scripted pointer looks for them (the built-in player, the bench's screens, tests):
/// "the book button", "the sell button", "the first free field slot", "the cauldron"… and where on the screen
/// a press reaches them now, or null while they are not shown.
/// </summary>
public sealed class ScreenQueries
{
    private readonly World _world;
    // Objects found by name are looked up once per scene load.
    private readonly Dictionary<string, GameObject?> _named = new();
    private int _namedForLoad = -1;

    public ScreenQueries(World world) { _world = world; }

    // ---- where ----

    /// <summary>Where an object shows on screen now: a control's centre, or a world object through the camera; null when hidden.</summary>
    public static Vector2? Where(GameObject? go) => PointerReach.ScreenOf(go);

    public static Vector2? Where(Component? c) => c == null ? null : Where(c.GameObject);

    /// <summary>A point where a press reaches the world object (its visible part, not under a control), or null.</summary>
    public static Vector2? GrabPoint(GameObject? go) => PointerReach.WorldPressPoint(go);

    public static bool Shown(GameObject? go) => go != null && !go.IsDestroyed && go.ActiveInHierarchy;
    public static bool Shown(Component? c) => c != null && !c.IsDestroyed && Shown(c.GameObject);

    /// <summary>True when a press at the control's centre lands on it (nothing covers it).</summary>
    public bool Reachable(GameObject? go)
    {
        var at = Where(go);
        if (at == null) return false;
        var hit = _world.Pointer.HitTestUi(at.Value);
        for (var h = hit; h != null; h = h.Parent)
            if (h == go) return true;
        return false;
    }

    public bool ReachableInWorld(GameObject? go) => GrabPoint(go) != null;

    /// <summary>A point on the screen with no control and no world object under it.</summary>
    public Vector2? EmptySpot()
    {
        foreach (var p in EmptyCandidates)
            if (_world.Pointer.HitTestUi(p) == null && _world.Physics.HitTest(p) == null) return p;
        return null;
    }

    private static readonly Vector2[] EmptyCandidates =
    {
        new(540, 1150), new(900, 1300), new(180, 1300), new(540, 1500), new(900, 900), new(180, 900),
    };

    // ---- by name ----

    /// <summary>The first object of that name in the scene, or null.</summary>
    public GameObject? Named(string name)
    {
        if (_namedForLoad != _world.SceneLoads)
        {
            _named.Clear();
            _namedForLoad = _world.SceneLoads;
        }
        if (_named.TryGetValue(name, out var found) && found is { IsDestroyed: false }) return found;
        found = null;
        foreach (var root in _world.Roots)
            if ((found = root.Name == name ? root : root.Find(name)) != null) break;
        _named[name] = found;
        return found;
    }

    /// <summary>The first component of that type under an active root, or null.</summary>
    public T? Find<T>() where T : class
    {
        foreach (var root in _world.Roots)
            if (root.ActiveInHierarchy && root.GetComponentInChildren<T>() is { } found) return found;
        return null;
    }

    // ---- the game's things ----

    /// <summary>The button that switches between the shop and the merge field.</summary>
    public GameObject? SwitchButton => Named("ScreenButton");
    public GameObject? SettingsButton => Named("SettingsButton");
    public GameObject? CollectionButton => Named("CollectionButton");
    public GameObject? SkipMergeButton => Named("SkipMergeButton");
    /// <summary>The fire under the merge field, tapped to make an ingredient.</summary>
    public GameObject? Boiler => Named("Boiler");
    /// <summary>The play button of the recipe shown on the merge field.</summary>
    public GameObject? FieldPlayButton => Named("RecipeDisplay")?.Find("PlayButton");
    public GameObject? StirArea => Named("StirArea");
    public GameObject? StirButton => Named("StirButton");

    /// <summary>The recipe book on the counter.</summary>
    public BookDisplay? Book => _world.GameStateSaver?.BookDisplay;
    public GameObject? BookButton => Book?.GameObject;
    public GameObject? MissionsButton => _world.MainMenuController?.MissionsBtn?.GameObject;
    public GameObject? UpgradesButton => _world.MainMenuController?.UpgradesBtn?.GameObject;
    public GameObject? SellButton => _world.OrderWindow?.SellLeterBtn?.GameObject;
    public GameObject? FireDoneButton => _world.UIController?.DoneButton?.GameObject;
    /// <summary>The cauldron's mouth, where ingredients are dropped.</summary>
    public GameObject? Cauldron => _world.CookingController?.Trigger?.GameObject;
    public GameObject? Bottle => _world.GameController?.PotionController?.GameObject;

    /// <summary>The first open cell of the merge field that holds nothing, or null.</summary>
    public MergeSlot? FirstFreeSlot
    {
        get
        {
            var merge = _world.MergeField;
            if (merge == null) return null;
            foreach (var s in merge.Slots)
                if (s.Unlocked && s.Ingredient == null) return s;
            return null;
        }
    }

    /// <summary>An ingredient jar of that kind still on the table, or null.</summary>
    public DragObject? Jar(int kind)
    {
        var cooking = _world.CookingController;
        if (cooking == null) return null;
        foreach (var d in cooking.DraggableObjects)
            if (d != null && !d.IsDestroyed && !d.DragIsComplete && d.Level == kind) return d;
        return null;
    }
}
