using System.Numerics;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;
using Raylib = Raylib_cs.Raylib;
using Raymath = Raylib_cs.Raymath;
using Rlgl = Raylib_cs.Rlgl;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// N lit meshes in a grid facing the camera, alternating a sphere and a cube with a spread of colours and
/// finishes. The same layout is drawn by the engine and by the raw loop.
/// </summary>
internal sealed class BenchScene
{
    public static readonly Vector3 CameraPosition = new(0f, 0f, -30f);
    public const float FieldOfView = 50f;

    public BenchScene(int count)
    {
        Count = count;
        Sphere = MeshPrimitives.CreateSphere(0.5f, 24, 16);
        Cube = MeshPrimitives.CreateCube(new Vector3(0.8f));
        int columns = (int)MathF.Ceiling(MathF.Sqrt(count * 16f / 9f));
        int rows = (count + columns - 1) / columns;
        // Fit the grid to the view at the grid's distance.
        float height = 2f * MathF.Abs(CameraPosition.Z) * MathF.Tan(FieldOfView * MathF.PI / 360f) * 0.9f;
        float spacing = height / rows;
        float scale = MathF.Min(1f, spacing * 0.9f);
        Positions = new Vector3[count];
        Colors = new Color[count];
        Scale = scale;
        for (int i = 0; i < count; i++)
        {
            int row = i / columns;
            int column = i % columns;
            Positions[i] = new Vector3((column - ((columns - 1) * 0.5f)) * spacing, (((rows - 1) * 0.5f) - row) * spacing, 0f);
            Colors[i] = new Color(0.3f + (0.7f * (column % 7) / 6f), 0.3f + (0.7f * (row % 5) / 4f), 0.3f + (0.7f * (i % 3) / 2f));
        }
    }

    public int Count { get; }

    public Mesh Sphere { get; }

    public Mesh Cube { get; }

    public Vector3[] Positions { get; }

    public Color[] Colors { get; }

    public float Scale { get; }

    public Mesh MeshOf(int index) => index % 2 == 0 ? Sphere : Cube;

    public static float Specular(int index) => index % 4 * 0.3f;

    /// <summary>
    /// The raw loop's side, with the library's own camera matrices (as its 3D mode makes them for the window's
    /// aspect) and culling. Call with the window open.
    /// </summary>
    public RawScene ToRaw()
    {
        double aspect = Raylib.GetRenderWidth() / (double)Raylib.GetRenderHeight();
        Matrix4x4 projection = Raymath.MatrixPerspective(FieldOfView * MathF.PI / 180f, aspect, Rlgl.GetCullDistanceNear(), Rlgl.GetCullDistanceFar());
        Matrix4x4 view = Raymath.MatrixLookAt(CameraPosition, Vector3.Zero, Vector3.UnitY);
        var items = new RawItem[Count];
        for (int i = 0; i < Count; i++)
        {
            Vector3 p = Positions[i];
            Matrix4x4 transform = Raymath.MatrixMultiply(Raymath.MatrixScale(Scale, Scale, Scale), Raymath.MatrixTranslate(p.X, p.Y, p.Z));
            items[i] = new RawItem(i % 2, transform, Colors[i], new Vector2(Specular(i), 32f), Vector3.Zero, Blend: false);
        }

        return new RawScene
        {
            Meshes = [RawMesh.Of(Sphere), RawMesh.Of(Cube)],
            Views = [new RawView(projection, view, new Vector4(CameraPosition, 1f), new Color(48 / 255f, 77 / 255f, 120 / 255f), items)],
            LightDirection = Vector3.Normalize(new Vector3(0.3f, -0.6f, 0.7f)),
            LightColor = Vector3.One,
            Ambient = new Vector3(0.2f),
            CullFace = GlProjection.DefaultCullFaceMode,
        };
    }

    /// <summary>Builds the engine's side: a main camera, a key light and one renderer per mesh.</summary>
    public void Build()
    {
        var camera = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = CameraPosition;
        Camera main = camera.AddComponent<Camera>();
        main.FieldOfView = FieldOfView;
        main.ClearFlags = CameraClearFlags.SolidColor;
        var light = new GameObject("Light");
        light.Transform.LocalEulerAngles = new Vector3(40f, 20f, 0f);
        light.AddComponent<Light>();
        for (int i = 0; i < Count; i++)
        {
            var go = new GameObject("Mesh " + i);
            go.Transform.Position = Positions[i];
            go.Transform.LocalScale = new Vector3(Scale);
            MeshRenderer renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshOf(i);
            renderer.SharedMaterial = new Material("Bench " + i) { Color = Colors[i], Specular = Specular(i), Shininess = 32f };
        }
    }
}
