namespace MouthSurgery.Platform;

/// <summary>
/// The outside-service clients of one engine, by interface. Whoever starts the engine (the app, a test
/// fixture) provides a factory per client; the client is made on first use and belongs to this engine
/// alone, so the next engine starts with fresh ones. A client installed with <see cref="Set{T}"/> takes the
/// place of the provided one until it is set back to null. Main thread only.
/// </summary>
public sealed class ClientRegistry
{
    private readonly Dictionary<Type, Func<object>> _factories = new();
    private readonly Dictionary<Type, object> _made = new();
    private readonly Dictionary<Type, object> _installed = new();

    /// <summary>Says how to make the client of <typeparamref name="T"/> the first time it is asked for.</summary>
    public void Provide<T>(Func<T> factory) where T : class
    {
        ArgumentNullException.ThrowIfNull(factory);
        _factories[typeof(T)] = factory;
        _made.Remove(typeof(T));
    }

    /// <summary>Installs <paramref name="client"/> in place of the provided one; null goes back to it.</summary>
    public void Set<T>(T? client) where T : class
    {
        if (client is null)
        {
            _installed.Remove(typeof(T));
        }
        else
        {
            _installed[typeof(T)] = client;
        }
    }

    public T Get<T>() where T : class =>
        TryGet(out T? client) ? client
            : throw new InvalidOperationException($"No {typeof(T).Name} client is provided for this engine; the app or fixture that starts it provides the clients.");

    public bool TryGet<T>([System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out T? client) where T : class
    {
        if (_installed.TryGetValue(typeof(T), out object? installed) || _made.TryGetValue(typeof(T), out installed))
        {
            client = (T)installed;
            return true;
        }

        if (_factories.TryGetValue(typeof(T), out Func<object>? factory))
        {
            client = (T)factory();
            _made[typeof(T)] = client;
            return true;
        }

        client = null;
        return false;
    }
}
