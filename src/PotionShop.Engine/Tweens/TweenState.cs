using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// Reads and writes the tweened value of a target. Values travel as <see cref="Vector4"/> so one
/// tween serves floats, vectors and colours. The built-in tweens share one per property, made once.
/// </summary>
internal abstract class TweenAccess
{
    public abstract Vector4 Get(object target);
    public abstract void Set(object target, Vector4 value);
}

/// <summary>A property of <typeparamref name="T"/> through two non-capturing functions.</summary>
internal sealed class TweenAccess<T>(Func<T, Vector4> get, Action<T, Vector4> set) : TweenAccess where T : class
{
    public override Vector4 Get(object target) => get((T)target);
    public override void Set(object target, Vector4 value) => set((T)target, value);
}

/// <summary>A caller's own getter and setter (made per tween).</summary>
internal sealed class DelegateAccess(Func<Vector4> get, Action<Vector4> set) : TweenAccess
{
    public override Vector4 Get(object target) => get();
    public override void Set(object target, Vector4 value) => set(value);
}

/// <summary>
/// One running tween, in a slot the manager reuses once it has finished; <see cref="Use"/> counts the
/// uses so a <see cref="Tween"/> handle of an earlier one is told apart. A finished or killed tween is inert.
/// </summary>
internal sealed class TweenState
{
    private const double EndTolerance = 1e-6;

    private readonly TweenManager _manager;
    private TweenAccess _access = null!;
    private Vector4 _end;
    private Vector4 _start;
    private Action? _onComplete;
    private float _delayLeft;
    private double _elapsed;
    private int _playsDone;
    private bool _started;

    internal TweenState(TweenManager manager) { _manager = manager; }

    /// <summary>Which use of the slot this is; a handle made for another one is inert.</summary>
    public int Use { get; private set; }
    /// <summary>The object this tween dies with.</summary>
    public GameObject Owner { get; private set; } = null!;
    /// <summary>The object whose property is tweened; <see cref="TweenManager.Kill"/> matches on it.</summary>
    public object Target { get; private set; } = null!;
    /// <summary>The name of the tweened property of <see cref="Target"/>; null when the maker gave none (it then replaces nothing).</summary>
    public string? Property { get; private set; }
    public float Duration { get; private set; }
    public Ease Ease { get; private set; }
    public int Loops { get; private set; }
    public LoopType LoopType { get; private set; }
    public bool IsActive { get; private set; }
    public bool IsComplete { get; private set; }
    /// <summary>True once its delay is over and it has read its start value.</summary>
    public bool HasBegun => _started;

    public void Begin(GameObject owner, object target, string? property, TweenAccess access, Vector4 end, float duration)
    {
        Use++;
        Owner = owner;
        Target = target;
        Property = property;
        _access = access;
        _end = end;
        _start = default;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
        IsActive = true;
        IsComplete = false;
        _onComplete = null;
        _delayLeft = 0f;
        _elapsed = 0;
        _playsDone = 0;
        _started = false;
    }

    /// <summary>Lets go of what the finished tween referred to; the outcome stays readable until the next use.</summary>
    public void Release()
    {
        Owner = null!;
        Target = null!;
        _access = null!;
        _onComplete = null;
    }

    public void SetEase(Ease ease) => Ease = ease;

    public void SetDelay(float seconds)
    {
        if (!_started) _delayLeft = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
    }

    public void SetLoops(int count, LoopType type)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
    }

    public void OnComplete(Action callback) => _onComplete = callback;

    public void Kill(bool complete)
    {
        if (!IsActive) return;
        if (complete) Complete();
        else IsActive = false;
    }

    public void Abort() => IsActive = false;

    public void Step(float deltaTime)
    {
        if (!IsActive) return;
        if (Owner.IsDestroyed) { IsActive = false; return; }
        if (_delayLeft > 0f)
        {
            _delayLeft -= deltaTime;
            if (_delayLeft > 0f) return;
            deltaTime = -_delayLeft; // the part of the frame past the delay counts
            _delayLeft = 0f;
        }
        if (!_started)
        {
            ReadStart();
            _manager.ReplaceOthers(this);
        }
        if (Duration <= 0f)
        {
            if (Loops < 0) _access.Set(Target, _end); // a zero-length endless tween holds its end value
            else Complete();
            return;
        }

        _elapsed += deltaTime;
        while (_elapsed >= Duration - EndTolerance)
        {
            if (Loops > 0 && _playsDone + 1 >= Loops) { Complete(); return; }
            _playsDone++;
            _elapsed = Math.Max(0.0, _elapsed - Duration);
        }
        float progress = (float)(_elapsed / Duration);
        if (LoopType == LoopType.Yoyo && (_playsDone & 1) == 1) progress = 1f - progress;
        _access.Set(Target, Vector4.Lerp(_start, _end, Easing.Evaluate(Ease, progress)));
    }

    private void ReadStart()
    {
        _started = true;
        _start = _access.Get(Target);
    }

    private void Complete()
    {
        IsActive = false;
        IsComplete = true;
        try
        {
            if (!_started) ReadStart();
            bool backAtStart = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
            _access.Set(Target, backAtStart ? _start : _end);
        }
        catch (Exception e) { _manager.Report(e); }

        var callback = _onComplete;
        _onComplete = null;
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { _manager.Report(e); }
    }
}
