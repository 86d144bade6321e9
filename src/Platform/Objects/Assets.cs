/*
 * Looks up the current engine's registry on each call and keeps no assets itself.
 */
namespace MouthSurgery.Platform;

/// <summary>Facade over the running engine's <see cref="AssetRegistry"/>.</summary>
public static class Assets
{
    public static void Define(string name, Func<Asset> factory) => Engine.Current.Assets.Define(name, factory);

    public static T Load<T>(string name) where T : Asset => Engine.Current.Assets.Load<T>(name);

    public static T? TryLoad<T>(string name) where T : Asset => Engine.Current.Assets.TryLoad<T>(name);

    /// <summary>
    /// Files the asset under its own Name, which must be non-empty beforehand.
    /// </summary>
    public static T Add<T>(T asset) where T : Asset => Engine.Current.Assets.Add(asset);
}
