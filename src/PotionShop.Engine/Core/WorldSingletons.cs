namespace PotionShop.Engine;

/// <summary>
/// The scene-wide services of one world, one per type: components that hold a slot (the book, the coin
/// manager, …) and plain objects the game installs (analytics, the save files). Cleared when the world ends.
/// </summary>
public sealed class WorldSingletons
{
    private object?[] _slots = new object?[32];
    private readonly List<IDisposable> _owned = new();

    /// <summary>
    /// Takes the slot of <typeparamref name="T"/> for <paramref name="holder"/> unless another live copy
    /// holds it; false then, and the caller (a second copy) destroys itself.
    /// </summary>
    public bool Claim<T>(T holder) where T : Component
    {
        var current = Get<T>();
        if (current != null && current != holder) return false;
        Set(holder);
        return true;
    }

    /// <summary>Puts <paramref name="holder"/> in the slot of <typeparamref name="T"/>, over whatever held it.</summary>
    public void Set<T>(T holder) where T : Component
    {
        holder.HoldsSlot = true;
        Put(SlotOf<T>.Index, holder);
    }

    /// <summary>Registers a plain service of type <typeparamref name="T"/>; <paramref name="disposeAtEnd"/> disposes it when the world ends.</summary>
    public T Register<T>(T service, bool disposeAtEnd = false) where T : class
    {
        Put(SlotOf<T>.Index, service);
        if (disposeAtEnd && service is IDisposable d) _owned.Add(d);
        return service;
    }

    /// <summary>The holder of the slot; null when none, or when it has been destroyed.</summary>
    public T? Get<T>() where T : class
    {
        int i = SlotOf<T>.Index;
        if (i >= _slots.Length) return null;
        var s = _slots[i];
        if (s is Component { IsDestroyed: true }) return null;
        return s as T;
    }

    /// <summary>Empties the slot of <typeparamref name="T"/> if <paramref name="holder"/> holds it.</summary>
    public void Release<T>(T holder) where T : class
    {
        int i = SlotOf<T>.Index;
        if (i < _slots.Length && ReferenceEquals(_slots[i], holder)) _slots[i] = null;
    }

    /// <summary>Frees every slot a destroyed component held.</summary>
    internal void ReleaseAll(Component holder)
    {
        for (int i = 0; i < _slots.Length; i++)
            if (ReferenceEquals(_slots[i], holder)) _slots[i] = null;
    }

    /// <summary>Empties every slot and disposes what was registered to end with the world.</summary>
    internal void Clear()
    {
        Array.Clear(_slots);
        var owned = _owned.ToArray();
        _owned.Clear();
        for (int i = owned.Length - 1; i >= 0; i--) owned[i].Dispose();
    }

    private void Put(int index, object value)
    {
        if (index >= _slots.Length) Array.Resize(ref _slots, Math.Max(index + 1, _slots.Length * 2));
        _slots[index] = value;
    }

    private static int s_nextIndex = -1;

    // One index per service type, the same in every world; fixed at first use.
    private static class SlotOf<T>
    {
        public static readonly int Index = Interlocked.Increment(ref s_nextIndex);
    }
}
