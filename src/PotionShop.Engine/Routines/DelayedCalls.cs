namespace PotionShop.Engine;

/// <summary>Calls by name after a delay of game time; they belong to a component and die with it.</summary>
public sealed class DelayedCalls
{
    private sealed class Call
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public double At;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Call> _calls = new();
    // Calls that have run or were cancelled, kept for the next ones: a call repeated on a timer makes nothing new.
    private readonly Stack<Call> _spare = new();

    internal DelayedCalls(World world) { _world = world; }

    public void Add(Component owner, string name, Action action, float delay)
    {
        var call = _spare.Count > 0 ? _spare.Pop() : new Call();
        call.Owner = owner;
        call.Name = name;
        call.Action = action;
        call.At = _world.Time.Now + Math.Max(0f, delay);
        call.Cancelled = false;
        _calls.Add(call);
    }

    public void Cancel(Component owner, string name)
    {
        foreach (var c in _calls) if (c.Owner == owner && c.Name == name) c.Cancelled = true;
    }

    public void CancelAll(Component owner)
    {
        foreach (var c in _calls) if (c.Owner == owner) c.Cancelled = true;
    }

    public bool IsPending(Component owner, string name)
    {
        foreach (var c in _calls) if (!c.Cancelled && c.Owner == owner && c.Name == name) return true;
        return false;
    }

    internal void Run()
    {
        if (_calls.Count == 0) return;
        int count = _calls.Count;
        for (int i = 0; i < count; i++)
        {
            var c = _calls[i];
            if (c.Cancelled) continue;
            if (c.Owner.IsDestroyed) { c.Cancelled = true; continue; }
            if (_world.Time.Now + 1e-9 < c.At) continue;
            c.Cancelled = true;
            try { c.Action(); }
            catch (Exception e) { _world.ReportError(c.Owner, e); }
        }
        int kept = 0;
        for (int i = 0; i < _calls.Count; i++)
        {
            var c = _calls[i];
            if (!c.Cancelled) { _calls[kept++] = c; continue; }
            c.Owner = null!; // let the owner and its closure go
            c.Action = null!;
            _spare.Push(c);
        }
        _calls.RemoveRange(kept, _calls.Count - kept);
    }
}
