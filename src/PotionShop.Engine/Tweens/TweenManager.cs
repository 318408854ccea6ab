using System.Numerics;

namespace PotionShop.Engine;

/// <summary>
/// Runs the world's tweens once per frame, after the delayed calls and before the late per-frame calls.
/// A tween made during a frame first advances in that frame's tween phase; one made while tweens are being
/// advanced (from a completion callback) first advances in the next frame. A tween that begins (after its
/// delay) kills the others already running on the same named property of the same target, so two never fight over
/// one value; tweens made without a property name replace nothing. Exceptions from a tween's property or callback are reported to the world and
/// stop only that tween. Finished tweens' slots are kept and reused, the latest finished first (64 are made with the manager): a steady game makes no new objects for its tweens.
/// </summary>
public sealed class TweenManager
{
    private readonly World _world;
    // Room for the tweens of a busy screen, made with the world: the first time more run at once than
    // ever before then makes nothing in the middle of play.
    private const int MadeAhead = 64;
    private readonly List<TweenState> _tweens = new(MadeAhead);
    private readonly List<TweenState> _added = new(MadeAhead);
    private readonly Stack<TweenState> _free = new(MadeAhead);

    internal TweenManager(World world)
    {
        _world = world;
        for (int i = 0; i < MadeAhead; i++) _free.Push(new TweenState(this));
    }

    /// <summary>Active tweens, including those not yet begun.</summary>
    public int Count => CountActive(_tweens) + CountActive(_added);

    public Tween To(GameObject owner, object target, Func<float> get, Action<float> set, float end, float duration, string? property = null)
    {
        Check(owner, target, get, set);
        return Add(owner, target, property, new DelegateAccess(() => new Vector4(get(), 0f, 0f, 0f), v => set(v.X)), new Vector4(end, 0f, 0f, 0f), duration);
    }

    public Tween To(GameObject owner, object target, Func<Vector2> get, Action<Vector2> set, Vector2 end, float duration, string? property = null)
    {
        Check(owner, target, get, set);
        return Add(owner, target, property, new DelegateAccess(() => { var v = get(); return new Vector4(v.X, v.Y, 0f, 0f); },
            v => set(new Vector2(v.X, v.Y))), new Vector4(end.X, end.Y, 0f, 0f), duration);
    }

    public Tween To(GameObject owner, object target, Func<Vector3> get, Action<Vector3> set, Vector3 end, float duration, string? property = null)
    {
        Check(owner, target, get, set);
        return Add(owner, target, property, new DelegateAccess(() => new Vector4(get(), 0f),
            v => set(new Vector3(v.X, v.Y, v.Z))), new Vector4(end, 0f), duration);
    }

    /// <summary>Colour channels are kept within 0..1 when an overshooting ease passes beyond them.</summary>
    public Tween To(GameObject owner, object target, Func<Color> get, Action<Color> set, Color end, float duration, string? property = null)
    {
        Check(owner, target, get, set);
        return Add(owner, target, property, new DelegateAccess(() => { var c = get(); return new Vector4(c.R, c.G, c.B, c.A); },
            v => set(ClampColor(v))), new Vector4(end.R, end.G, end.B, end.A), duration);
    }

    /// <summary>A tween of a built-in property: its access is shared, nothing is made per tween.</summary>
    internal Tween To(GameObject owner, object target, TweenAccess access, Vector4 end, float duration, string property)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(target);
        return Add(owner, target, property, access, end, duration);
    }

    /// <summary>Kills every tween whose target is <paramref name="target"/> (reference equality).</summary>
    public void Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        KillMatching(_tweens, target, null, complete);
        KillMatching(_added, target, null, complete);
    }

    public void KillAll(bool complete = false)
    {
        KillMatching(_tweens, null, null, complete);
        KillMatching(_added, null, null, complete);
    }

    public bool IsTweening(object target)
    {
        foreach (var t in _tweens) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        foreach (var t in _added) if (t.IsActive && ReferenceEquals(t.Target, target)) return true;
        return false;
    }

    internal void Advance(float deltaTime)
    {
        if (_added.Count > 0)
        {
            _tweens.AddRange(_added);
            _added.Clear();
        }
        int count = _tweens.Count;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (!tween.IsActive) continue;
            try { tween.Step(deltaTime); }
            catch (Exception e)
            {
                tween.Abort();
                Report(e);
            }
        }
        // Finished tweens leave the list (in order) and wait to be reused.
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var tween = _tweens[i];
            if (tween.IsActive)
            {
                _tweens[kept++] = tween;
                continue;
            }
            tween.Release();
            _free.Push(tween);
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }

    /// <summary>Kills the other running tweens on the beginning tween's target and property (those still in their delay wait their turn).</summary>
    internal void ReplaceOthers(TweenState beginning)
    {
        if (beginning.Property == null) return;
        ReplaceIn(_tweens, beginning);
        ReplaceIn(_added, beginning);
    }

    private static void ReplaceIn(List<TweenState> list, TweenState beginning)
    {
        foreach (var t in list)
        {
            if (t != beginning && t.IsActive && t.HasBegun && ReferenceEquals(t.Target, beginning.Target)
                && string.Equals(t.Property, beginning.Property, StringComparison.Ordinal))
                t.Abort();
        }
    }

    internal void KillOwnedBy(GameObject go)
    {
        KillMatching(_tweens, null, go, false);
        KillMatching(_added, null, go, false);
    }

    internal void Report(Exception e) => _world.ReportError(null, e);

    private Tween Add(GameObject owner, object target, string? property, TweenAccess access, Vector4 end, float duration)
    {
        var tween = _free.Count > 0 ? _free.Pop() : new TweenState(this);
        tween.Begin(owner, target, property, access, end, duration);
        _added.Add(tween);
        return new Tween(tween);
    }

    // Callbacks of completed tweens may add tweens; those are left alone (the count is taken first).
    private static void KillMatching(List<TweenState> list, object? target, GameObject? owner, bool complete)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            var t = list[i];
            if (!t.IsActive) continue;
            if (target != null && !ReferenceEquals(t.Target, target)) continue;
            if (owner != null && t.Owner != owner) continue;
            t.Kill(complete);
        }
    }

    private static int CountActive(List<TweenState> list)
    {
        int n = 0;
        foreach (var t in list) if (t.IsActive) n++;
        return n;
    }

    private static void Check(GameObject owner, object target, Delegate get, Delegate set)
    {
        ArgumentNullException.ThrowIfNull(owner);
        ArgumentNullException.ThrowIfNull(target);
        ArgumentNullException.ThrowIfNull(get);
        ArgumentNullException.ThrowIfNull(set);
    }

    internal static Color ClampColor(Vector4 v) => new(Clamp01(v.X), Clamp01(v.Y), Clamp01(v.Z), Clamp01(v.W));

    private static float Clamp01(float v) => v < 0f ? 0f : v > 1f ? 1f : v;
}
