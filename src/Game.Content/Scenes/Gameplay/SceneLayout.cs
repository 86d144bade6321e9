using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.Content;

/// <summary>
/// Where the gameplay scene's pieces stand, in mouth space (the mouth's origin between the lips, the
/// patient facing −Z). The overview looks into the open mouth a little from the player's left, with the
/// tool tray low on the left; the tutorial's scripted swings turn the camera 50° left and 18° down to the
/// tray and 10° right to the broken teeth, so the tray and the broken teeth are placed around those
/// directions.
/// </summary>
internal static class SceneLayout
{
    /// <summary>World scale of every tool: in the tray, in the holders and as the base of the condition rigs.</summary>
    public const float ToolScale = 0.55f;

    public const float OverviewFieldOfView = 45f;

    /// <summary>The window shape the scene is laid out for; narrower ones keep its horizontal view.</summary>
    public const float WidestAspect = 16f / 9f;

    public static readonly Vector3 OverviewEye = new(-1.0f, 1.25f, -5.6f);

    public static readonly Quaternion OverviewRotation = Transform.LookRotation(new Vector3(-0.3f, -0.4f, 0.9f) - OverviewEye, Vector3.UnitY);

    /// <summary>Where the opening fly-in starts: high and far back.</summary>
    public static readonly Vector3 FlyInEye = new(-2.5f, 5.5f, -15f);

    public static readonly Quaternion FlyInRotation = Transform.LookRotation(new Vector3(0f, -0.5f, 0.9f) - FlyInEye, Vector3.UnitY);

    /// <summary>
    /// The tray, seen 24.5° left of and 15° below the overview's centre, 11.5 units away, its near edge towards the
    /// player: far enough for all of it to show both in the overview and after the tutorial's turn to the tools.
    /// </summary>
    public static readonly Vector3 TrayPosition = OverviewEye + (Vector3.Transform(Direction(-24.5f, 15f), OverviewRotation) * 11.5f);

    public static readonly Quaternion TrayRotation =
        Transform.LookRotation(Flat(TrayPosition - OverviewEye), Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitX, -0.45f);

    /// <summary>The drop zone's centre on the tray's right, in the tray's own space, from the middle of its right rim.</summary>
    public static readonly Vector3 DropZoneOffRim = new(1.13f, 0f, -0.4f);

    /// <summary>Where a held tool's tip waits, in the camera's space: low on the right, pointing up and into the scene.</summary>
    public static readonly Vector3 HolderPosition = new(0.72f, -0.42f, 2.2f);

    public static readonly Quaternion HolderRotation = Transform.LookRotation(new Vector3(-0.3f, 0.22f, 1f), Vector3.UnitY);

    public const float SharkScale = 0.9f;

    /// <summary>The chained shark, right of the overview's centre and beyond the face, turned to show its flank and snout.</summary>
    public static readonly Vector3 SharkPosition = OverviewEye + (Vector3.Transform(Direction(31f, -3f), OverviewRotation) * 7f);

    public static readonly Quaternion SharkRotation =
        Transform.LookRotation(Flat(OverviewEye - SharkPosition), Vector3.UnitY) * Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.75f);

    /// <summary>The camera's close-up of a condition at <paramref name="target"/>, from in front and above.</summary>
    public static (Vector3 Position, Quaternion Rotation) CloseUp(Vector3 target, Vector3 offset) =>
        (target + offset, Transform.LookRotation(-offset, Vector3.UnitY));

    /// <summary>The forward axis turned <paramref name="yaw"/> degrees right and <paramref name="pitch"/> degrees down.</summary>
    private static Vector3 Direction(float yaw, float pitch)
    {
        float y = yaw * MathF.PI / 180f;
        float p = pitch * MathF.PI / 180f;
        return new Vector3(MathF.Sin(y) * MathF.Cos(p), -MathF.Sin(p), MathF.Cos(y) * MathF.Cos(p));
    }

    private static Vector3 Flat(Vector3 v) => Vector3.Normalize(v with { Y = 0f });
}
