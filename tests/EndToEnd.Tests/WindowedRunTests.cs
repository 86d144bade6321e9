/*
 * Checks one frame of the running game against positions computed from the demo scene. Shoot
 * starts the app under a virtual X server, has it save a PNG and keeps the decoded picture in a
 * static field, so later tests reuse that run. Each test then projects world points through the
 * scene expectation's camera and reads the colours at the resulting pixels. The comparison holds
 * only while the window size equals the constants given to the expectation, which Shoot asserts
 * each time.
 */
using System.Numerics;
using MouthSurgery.App;
using MouthSurgery.Platform;

namespace EndToEnd.Tests;

/// <summary>
/// Runs the game in a window on a virtual X server, takes a screenshot and checks it against where the
/// engine's camera says the demo scene's objects are.
/// </summary>
public sealed class WindowedRunTests : IDisposable
{
    private const int Width = 1280;
    private const int Height = 720;

    /// <summary>
    /// Static because xUnit builds a new instance of the class for each test; it stays null after a
    /// failed run, so the next test starts the app again.
    /// </summary>
    private static Screenshot? s_shot;

    private readonly DemoSceneExpectation _scene = new(Width, Height);

    public void Dispose() => _scene.Dispose();

    [SkippableFact]
    public void The_background_is_the_main_cameras_clear_colour()
    {
        Screenshot shot = Shoot();
        Color clear = DemoScene.Background;
        // Two upper corners and a point near the top centre; one step of tolerance per channel
        // absorbs rounding in the conversion to bytes.
        foreach ((int x, int y) in new[] { (5, 5), (Width - 6, 8), (Width / 2, 40) })
        {
            (int r, int g, int b) = shot[x, y];
            Assert.InRange(r, Color.ToByte(clear.R) - 1, Color.ToByte(clear.R) + 1);
            Assert.InRange(g, Color.ToByte(clear.G) - 1, Color.ToByte(clear.G) + 1);
            Assert.InRange(b, Color.ToByte(clear.B) - 1, Color.ToByte(clear.B) + 1);
        }
    }

    [SkippableFact]
    public void The_red_sphere_is_red_at_its_projected_centre_and_brighter_on_its_lit_side()
    {
        Screenshot shot = Shoot();
        Vector3 center = DemoScene.RedSpherePosition;
        float radius = DemoScene.RedSphereRadius;
        (int cx, int cy) = _scene.Pixel(center);
        Assert.True(shot.IsRed(cx, cy), $"centre pixel ({cx}, {cy}) is {shot[cx, cy]}");

        // Two points on the visible half, one turned towards the light and one away from it.
        Vector3 toEye = Vector3.Normalize(_scene.Camera.Transform.Position - center);
        Vector3 toLight = -_scene.Light.Direction;
        // Removing the part of toLight that lies along toEye leaves the sideways direction to the
        // light. Mixing 0.5 towards the eye with 0.85 sideways keeps both points on the visible
        // half, about 0.86 of the radius from the centre (0.85 / 0.986).
        Vector3 across = Vector3.Normalize(toLight - (Vector3.Dot(toLight, toEye) * toEye));
        (int lx, int ly) = _scene.Pixel(center + (radius * Vector3.Normalize((0.5f * toEye) + (0.85f * across))));
        (int dx, int dy) = _scene.Pixel(center + (radius * Vector3.Normalize((0.5f * toEye) - (0.85f * across))));

        Assert.True(shot.IsRed(lx, ly) && shot.IsRed(dx, dy), $"lit {shot[lx, ly]}, dark {shot[dx, dy]}");
        Assert.True(shot[lx, ly].R > shot[dx, dy].R + 80, $"lit side {shot[lx, ly]} is not brighter than the dark side {shot[dx, dy]}");
    }

    [SkippableFact]
    public void The_red_sphere_covers_the_pixels_whose_rays_hit_it()
    {
        Screenshot shot = Shoot();
        Vector3 center = DemoScene.RedSpherePosition;
        float radius = DemoScene.RedSphereRadius;
        (int cx, int cy) = _scene.Pixel(center);
        float distance = Vector3.Distance(_scene.Camera.Transform.Position, center);
        // World size of one pixel at the sphere's distance, from a vertical field of view in
        // degrees. At 60 degrees and distance 10 it is 2 * 10 * 0.577 / 720, about 0.016.
        float pixel = 2f * distance * MathF.Tan(_scene.Camera.FieldOfView * MathF.PI / 360f) / Height;
        // The mesh is a faceted sphere: its outline lies between 97% of the radius and the radius.
        float inner = (radius * 0.97f) - (1.5f * pixel);
        float outer = radius + (1.5f * pixel);
        int inside = 0;
        int outside = 0;
        foreach ((int x, int y) in Line(cx, cy, 160))
        {
            // Pixels whose ray passes between inner and outer are left unchecked, because faceting
            // and edge rounding could decide them either way.
            float miss = _scene.RayMiss(x, y, center);
            if (miss < inner)
            {
                inside++;
                Assert.True(shot.IsRed(x, y), $"pixel ({x}, {y}) should show the sphere but is {shot[x, y]}");
            }
            else if (miss > outer)
            {
                outside++;
                Assert.False(shot.IsRed(x, y), $"pixel ({x}, {y}) should be off the sphere but is {shot[x, y]}");
            }
        }

        // Without these counts the loop could pass with hardly any pixel tested on one side of the
        // outline.
        Assert.True(inside > 100 && outside > 100, $"{inside} inside and {outside} outside pixels checked");
    }

    [SkippableFact]
    public void Closed_shapes_show_their_outside_faces()
    {
        Screenshot shot = Shoot();
        // The tooth's face towards the camera also faces the light; from inside, the far face would show, in shade.
        Transform tooth = _scene.Find("Tooth").Transform;
        Vector3 frontFace = tooth.Position + new Vector3(0f, 0f, -0.25f);
        // Guards the premise: the face normal is within 60 degrees of the direction to the light,
        // so a dark pixel cannot be blamed on the lighting.
        Assert.True(Vector3.Dot(-Vector3.UnitZ, -_scene.Light.Direction) > 0.5f);

        (int x, int y) = _scene.Pixel(frontFace);
        (int r, int g, int b) = shot[x, y];
        Assert.True(r > 170 && g > 170 && b > 160, $"the tooth's front face at ({x}, {y}) is {shot[x, y]}");
    }

    [SkippableFact]
    public void The_tool_camera_draws_the_probe_over_the_floor_it_goes_into()
    {
        Screenshot shot = Shoot();
        Transform probe = _scene.Find("Probe").Transform;
        // A point 0.8 along the probe's own Z axis, taken to world space; the next assertion
        // proves it lies below the floor, where ordinary depth testing would hide it.
        Vector3 sunk = probe.TransformPoint(new Vector3(0f, 0f, 0.8f));
        Assert.True(sunk.Y < -0.05f, $"the probe's end at {sunk} should be under the floor");

        (int x, int y) = _scene.Pixel(sunk);
        (int r, int g, int b) = shot[x, y];
        // Steel is grey; the floor around it is pink.
        Assert.True(Math.Abs(r - g) < 25 && Math.Abs(g - b) < 25 && r > 90, $"pixel ({x}, {y}) is {shot[x, y]}, not the probe");
    }

    private static IEnumerable<(int X, int Y)> Line(int cx, int cy, int reach)
    {
        for (int d = -reach; d <= reach; d++)
        {
            yield return (cx + d, cy);
            yield return (cx, cy + d);
        }
    }

    /// <summary>Runs the game once for all the tests here.</summary>
    private static Screenshot Shoot()
    {
        WindowedTest.RequireServer();
        if (s_shot is null)
        {
            string directory = Directory.CreateTempSubdirectory("mouthsurgery-e2e-").FullName;
            string path = Path.Combine(directory, "shot.png");
            try
            {
                // The shot is taken at 1.5 s, inside the 2 s run, and the data directory sits in
                // the temporary folder so the finally block removes it too.
                AppRun run = AppRun.UnderXvfb(["--demo", "--seconds", "2", "--screenshot", path, "--screenshot-at", "1.5", "--data-dir", Path.Combine(directory, "data")]);
                Assert.True(run.ExitCode == 0, $"the app exited with {run.ExitCode}: {run.Errors}");
                Assert.Contains("screenshot saved", run.Output);
                s_shot = new Screenshot(path);
            }
            finally
            {
                Directory.Delete(directory, recursive: true);
            }
        }

        Assert.Equal((Width, Height), (s_shot.Width, s_shot.Height));
        return s_shot;
    }
}
