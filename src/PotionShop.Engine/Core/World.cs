namespace PotionShop.Engine;

/// <summary>
/// Everything that lives in one running game: objects, components, the frame loop, the clock,
/// routines, tweens, physics, pointer dispatch and scene loading. One frame, in order:
/// input → first-frame (Start) calls → fixed-rate steps (50 per second; routines waiting for a fixed
/// step resume after each) → per-frame calls → routines → delayed calls → tweens → late per-frame →
/// draw (preparation for it, then the passes; only when drawn) → end-of-frame routines → deferred destroys → pending scene load.
/// </summary>
public sealed partial class World
{
    private const float MaxFrameTime = 0.25f;

    private readonly List<GameObject> _roots = new();
    private readonly List<Component> _components = new();     // sorted by (Order, CreationIndex)
    // The components whose type has work in that phase, in the same order.
    private readonly List<Component> _fixedUpdaters = new();
    private readonly List<Component> _updaters = new();
    private readonly List<Component> _lateUpdaters = new();
    private readonly List<Component> _drawPreparers = new();
    // Components added while a phase runs join the phase lists when it ends (they wait for their Start anyway).
    private readonly List<Component> _addedInPhase = new();
    private bool _inPhase;
    private readonly List<Component> _pendingStart = new();
    private readonly List<Component> _pendingAwake = new();
    private readonly List<Component> _startBatch = new();
    private readonly List<GameObject> _destroyQueue = new();
    private readonly List<Component> _destroyComponentQueue = new();
    private int _destroyedInLists;   // destroyed components still in _components and the phase lists
    private readonly List<(GameObject Go, double At)> _timedDestroys = new();
    private long _creationCounter;
    private float _fixedAccumulator;
    private int? _pendingSceneLoad;
    private int _buildDepth;

    public World(WorldServices services)
    {
        Services = services;
        Routines = new RoutineScheduler(this);
        DelayedCalls = new DelayedCalls(this);
        Tweens = new TweenManager(this);
        Physics = new PhysicsWorld(this);
        Pointer = new PointerDispatcher(this);
    }

    public WorldServices Services { get; }
    public ILog Log => Services.Log;
    public IRandom Random => Services.Random;
    public IScreen Screen => Services.Screen;
    public IApplication Application => Services.Application;
    public GameTime Time { get; } = new();
    public InputState Input { get; } = new();
    public ExecutionOrder ExecutionOrder { get; } = new();
    public RoutineScheduler Routines { get; }
    public DelayedCalls DelayedCalls { get; }
    public TweenManager Tweens { get; }
    public PhysicsWorld Physics { get; }
    public PointerDispatcher Pointer { get; }
    /// <summary>The scene-wide services of this world (one per type), cleared by <see cref="End"/>.</summary>
    public WorldSingletons Singletons { get; } = new();

    /// <summary>Builds scene <c>index</c> into the world; called at start and at every scene load.</summary>
    public Action<World, int>? SceneBuilder { get; set; }
    public int CurrentScene { get; private set; } = -1;
    public int SceneLoads { get; private set; }
    public int ErrorCount { get; private set; }
    public IReadOnlyList<GameObject> Roots => _roots;
    public bool IsFocused { get; private set; } = true;
    public bool IsPaused { get; private set; }

    public GameObject CreateObject(string name, GameObject? parent = null) => new(this, name, parent);

    internal void Register(GameObject go)
    {
        if (go.Parent == null) _roots.Add(go);
    }

    internal void OnReparented(GameObject go, GameObject? oldParent)
    {
        if (oldParent == null && go.Parent != null) _roots.Remove(go);
        else if (oldParent != null && go.Parent == null) _roots.Add(go);
    }

    // ---- scene building and loading ----

    /// <summary>
    /// Runs <paramref name="build"/> with wake-ups held back, then wakes every new component in
    /// execution order — as a scene file is loaded whole before any of its components wake.
    /// </summary>
    public void Build(Action build)
    {
        _buildDepth++;
        try { build(); }
        finally { _buildDepth--; }
        if (_buildDepth == 0) FlushAwake();
    }

    /// <summary>Starts scene <paramref name="index"/> now (at start-up) — later loads go through <see cref="LoadScene"/>.</summary>
    public void StartScene(int index)
    {
        CurrentScene = index;
        Build(() => SceneBuilder?.Invoke(this, index));
    }

    /// <summary>Asks for scene <paramref name="index"/> to be loaded at the end of the current frame.</summary>
    public void LoadScene(int index) => _pendingSceneLoad = index;

    private void PerformSceneLoad(int index)
    {
        foreach (var root in _roots.ToArray())
            if (!root.KeepAcrossLoads) Destroy(root);
        ProcessDestroys();
        SceneLoads++;
        StartScene(index);
    }

    // ---- components ----

    internal void OnComponentAdded(Component c)
    {
        c.CreationIndex = _creationCounter++;
        c.Order = ExecutionOrder.Get(c.GetType());
        InsertSorted(_components, c);
        if (_inPhase) _addedInPhase.Add(c);
        else AddToPhases(c);
        if (c is ITransformBound bound) bound.Bind(c.Transform);
        if (!c.GameObject.ActiveInHierarchy) return;
        if (_buildDepth > 0) { _pendingAwake.Add(c); return; }
        Wake(c);
    }

    private void AddToPhases(Component c)
    {
        c.InPhaseLists = true;
        if (!c.IsResting) SetInPhases(c, true);
        if ((FramePhaseLookup.Of(c.GetType()) & FramePhases.PrepareDraw) != 0) InsertSorted(_drawPreparers, c);
    }

    internal void OnRestingChanged(Component c)
    {
        if (c.InPhaseLists && !c.IsDestroyed) SetInPhases(c, !c.IsResting);
    }

    private void SetInPhases(Component c, bool present)
    {
        var phases = FramePhaseLookup.Of(c.GetType());
        if ((phases & FramePhases.FixedUpdate) != 0) SetIn(_fixedUpdaters, c, present);
        if ((phases & FramePhases.Update) != 0) SetIn(_updaters, c, present);
        if ((phases & FramePhases.LateUpdate) != 0) SetIn(_lateUpdaters, c, present);
    }

    /// <summary>Adds or removes in order; a phase walking the list keeps its place.</summary>
    private void SetIn(List<Component> list, Component c, bool present)
    {
        int at = SortedIndex(list, c);
        bool there = at < list.Count && list[at] == c;
        if (present == there) return;
        if (present) list.Insert(at, c);
        else list.RemoveAt(at);
        if (list == _phaseList && at <= _phaseIndex) _phaseIndex += present ? 1 : -1;
    }

    private static int SortedIndex(List<Component> list, Component c)
    {
        int lo = 0, hi = list.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            var m = list[mid];
            if (m.Order < c.Order || (m.Order == c.Order && m.CreationIndex < c.CreationIndex)) lo = mid + 1;
            else hi = mid;
        }
        return lo;
    }

    private static void InsertSorted(List<Component> list, Component c) => list.Insert(SortedIndex(list, c), c);

    private void FlushAwake()
    {
        if (_pendingAwake.Count == 0) return;
        var batch = _pendingAwake.ToArray();
        _pendingAwake.Clear();
        Array.Sort(batch, CompareOrder);
        foreach (var c in batch)
            if (!c.IsDestroyed && c.GameObject.ActiveInHierarchy) Wake(c);
    }

    private static int CompareOrder(Component a, Component b) =>
        a.Order != b.Order ? a.Order.CompareTo(b.Order) : a.CreationIndex.CompareTo(b.CreationIndex);

    private void Wake(Component c)
    {
        if (!c.Awoken)
        {
            c.Awoken = true;
            Call(c, static x => x.CallAwake());
            if (c.IsDestroyed || c.GameObject.IsDestroyed || c.GameObject.DestroyQueued) return;
        }
        if (c.Enabled && c.GameObject.ActiveInHierarchy && !c.EnabledCalled)
        {
            c.EnabledCalled = true;
            Call(c, static x => x.CallOnEnable());
            if (!c.Started) _pendingStart.Add(c);
        }
    }

    internal void OnComponentEnabledChanged(Component c)
    {
        if (!c.Awoken || c.IsDestroyed) return;
        if (c.Enabled && c.GameObject.ActiveInHierarchy) Wake(c);
        else if (c.EnabledCalled) { c.EnabledCalled = false; Call(c, static x => x.CallOnDisable()); }
    }

    internal void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        // Lists reused: showing and hiding things is routine in play. An OnEnable may show another object,
        // so each nested change takes a list of its own.
        var list = _activationLists.Count > 0 ? _activationLists.Pop() : new List<Component>(32);
        try { ChangeHierarchyActive(go, active, list); }
        finally
        {
            list.Clear();
            _activationLists.Push(list);
        }
    }

    private readonly Stack<List<Component>> _activationLists = new();

    private void ChangeHierarchyActive(GameObject go, bool active, List<Component> list)
    {
        go.GetComponentsInChildren(list);
        if (active)
        {
            if (_buildDepth > 0) { foreach (var c in list) if (!c.Awoken) _pendingAwake.Add(c); }
            list.Sort(CompareOrder);
            foreach (var c in list)
                if (c.GameObject.ActiveInHierarchy && (c.Awoken || _buildDepth == 0)) Wake(c);
        }
        else
        {
            foreach (var c in list)
            {
                Routines.StopAll(c);
                if (c.EnabledCalled) { c.EnabledCalled = false; Call(c, static x => x.CallOnDisable()); }
            }
        }
    }

    // ---- errors ----

    internal void Call(Component c, Action<Component> callback)
    {
        try { callback(c); }
        catch (Exception e) { ReportError(c, e); }
    }

    public void ReportError(Component? source, Exception e)
    {
        ErrorCount++;
        Log.Error($"Unhandled exception in {source?.ToString() ?? "engine"}: {e}");
    }
}
