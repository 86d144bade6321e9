using MouthSurgery.Platform;

namespace MouthSurgery.Clients;

/// <summary>One event a stand-in received, on its way to the event database.</summary>
internal struct EventRecord
{
    public EventRecord(DateTime utc, string service, string kind, string name)
    {
        Utc = utc;
        Service = service;
        Kind = kind;
        Name = name;
    }

    public DateTime Utc { get; }

    public string Service { get; }

    public string Kind { get; }

    public string Name { get; }

    /// <summary>The parameters, unless <see cref="ParametersJson"/> is set.</summary>
    public EventParameters Parameters;

    /// <summary>The parameters already written as one JSON object, for events with more than fit inline.</summary>
    public string? ParametersJson { get; init; }
}
