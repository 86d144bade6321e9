using MouthSurgery.Platform;

/// <summary>On a condition's root object: the components that make up the condition, each treated and counted on its own.</summary>
public sealed class MultipleDiseaseHandler : Behaviour
{
    public List<Disease> AllDisease = new();
}
