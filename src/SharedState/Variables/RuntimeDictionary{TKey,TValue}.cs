using MouthSurgery.Platform;

namespace BaseArchitecture.Variables;

/// <summary>A shared map that holds run-time data only: it starts empty every time the asset is enabled.</summary>
public abstract class RuntimeDictionary<TKey, TValue> : Asset where TKey : notnull
{
    public Dictionary<TKey, TValue> KeyValuePairs = new();

    /// <exception cref="KeyNotFoundException"><paramref name="key"/> is absent.</exception>
    public TValue this[TKey key] => KeyValuePairs[key];

    public void Clear() => KeyValuePairs.Clear();

    /// <summary>Adds the pair if <paramref name="key"/> is absent; a present key keeps its value. Returns whether it was added.</summary>
    public bool Add(TKey key, TValue value) => KeyValuePairs.TryAdd(key, value);

    public void AddOrUpdate(TKey key, TValue value)
    {
        if (KeyValuePairs.ContainsKey(key))
        {
            KeyValuePairs[key] = value;
        }
        else
        {
            Add(key, value);
        }
    }

    public bool Remove(TKey key) => KeyValuePairs.Remove(key);

    // Whatever was stored with the asset is dropped: the map is only meaningful during a run.
    protected override void OnEnable() => KeyValuePairs = new Dictionary<TKey, TValue>();
}
