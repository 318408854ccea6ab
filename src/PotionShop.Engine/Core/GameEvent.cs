namespace PotionShop.Engine;

/// <summary>
/// A parameterless event list. Listeners added with an owner are dropped once the owner is destroyed,
/// so a notice never reaches a component of an unloaded scene. Safe to change while it is raised.
/// </summary>
public sealed class GameEvent
{
    private struct Entry
    {
        public Action Handler;
        public Component? Owner;
        public bool Removed;
    }

    private readonly List<Entry> _entries = new();
    private int _raising;
    private bool _dirty;

    public int ListenerCount
    {
        get
        {
            int n = 0;
            foreach (var e in _entries) if (!e.Removed && (e.Owner == null || !e.Owner.IsDestroyed)) n++;
            return n;
        }
    }

    public void AddListener(Action handler, Component? owner = null)
    {
        // Listeners of unloaded scenes go here too: an event that is seldom raised must not keep every
        // old scene alive through them.
        if (_raising == 0) _entries.RemoveAll(static e => e.Removed || (e.Owner != null && e.Owner.IsDestroyed));
        _entries.Add(new Entry { Handler = handler, Owner = owner });
    }

    /// <summary>Removes the first listener equal to <paramref name="handler"/>.</summary>
    public void RemoveListener(Action handler)
    {
        for (int i = 0; i < _entries.Count; i++)
        {
            var e = _entries[i];
            if (e.Removed || !e.Handler.Equals(handler)) continue;
            RemoveAt(i);
            return;
        }
    }

    public void RemoveAllListeners()
    {
        for (int i = _entries.Count - 1; i >= 0; i--) RemoveAt(i);
    }

    private void RemoveAt(int i)
    {
        if (_raising > 0)
        {
            var e = _entries[i];
            e.Removed = true;
            _entries[i] = e;
            _dirty = true;
        }
        else _entries.RemoveAt(i);
    }

    public void Invoke()
    {
        _raising++;
        try
        {
            int count = _entries.Count; // listeners added while raising wait for the next raise
            for (int i = 0; i < count; i++)
            {
                var e = _entries[i];
                if (e.Removed) continue;
                if (e.Owner != null && e.Owner.IsDestroyed) { RemoveAt(i); continue; }
                e.Handler();
            }
        }
        finally
        {
            _raising--;
            if (_raising == 0 && _dirty)
            {
                _entries.RemoveAll(e => e.Removed || (e.Owner != null && e.Owner.IsDestroyed));
                _dirty = false;
            }
        }
    }
}
