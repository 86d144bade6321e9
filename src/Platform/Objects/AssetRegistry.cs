namespace MouthSurgery.Platform;

/// <summary>
/// Named asset definitions and the loaded instances. An asset is built by its factory the first time
/// it is loaded and its enable step runs then; it stays loaded across scenes until unloaded.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<string, Func<Asset>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Asset> _loaded = new(StringComparer.Ordinal);

    /// <summary>Registers how to build the asset called <paramref name="name"/>; a later definition replaces an earlier one.</summary>
    public void Define(string name, Func<Asset> factory)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        ArgumentNullException.ThrowIfNull(factory);
        _factories[name] = factory;
    }

    public bool IsDefined(string name) => _factories.ContainsKey(name) || _loaded.ContainsKey(name);

    public bool IsLoaded(string name) => _loaded.ContainsKey(name);

    /// <summary>Loads (building and enabling on first use) the asset called <paramref name="name"/>.</summary>
    public T Load<T>(string name) where T : Asset
    {
        return TryLoad<T>(name) ?? throw new KeyNotFoundException($"No asset named '{name}' of type {typeof(T).Name} is defined.");
    }

    /// <summary>Like <see cref="Load{T}"/> but gives null when no such asset is defined or it has another type.</summary>
    public T? TryLoad<T>(string name) where T : Asset
    {
        if (_loaded.TryGetValue(name, out Asset? loaded))
        {
            if (loaded.IsDestroyed)
            {
                _loaded.Remove(name);
            }
            else
            {
                loaded.Enable();
                return loaded as T;
            }
        }

        if (!_factories.TryGetValue(name, out Func<Asset>? factory))
        {
            return null;
        }

        Asset asset = factory();
        if (asset is not T typed)
        {
            return null;
        }

        if (asset.Name.Length == 0)
        {
            asset.Name = name;
        }

        _loaded[name] = asset;
        asset.Enable();
        return typed;
    }

    /// <summary>Registers an already built asset under its name and enables it.</summary>
    public T Add<T>(T asset) where T : Asset
    {
        ArgumentException.ThrowIfNullOrEmpty(asset.Name);
        _loaded[asset.Name] = asset;
        asset.Enable();
        return asset;
    }

    /// <summary>Unloads an asset: it runs its disable step and the instance is kept, so a later load enables it anew.</summary>
    public void Unload(string name)
    {
        if (_loaded.TryGetValue(name, out Asset? asset))
        {
            asset.Disable();
        }
    }
}
