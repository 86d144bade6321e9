using System.Numerics;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace MouthSurgery.ContentPreview;

/// <summary>
/// The content laid out as in play: the open mouth facing the camera, the tray with the tools in their
/// slots below and in front of it, a key light from above left and a camera looking in. Built against the
/// current engine, so any host that draws the engine's renderers shows the same scene.
/// </summary>
internal static class PreviewScene
{
    public static readonly Vector3 TrayPosition = new(0f, -2.6f, -2.4f);
    public const float TrayScale = 0.55f;

    /// <summary>The models placed, with the world placement of each.</summary>
    public static List<(Model Model, GameObject Root)> Build()
    {
        var placed = new List<(Model, GameObject)>();
        MouthModel mouth = MouthGeometry.Build();
        placed.Add((mouth.Model, ModelObjects.Instantiate(mouth.Model)));

        IReadOnlyList<Model> tools = ToolGeometry.All();
        Model tray = StationGeometry.Tray(tools.Count);
        GameObject trayRoot = ModelObjects.Instantiate(tray);
        trayRoot.Transform.LocalPosition = TrayPosition;
        trayRoot.Transform.LocalScale = new Vector3(TrayScale);
        // Tilted towards the camera so the tools read from the front.
        trayRoot.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.5f);
        placed.Add((tray, trayRoot));

        for (int i = 0; i < tools.Count; i++)
        {
            (Vector3 position, Quaternion rotation) = ToolGeometry.RestPose(tools[i], tray.Anchor(StationGeometry.SlotName(i)));
            GameObject tool = ModelObjects.Instantiate(tools[i], trayRoot.Transform);
            tool.Transform.LocalPosition = position;
            tool.Transform.LocalRotation = rotation;
            placed.Add((tools[i], tool));
        }

        var light = new GameObject("Key Light");
        Light key = light.AddComponent<Light>();
        key.Type = LightType.Directional;
        key.Intensity = 1.1f;
        light.Transform.LookAt(light.Transform.Position + new Vector3(0.35f, -0.6f, 1f));
        Engine.Current.Rendering.AmbientLight = new Color(0.3f, 0.28f, 0.3f);

        var eye = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        Camera camera = eye.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.BackgroundColor = new Color(0.55f, 0.75f, 0.85f);
        camera.ClearFlags = CameraClearFlags.SolidColor;
        eye.Transform.LocalPosition = new Vector3(0f, 1.2f, -8.5f);
        eye.Transform.LookAt(new Vector3(0f, -1.1f, 0f));
        return placed;
    }
}
