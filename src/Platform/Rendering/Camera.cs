using System.Numerics;

namespace MouthSurgery.Platform;

/// <summary>
/// A view into the scene from its object's position and rotation (its scale is ignored).
/// <para>View space is left-handed: +X right, +Y up, +Z forward, in world units. Points are row vectors:
/// view = world × <see cref="WorldToCameraMatrix"/>, clip = (view, 1) × <see cref="ProjectionMatrix"/>,
/// NDC = clip.xyz / clip.w with x and y in [-1, 1] (y up) and z in [0, 1] from the near to the far plane.</para>
/// <para>Screen points are pixels of <see cref="Engine.Screen"/> with the origin at the top-left corner of the
/// top-left pixel and y down: x = (ndc.x + 1) / 2 × width, y = (1 − ndc.y) / 2 × height, so pixel (i, j) has
/// its centre at (i + 0.5, j + 0.5). Viewport points are the same divided by the screen size ((0, 0) top left,
/// (1, 1) bottom right). The z of a screen or viewport point is the depth along the camera's forward axis.</para>
/// </summary>
public sealed class Camera : Behaviour
{
    public const string MainCameraTag = "MainCamera";

    private float _depth;
    private float? _aspect;

    /// <summary>The running camera tagged <see cref="MainCameraTag"/> that was enabled first, or null.</summary>
    public static Camera? Main => Engine.Current.Cameras.Main;

    /// <summary>The running cameras in drawing order: ascending <see cref="Depth"/>, then the order they were enabled.</summary>
    public static IReadOnlyList<Camera> AllCameras => Engine.Current.Cameras.ByDepth;

    /// <summary>Vertical field of view in degrees (at <see cref="KeepWidthBelowAspect"/> when that is set).</summary>
    public float FieldOfView { get; set; } = 60f;

    /// <summary>
    /// When above 0, screens narrower than this width over height keep the view's horizontal extent and see more
    /// above and below instead of less to the sides: <see cref="FieldOfView"/> is then the vertical field at this aspect.
    /// </summary>
    public float KeepWidthBelowAspect { get; set; }

    public float NearClipPlane { get; set; } = 0.3f;

    public float FarClipPlane { get; set; } = 1000f;

    public bool Orthographic { get; set; }

    /// <summary>Half the height of the view in world units when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize { get; set; } = 5f;

    /// <summary>Bit mask of the layers this camera draws.</summary>
    public int CullingMask { get; set; } = Physics.AllLayers;

    /// <summary>Drawing order among cameras: lower depths draw first.</summary>
    public float Depth
    {
        get => _depth;
        set
        {
            _depth = value;
            if (IsActiveAndEnabled)
            {
                Engine.Current.Cameras.DepthChanged();
            }
        }
    }

    public CameraClearFlags ClearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Clear colour as linear RGBA in [0, 1].</summary>
    public Color BackgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f, 1f);

    /// <summary>Width over height; follows the screen unless set (see <see cref="ResetAspect"/>).</summary>
    public float Aspect
    {
        get => _aspect ?? ((float)PixelWidth / PixelHeight);
        set => _aspect = value;
    }

    public int PixelWidth => Engine.Current.Screen.Width;

    public int PixelHeight => Engine.Current.Screen.Height;

    /// <summary>World to view space: the inverse of the camera's position and rotation.</summary>
    public Matrix4x4 WorldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-Transform.Position) * Matrix4x4.CreateFromQuaternion(Quaternion.Conjugate(Transform.Rotation));

    public Matrix4x4 CameraToWorldMatrix =>
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);

    /// <summary>
    /// View to clip space. Perspective, with f = 1 / tan(FieldOfView / 2) and a = <see cref="Aspect"/>:
    /// M11 = f / a, M22 = f, M33 = far / (far − near), M34 = 1, M43 = −near × far / (far − near), others 0.
    /// Orthographic, with s = <see cref="OrthographicSize"/>: M11 = 1 / (s × a), M22 = 1 / s,
    /// M33 = 1 / (far − near), M43 = −near / (far − near), M44 = 1, others 0.
    /// </summary>
    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            float near = NearClipPlane;
            float far = FarClipPlane;
            float aspect = Aspect;
            var m = default(Matrix4x4);
            if (Orthographic)
            {
                m.M11 = 1f / (OrthographicSize * aspect);
                m.M22 = 1f / OrthographicSize;
                m.M33 = 1f / (far - near);
                m.M43 = -near / (far - near);
                m.M44 = 1f;
            }
            else
            {
                float f = 1f / TanHalfFieldOfView;
                m.M11 = f / aspect;
                m.M22 = f;
                m.M33 = far / (far - near);
                m.M34 = 1f;
                m.M43 = -near * far / (far - near);
            }

            return m;
        }
    }

    private float TanHalfFieldOfView
    {
        get
        {
            float tan = MathF.Tan(FieldOfView * (MathF.PI / 360f));
            float aspect = Aspect;
            return KeepWidthBelowAspect > 0f && aspect > 0f && aspect < KeepWidthBelowAspect ? tan * KeepWidthBelowAspect / aspect : tan;
        }
    }

    private Vector2 ScreenSize => new(PixelWidth, PixelHeight);

    public void ResetAspect() => _aspect = null;

    /// <summary>The ray from the near plane through <paramref name="screenPixel"/> (pixels, origin top left, y down).</summary>
    public Ray ScreenPointToRay(Vector2 screenPixel) => ViewportPointToRay(screenPixel / ScreenSize);

    /// <summary>The ray from the near plane through a viewport point ((0, 0) top left, (1, 1) bottom right).</summary>
    public Ray ViewportPointToRay(Vector2 viewportPoint)
    {
        Vector3 nearPoint = ViewportToViewSpace(viewportPoint, NearClipPlane);
        Vector3 direction = Orthographic ? Vector3.UnitZ : nearPoint;
        return new Ray(ViewToWorld(nearPoint), Vector3.Transform(direction, Transform.Rotation));
    }

    /// <summary>Pixels from the top left in x and y; z is the depth in front of the camera in world units.</summary>
    public Vector3 WorldToScreenPoint(Vector3 worldPoint)
    {
        Vector3 viewport = WorldToViewportPoint(worldPoint);
        return new Vector3(viewport.X * PixelWidth, viewport.Y * PixelHeight, viewport.Z);
    }

    /// <summary>Viewport coordinates ((0, 0) top left, (1, 1) bottom right) in x and y; z is the depth in front of the camera.</summary>
    public Vector3 WorldToViewportPoint(Vector3 worldPoint)
    {
        Vector3 view = Vector3.Transform(worldPoint, WorldToCameraMatrix);
        Vector4 clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        return new Vector3(((clip.X / clip.W) + 1f) * 0.5f, (1f - (clip.Y / clip.W)) * 0.5f, view.Z);
    }

    /// <summary>The world point at depth z in front of the camera under a screen pixel; the inverse of <see cref="WorldToScreenPoint"/>.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) =>
        ViewportToWorldPoint(new Vector3(screenPoint.X / PixelWidth, screenPoint.Y / PixelHeight, screenPoint.Z));

    /// <summary>The inverse of <see cref="WorldToViewportPoint"/>.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewportPoint) =>
        ViewToWorld(ViewportToViewSpace(new Vector2(viewportPoint.X, viewportPoint.Y), viewportPoint.Z));

    protected override void OnEnable() => Engine.Current.Cameras.Add(this);

    protected override void OnDisable() => Engine.Current.Cameras.Remove(this);

    /// <summary>The view-space point at <paramref name="depth"/> that projects to the viewport point.</summary>
    private Vector3 ViewportToViewSpace(Vector2 viewportPoint, float depth)
    {
        float ndcX = (viewportPoint.X * 2f) - 1f;
        float ndcY = 1f - (viewportPoint.Y * 2f);
        if (Orthographic)
        {
            return new Vector3(ndcX * OrthographicSize * Aspect, ndcY * OrthographicSize, depth);
        }

        float tan = TanHalfFieldOfView;
        return new Vector3(ndcX * tan * Aspect * depth, ndcY * tan * depth, depth);
    }

    private Vector3 ViewToWorld(Vector3 viewPoint) => Transform.Position + Vector3.Transform(viewPoint, Transform.Rotation);
}
