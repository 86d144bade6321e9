namespace MouthSurgery.Platform;

/// <summary>
/// A shared data object that outlives scenes: event and variable assets, tables, settings.
/// Assets are created or loaded by name through <see cref="Assets"/>; their enable step runs when loaded.
/// </summary>
public abstract class Asset : EngineObject
{
    public bool IsEnabled { get; private set; }

    /// <summary>The enable step, run when the asset is loaded (and again after an unload and reload).</summary>
    protected virtual void OnEnable()
    {
    }

    /// <summary>Run when the asset is unloaded or destroyed.</summary>
    protected virtual void OnDisable()
    {
    }

    internal void Enable()
    {
        if (IsEnabled)
        {
            return;
        }

        IsEnabled = true;
        OnEnable();
    }

    internal void Disable()
    {
        if (!IsEnabled)
        {
            return;
        }

        IsEnabled = false;
        OnDisable();
    }

    /// <summary>Creates an asset at run time (not authored) and runs its enable step.</summary>
    public static T Create<T>(string? name = null) where T : Asset, new()
    {
        var asset = new T { Name = name ?? typeof(T).Name };
        asset.Enable();
        return asset;
    }
}
