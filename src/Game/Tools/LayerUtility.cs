using MouthSurgery.Platform;

/// <summary>Moves a whole object tree to one layer.</summary>
public static class LayerUtility
{
    public static void ChangeLayerRecursively(GameObject? targetObject, int targetLayer)
    {
        if (targetObject is null || targetObject.IsDestroyed)
        {
            return;
        }

        targetObject.Layer = targetLayer;
        Transform transform = targetObject.Transform;
        for (int i = 0; i < transform.ChildCount; i++)
        {
            ChangeLayerRecursively(transform.GetChild(i).GameObject, targetLayer);
        }
    }

    /// <summary>Takes the layer whose bit the mask holds; an empty mask names no layer and changes nothing.</summary>
    public static void ChangeLayerRecursively(GameObject? targetObject, LayerMask targetLayer)
    {
        uint bits = (uint)targetLayer.Value;
        if (bits == 0)
        {
            return;
        }

        ChangeLayerRecursively(targetObject, (int)Math.Round(Math.Log2(bits), MidpointRounding.ToEven));
    }

    public static void ChangeLayerRecursivelyToDefault(GameObject? targetObject) =>
        ChangeLayerRecursively(targetObject, LayerMask.NameToLayer("Default"));
}
