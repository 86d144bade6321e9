namespace MouthSurgery.Platform;

/// <summary>Hands a checked absolute http or https address to whatever shows web pages on this machine.</summary>
public interface IUrlOpener
{
    void Open(string url);
}
