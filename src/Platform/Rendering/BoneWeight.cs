namespace MouthSurgery.Platform;

/// <summary>Up to four bones that move one vertex, with weights that should sum to 1. Unused slots have weight 0.</summary>
public struct BoneWeight
{
    public int BoneIndex0;
    public int BoneIndex1;
    public int BoneIndex2;
    public int BoneIndex3;
    public float Weight0;
    public float Weight1;
    public float Weight2;
    public float Weight3;

    /// <summary>A vertex moved rigidly by one bone.</summary>
    public static BoneWeight Single(int boneIndex) => new() { BoneIndex0 = boneIndex, Weight0 = 1f };
}
