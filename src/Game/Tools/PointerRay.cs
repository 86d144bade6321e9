using MouthSurgery.Platform;

/// <summary>The ray by which components confirm that a tap landed on them.</summary>
internal static class PointerRay
{
    private const float MaxDistance = 100f;

    /// <summary>Casts from the main camera through the pointer; false when there is no main camera.</summary>
    public static bool Cast(LayerMask hitMask, out RaycastHit hit)
    {
        Camera? camera = Camera.Main;
        if (camera is null)
        {
            hit = default;
            return false;
        }

        return Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out hit, MaxDistance, hitMask);
    }

    /// <summary>Whether the first collider under the pointer belongs to <paramref name="target"/>.</summary>
    public static bool HitsObject(GameObject target, LayerMask hitMask) =>
        Cast(hitMask, out RaycastHit hit) && hit.GameObject == target;
}
