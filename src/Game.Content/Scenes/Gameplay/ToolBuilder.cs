using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Builds one tool as the tray holds it: the model on the tools layer, a box to tap it by, its own animator,
/// and the <see cref="Tool"/> wired to the shared assets; the cutter drill and the spray can get their own
/// kinds of tool.
/// </summary>
internal static class ToolBuilder
{
    private static readonly int s_toolsLayer = LayerMask.NameToLayer("Tools");

    /// <summary>
    /// A tool of <paramref name="kind"/> under <paramref name="parent"/>. <paramref name="marker"/> is shown in its
    /// place while it is held; <paramref name="hand"/> is the cutter drill's tutorial hand (one pointing at the
    /// tool is made when none is given).
    /// </summary>
    public static Tool Build(ToolKind kind, Transform? parent, GameObject? marker = null, GameObject? hand = null)
    {
        Model model = kind.Model();
        GameObject root = ModelObjects.Instantiate(model, parent);
        root.Name = kind.Name;
        Tool tool = kind.Type switch
        {
            ToolType.CutterDrillMachine => Drill(root, model, hand),
            ToolType.SprayCan => Spray(root, model),
            _ => root.AddComponent<Tool>(),
        };
        Bounds bounds = model.Bounds;
        BoxCollider box = root.AddComponent<BoxCollider>();
        box.Center = bounds.Center;
        box.Size = bounds.Size;
        tool.toolType = kind.Type;
        tool.collider = box;
        tool.toolAnimator = ToolAnimators.Build(root, kind.Type);
        tool.LevelStartEvent = GameAssets.LevelStartEvent.Load();
        tool.fadeToolObject = marker;
        tool.pickUpSound = GameAssets.Sound(SceneSound.ToolPickUp);
        tool.IsTutorial = GameAssets.IsTutorial.Load();
        tool.UseInTutorial = kind.UseInTutorial;
        LayerUtility.ChangeLayerRecursively(root, s_toolsLayer);
        return tool;
    }

    private static GrinderCutter Drill(GameObject root, Model model, GameObject? hand)
    {
        GrinderCutter drill = root.AddComponent<GrinderCutter>();
        drill.blade = root.Transform.Find(DrillGeometry.BurPart)!;
        drill.IsCameraRightRotate = GameAssets.CameraRightRotate.Load();
        drill.ToolHandShowEvent = GameAssets.ToolHandShow.Load();
        drill.Hand = hand ?? PointingHand.Build("Drill Hand", root.Transform, model.Anchor(ToolGeometry.GripAnchor) + new Vector3(0f, 0.4f, 0f), -Vector3.UnitY, 1f);
        return drill;
    }

    /// <summary>The spray: a mist of fine droplets from the nozzle, switched off until the can is used.</summary>
    private static SprayTooll Spray(GameObject root, Model model)
    {
        SprayTooll spray = root.AddComponent<SprayTooll>();
        var vfx = new GameObject("Spray VFX", root.Transform);
        vfx.Transform.LocalPosition = model.Anchor(ToolGeometry.TipAnchor);
        ParticleSystem mist = vfx.AddComponent<ParticleSystem>();
        mist.PlayOnAwake = false;
        mist.EmissionRate = 60f;
        mist.StartLifetime = new FloatRange(0.4f, 0.7f);
        mist.StartSpeed = new FloatRange(1.5f, 2.2f);
        mist.StartSize = new FloatRange(0.05f, 0.12f);
        mist.StartColor = Palette.Liquid.WithAlpha(0.6f);
        mist.ShapeAngle = 12f;
        mist.Material = Looks.Liquid();
        vfx.SetActive(false);
        spray.sprayVFX = vfx.Transform;
        return spray;
    }
}
