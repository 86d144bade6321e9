/*
 * Builds the scene the camera tests share and supplies the helpers they act and measure with. The
 * constructor loads the event and flag assets, then creates the anchors, the controller and the
 * focus point inside Build, and finally runs one frame. The controller receives the same event
 * objects that the properties expose, so a test drives the camera by raising an event and reads
 * the outcome from the transforms, the field of view or the focus point. Drag feeds pointer input
 * frame by frame, while TurnFrom and AssertPose compare the resulting poses.
 */
using System.Numerics;
using BaseArchitecture.Events;
using BaseArchitecture.Variables;
using MouthSurgery.Content;
using MouthSurgery.Platform;

namespace Game.Tests.CameraControl;

/// <summary>
/// The main camera under a tilted overview anchor, driven by the controller, with one focus point whose
/// anchor is turned and off to the side.
/// </summary>
public abstract class CameraFixture : GameFixture
{
    /// <summary>
    /// The tilt here and the turn in FocusTurn are nonzero so that a camera left at plain world
    /// rotation fails the pose checks.
    /// </summary>
    protected static readonly Vector3 OverviewTurn = new(10, 0, 0);
    protected static readonly Vector3 FocusSpot = new(2, 1, -4);
    protected static readonly Vector3 FocusTurn = new(0, 30, 0);

    /// <summary>
    /// With animateOnStart left false the camera begins at rest in the overview; passing true makes
    /// the controller begin with its fly-in from FlyInStart.
    /// </summary>
    protected CameraFixture(bool animateOnStart = false)
    {
        // Registration has to come before the Load calls, which look the assets up.
        GameAssets.Register(Host.Engine.Assets);
        LevelStart = GameAssets.LevelStartEvent.Load();
        CameraReset = GameAssets.CameraReset.Load();
        WrongTool = GameAssets.WrongToolApplied.Load();
        FocusChange = GameAssets.CameraFocusChange.Load();
        CameraFocused = GameAssets.CameraFocused.Load();
        RightRotate = GameAssets.CameraRightRotate.Load();
        ToolHandShow = GameAssets.ToolHandShow.Load();
        HandShowForTeeth = GameAssets.HandShowForTeeth.Load();
        IsTreating = GameAssets.IsTreating.Load();
        IsTutorial = Tutorial(false);
        // The field of view tests count from this 40: a change of 3 ends at 43, and an ignored
        // zoom leaves exactly 40.
        MainCamera.FieldOfView = 40;
        Build(() =>
        {
            Overview = new GameObject("Overview").Transform;
            Overview.Position = new Vector3(0, 0, -10);
            Overview.LocalEulerAngles = OverviewTurn;
            FlyInStart = new GameObject("Fly-in Start").Transform;
            FlyInStart.Position = new Vector3(0, 5, -20);

            GameObject cameraObject = MainCamera.GameObject;
            // The camera object stays inactive while the controller is added and wired, and is
            // switched on after the last assignment. Activating it earlier would let the
            // controller come alive with references still missing.
            cameraObject.SetActive(false);
            cameraObject.Transform.SetParent(Overview, false);
            cameraObject.Transform.LocalPosition = Vector3.Zero;
            cameraObject.Transform.LocalRotation = Quaternion.Identity;
            Controller = cameraObject.AddComponent<CameraMovementController>();
            Controller.CameraZoomSound = Sounds[AudioType.AnalysingAndAnalyzed];
            Controller.IsTutorial = IsTutorial;
            Controller.IsCameraRightRotate = RightRotate;
            Controller.ToolHandShow = ToolHandShow;
            Controller.HandShowForTeeth = HandShowForTeeth;
            Controller.isTreating = IsTreating;
            Controller.onCameraFocusChange = FocusChange;
            Controller.isCameraFocused = CameraFocused;
            Controller.cameraReset = CameraReset;
            Controller.onWrongToolApplied = WrongTool;
            Controller.LevelStartEvent = LevelStart;
            Controller._Camera = MainCamera;
            Controller.animateCameraOnStart = animateOnStart;
            Controller.camInitailAnimationsTrransform = FlyInStart;
            Controller.camDefaultTransform = Overview;
            cameraObject.SetActive(true);

            var point = new GameObject("Focus Point");
            point.Transform.Position = new Vector3(2, 1, 0);
            PointCollider = AddBox(point, 0.5f);
            Point = point.AddComponent<FocusPoint>();
            Point.focusTransform = new GameObject("Focus Anchor").Transform;
            Point.focusTransform.Position = FocusSpot;
            Point.focusTransform.LocalEulerAngles = FocusTurn;
        });
        // One frame passes here, so a test body starts with components that have already run once.
        Host.Step();
    }

    protected GameEvent LevelStart { get; }

    protected GameEvent CameraReset { get; }

    protected GameEvent WrongTool { get; }

    protected GameEventWithFocusPoint FocusChange { get; }

    protected GameEventWithBool CameraFocused { get; }

    protected GameEventWithBool RightRotate { get; }

    protected GameEvent ToolHandShow { get; }

    protected GameEvent HandShowForTeeth { get; }

    protected Bool IsTreating { get; }

    protected DBBool IsTutorial { get; }

    /// <summary>
    /// This and the other scene properties have a private setter because they are assigned inside
    /// the Build lambda, where C# does not allow a get-only property to be set.
    /// </summary>
    protected CameraMovementController Controller { get; private set; } = null!;

    protected Transform Overview { get; private set; } = null!;

    protected Transform FlyInStart { get; private set; } = null!;

    protected FocusPoint Point { get; private set; } = null!;

    protected Collider PointCollider { get; private set; } = null!;

    protected Transform CameraTransform => MainCamera.Transform;

    /// <summary>Drags one finger (the mouse) by <paramref name="pixels"/>, in steps of at most 20 pixels, then lets go.</summary>
    protected void Drag(Vector2 pixels)
    {
        Vector2 at = new(640, 360);
        Host.PointerDown(at);
        // Rounding up keeps each step within 20 pixels: 120 pixels give 6 steps and 130 give 7.
        // The last step lands exactly on the end point, so the release adds no movement. A zero
        // drag gives no steps, only a press and a release.
        int steps = (int)MathF.Ceiling(pixels.Length() / 20f);
        for (int i = 1; i <= steps; i++)
        {
            Host.Input.FeedPointer(at + (pixels * i / steps));
            Host.Step();
        }

        Host.PointerUp(at + pixels);
    }

    /// <summary>The camera's turn from <paramref name="rest"/>, as signed pitch and yaw in degrees.</summary>
    protected Vector2 TurnFrom(Vector3 rest)
    {
        // Pitch comes back in X and yaw in Y. Both are differences of world angles, so they
        // include any turn of the camera's parent.
        Vector3 now = CameraTransform.EulerAnglesWorld;
        return new Vector2(Signed(now.X - rest.X), Signed(now.Y - rest.Y));
    }

    /// <summary>
    /// Brings a difference into the half turn either side of zero, so crossing the 0/360 seam does
    /// not read as a near full turn: 350 becomes 530, wraps to 170 and ends as -10.
    /// </summary>
    private static float Signed(float degrees) => EulerAngles.Wrap(degrees + 180f) - 180f;

    protected static void AssertPose(Transform expected, Transform actual)
    {
        Assert.True(Vector3.Distance(expected.Position, actual.Position) < 1e-3f, $"{actual.Position} is not at {expected.Position}");
        // The absolute value is needed because a quaternion and its negative describe the same
        // rotation. A dot product of 0.99999 allows about half a degree of difference.
        Assert.True(MathF.Abs(Quaternion.Dot(expected.Rotation, actual.Rotation)) > 0.99999f, $"{actual.EulerAnglesWorld} is not turned like {expected.EulerAnglesWorld}");
    }
}
