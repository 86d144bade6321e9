using System.Numerics;

namespace MouthSurgery.FrameHarness;

/// <summary>One mesh drawn: an index into <see cref="RawScene.Meshes"/>, its world matrix and its material's values.</summary>
/// <param name="Surface">Highlight strength and shininess.</param>
internal readonly record struct RawItem(int Mesh, Matrix4x4 Transform, Vector4 Color, Vector2 Surface, Vector3 Emission, bool Blend);
