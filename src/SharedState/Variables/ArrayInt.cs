namespace BaseArchitecture.Variables;

/// <summary>A shared list of integers.</summary>
public sealed class ArrayInt : Array<int>
{
    public ArrayInt()
    {
    }

    /// <summary>Authoring seam for the flag; <see cref="Array{T}.list"/> is set directly.</summary>
    public ArrayInt(bool resetToDefaultOnPlay)
        : base(resetToDefaultOnPlay)
    {
    }
}
