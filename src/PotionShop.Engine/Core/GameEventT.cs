/*
 * Calls listeners in the order they were added, passing one argument, and drops those whose owner
 * component is destroyed whenever a listener is added or the event is invoked.
 */
namespace PotionShop.Engine;

/// <summary>An event list with one argument, with the same owner rules as <see cref="GameEvent"/>.</summary>
public sealed class GameEvent<T>
{
    private readonly List<(Action<T> Handler, Component? Owner)> _entries = new();
    private readonly List<(Action<T> Handler, Component? Owner)> _snapshot = new();

    public void AddListener(Action<T> handler, Component? owner = null)
    {
        _entries.RemoveAll(static e => e.Owner != null && e.Owner.IsDestroyed); // see GameEvent.AddListener
        _entries.Add((handler, owner));
    }
    public void RemoveListener(Action<T> handler)
    {
        int i = _entries.FindIndex(e => e.Handler.Equals(handler));
        if (i >= 0) _entries.RemoveAt(i);
    }
    public void RemoveAllListeners() => _entries.Clear();

    public void Invoke(T arg)
    {
        _entries.RemoveAll(e => e.Owner != null && e.Owner.IsDestroyed);
        _snapshot.Clear();
        // The copy lets a handler add or remove listeners during the loop; one added there waits
        // for the next Invoke.
        _snapshot.AddRange(_entries);
        foreach (var (handler, owner) in _snapshot)
            if (owner == null || !owner.IsDestroyed) handler(arg);
    }
}
