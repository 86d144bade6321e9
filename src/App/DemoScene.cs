/*
 * Builds a small showcase scene in code. Register hands Build to the scene system under its own
 * index, and Build creates the cameras, light, shapes and particles in turn and ends by calling
 * DemoUi for the screen UI. Two cameras split the scene by layer: the main one draws all but the
 * tools layer, and its child draws only that layer on top. Shape makes each mesh object and
 * returns it, so that Build can go on to animate it or change its layer.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.App;

/// <summary>
/// The scene shown until the game's own scenes exist: a few lit shapes in tooth, gum and metal finishes, a
/// spinning cube, a glass ball, a small fountain of particles, a probe on the tools layer drawn over
/// everything by a second camera, and the screen UI of <see cref="DemoUi"/> on top.
/// </summary>
public static class DemoScene
{
    /// <summary>Outside the game's build list (0 start, 1 menu, 2 gameplay); only --demo opens it.</summary>
    public const int BuildIndex = 100;

    public const string RedSphereName = "Red Sphere";

    /// <summary>
    /// Equals the height in RedSpherePosition, so the sphere just touches the floor at y = 0.
    /// Change the two together.
    /// </summary>
    public const float RedSphereRadius = 0.75f;

    public static readonly Vector3 RedSpherePosition = new(-2.2f, 0.75f, 0.5f);

    public static readonly Color Background = new(0.1f, 0.12f, 0.16f);

    public static void Register(SceneSystem scenes) => scenes.Register(BuildIndex, "Demo", Build);

    private static void Build(Scene scene)
    {
        int tools = LayerMask.NameToLayer("Tools");

        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0f, 2.4f, -7f);
        camera.Transform.LookAt(new Vector3(0f, 0.6f, 0.3f));
        Camera main = camera.AddComponent<Camera>();
        main.ClearFlags = CameraClearFlags.SolidColor;
        main.BackgroundColor = Background;
        main.FieldOfView = 50f;
        // Every bit but the tools one, the exact complement of the overlay's mask, so no object is
        // drawn by both cameras or by neither. With tools = 8, the overlay has only bit 8 and this
        // camera has all the others.
        main.CullingMask = ~(1 << tools);

        // A child of the main camera, so it follows that camera's position and direction, and the
        // probe lines up with the rest of the picture.
        var toolCamera = new GameObject("Tool Camera", camera.Transform);
        Camera overlay = toolCamera.AddComponent<Camera>();
        // Clearing depth alone keeps the main camera's picture while letting the probe cover
        // shapes that stand nearer.
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        overlay.CullingMask = 1 << tools;
        overlay.Depth = 1f;
        // Copied once, so it must come after the main camera's value is set. Different angles
        // would draw the probe in another perspective than the scene.
        overlay.FieldOfView = main.FieldOfView;

        var sun = new GameObject("Key Light");
        sun.Transform.LocalEulerAngles = new Vector3(45f, 30f, 0f);
        sun.AddComponent<Light>().Intensity = 1.05f;
        Engine.Current.Rendering.AmbientLight = new Color(0.22f, 0.22f, 0.25f);

        // The slab is 0.2 thick and centred at -0.1, which puts its top at y = 0. The resting
        // shapes are placed at half their height: the tooth is 0.7 tall and sits at 0.35.
        Shape("Gum Floor", MeshPrimitives.CreateCube(new Vector3(10f, 0.2f, 10f)), new Vector3(0f, -0.1f, 0f),
            new Material("Gum") { Color = new Color(0.86f, 0.52f, 0.56f), Specular = 0.05f, Shininess = 4f });
        Shape(RedSphereName, MeshPrimitives.CreateSphere(RedSphereRadius, 32, 24), RedSpherePosition,
            new Material("Red") { Color = new Color(0.85f, 0.08f, 0.08f), Specular = 0.15f, Shininess = 24f });
        Shape("Metal Sphere", MeshPrimitives.CreateSphere(0.75f, 32, 24), new Vector3(2.2f, 0.75f, 0.5f),
            new Material("Metal") { Color = new Color(0.6f, 0.62f, 0.66f), Specular = 1f, Shininess = 96f });
        Shape("Tooth", MeshPrimitives.CreateCube(new Vector3(0.5f, 0.7f, 0.5f)), new Vector3(-0.9f, 0.35f, -1.4f),
            new Material("Enamel") { Color = new Color(0.96f, 0.95f, 0.9f), Specular = 0.6f, Shininess = 48f });
        Shape("Glass Ball", MeshPrimitives.CreateSphere(0.45f), new Vector3(1.1f, 0.45f, -1.5f),
            new Material("Glass") { Color = new Color(0.55f, 0.75f, 1f, 0.35f), Transparent = true, Specular = 0.8f, Shininess = 64f });

        // Half its edge is 0.55, so with its centre at 0.9 the cube floats 0.35 above the floor
        // before it is tilted.
        GameObject cube = Shape("Spinning Cube", MeshPrimitives.CreateCube(new Vector3(1.1f)), new Vector3(0f, 0.9f, 0.5f),
            new Material("Green") { Color = new Color(0.2f, 0.7f, 0.3f), Specular = 0.3f, Shininess = 32f });
        // A full turn in 6 s, or 60 degrees a second. Since 360 degrees looks the same as 0 and
        // the ease is linear, the loop restarts without a jump or a change of speed. The setter
        // writes all three angles, which is also where the 20 degree tilt comes from. The static
        // lambdas get the transform as an argument and capture nothing.
        Tween.To(cube.Transform, static o => ((Transform)o).LocalEulerAngles.Y, static (o, y) => ((Transform)o).LocalEulerAngles = new Vector3(20f, y, 0f), 360f, 6f)
            .SetEase(Ease.Linear)
            .SetLoops(-1);

        GameObject probe = Shape("Probe", MeshPrimitives.CreateCube(new Vector3(0.06f, 0.06f, 1.8f)), new Vector3(0.9f, 0.15f, -2.6f),
            new Material("Steel") { Color = new Color(0.75f, 0.77f, 0.8f), Specular = 1f, Shininess = 128f });
        // Moves the probe out of the main camera's mask and into the overlay's.
        probe.Layer = tools;
        probe.Transform.LocalEulerAngles = new Vector3(20f, -35f, 0f);

        var fountain = new GameObject("Fountain");
        fountain.Transform.Position = new Vector3(0f, 0.05f, -1.8f);
        fountain.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem particles = fountain.AddComponent<ParticleSystem>();
        // At 40 a second and lifetimes of 0.8 to 1.2 s, about 40 particles are alive at a time
        // once the fountain is running.
        particles.EmissionRate = 40f;
        particles.StartSpeed = new FloatRange(1.2f, 1.8f);
        particles.StartLifetime = new FloatRange(0.8f, 1.2f);
        particles.StartSize = new FloatRange(0.04f, 0.08f);
        particles.StartColor = new ColorRange(new Color(0.7f, 0.9f, 1f, 0.9f), new Color(1f, 1f, 1f, 0.6f));
        particles.GravityModifier = 0.4f;
        particles.ShapeAngle = 12f;

        DemoUi.Build();
    }

    /// <summary>
    /// Gives the object a position, mesh and material only. Layer, rotation and animation are left
    /// to the caller, through the returned object.
    /// </summary>
    private static GameObject Shape(string name, Mesh mesh, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }
}
