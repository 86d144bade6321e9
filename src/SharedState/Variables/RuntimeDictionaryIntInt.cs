namespace BaseArchitecture.Variables;

/// <summary>A shared run-time map from integer to integer.</summary>
public sealed class RuntimeDictionaryIntInt : RuntimeDictionary<int, int>
{
}
