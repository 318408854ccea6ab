using System.Collections;

namespace PotionShop.Engine;

/// <summary>
/// Base of every behaviour. The lifecycle, in the order the world calls it:
/// <list type="number">
/// <item><see cref="Awake"/> once, when the object is first active in the hierarchy (for a scene
/// being built: after the whole scene exists, in execution order);</item>
/// <item><see cref="OnEnable"/> each time the component becomes active and enabled;</item>
/// <item><see cref="Start"/> once, at the start of the first frame in which it is active and enabled;</item>
/// <item>per frame: <see cref="FixedUpdate"/> (50 per second, before the per-frame calls),
/// <see cref="Update"/>, then routines, tweens, <see cref="LateUpdate"/>;</item>
/// <item><see cref="PrepareDraw"/> before each drawn frame only: what exists for the eye alone (a tint, a
/// particle's look) is worked out there, so a run without a window never spends time on it;</item>
/// <item><see cref="OnDisable"/> when deactivated, <see cref="OnDestroy"/> at the end of the frame it was destroyed in.</item>
/// </list>
/// Deactivating the object stops its routines; destroying it also drops its event subscriptions,
/// tweens and delayed calls. Within a phase, components run by their type's execution order, then by creation.
/// </summary>
public abstract class Component
{
    private bool _enabled = true;
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException("Component is not attached.");
    public Transform Transform => GameObject.Transform;
    public RectTransform? RectTransform => GameObject.Transform.Rect;
    public World World => GameObject.World;
    public GameTime Time => GameObject.World.Time;
    public InputState Input => GameObject.World.Input;

    internal long CreationIndex { get; set; }
    internal int Order { get; set; }
    internal bool Awoken { get; set; }
    internal bool Started { get; set; }
    /// <summary>True once its first-frame call has run (a scene built at the end of a frame has not started yet).</summary>
    public bool HasStarted => Started;
    internal bool EnabledCalled { get; set; }
    public bool IsDestroyed
    {
        get => _isDestroyed;
        internal set { _isDestroyed = value; RefreshActiveAndEnabled(); StateChanged(); }
    }

    private bool _isDestroyed;
    /// <summary>Holds a slot of the world's services, freed when it is destroyed.</summary>
    internal bool HoldsSlot { get; set; }

    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value) return;
            _enabled = value;
            RefreshActiveAndEnabled();
            StateChanged();
            _gameObject?.World.OnComponentEnabledChanged(this);
        }
    }

    private bool _resting;

    /// <summary>
    /// While true the world leaves out this component's FixedUpdate, Update and LateUpdate: for one whose
    /// calls would do nothing until something wakes it. Takes effect at once, also within a phase, so a
    /// component woken by one that runs before it is still called in that phase.
    /// </summary>
    protected bool Resting
    {
        get => _resting;
        set
        {
            if (_resting == value) return;
            _resting = value;
            _gameObject?.World.OnRestingChanged(this);
        }
    }

    internal bool IsResting => _resting;
    /// <summary>The world has put it in the lists of the phases its type has (or would have, but for resting).</summary>
    internal bool InPhaseLists { get; set; }

    /// <summary>Attached, enabled or destroyed: lets the engine's kinds keep their object's tallies.</summary>
    internal virtual void StateChanged() { }

    /// <summary>Enabled, not destroyed, attached and active in the hierarchy.</summary>
    /// <remarks>Asked for every component of every phase: kept up to date on change.</remarks>
    public bool IsActiveAndEnabled => _activeAndEnabled;

    private bool _activeAndEnabled;

    internal void RefreshActiveAndEnabled() =>
        _activeAndEnabled = _enabled && !_isDestroyed && _gameObject != null && _gameObject.ActiveInHierarchy;

    internal void Attach(GameObject go)
    {
        _gameObject = go;
        RefreshActiveAndEnabled();
    }
    internal bool IsAttached => _gameObject != null;

    protected virtual void Awake() { }
    protected virtual void OnEnable() { }
    protected virtual void Start() { }
    protected virtual void FixedUpdate() { }
    protected virtual void Update() { }
    protected virtual void LateUpdate() { }
    protected virtual void PrepareDraw() { }
    protected virtual void OnDisable() { }
    protected virtual void OnDestroy() { }
    protected virtual void OnApplicationPause(bool paused) { }
    protected virtual void OnApplicationFocus(bool focused) { }
    protected virtual void OnApplicationQuit() { }

    // The world calls the lifecycle through these, so subclasses anywhere override plain protected members.
    internal void CallAwake() => Awake();
    internal void CallOnEnable() => OnEnable();
    internal void CallStart() => Start();
    internal void CallFixedUpdate() => FixedUpdate();
    internal void CallUpdate() => Update();
    internal void CallLateUpdate() => LateUpdate();
    internal void CallPrepareDraw() => PrepareDraw();
    internal void CallOnDisable() => OnDisable();
    internal void CallOnDestroy() => OnDestroy();
    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);
    internal void CallOnApplicationFocus(bool focused) => OnApplicationFocus(focused);
    internal void CallOnApplicationQuit() => OnApplicationQuit();

    /// <summary>Runs the iterator until its first yield now, then resumes it as the yields ask.</summary>
    public Routine StartCoroutine(IEnumerator body) => World.Routines.Start(this, body);
    public void StopCoroutine(Routine? routine) { if (routine != null) World.Routines.Stop(routine); }
    public void StopAllCoroutines() => World.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, under a name that can be cancelled.</summary>
    public void Invoke(string name, Action action, float delay) => World.DelayedCalls.Add(this, name, action, delay);
    public void CancelInvoke(string name) => World.DelayedCalls.Cancel(this, name);
    public void CancelInvoke() => World.DelayedCalls.CancelAll(this);
    public bool IsInvoking(string name) => World.DelayedCalls.IsPending(this, name);

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public static void Destroy(GameObject? go) => go?.World.Destroy(go);
    public static void Destroy(GameObject? go, float delay) => go?.World.Destroy(go, delay);
    public static void Destroy(Component? c) => c?.World.Destroy(c);

    public override string ToString() => $"{GetType().Name} on {_gameObject?.Name}";
}
