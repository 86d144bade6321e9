namespace MouthSurgery.Platform.Desktop;

/// <summary>A font file fontconfig named, with the face inside it (non-zero only in collections).</summary>
internal readonly record struct FontCandidate(string Path, int FaceIndex);
