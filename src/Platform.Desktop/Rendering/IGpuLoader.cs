namespace MouthSurgery.Platform.Desktop;

/// <summary>Makes, refreshes and frees the GPU copy of one kind of engine object.</summary>
internal interface IGpuLoader<in TKey, TResource>
{
    TResource Load(TKey key);

    /// <summary>The key's version changed since <paramref name="resource"/> was made or last refreshed.</summary>
    void Refresh(TKey key, ref TResource resource);

    void Unload(TResource resource);
}
