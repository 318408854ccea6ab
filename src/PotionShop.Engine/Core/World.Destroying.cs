/*
 * Collects requests to destroy objects and components and carries them out when EndFrame or a
 * scene load calls ProcessDestroys. Due timed requests join the object queue first, then single
 * components go, then whole objects, children before parents. The world's component lists are
 * swept once at the end, so destroyed entries stay in them until then.
 */
namespace PotionShop.Engine;

// Destroying objects and components: queued during the frame, done after its end-of-frame routines.
public sealed partial class World
{
    public void Destroy(GameObject go)
    {
        if (go.DestroyQueued || go.IsDestroyed) return;
        go.DestroyQueued = true;
        _destroyQueue.Add(go);
    }

    public void Destroy(GameObject go, float delay)
    {
        if (delay <= 0) { Destroy(go); return; }
        _timedDestroys.Add((go, Time.Now + delay));
    }

    public void Destroy(Component c)
    {
        if (c.IsDestroyed) return;
        _destroyComponentQueue.Add(c);
    }

    private void ProcessDestroys()
    {
        // Runs backwards because RemoveAt shifts later entries down; the 1e-9 lets a time that
        // falls short only by rounding count as due.
        for (int i = _timedDestroys.Count - 1; i >= 0; i--)
            if (Time.Now + 1e-9 >= _timedDestroys[i].At) { Destroy(_timedDestroys[i].Go); _timedDestroys.RemoveAt(i); }
        if (_destroyQueue.Count == 0 && _destroyComponentQueue.Count == 0) return;
        while (_destroyComponentQueue.Count > 0)
        {
            var c = _destroyComponentQueue[^1];
            _destroyComponentQueue.RemoveAt(_destroyComponentQueue.Count - 1);
            DestroyComponentNow(c);
            c.GameObject.RemoveDestroyedComponent(c);
        }
        // Count is read anew each round, so an object queued by a callback in this loop still goes
        // in the same pass.
        while (_destroyQueue.Count > 0)
        {
            var go = _destroyQueue[^1];
            _destroyQueue.RemoveAt(_destroyQueue.Count - 1);
            DestroyObjectNow(go);
        }
        _components.RemoveAll(static c => c.IsDestroyed);
        _fixedUpdaters.RemoveAll(static c => c.IsDestroyed);
        _updaters.RemoveAll(static c => c.IsDestroyed);
        _lateUpdaters.RemoveAll(static c => c.IsDestroyed);
        _pendingStart.RemoveAll(static c => c.IsDestroyed);
    }

    private void DestroyObjectNow(GameObject go)
    {
        if (go.IsDestroyed) return;
        // Walks a copy, since each child takes itself out of this list through DetachChild.
        foreach (var child in go.Children.ToArray()) DestroyObjectNow(child);
        foreach (var c in go.Components) DestroyComponentNow(c);
        go.IsDestroyed = true;
        if (go.Parent != null) go.Parent.DetachChild(go);
        else _roots.Remove(go);
        Tweens.KillOwnedBy(go);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.IsDestroyed) return;
        // The flag is cleared before the call, so a nested change cannot deliver OnDisable twice.
        if (c.EnabledCalled) { c.EnabledCalled = false; Call(c, static x => x.CallOnDisable()); }
        if (c.Awoken) Call(c, static x => x.CallOnDestroy());
        c.IsDestroyed = true;
        if (c.HoldsSlot) Singletons.ReleaseAll(c);
        Routines.StopAll(c);
        DelayedCalls.CancelAll(c);
    }
}
