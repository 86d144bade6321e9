using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>One shared asset of the game: its name, its type and how it is built on its first load.</summary>
public sealed class SharedAsset<T> : ISharedAsset
    where T : Asset
{
    private readonly Func<T> _build;

    internal SharedAsset(string name, Func<T> build)
    {
        Name = name;
        _build = build;
    }

    public string Name { get; }

    /// <summary>The running engine's instance; the first load builds it.</summary>
    public T Load() => Assets.Load<T>(Name);

    void ISharedAsset.Define(AssetRegistry registry) => registry.Define(Name, _build);
}
