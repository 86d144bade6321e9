namespace MouthSurgery.Content;

/// <summary>How the mouth is built.</summary>
public sealed record MouthOptions
{
    /// <summary>Gap between the upper and lower gum lines at the front, in scene units: how wide the mouth is open.</summary>
    public float Opening { get; init; } = 1.1f;

    /// <summary>Adds skin around the lips, with a nose and cheeks, so the mouth sits in a face.</summary>
    public bool IncludeFace { get; init; } = true;
}
