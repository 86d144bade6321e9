/*
 * Ties a component to its owning object and sends transform and component lookups through it, so
 * they throw until Attach has run.
 */
namespace MouthSurgery.Platform;

/// <summary>Something attached to a <see cref="GameObject"/>. Use <see cref="GameObject.AddComponent{T}"/> to make one.</summary>
public abstract class Component : EngineObject
{
    /// <summary>
    /// Set only by Attach and not cleared on destruction, so teardown code can still reach the
    /// owner.
    /// </summary>
    private GameObject? _gameObject;

    public GameObject GameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a game object.");

    public Transform Transform => GameObject.Transform;

    internal void Attach(GameObject gameObject)
    {
        _gameObject = gameObject;
        Name = gameObject.Name;
    }

    public T? GetComponent<T>() where T : class => GameObject.GetComponent<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => GameObject.GetComponentInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => GameObject.GetComponentInParent<T>();
}
