/*
 * Runs iterators as cooperative routines. Start runs a new one at once up to its first wait, which
 * SetWait records; the three Resume methods then go over the list and Advance those that Ready
 * lets through. Progress lives in each routine's stack of iterators, the innermost on top.
 * Stopping only sets IsDone, and finished entries leave the list when the outermost pass ends.
 */
using System.Collections;

namespace PotionShop.Engine;

/// <summary>Advances routines at the points of the frame their yields name.</summary>
public sealed class RoutineScheduler
{
    private readonly World _world;
    private readonly List<Routine> _routines = new();
    /// <summary>
    /// Depth of resume passes under way. Entries are removed only at zero, so an outer pass keeps
    /// valid indexes if a routine's code sets off another pass.
    /// </summary>
    private int _walking;

    internal RoutineScheduler(World world) { _world = world; }

    public int Count => _routines.Count;

    public Routine Start(Component owner, IEnumerator body)
    {
        var r = new Routine(owner, body);
        // The refused routine comes back already done, so a routine that yields it does not wait
        // forever.
        if (!owner.GameObject.ActiveInHierarchy || owner.IsDestroyed)
        {
            _world.Log.Error($"Routine not started: {owner} is inactive.");
            r.IsDone = true;
            return r;
        }
        // Listed before its first run, so a StopAll called from the body finds it.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine r) => r.IsDone = true;

    public void StopAll(Component owner)
    {
        foreach (var r in _routines) if (r.Owner == owner) r.IsDone = true;
    }

    internal void StopAllOn(GameObject go)
    {
        foreach (var r in _routines) if (r.Owner.GameObject == go) r.IsDone = true;
    }

    internal void ResumeFrame() => ResumeWhere(Routine.WaitKind.Frame);
    internal void ResumeEndOfFrame() => ResumeWhere(Routine.WaitKind.EndOfFrame);
    internal void ResumeFixedStep() => ResumeWhere(Routine.WaitKind.FixedStep);

    private void ResumeWhere(Routine.WaitKind phase)
    {
        _walking++;
        // Routines started during the pass land beyond this count; they have already run to their
        // first wait and are left for a later pass.
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.IsDone || !Ready(r, phase)) continue;
            Advance(r);
        }
        _walking--;
        if (_walking == 0) _routines.RemoveAll(static r => r.IsDone);
    }

    private bool Ready(Routine r, Routine.WaitKind phase)
    {
        var frame = _world.Time.FrameCount;
        switch (r.Kind)
        {
            case Routine.WaitKind.EndOfFrame: return phase == Routine.WaitKind.EndOfFrame;
            case Routine.WaitKind.FixedStep: return phase == Routine.WaitKind.FixedStep && _world.Time.FixedStepCount > r.YieldFrame;
            case Routine.WaitKind.Frame: return phase == Routine.WaitKind.Frame && frame > r.YieldFrame;
            // The frame test makes even a zero wait last until the next frame; 1e-9 absorbs
            // rounding in the summed time.
            case Routine.WaitKind.Seconds: return phase == Routine.WaitKind.Frame && frame > r.YieldFrame && _world.Time.Now >= r.ResumeAt - 1e-9;
            case Routine.WaitKind.Until: return phase == Routine.WaitKind.Frame && r.Condition!();
            case Routine.WaitKind.Routine: return phase == Routine.WaitKind.Frame && r.Awaited!.IsDone;
            default: return false;
        }
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            if (r.Owner.IsDestroyed) { r.IsDone = true; return; }
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _world.ReportError(r.Owner, e);
                r.IsDone = true;
                return;
            }
            // The body may have stopped its own routine during MoveNext; whatever it yielded is
            // then dropped.
            if (r.IsDone) return;
            if (!moved)
            {
                // A finished nested iterator hands over to its parent in the same call, so nesting
                // costs no extra frame.
                r.Stack.Pop();
                if (r.Stack.Count == 0) { r.IsDone = true; return; }
                continue;
            }
            if (top.Current is IEnumerator nested) { r.Stack.Push(nested); continue; }
            SetWait(r, top.Current);
            return;
        }
    }

    private void SetWait(Routine r, object? current)
    {
        r.YieldFrame = _world.Time.FrameCount;
        switch (current)
        {
            case null: r.Kind = Routine.WaitKind.Frame; break;
            case WaitForSeconds w: r.Kind = Routine.WaitKind.Seconds; r.ResumeAt = _world.Time.Now + w.Seconds; break;
            case WaitForEndOfFrame: r.Kind = Routine.WaitKind.EndOfFrame; break;
            // Here YieldFrame holds a fixed-step count, not a frame count, to match the comparison
            // in Ready.
            case WaitForFixedUpdate: r.Kind = Routine.WaitKind.FixedStep; r.YieldFrame = _world.Time.FixedStepCount; break;
            case WaitUntil u: r.Kind = Routine.WaitKind.Until; r.Condition = u.Condition; break;
            case Routine other: r.Kind = Routine.WaitKind.Routine; r.Awaited = other; break;
            default: r.Kind = Routine.WaitKind.Frame; break;
        }
    }
}
