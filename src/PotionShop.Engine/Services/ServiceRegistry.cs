namespace PotionShop.Engine;

/// <summary>The outside services a game reaches through small interfaces, registered by the host.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = new();

    public void Register<T>(T service) where T : class => _services[typeof(T)] = service;
    public T Get<T>() where T : class =>
        TryGet<T>() ?? throw new InvalidOperationException($"No {typeof(T).Name} service is registered.");
    public T? TryGet<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The registered <typeparamref name="T"/>, or a new one registered on first use.</summary>
    public T GetOrAdd<T>() where T : class, new()
    {
        if (TryGet<T>() is { } found) return found;
        var made = new T();
        Register(made);
        return made;
    }
}
