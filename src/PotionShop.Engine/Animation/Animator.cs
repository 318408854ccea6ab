namespace PotionShop.Engine;

/// <summary>
/// A small state machine standing in for an animation controller (one layer, layer 0). Each frame, in its
/// Update: the transitions are checked first (in the order added; at most one is taken), then the time in
/// the state advances by delta time × <see cref="Speed"/>; when the normalised time reaches 1 the state's
/// <see cref="AnimatorState.OnEnd"/> fires once and the animator moves to its next state, carrying the
/// time left over. Finally the state's pose is called. The default state (the first added unless set) is
/// entered on the first enable or Start, and again whenever the component is re-enabled.
/// </summary>
public sealed class Animator : Component
{
    /// <summary>The "from" of a transition that applies in every state.</summary>
    public const string AnyState = "*";

    private const int MaxStateChangesPerFrame = 16; // bounds loops of zero-length states
    private const double EndTolerance = 1e-6;

    private readonly Dictionary<string, AnimatorState> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly HashSet<string> _triggers = new();
    private readonly Dictionary<string, bool> _bools = new();
    private readonly Dictionary<string, float> _floats = new();
    private readonly Dictionary<string, int> _integers = new();
    private AnimatorState? _current;
    private double _time;
    private int _roundsEnded;
    private int _entries;
    private bool _resetOnEnable;

    /// <summary>Multiplies the passing of time in every state; 0 freezes the animator.</summary>
    public float Speed { get; set; } = 1f;
    /// <summary>Name of the state entered on enable; the first state added unless set.</summary>
    public string? DefaultState { get; set; }
    public AnimatorState? CurrentState => _current;

    /// <summary>
    /// Seconds in the current state ÷ its duration. Goes past 1 for a finished state with no next, and counts
    /// rounds for a looping one (2.25 = a quarter into the third round). A zero-length state reads 1.
    /// </summary>
    public float NormalizedTime =>
        _current == null ? 0f : _current.Duration <= 0f ? 1f : (float)(_time / _current.Duration);

    public AnimatorState AddState(string name, float duration, string? next = null, Action<float>? pose = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        if (name == AnyState) throw new ArgumentException($"'{AnyState}' is reserved for any-state transitions.", nameof(name));
        if (_states.ContainsKey(name)) throw new ArgumentException($"Animator state '{name}' already exists.", nameof(name));
        var state = new AnimatorState(name, duration, next, pose);
        _states.Add(name, state);
        DefaultState ??= name;
        return state;
    }

    public AnimatorState? GetState(string name) => _states.GetValueOrDefault(name);

    /// <summary>
    /// Moves from <paramref name="from"/> (or <see cref="AnyState"/>) to <paramref name="to"/> when the trigger is
    /// set and the condition holds; at least one of them is needed (a move at a state's end is its next state).
    /// A taken transition consumes its trigger. Any-state transitions into the current state are taken only by trigger
    /// (they restart it).
    /// </summary>
    public void AddTransition(string from, string to, string? trigger = null, Func<Animator, bool>? condition = null)
    {
        if (from != AnyState && !_states.ContainsKey(from)) throw new ArgumentException($"No animator state '{from}'.", nameof(from));
        if (!_states.ContainsKey(to)) throw new ArgumentException($"No animator state '{to}'.", nameof(to));
        if (trigger == null && condition == null) throw new ArgumentException("A transition needs a trigger or a condition.");
        _transitions.Add(new AnimatorTransition(from, to, trigger, condition));
    }

    /// <summary>Jumps to <paramref name="state"/> at once, from its beginning (also when already in it).</summary>
    public void Play(string state)
    {
        _resetOnEnable = false;
        Enter(state);
    }

    public string GetCurrentStateName(int layer = 0)
    {
        CheckLayer(layer);
        return _current?.Name ?? "";
    }

    public bool IsInState(string name) => _current != null && _current.Name == name;

    /// <summary>Stays set until a transition uses it or it is reset.</summary>
    public void SetTrigger(string name) => _triggers.Add(name);
    public void ResetTrigger(string name) => _triggers.Remove(name);
    public bool IsTriggerSet(string name) => _triggers.Contains(name);
    public void SetBool(string name, bool value) => _bools[name] = value;
    public bool GetBool(string name) => _bools.GetValueOrDefault(name);
    public void SetFloat(string name, float value) => _floats[name] = value;
    public float GetFloat(string name) => _floats.GetValueOrDefault(name);
    public void SetInteger(string name, int value) => _integers[name] = value;
    public int GetInteger(string name) => _integers.GetValueOrDefault(name);

    protected override void OnEnable()
    {
        if (_current == null || _resetOnEnable) EnterDefault();
        _resetOnEnable = false;
    }

    protected override void OnDisable() => _resetOnEnable = true;

    protected override void Start()
    {
        if (_current == null) EnterDefault();
    }

    protected override void Update()
    {
        if (_current == null) EnterDefault(); // states added after the animator started
        if (_current == null) return;
        CheckTransitions();
        AdvanceTime(Time.DeltaTime * Speed);
        ApplyPose();
    }

    private void CheckTransitions()
    {
        var current = _current!;
        for (int i = 0; i < _transitions.Count; i++)
        {
            var tr = _transitions[i];
            if (!tr.FromAnyState && tr.From != current.Name) continue;
            if (tr.FromAnyState && tr.Trigger == null && tr.To == current.Name) continue;
            if (tr.Trigger != null && !_triggers.Contains(tr.Trigger)) continue;
            if (tr.Condition != null && !Holds(tr.Condition)) continue;
            if (tr.Trigger != null) _triggers.Remove(tr.Trigger);
            Enter(tr.To);
            return;
        }
    }

    private bool Holds(Func<Animator, bool> condition)
    {
        try { return condition(this); }
        catch (Exception e)
        {
            World.ReportError(this, e);
            return false;
        }
    }

    private void AdvanceTime(float delta)
    {
        _time = Math.Max(0.0, _time + delta);
        for (int changes = 0; changes < MaxStateChangesPerFrame; changes++)
        {
            var state = _current!;
            bool repeats = state.Loop && state.Next == null;
            if (_roundsEnded > 0 && !repeats) return; // finished and holding
            double endAt = (double)state.Duration * (_roundsEnded + 1);
            if (_time < endAt - EndTolerance) return;

            _roundsEnded++;
            int entries = _entries;
            RaiseEnd(state);
            if (_entries != entries) return; // an end event moved the animator itself
            if (state.Next != null)
            {
                double left = Math.Max(0.0, _time - endAt);
                Enter(state.Next);
                _time = left;
            }
            else if (state.Duration <= 0f) return; // a zero-length loop ends once a frame
        }
    }

    private void RaiseEnd(AnimatorState state)
    {
        try { state.OnEnd.Invoke(); }
        catch (Exception e) { World.ReportError(this, e); }
    }

    private void EnterDefault()
    {
        if (DefaultState != null && _states.ContainsKey(DefaultState)) Enter(DefaultState);
    }

    private void Enter(string name)
    {
        if (!_states.TryGetValue(name, out var state))
            throw new ArgumentException($"No animator state '{name}' ({this}).", nameof(name));
        _current = state;
        _time = 0;
        _roundsEnded = 0;
        _entries++;
        ApplyPose();
    }

    private void ApplyPose()
    {
        var state = _current;
        if (state?.Pose == null) return;
        float t = NormalizedTime;
        t = state.Loop && state.Next == null ? t - MathF.Floor(t) : Math.Clamp(t, 0f, 1f);
        try { state.Pose(t); }
        catch (Exception e) { World.ReportError(this, e); }
    }

    private static void CheckLayer(int layer)
    {
        if (layer != 0) throw new ArgumentOutOfRangeException(nameof(layer), "The animator has one layer, 0.");
    }
}
