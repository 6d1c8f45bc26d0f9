namespace Ridgeburn.Engine;

/// <summary>The services of one game (profile store, outside services), found by type.</summary>
public sealed class ServiceRegistry
{
    private readonly Dictionary<Type, object> _services = [];

    public void Set<T>(T service) where T : class => _services[typeof(T)] = service;

    public T Get<T>() where T : class =>
        TryGet(out T? service) ? service : throw new InvalidOperationException($"no {typeof(T).Name} service is registered in this game");

    /// <summary>The service of type T, made by <paramref name="create"/> and kept on first use.</summary>
    public T GetOrAdd<T>(Func<T> create) where T : class
    {
        if (!TryGet(out T? service))
        {
            service = create();
            Set(service);
        }
        return service;
    }

    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out object? value))
        {
            service = (T)value;
            return true;
        }
        service = null;
        return false;
    }

    public bool Remove<T>() where T : class => _services.Remove(typeof(T));

    /// <summary>Disposes every disposable service, newest first.</summary>
    internal void DisposeAll()
    {
        foreach (object service in _services.Values.Reverse())
        {
            (service as IDisposable)?.Dispose();
        }
        _services.Clear();
    }
}
