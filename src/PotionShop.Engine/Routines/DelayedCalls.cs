namespace PotionShop.Engine;

/// <summary>Calls by name after a delay of game time; they belong to a component and die with it.</summary>
public sealed class DelayedCalls
{
    private sealed class Call
    {
        public required Component Owner;
        public required string Name;
        public required Action Action;
        public double At;
        public bool Cancelled;
    }

    private readonly World _world;
    private readonly List<Call> _calls = new();

    internal DelayedCalls(World world) { _world = world; }

    public void Add(Component owner, string name, Action action, float delay) =>
        _calls.Add(new Call { Owner = owner, Name = name, Action = action, At = _world.Time.Now + Math.Max(0f, delay) });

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
        _calls.RemoveAll(static c => c.Cancelled);
    }
}
