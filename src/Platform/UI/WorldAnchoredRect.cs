using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// Pins a UI node to the screen point of a spot in the scene, so screen-space UI can sit on a condition.
/// The node's anchors are the canvas's top-left corner; behind the camera it is moved off the screen.
/// </summary>
public sealed class WorldAnchoredRect : Behaviour
{
    private static readonly Vector2 s_offScreen = new(-100_000f, -100_000f);

    public Transform Target = null!;

    private RectTransform _rect = null!;
    private Canvas? _canvas;

    protected override void Awake()
    {
        _rect = GetComponent<RectTransform>()!;
        _canvas = GetComponentInParent<Canvas>();
    }

    protected override void OnEnable() => Place();

    protected override void LateUpdate() => Place();

    private void Place()
    {
        if (Camera.Main is not { } camera)
        {
            return;
        }

        Vector3 screen = camera.WorldToScreenPoint(Target.Position);
        float scale = _canvas?.ScaleFactor ?? 1f;
        _rect.AnchoredPosition = screen.Z > camera.NearClipPlane ? new Vector2(screen.X, screen.Y) / scale : s_offScreen;
    }
}
