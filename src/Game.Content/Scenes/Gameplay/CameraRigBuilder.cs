using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// The player's camera: a rig that the camera controller flies between the overview anchor and the focus
/// anchors, the main camera under it (which the shaker shakes, with its blood overlay), and a tools camera
/// that draws the tools layer over everything else, so a held tool never sinks into the face.
/// </summary>
internal static class CameraRigBuilder
{
    public const int OverlaySortingOrder = 20;
    private static readonly Color s_background = new(0.07f, 0.12f, 0.15f);

    public static CameraMovementController Build(out Camera main)
    {
        var overview = new GameObject("Overview Anchor");
        overview.Transform.LocalPosition = SceneLayout.OverviewEye;
        overview.Transform.LocalRotation = SceneLayout.OverviewRotation;
        var flyIn = new GameObject("Fly-in Start");
        flyIn.Transform.LocalPosition = SceneLayout.FlyInEye;
        flyIn.Transform.LocalRotation = SceneLayout.FlyInRotation;

        int tools = LayerMask.NameToLayer("Tools");
        var rig = new GameObject("Camera Rig", overview.Transform);
        var eye = new GameObject("Main Camera", rig.Transform) { Tag = Camera.MainCameraTag };
        main = eye.AddComponent<Camera>();
        main.FieldOfView = SceneLayout.OverviewFieldOfView;
        // Narrower windows than the game's 16:9 see as far to the sides, so the tray at the left stays in view.
        main.KeepWidthBelowAspect = SceneLayout.WidestAspect;
        main.NearClipPlane = 0.1f;
        main.FarClipPlane = 100f;
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = s_background;
        main.CullingMask = ~(1 << tools);

        var toolsEye = new GameObject("Tools Camera", eye.Transform);
        Camera overlay = toolsEye.AddComponent<Camera>();
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        overlay.CullingMask = 1 << tools;
        overlay.Depth = 1f;
        overlay.NearClipPlane = main.NearClipPlane;
        overlay.FarClipPlane = main.FarClipPlane;
        overlay.FieldOfView = main.FieldOfView;
        overlay.KeepWidthBelowAspect = main.KeepWidthBelowAspect;
        toolsEye.AddComponent<LensFollower>().Source = main;

        CameraShaker shaker = eye.AddComponent<CameraShaker>();
        shaker.onWrongToolApplied = GameAssets.WrongToolApplied.Load();
        shaker.bloodImage = BloodOverlay();

        CameraMovementController controller = rig.AddComponent<CameraMovementController>();
        controller.CameraZoomSound = GameAssets.Sound(SceneSound.CameraZoom);
        controller.IsTutorial = GameAssets.IsTutorial.Load();
        controller.IsCameraRightRotate = GameAssets.CameraRightRotate.Load();
        controller.ToolHandShow = GameAssets.ToolHandShow.Load();
        controller.HandShowForTeeth = GameAssets.HandShowForTeeth.Load();
        controller.isTreating = GameAssets.IsTreating.Load();
        controller.onCameraFocusChange = GameAssets.CameraFocusChange.Load();
        controller.isCameraFocused = GameAssets.CameraFocused.Load();
        controller.cameraReset = GameAssets.CameraReset.Load();
        controller.onWrongToolApplied = GameAssets.WrongToolApplied.Load();
        controller.LevelStartEvent = GameAssets.LevelStartEvent.Load();
        controller._Camera = main;
        controller.animateCameraOnStart = true;
        controller.camInitailAnimationsTrransform = flyIn.Transform;
        controller.camDefaultTransform = overview.Transform;
        rig.AddComponent<WheelZoom>().Controller = controller;
        return controller;
    }

    /// <summary>A red vignette over the whole screen, clear until a wrong tool flashes it; it never takes the pointer.</summary>
    private static CanvasGroup BloodOverlay()
    {
        var root = new GameObject("Blood Overlay");
        Canvas canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = OverlaySortingOrder;
        canvas.ReferenceResolution = UiKit.ReferenceResolution;
        canvas.MatchWidthOrHeight = 0.5f;
        CanvasGroup group = root.AddComponent<CanvasGroup>();
        group.Alpha = 0f;
        group.BlocksRaycasts = false;
        group.Interactable = false;
        Image image = UiKit.Stretched(root.Transform, "Blood").AddComponent<Image>();
        image.Sprite = UiSprites.Load(UiSprites.BloodVignette);
        image.RaycastTarget = false;
        return group;
    }
}
