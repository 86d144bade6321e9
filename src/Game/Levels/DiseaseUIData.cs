using MouthSurgery.Platform;

/// <summary>A kind of condition and the root object in the scene that carries it.</summary>
public sealed class DiseaseUIData
{
    public DiseaseType DiseaseType;

    public GameObject Disease = null!;
}
