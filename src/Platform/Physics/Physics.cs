using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>Facade over the running engine's <see cref="PhysicsWorld"/>. Layer masks are bit masks of layer indices.</summary>
public static class Physics
{
    public const int AllLayers = -1;

    /// <summary>Objects on this layer are skipped by pointer presses and by casts with <see cref="DefaultRaycastLayers"/>.</summary>
    public const int IgnoreRaycastLayer = 2;

    public const int DefaultRaycastLayers = AllLayers & ~(1 << IgnoreRaycastLayer);

    public static Vector3 Gravity
    {
        get => Engine.Current.PhysicsWorld.Gravity;
        set => Engine.Current.PhysicsWorld.Gravity = value;
    }

    /// <summary>Height of the floor plane bodies rest on; negative infinity removes the floor.</summary>
    public static float FloorHeight
    {
        get => Engine.Current.PhysicsWorld.FloorHeight;
        set => Engine.Current.PhysicsWorld.FloorHeight = value;
    }

    /// <inheritdoc cref="PhysicsWorld.Raycast"/>
    public static bool Raycast(Ray ray, out RaycastHit hit, float maxDistance = float.PositiveInfinity, int layerMask = AllLayers, bool hitTriggers = false) =>
        Engine.Current.PhysicsWorld.Raycast(ray, out hit, maxDistance, layerMask, hitTriggers);
}
