using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// One camera's pass: its matrices, what it clears (a colour and depth, or depth alone when <paramref name="Clear"/>
/// is null) and its items in drawing order, opaque ones before blended ones.
/// </summary>
/// <param name="ViewPoint">The eye (w = 1) for the highlight.</param>
internal sealed record RawView(Matrix4x4 Projection, Matrix4x4 View, Vector4 ViewPoint, Color? Clear, RawItem[] Items);
