using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>A shared asset of any type, as <see cref="GameAssets.Register"/> defines them all.</summary>
internal interface ISharedAsset
{
    void Define(AssetRegistry registry);
}
