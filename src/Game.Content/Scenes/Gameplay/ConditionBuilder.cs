using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// One condition of the scene: its root (with the <see cref="MultipleDiseaseHandler"/> the level flow
/// switches on and off), the <see cref="Disease"/> wired to the shared assets with its stages and tap box,
/// the focus point the player taps to look closer, the camera's close-up anchor and the analysis station.
/// The kind's rig builder adds the rest. Everything is in mouth space, which is world space.
/// </summary>
internal static class ConditionBuilder
{
    private const float FocusRadius = 0.32f;

    /// <summary>Where a kind of condition sits and how it is seen.</summary>
    public sealed record Placement(Vector3 Spot, Vector3 TapBox, Vector3 CloseUpOffset, Vector3 Station, int[] ReplacedTeeth);

    public static (GameObject Root, T Disease) Build<T>(DiseaseType kind, Placement placement, GameplayAssets assets, MouthInScene mouth, Action<T, RigContext> rig)
        where T : Disease, new()
    {
        string name = ConditionTable.Name(kind);
        var root = new GameObject(name);
        MultipleDiseaseHandler parts = root.AddComponent<MultipleDiseaseHandler>();
        root.AddComponent<ReplacesTeeth>().Teeth = Array.ConvertAll(placement.ReplacedTeeth, mouth.Tooth);

        var condition = new GameObject(name + " Condition", root.Transform) { Layer = LayerMask.NameToLayer("Disease") };
        T disease = condition.AddComponent<T>();
        BoxCollider box = condition.AddComponent<BoxCollider>();
        box.Center = placement.Spot;
        box.Size = placement.TapBox;
        disease.DiseaseName = name;
        disease.DiseaseType = kind;
        disease.diseaseStages = ConditionTable.Stages(kind);
        disease.currentTool = assets.CurrentTool;
        disease.cameraReset = assets.CameraReset;
        disease.onWrongToolApplied = assets.WrongToolApplied;
        disease.OnDiseaseTreated = assets.DiseaseTreated;
        disease.isCameraFocused = assets.CameraFocused;
        disease.isTreating = assets.IsTreating;
        disease.hitMask = LayerMask.GetMask("Disease");
        disease._collider = box;
        disease.DiseaseStepComplete = assets.DiseaseStepComplete;
        rig(disease, new RigContext(mouth, assets, condition.Transform));

        FocusPoint focus = FocusPointFor(root.Transform, name, placement, assets);
        disease.focusPoint = focus;
        focus.DiseaseAnalysis = StationBuilder.Build(assets, root.Transform, placement.Station, focus.Transform, disease);
        focus.DiseaseAnalysis.focusPoint = focus;
        focus.GetComponent<StationButtonRelay>()!.ClickButton = focus.DiseaseAnalysis.ClickButton;
        parts.AllDisease.Add(disease);
        return (root, disease);
    }

    /// <summary>A ball in front of the condition, so in the overview a tap lands on it before the condition.</summary>
    private static FocusPoint FocusPointFor(Transform root, string name, Placement placement, GameplayAssets assets)
    {
        Vector3 towardsPlayer = Vector3.Normalize(placement.CloseUpOffset) * 0.12f;
        var go = new GameObject("Focus Point", root) { Layer = LayerMask.NameToLayer("FocusPoint") };
        go.Transform.Position = placement.Spot + towardsPlayer;
        go.AddComponent<SphereCollider>().Radius = FocusRadius;
        FocusPoint focus = go.AddComponent<FocusPoint>();
        LayerMask mask = LayerMask.GetMask("FocusPoint");
        go.AddComponent<StationButtonRelay>().hitMask = mask;

        var anchor = new GameObject("Close-up Anchor", root);
        (anchor.Transform.Position, anchor.Transform.Rotation) = SceneLayout.CloseUp(placement.Spot, placement.CloseUpOffset);
        focus.focusTransform = anchor.Transform;
        focus.onCameraFocusChange = assets.CameraFocusChange;
        focus.hitMask = mask;
        focus.IsTutorial = assets.IsTutorial;
        focus._extraDiseaseName = name;
        return focus;
    }
}
