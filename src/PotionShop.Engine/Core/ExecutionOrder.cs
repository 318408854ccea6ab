namespace PotionShop.Engine;

/// <summary>
/// Per-type priorities: lower runs first within every lifecycle phase. Types without an entry run at 0.
/// </summary>
public sealed class ExecutionOrder
{
    private readonly Dictionary<Type, int> _orders = new();

    public void Set<T>(int order) where T : Component => _orders[typeof(T)] = order;
    public void Set(Type type, int order) => _orders[type] = order;

    public int Get(Type type)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
            if (_orders.TryGetValue(t, out var o)) return o;
        return 0;
    }
}
