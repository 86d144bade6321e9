namespace MouthSurgery.Platform.Desktop;

/// <summary>A font file checked to have Chinese glyphs, read into memory (a collection already unpacked to its face).</summary>
internal sealed record FontSource(string Path, int FaceIndex, byte[] Data);
