using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>
/// The consent stand-in's foothold in the engine: its latency routines run here and its forms are drawn
/// under this object.
/// </summary>
internal sealed class ConsentStandInRunner : Behaviour
{
}
