/*
 * Fills the current scene with a fixed load on top of what BenchScene builds. Build adds the
 * overlay camera, then the textured, glass and tool shapes through Add, then the morphing sphere
 * and the fountain. After that the nested Swell behaviour changes the sphere's blend shape weight
 * on each update, so its deformation doesn't stay the same from frame to frame.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// A scene that keeps every drawing path busy each frame: lit meshes, a blended one, a textured one, a
/// skinned mesh whose blend shape moves, particles, and a second camera that clears depth only.
/// </summary>
internal static class SteadyScene
{
    public static void Build()
    {
        new BenchScene(100).Build();

        var tools = new GameObject("Tools Camera");
        tools.Transform.Position = BenchScene.CameraPosition;
        Camera overlay = tools.AddComponent<Camera>();
        overlay.ClearFlags = CameraClearFlags.DepthOnly;
        // Only bit 8 is set, so this camera sees just layer 8, the one the "Tool" cube is put on
        // below. The two numbers must change together.
        overlay.CullingMask = 1 << 8;
        overlay.Depth = 1f;

        var texture = new Texture2D(4, 4, "Checker");
        for (int i = 0; i < 16; i++)
        {
            // Adding the row number shifts each row by one, which makes a checker instead of
            // stripes: i = 0 gives 0 (white), i = 4, the start of the next row, gives 5 (gray).
            texture.SetPixel(i % 4, i / 4, (i + (i / 4)) % 2 == 0 ? Color.White : Color.Gray);
        }

        Add("Textured", MeshPrimitives.CreateCube(new Vector3(3f)), new Vector3(-6f, 0f, -5f), new Material("Textured") { Texture = texture });
        Add("Glass", MeshPrimitives.CreateSphere(2f), new Vector3(6f, 0f, -5f), new Material("Glass") { Color = new Color(0.5f, 0.8f, 1f, 0.4f), Transparent = true });
        Add("Tool", MeshPrimitives.CreateCube(new Vector3(0.3f, 0.3f, 6f)), new Vector3(0f, -4f, -6f), new Material("Steel")).Layer = 8;

        Mesh morph = MeshPrimitives.CreateSphere(2f);
        var push = new Vector3[morph.VertexCount];
        for (int i = 0; i < push.Length; i++)
        {
            // One offset per vertex, half a unit along its normal, so full weight swells the
            // sphere of radius 2 evenly to about 2.5.
            push[i] = morph.Normals[i] * 0.5f;
        }

        morph.AddBlendShape("Swell", push);
        var skinned = new GameObject("Swelling");
        skinned.Transform.Position = new Vector3(0f, 4f, -6f);
        SkinnedMeshRenderer renderer = skinned.AddComponent<SkinnedMeshRenderer>();
        renderer.SharedMesh = morph;
        renderer.SharedMaterial = new Material("Skin") { Color = new Color(0.9f, 0.6f, 0.6f) };
        // Swell looks up the renderer on its own object and drives shape 0, so both the renderer
        // and the "Swell" shape have to be there before it runs.
        skinned.AddComponent<Swell>();

        var fountain = new GameObject("Fountain");
        fountain.Transform.Position = new Vector3(0f, -6f, -8f);
        fountain.Transform.LocalEulerAngles = new Vector3(-90f, 0f, 0f);
        ParticleSystem particles = fountain.AddComponent<ParticleSystem>();
        particles.EmissionRate = 200f;
        particles.MaxParticles = 512;
        particles.StartSpeed = new FloatRange(4f, 6f);
        particles.StartSize = 0.2f;
    }

    private static GameObject Add(string name, Mesh mesh, Vector3 position, Material material)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.SharedMaterial = material;
        return go;
    }

    private sealed class Swell : Behaviour
    {
        private SkinnedMeshRenderer? _renderer;

        protected override void Start() => _renderer = GetComponent<SkinnedMeshRenderer>();

        /// <summary>
        /// The sine moves the weight between 0 and 100 around 50, one full cycle every pi (about
        /// 3.14) seconds of game time. The renderer comes from Start, which has to run first.
        /// </summary>
        protected override void Update() => _renderer!.SetBlendShapeWeight(0, 50f + (50f * MathF.Sin((float)Time.GameTime * 2f)));
    }
}
