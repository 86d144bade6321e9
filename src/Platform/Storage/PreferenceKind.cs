namespace MouthSurgery.Platform;

/// <summary>The type of a stored preference.</summary>
internal enum PreferenceKind
{
    Int,
    Float,
    String,
}
