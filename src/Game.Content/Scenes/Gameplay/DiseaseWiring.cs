using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>Wires a condition to the shared assets it talks through and to the collider its taps hit.</summary>
public static class DiseaseWiring
{
    public static void Wire(Disease disease, Collider collider, LayerMask hitMask)
    {
        ArgumentNullException.ThrowIfNull(disease);
        disease.currentTool = GameAssets.CurrentTool.Load();
        disease.cameraReset = GameAssets.CameraReset.Load();
        disease.onWrongToolApplied = GameAssets.WrongToolApplied.Load();
        disease.OnDiseaseTreated = GameAssets.DiseaseTreated.Load();
        disease.isCameraFocused = GameAssets.CameraFocused.Load();
        disease.isTreating = GameAssets.IsTreating.Load();
        disease.hitMask = hitMask;
        disease._collider = collider;
        disease.DiseaseStepComplete = GameAssets.DiseaseStepComplete.Load();
    }
}
