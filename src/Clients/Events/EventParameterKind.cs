using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>How a recorded parameter is written into the event's JSON object.</summary>
internal enum EventParameterKind : byte
{
    Text,
    Number,
    Flag,
    Json,
}
