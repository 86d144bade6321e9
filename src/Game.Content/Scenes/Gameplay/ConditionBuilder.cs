using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// One condition of the scene: its root (with the <see cref="MultipleDiseaseHandler"/> the level flow
/// switches on and off), the <see cref="Disease"/> wired to the shared assets with its stages and tap box,
/// the focus point the player taps to look closer, the camera's close-up anchor and the analysis station.
/// The kind's rig is built under the root, which sits at the mouth's own pose as a child of the mouth.
/// </summary>
internal static class ConditionBuilder
{
    private const float FocusRadius = 0.32f;

    /// <summary>How a kind of condition is seen: its tap box, the close-up's offset from it and the station's place.</summary>
    public sealed record Placement(Vector3 TapBox, Vector3 CloseUpOffset, Vector3 Station);

    /// <summary>
    /// A condition of <paramref name="kind"/>. <paramref name="rig"/> builds the kind's rig under the root it is
    /// given, sets the disease's rig fields and returns the rig's centre in mouth space, where the condition is
    /// tapped and looked at.
    /// </summary>
    public static (GameObject Root, T Disease) Build<T>(DiseaseType kind, Placement placement, MouthInScene mouth, Func<T, Transform, Vector3> rig)
        where T : Disease, new()
    {
        string name = ConditionTable.Name(kind);
        var root = new GameObject(name, mouth.Root.Transform);
        MultipleDiseaseHandler parts = root.AddComponent<MultipleDiseaseHandler>();

        var condition = new GameObject(name + " Condition", root.Transform) { Layer = LayerMask.NameToLayer("Disease") };
        T disease = condition.AddComponent<T>();
        Vector3 centre = rig(disease, root.Transform);
        BoxCollider box = condition.AddComponent<BoxCollider>();
        box.Center = centre;
        box.Size = placement.TapBox;
        disease.DiseaseName = name;
        disease.DiseaseType = kind;
        disease.diseaseStages = ConditionTable.Stages(kind);
        DiseaseWiring.Wire(disease, box, LayerMask.GetMask("Disease"));

        FocusPoint focus = FocusPointFor(root.Transform, name, centre, placement);
        disease.focusPoint = focus;
        // The tutorial keeps the maggots locked, so no hand may point at them.
        focus.DiseaseAnalysis = StationBuilder.Build(root.Transform, placement.Station, focus.Transform, disease, tutorialHands: kind != DiseaseType.MaggotsAttack);
        focus.DiseaseAnalysis.focusPoint = focus;
        focus.GetComponent<StationButtonRelay>()!.Station = focus.DiseaseAnalysis;
        parts.AllDisease.Add(disease);
        return (root, disease);
    }

    /// <summary>A ball in front of the condition, so in the overview a tap lands on it before the condition.</summary>
    private static FocusPoint FocusPointFor(Transform root, string name, Vector3 centre, Placement placement)
    {
        Vector3 towardsPlayer = Vector3.Normalize(placement.CloseUpOffset) * 0.12f;
        var go = new GameObject("Focus Point", root) { Layer = LayerMask.NameToLayer("FocusPoint") };
        go.Transform.Position = centre + towardsPlayer;
        go.AddComponent<SphereCollider>().Radius = FocusRadius;
        FocusPoint focus = go.AddComponent<FocusPoint>();
        LayerMask mask = LayerMask.GetMask("FocusPoint");
        go.AddComponent<StationButtonRelay>().hitMask = mask;

        var anchor = new GameObject("Close-up Anchor", root);
        (anchor.Transform.Position, anchor.Transform.Rotation) = SceneLayout.CloseUp(centre, placement.CloseUpOffset);
        focus.focusTransform = anchor.Transform;
        focus.onCameraFocusChange = GameAssets.CameraFocusChange.Load();
        focus.hitMask = mask;
        focus.IsTutorial = GameAssets.IsTutorial.Load();
        focus._extraDiseaseName = name;
        return focus;
    }
}
