using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The tool tray with a slot for each tool, evenly spread, a marker in each slot that glows while its tool is
/// held, the drop zone beside the tray, the holders under the camera where a picked tool waits, and the
/// tool handler that picks tools by tap.
/// </summary>
internal static class TrayBuilder
{
    public const string DropZoneName = "Drop Zone";
    private const float DropZoneScale = 1.5f;

    public static ToolsHandler Build(Transform camera)
    {
        var root = new GameObject("Tool Tray");
        root.Transform.LocalPosition = SceneLayout.TrayPosition;
        root.Transform.LocalRotation = SceneLayout.TrayRotation;
        root.Transform.LocalScale = new Vector3(SceneLayout.ToolScale);
        Model tray = StationGeometry.Tray(ToolKind.All.Count);
        ModelObjects.Instantiate(tray, root.Transform);

        for (int slot = 0; slot < ToolKind.All.Count; slot++)
        {
            ToolKind kind = ToolKind.All[slot];
            Vector3 slotTop = tray.Anchor(StationGeometry.SlotName(slot));
            GameObject marker = SlotMarker(kind, root.Transform, slotTop);
            GameObject? hand = kind.Type == ToolType.CutterDrillMachine
                ? PointingHand.Build("Drill Hand", root.Transform, slotTop + new Vector3(0f, 0.5f, 0f), -Vector3.UnitY, 1.1f)
                : null;
            Tool tool = ToolBuilder.Build(kind, root.Transform, marker, hand);
            (Vector3 position, Quaternion rotation) = ToolGeometry.RestPose(kind.Model(), slotTop);
            tool.Transform.LocalPosition = position;
            tool.Transform.LocalRotation = rotation;
            if (hand is not null)
            {
                LayerUtility.ChangeLayerRecursively(hand, LayerMask.NameToLayer("Tools"));
            }
        }

        DropZone(root.Transform, tray.Part(StationGeometry.TrayPart).Mesh.Bounds);
        return Handler(root.Transform, camera);
    }

    /// <summary>A glowing ring lying in the slot, shown while the slot's tool is away.</summary>
    private static GameObject SlotMarker(ToolKind kind, Transform tray, Vector3 slotTop)
    {
        GameObject marker = ModelObjects.Instantiate(StationGeometry.DropZone(0.36f), tray);
        marker.Name = kind.Name + " Place";
        marker.Transform.LocalPosition = slotTop + new Vector3(0f, 0.01f, 0f);
        marker.SetActive(false);
        return marker;
    }

    /// <summary>The drop zone, kept the same way off the tray's right rim however many slots the tray has.</summary>
    private static void DropZone(Transform tray, Bounds trayBounds)
    {
        GameObject zone = ModelObjects.Instantiate(StationGeometry.DropZone(), tray);
        zone.Name = DropZoneName;
        zone.Transform.LocalPosition = SceneLayout.DropZoneOffRim + new Vector3(trayBounds.Max.X, 0f, 0f);
        zone.Transform.LocalScale = new Vector3(DropZoneScale);
        BoxCollider box = zone.AddComponent<BoxCollider>();
        box.Size = new Vector3(1f, 0.1f, 1f);
        DropTool drop = zone.AddComponent<DropTool>();
        drop.hitMask = LayerMask.GetMask("Default");
        drop.dropToolEvent = GameAssets.DropToolEvent.Load();
        drop.isCameraFocused = GameAssets.CameraFocused.Load();
    }

    private static ToolsHandler Handler(Transform tray, Transform camera)
    {
        var go = new GameObject("Tools Handler");
        ToolsHandler handler = go.AddComponent<ToolsHandler>();
        handler.ToolsManager = GameAssets.ToolsManager.Load();
        handler.hitMask = LayerMask.GetMask("Tools");
        handler.isChangingTool = GameAssets.IsChangingTool.Load();
        handler.currentToolSO = GameAssets.CurrentTool.Load();
        handler.isCameraFocused = GameAssets.CameraFocused.Load();
        handler.dropTool = GameAssets.DropToolEvent.Load();
        handler.onWrongToolApplied = GameAssets.WrongToolApplied.Load();
        handler.ToolsHolder = tray;
        handler.hammer = Holder(camera, ToolType.Hammer);
        handler.Knife = Holder(camera, ToolType.Knife);
        handler.Injection = Holder(camera, ToolType.Injection);
        handler.Plier = Holder(camera, ToolType.Plier);
        handler.SprayCan = Holder(camera, ToolType.SprayCan);
        handler.CutterDrillMachine = Holder(camera, ToolType.CutterDrillMachine);
        handler.StaplerGun = Holder(camera, ToolType.StaplerGun);
        handler.BigPlier = Holder(camera, ToolType.BigPlier);
        // Held in sight like the others, so picking it shows.
        handler.ChainCutter = Holder(camera, ToolType.ChainCutter);
        return handler;
    }

    /// <summary>Where a picked tool of <paramref name="type"/> waits: low on the right of the view, so it stays in sight.</summary>
    private static Transform Holder(Transform camera, ToolType type)
    {
        var holder = new GameObject(type + " Holder", camera);
        holder.Transform.LocalPosition = SceneLayout.HolderPosition;
        holder.Transform.LocalRotation = SceneLayout.HolderRotation;
        holder.Transform.LocalScale = new Vector3(SceneLayout.ToolScale);
        return holder.Transform;
    }
}
