namespace MouthSurgery.Platform;

/// <summary>
/// Base of everything the engine owns: game objects, components and assets. A destroyed object stays
/// reachable from old references but tests as false, so code can ask "is it still there" with
/// <c>if (obj)</c>.
/// </summary>
public abstract class EngineObject
{
    private string _name = string.Empty;

    public string Name
    {
        get => _name;
        set => _name = value ?? string.Empty;
    }

    public bool IsDestroyed { get; internal set; }

    public static implicit operator bool(EngineObject? obj) => obj is not null && !obj.IsDestroyed;

    /// <summary>Destroys a game object (with its children), a component or an asset at the end of the frame.</summary>
    public static void Destroy(EngineObject? obj)
    {
        if (obj is null || obj.IsDestroyed)
        {
            return;
        }

        Engine.Current.Destroyer.Schedule(obj);
    }

    /// <summary>Marks an object to survive scene loads; only root game objects (or a component's root) move.</summary>
    public static void DontDestroyOnLoad(EngineObject obj)
    {
        GameObject? go = obj switch
        {
            GameObject g => g,
            Component c => c.GameObject,
            _ => null,
        };
        if (go is null)
        {
            return;
        }

        go.Transform.Root.GameObject.MoveToScene(Engine.Current.Scenes.PersistentScene);
    }

    /// <summary>Builds <paramref name="template"/> under <paramref name="parent"/> (at its local origin); the tree is activated once complete.</summary>
    public static GameObject Instantiate(Template template, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(template);
        LifecycleSystem lifecycle = Engine.Current.Lifecycle;
        lifecycle.BeginBuild();
        try
        {
            GameObject root = template.Build();
            if (parent is not null)
            {
                root.Transform.SetParent(parent, false);
            }

            return root;
        }
        finally
        {
            lifecycle.EndBuild();
        }
    }

    /// <summary>Builds <paramref name="template"/> at a world pose.</summary>
    public static GameObject Instantiate(Template template, System.Numerics.Vector3 position, System.Numerics.Quaternion rotation, Transform? parent = null)
    {
        LifecycleSystem lifecycle = Engine.Current.Lifecycle;
        lifecycle.BeginBuild();
        try
        {
            GameObject root = Instantiate(template, parent);
            root.Transform.SetPositionAndRotation(position, rotation);
            return root;
        }
        finally
        {
            lifecycle.EndBuild();
        }
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
