using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// One running tween; every setter returns the handle so calls chain. The start value is read when
/// the tween first runs (after its delay), not when it is made. Values travel as <see cref="Vector4"/>
/// so one class serves floats, vectors and colours. Time is seconds of game time given to
/// <see cref="TweenManager"/>; a finished or killed tween is inert and can be kept safely. When it begins it
/// replaces (kills) any other tween running on the same property of the same target.
/// </summary>
public sealed class Tween
{
    private const double EndTolerance = 1e-6;

    private readonly TweenManager _manager;
    private readonly Func<Vector4> _get;
    private readonly Action<Vector4> _set;
    private readonly Vector4 _end;
    private Vector4 _start;
    private Action? _onComplete;
    private float _delayLeft;
    private double _elapsed;
    private int _playsDone;
    private bool _started;

    internal Tween(TweenManager manager, GameObject owner, object target, string? property, Func<Vector4> get, Action<Vector4> set, Vector4 end, float duration)
    {
        _manager = manager;
        Owner = owner;
        Target = target;
        Property = property;
        _get = get;
        _set = set;
        _end = end;
        Duration = float.IsFinite(duration) ? Math.Max(0f, duration) : 0f;
    }

    /// <summary>The object this tween dies with.</summary>
    public GameObject Owner { get; }
    /// <summary>The object whose property is tweened; <see cref="TweenManager.Kill"/> matches on it.</summary>
    public object Target { get; }
    /// <summary>The name of the tweened property of <see cref="Target"/>; null when the maker gave none (it then replaces nothing).</summary>
    public string? Property { get; }
    /// <summary>Seconds of one play.</summary>
    public float Duration { get; }
    public Ease Ease { get; private set; } = Ease.OutQuad;
    /// <summary>Total plays; −1 = forever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopType { get; private set; }
    public bool IsActive { get; private set; } = true;
    /// <summary>True once it reached its end, naturally or by <c>Kill(complete: true)</c>.</summary>
    public bool IsComplete { get; private set; }
    /// <summary>True once its delay is over and it has read its start value.</summary>
    internal bool HasBegun => _started;

    public Tween SetEase(Ease ease)
    {
        Ease = ease;
        return this;
    }

    /// <summary>Seconds to wait before the tween reads its start value and begins; only before it has begun.</summary>
    public Tween SetDelay(float seconds)
    {
        if (!_started) _delayLeft = float.IsFinite(seconds) ? Math.Max(0f, seconds) : 0f;
        return this;
    }

    /// <summary><paramref name="count"/> is the number of plays (2 with Yoyo = there and back); −1 (any negative) = forever; 0 counts as 1.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Loops = count < 0 ? -1 : Math.Max(1, count);
        LoopType = type;
        return this;
    }

    /// <summary>Called once when the tween reaches its end (replaces an earlier callback). Never called for a plain kill.</summary>
    public Tween OnComplete(Action callback)
    {
        _onComplete = callback;
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its final value (the start
    /// for an even number of Yoyo plays, else the end value) and calls its completion callback.
    /// </summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete) Complete();
        else IsActive = false;
    }

    internal void Abort() => IsActive = false;

    internal void Step(float deltaTime)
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
            Begin();
            _manager.ReplaceOthers(this);
        }
        if (Duration <= 0f)
        {
            if (Loops < 0) _set(_end); // a zero-length endless tween holds its end value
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
        _set(Vector4.Lerp(_start, _end, Easing.Evaluate(Ease, progress)));
    }

    private void Begin()
    {
        _started = true;
        _start = _get();
    }

    private void Complete()
    {
        IsActive = false;
        IsComplete = true;
        try
        {
            if (!_started) Begin();
            bool backAtStart = LoopType == LoopType.Yoyo && Loops > 0 && Loops % 2 == 0;
            _set(backAtStart ? _start : _end);
        }
        catch (Exception e) { _manager.Report(e); }

        var callback = _onComplete;
        _onComplete = null;
        if (callback == null) return;
        try { callback(); }
        catch (Exception e) { _manager.Report(e); }
    }
}
