namespace MouthSurgery.Tools.CampaignServer;

/// <summary>How the server misbehaves on a path it was told to fail.</summary>
public enum ServedFault
{
    /// <summary>Answers 500.</summary>
    ServerError,

    /// <summary>Never answers; holds the connection until the client gives up.</summary>
    Hang,

    /// <summary>Answers 404, as for a file that is not there.</summary>
    Missing,
}
