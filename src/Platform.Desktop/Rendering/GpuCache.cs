using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// GPU copies of engine objects, made on first use and refreshed when the object's version changes.
/// <see cref="Sweep"/> frees the copies of destroyed objects and of objects not drawn for a while (assets
/// are rarely destroyed, so a scene's meshes would otherwise stay on the GPU after the scene is gone).
/// Keys are compared by reference. Steady-state lookups allocate nothing.
/// </summary>
internal sealed class GpuCache<TKey, TResource> : IDisposable where TKey : EngineObject
{
    private readonly Dictionary<TKey, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private readonly IGpuLoader<TKey, TResource> _loader;

    public GpuCache(IGpuLoader<TKey, TResource> loader) => _loader = loader;

    public int Count => _entries.Count;

    public bool Contains(TKey key) => _entries.ContainsKey(key);

    /// <summary>The GPU copy of <paramref name="key"/> as of <paramref name="version"/>; <paramref name="frame"/> marks it used.</summary>
    public TResource Get(TKey key, int version, int frame)
    {
        ref Entry entry = ref CollectionsMarshal.GetValueRefOrNullRef(_entries, key);
        if (Unsafe.IsNullRef(ref entry))
        {
            TResource loaded = _loader.Load(key);
            _entries.Add(key, new Entry { Resource = loaded, Version = version, LastUsed = frame });
            return loaded;
        }

        if (entry.Version != version)
        {
            _loader.Refresh(key, ref entry.Resource);
            entry.Version = version;
        }

        entry.LastUsed = frame;
        return entry.Resource;
    }

    /// <summary>Frees what belongs to destroyed keys and what was last used more than <paramref name="maxIdleFrames"/> ago.</summary>
    public void Sweep(int frame, int maxIdleFrames)
    {
        // Removing the current entry while enumerating is allowed and allocates nothing.
        foreach (KeyValuePair<TKey, Entry> pair in _entries)
        {
            if (pair.Key.IsDestroyed || frame - pair.Value.LastUsed > maxIdleFrames)
            {
                _loader.Unload(pair.Value.Resource);
                _entries.Remove(pair.Key);
            }
        }
    }

    public void Dispose()
    {
        foreach (KeyValuePair<TKey, Entry> pair in _entries)
        {
            _loader.Unload(pair.Value.Resource);
        }

        _entries.Clear();
    }

    private struct Entry
    {
        public TResource Resource;
        public int Version;
        public int LastUsed;
    }
}
