using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>The house-ad network's foothold in the engine: its latency routines run here and its adverts are drawn under it.</summary>
internal sealed class HouseAdRunner : Behaviour
{
}
