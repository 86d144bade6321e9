/*
 * Checks the camera's mapping between world, viewport and screen, its matrices, its aspect rules
 * and the static lookup of cameras. Tests build a camera with MakeCamera, optionally resize the
 * fixture's screen, and compare rays and projected points with values derived from the tangent of
 * half the vertical field of view. Where a test does not resize, the numbers assume a 1280 by 720
 * screen, a 60 degree field of view and a near plane at 0.3. Screen and viewport coordinates start
 * at the top left, and their third component is the distance along the camera's forward axis.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Rendering;

public sealed class CameraTests : EngineFixture
{
    /// <summary>
    /// Tags the camera as a main camera unless told otherwise, which matters to the tests that look
    /// cameras up.
    /// </summary>
    private static Camera MakeCamera(Vector3 position, Vector3 eulerDegrees, string tag = Camera.MainCameraTag)
    {
        var go = new GameObject("Camera") { Tag = tag };
        go.Transform.SetPositionAndRotation(position, Quaternion.Identity);
        go.Transform.LocalEulerAngles = eulerDegrees;
        return go.AddComponent<Camera>();
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    /// <summary>
    /// Removes the part of the offset that runs along the ray and measures the rest. It relies on a
    /// unit-length direction, and it treats the ray as an endless line, so a point behind the
    /// origin can also give zero.
    /// </summary>
    private static float DistanceToLine(Ray ray, Vector3 point)
    {
        Vector3 offset = point - ray.Origin;
        return (offset - (ray.Direction * Vector3.Dot(offset, ray.Direction))).Length();
    }

    /// <summary>
    /// The expected growth is 16/9 divided by the screen's aspect: 1280 by 800 is 1.6, which gives
    /// 1.1111. At 1920 by 800 the screen is wider than 16:9, so the height keeps its normal angle
    /// and the growth is 1.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1f)]
    [InlineData(1280, 800, 1.1111f)]
    [InlineData(1024, 768, 1.3333f)]
    [InlineData(1920, 800, 1f)]
    public void Below_the_kept_aspect_the_view_keeps_its_width_and_grows_in_height(int width, int height, float heightGrowth)
    {
        Engine.Current.Screen.Resize(width, height);
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = 45f;
        camera.KeepWidthBelowAspect = 16f / 9f;
        float tan = MathF.Tan(22.5f * MathF.PI / 180f);

        // The ray through the middle of the top edge and of the right edge.
        Vector3 top = camera.ViewportPointToRay(new Vector2(0.5f, 0f)).Direction;
        Vector3 right = camera.ViewportPointToRay(new Vector2(1f, 0.5f)).Direction;

        Assert.Equal(tan * heightGrowth, top.Y / top.Z, 3);
        // On a wide screen the half width follows the aspect; below 16:9 it stays at the 16:9
        // value.
        float expectedWidth = width / (float)height >= 16f / 9f ? tan * width / height : tan * 16f / 9f;
        Assert.Equal(expectedWidth, right.X / right.Z, 3);
        // What the 16:9 view shows at its right edge is on screen at every narrower shape.
        Vector3 edge = camera.WorldToViewportPoint(new Vector3(tan * 16f / 9f * 10f * 0.999f, 0f, 10f));
        // The factor 0.999 keeps the point just inside the edge, so rounding cannot push it past
        // 1. On the widest screen it lands at about 0.87.
        Assert.InRange(edge.X, 0.5f, 1f);
    }

    [Theory]
    [InlineData(0, 0, 0, false)]
    [InlineData(30, 45, 0, false)]
    [InlineData(-60, 200, 15, false)]
    [InlineData(30, 45, 10, true)]
    public void The_ray_through_the_centre_pixel_is_the_camera_forward_from_the_near_plane(float x, float y, float z, bool orthographic)
    {
        Camera camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(x, y, z));
        camera.Orthographic = orthographic;
        Vector3 forward = camera.Transform.Forward;

        Ray ray = camera.ScreenPointToRay(new Vector2(640, 360));

        AssertNear(forward, ray.Direction);
        // Rays start on the near plane, 0.3 in front of the camera, and not at the camera's
        // position.
        AssertNear(new Vector3(1, 2, 3) + (forward * 0.3f), ray.Origin);
        AssertNear(ray.Direction, camera.ViewportPointToRay(new Vector2(0.5f, 0.5f)).Direction);
    }

    [Theory]
    [InlineData(false, 60, 1280, 720, 0, 0, 0)]
    [InlineData(false, 60, 1280, 720, 3, -2, 5)]
    [InlineData(false, 35, 720, 1280, -4, 3, 20)]
    [InlineData(false, 100, 1000, 1000, 6, 6, -3)]
    [InlineData(true, 60, 1280, 720, 3, -2, 5)]
    [InlineData(true, 60, 720, 1280, -4, 3, 20)]
    public void A_world_point_projected_to_the_screen_and_cast_back_lies_on_the_ray(
        bool orthographic, float fieldOfView, int width, int height, float x, float y, float z)
    {
        Host.Engine.Screen.Resize(width, height);
        Camera camera = MakeCamera(new Vector3(1, 2, -8), new Vector3(10, -20, 5));
        camera.Orthographic = orthographic;
        camera.FieldOfView = fieldOfView;
        var world = new Vector3(x, y, z);

        Vector3 screen = camera.WorldToScreenPoint(world);
        Ray ray = camera.ScreenPointToRay(new Vector2(screen.X, screen.Y));

        Assert.True(DistanceToLine(ray, world) < 1e-3f, $"{world} is {DistanceToLine(ray, world)} off the ray.");
        // The third screen component is the depth along forward in world units, not a 0 to 1
        // buffer depth. That is what lets ScreenToWorldPoint recover the original point on the
        // next line.
        Assert.Equal(Vector3.Dot(world - camera.Transform.Position, camera.Transform.Forward), screen.Z, 3);
        AssertNear(world, camera.ScreenToWorldPoint(screen), 1e-3f);
        Vector3 viewport = camera.WorldToViewportPoint(world);
        // The viewport point is the screen point divided by the screen size, with the depth left
        // as it is.
        AssertNear(new Vector3(screen.X / width, screen.Y / height, screen.Z), viewport, 1e-4f);
        AssertNear(world, camera.ViewportToWorldPoint(viewport), 1e-3f);
    }

    /// <summary>
    /// An override of 0 means that the aspect comes from the screen. In the last row the override
    /// of 1 must win over the 1280 by 720 screen.
    /// </summary>
    [Theory]
    [InlineData(60, 1280, 720, 0)]
    [InlineData(90, 1280, 720, 0)]
    [InlineData(40, 720, 1280, 0)]
    [InlineData(60, 1280, 720, 1)]
    public void Corner_rays_spread_by_the_vertical_field_of_view_and_the_aspect(float fieldOfView, int width, int height, float aspectOverride)
    {
        Host.Engine.Screen.Resize(width, height);
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.FieldOfView = fieldOfView;
        if (aspectOverride > 0)
        {
            camera.Aspect = aspectOverride;
        }

        // Dividing by 360 instead of 180 halves the angle while converting it to radians, since
        // the tangent is needed from the centre to one edge.
        float tan = MathF.Tan(fieldOfView * MathF.PI / 360f);
        float aspect = aspectOverride > 0 ? aspectOverride : (float)width / height;

        // Screen y grows downwards, so the top-left pixel corner looks up and to the left.
        AssertNear(Vector3.Normalize(new Vector3(-tan * aspect, tan, 1)), camera.ScreenPointToRay(Vector2.Zero).Direction);
        AssertNear(Vector3.Normalize(new Vector3(tan * aspect, -tan, 1)), camera.ScreenPointToRay(new Vector2(width, height)).Direction);
        // Viewport y grows downwards as well, so (1, 0) is the top-right corner.
        AssertNear(Vector3.Normalize(new Vector3(tan * aspect, tan, 1)), camera.ViewportPointToRay(new Vector2(1, 0)).Direction);
    }

    [Fact]
    public void Orthographic_corner_rays_are_parallel_and_start_on_the_view_rectangle()
    {
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        camera.Orthographic = true;
        // The size is half the height of the view: 2 up and 2 down, and 2 · 16 / 9 to either side.
        // The perspective corner rays share a direction pattern instead; here just the origins
        // differ.
        camera.OrthographicSize = 2f;

        Ray topLeft = camera.ScreenPointToRay(Vector2.Zero);
        Ray bottomRight = camera.ScreenPointToRay(new Vector2(1280, 720));

        AssertNear(Vector3.UnitZ, topLeft.Direction);
        AssertNear(new Vector3(-2f * 16f / 9f, 2f, 0.3f), topLeft.Origin);
        AssertNear(new Vector3(2f * 16f / 9f, -2f, 0.3f), bottomRight.Origin);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_matrices_are_the_left_handed_view_and_zero_to_one_depth_projection(bool orthographic)
    {
        Camera camera = MakeCamera(new Vector3(1, 2, 3), new Vector3(20, 30, 0));
        camera.Orthographic = orthographic;
        camera.NearClipPlane = 0.5f;
        camera.FarClipPlane = 50f;
        Transform t = camera.Transform;

        Matrix4x4 expectedView = Matrix4x4.CreateLookToLeftHanded(t.Position, t.Forward, t.Up);
        // The expected values spell out the defaults: an orthographic size of 5 gives a full
        // height of 10, and pi / 3 is the 60 degree field of view.
        Matrix4x4 expectedProjection = orthographic
            ? Matrix4x4.CreateOrthographicLeftHanded(2f * 5f * 16f / 9f, 2f * 5f, 0.5f, 50f)
            : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(MathF.PI / 3f, 16f / 9f, 0.5f, 50f);

        AssertMatrix(expectedView, camera.WorldToCameraMatrix);
        AssertMatrix(expectedProjection, camera.ProjectionMatrix);
        Matrix4x4 viewProjection = camera.WorldToCameraMatrix * camera.ProjectionMatrix;
        // Vectors are rows here, so view times projection applies the view first. A point on the
        // near plane must come out at depth 0 and one on the far plane at 1.
        Assert.Equal(0f, ProjectDepth(t.Position + (t.Forward * 0.5f), viewProjection), 4);
        Assert.Equal(1f, ProjectDepth(t.Position + (t.Forward * 50f), viewProjection), 4);
        AssertMatrix(Matrix4x4.Identity, camera.WorldToCameraMatrix * camera.CameraToWorldMatrix);
    }

    private static float ProjectDepth(Vector3 world, Matrix4x4 viewProjection)
    {
        Vector4 clip = Vector4.Transform(new Vector4(world, 1f), viewProjection);
        // The perspective divide; for an orthographic projection W is 1 and it changes nothing.
        return clip.Z / clip.W;
    }

    private static void AssertMatrix(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (int row = 0; row < 4; row++)
        {
            for (int column = 0; column < 4; column++)
            {
                // The message counts rows and columns from 1, to match the M11 to M44 field names,
                // while the indexer counts from 0.
                Assert.True(MathF.Abs(expected[row, column] - actual[row, column]) < 1e-4f, $"M{row + 1}{column + 1}: expected {expected[row, column]}, got {actual[row, column]}.");
            }
        }
    }

    [Fact]
    public void A_camera_under_a_rotated_scaled_parent_projects_from_its_world_pose_and_ignores_scale()
    {
        var rig = new GameObject("Rig");
        rig.Transform.Position = new Vector3(5, 0, 0);
        rig.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        rig.Transform.LocalScale = new Vector3(3, 3, 3);
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        // False keeps the local pose, so the rig's rotation and scale reach the camera. The local
        // offset of -2 becomes 6 units in world space.
        camera.Transform.SetParent(rig.Transform, false);
        camera.Transform.LocalPosition = new Vector3(0, 0, -2);

        // The rig turns +Z to +X and scales the offset: the camera sits at (-1, 0, 0) looking along +X, right is -Z.
        Ray centre = camera.ScreenPointToRay(new Vector2(640, 360));
        AssertNear(Vector3.UnitX, centre.Direction);
        // The near distance is not scaled by the rig: -1 + 0.3 = -0.7, where a scale of 3 would
        // give -0.1.
        AssertNear(new Vector3(-0.7f, 0, 0), centre.Origin);
        AssertNear(new Vector3(640, 360, 10), camera.WorldToScreenPoint(new Vector3(9, 0, 0)), 1e-3f);

        float tan = MathF.Tan(MathF.PI / 6f);
        // The point is 5 in front and 1 above, a slope of 0.2. Divided by tan 30° this is about
        // 0.346 of the half height, so y is about 235 pixels.
        Vector3 above = camera.WorldToScreenPoint(new Vector3(4, 1, 0));
        AssertNear(new Vector3(640, (1f - (0.2f / tan)) * 360f, 5), above, 1e-3f);
        Vector3 right = camera.WorldToScreenPoint(new Vector3(4, 0, -1));
        AssertNear(new Vector3((1f + (0.2f / (tan * 16f / 9f))) * 640f, 360, 5), right, 1e-3f);
        AssertNear(Vector3.Normalize(new Vector3(1, tan, tan * 16f / 9f)), camera.ScreenPointToRay(Vector2.Zero).Direction);
    }

    [Fact]
    public void The_main_camera_is_the_first_enabled_tagged_one_and_all_cameras_are_sorted_by_depth()
    {
        Camera first = MakeCamera(Vector3.Zero, Vector3.Zero);
        first.Depth = 5;
        Camera second = MakeCamera(Vector3.Zero, Vector3.Zero);
        second.Depth = -1;
        Camera untagged = MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");
        Camera sameDepth = MakeCamera(Vector3.Zero, Vector3.Zero, tag: "Untagged");

        // The main camera goes by order and not by depth, as the first one has the greater depth
        // of 5. In the sorted list the two cameras at the default depth of 0 keep the order in
        // which they were made.
        Assert.Same(first, Camera.Main);
        Assert.Equal(new[] { second, untagged, sameDepth, first }, Camera.AllCameras);

        first.Enabled = false;
        Assert.Same(second, Camera.Main);
        untagged.Depth = 10;
        Assert.Equal(new[] { second, sameDepth, untagged }, Camera.AllCameras);

        EngineObject.Destroy(second.GameObject);
        Host.Step();
        // The one tagged camera left is disabled, and the enabled ones carry another tag, so there
        // is no main camera.
        Assert.Null(Camera.Main);
        untagged.GameObject.Tag = Camera.MainCameraTag;
        Assert.Same(untagged, Camera.Main);
        // Enabling a camera again puts it behind those already enabled. It was made first, but the
        // retagged camera stays the main one.
        first.Enabled = true;
        Assert.Same(untagged, Camera.Main);
        Assert.Equal(new[] { sameDepth, first, untagged }, Camera.AllCameras);
    }

    [Fact]
    public void The_aspect_follows_the_screen_until_it_is_set()
    {
        Camera camera = MakeCamera(Vector3.Zero, Vector3.Zero);
        Host.Engine.Screen.Resize(800, 400);
        Assert.Equal(2f, camera.Aspect);
        camera.Aspect = 1f;
        Host.Engine.Screen.Resize(300, 600);
        Assert.Equal(1f, camera.Aspect);
        // The reset picks up the current screen at once, 300 / 600 = 0.5, and not the size from
        // when the aspect was set.
        camera.ResetAspect();
        Assert.Equal(0.5f, camera.Aspect);
    }
}
