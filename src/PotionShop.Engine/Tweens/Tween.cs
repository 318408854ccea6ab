namespace PotionShop.Engine;

/// <summary>
/// The handle of one tween; every setter returns the handle so calls chain. The start value is read when
/// the tween first runs (after its delay), not when it is made. Time is seconds of game time given to
/// <see cref="TweenManager"/>. When it begins it replaces (kills) any other tween running on the same
/// property of the same target.
/// Tweens are pooled: a finished tween's slot serves a later one, and each handle carries the number of the
/// use it was made for, so a handle kept after its tween finished is inert — it reads as inactive and
/// its setters and <see cref="Kill"/> do nothing — and can never act on the tween that reuses the slot.
/// It still tells <see cref="IsComplete"/> until then (a finished slot is reused last).
/// </summary>
public readonly struct Tween : IEquatable<Tween>
{
    private readonly TweenState? _state;
    private readonly int _use;

    internal Tween(TweenState state)
    {
        _state = state;
        _use = state.Use;
    }

    private TweenState? Live => _state != null && _state.Use == _use ? _state : null;

    /// <summary>True while it runs (also during its delay).</summary>
    public bool IsActive => Live?.IsActive ?? false;
    /// <summary>True once it reached its end, naturally or by <c>Kill(complete: true)</c>.</summary>
    public bool IsComplete => Live?.IsComplete ?? false;
    /// <summary>Seconds of one play; 0 once the handle is inert.</summary>
    public float Duration => Live?.Duration ?? 0f;
    public Ease Ease => Live?.Ease ?? Ease.OutQuad;
    /// <summary>Total plays; −1 = forever.</summary>
    public int Loops => Live?.Loops ?? 1;

    public Tween SetEase(Ease ease)
    {
        Live?.SetEase(ease);
        return this;
    }

    /// <summary>Seconds to wait before the tween reads its start value and begins; only before it has begun.</summary>
    public Tween SetDelay(float seconds)
    {
        Live?.SetDelay(seconds);
        return this;
    }

    /// <summary><paramref name="count"/> is the number of plays (2 with Yoyo = there and back); −1 (any negative) = forever; 0 counts as 1.</summary>
    public Tween SetLoops(int count, LoopType type = LoopType.Restart)
    {
        Live?.SetLoops(count, type);
        return this;
    }

    /// <summary>Called once when the tween reaches its end (replaces an earlier callback). Never called for a plain kill.</summary>
    public Tween OnComplete(Action callback)
    {
        Live?.OnComplete(callback);
        return this;
    }

    /// <summary>
    /// Stops the tween. With <paramref name="complete"/> it first jumps to its final value (the start
    /// for an even number of Yoyo plays, else the end value) and calls its completion callback.
    /// </summary>
    public void Kill(bool complete = false) => Live?.Kill(complete);

    public bool Equals(Tween other) => ReferenceEquals(_state, other._state) && _use == other._use;
    public override bool Equals(object? obj) => obj is Tween other && Equals(other);
    public override int GetHashCode() => HashCode.Combine(_state, _use);
    public static bool operator ==(Tween a, Tween b) => a.Equals(b);
    public static bool operator !=(Tween a, Tween b) => !a.Equals(b);
}
