using MouthSurgery.Platform;

namespace Sdk.Tests.CrossPromotion;

/// <summary>Keeps the addresses the game asks to open instead of opening a browser.</summary>
internal sealed class RecordingUrlOpener(List<string> opened) : IUrlOpener
{
    public void Open(string url) => opened.Add(url);
}
