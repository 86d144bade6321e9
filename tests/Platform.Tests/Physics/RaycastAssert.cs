/*
 * Supplies ray tests with colliders on freshly made, already placed objects, and with hit and miss
 * checks around the engine's raycast. AssertHit hands the hit back so that a test can go on to
 * check its collider, distance, point and normal.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Physics;

/// <summary>Builds colliders and checks casts against them.</summary>
internal static class RaycastAssert
{
    public static T Make<T>(string name, Vector3 position, int layer = 0) where T : Collider, new()
    {
        var go = new GameObject(name) { Layer = layer };
        go.Transform.Position = position;
        return go.AddComponent<T>();
    }

    public static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public static RaycastHit AssertHit(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = MouthSurgery.Platform.Physics.AllLayers)
    {
        // The message is interpolated before the check runs, so even a passing call allocates a
        // string. Loops that measure allocation must call the raycast directly.
        Assert.True(MouthSurgery.Platform.Physics.Raycast(ray, out RaycastHit hit, maxDistance, layerMask), $"{ray} hit nothing.");
        return hit;
    }

    public static void AssertMiss(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = MouthSurgery.Platform.Physics.AllLayers) =>
        Assert.False(MouthSurgery.Platform.Physics.Raycast(ray, out _, maxDistance, layerMask));
}
