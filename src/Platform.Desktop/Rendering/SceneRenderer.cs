/*
 * Renders the 3D scene once per frame and owns the GPU copies of the meshes and textures it needs.
 * Draw flushes pending 2D work, saves the matrices, runs DrawCamera for each camera and then
 * restores the 2D state. DrawCamera clears, sets matrices and key light, builds the draw list,
 * draws its meshes and finishes with particles. The caches, one reused library material and the
 * frame counter are shared by all cameras, and Dispose releases the GPU resources.
 */
using System.Numerics;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMaterial = Raylib_cs.Material;
using RlTexture = Raylib_cs.Texture2D;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// The 3D pass: every running camera in depth order draws its layers with the lit shader, opaque surfaces
/// first, then blended ones back to front, then particles. Leaves the library's 2D state as it found it, so
/// screen-space drawing can follow.
/// </summary>
internal sealed unsafe class SceneRenderer : IDisposable
{
    private const int SweepEveryFrames = 120;
    /// <summary>
    /// Idle limit handed to the caches; as sweeps come 120 frames apart, a resource can outlive it
    /// by up to about that many frames.
    /// </summary>
    private const int MaxIdleFrames = 1800;

    /// <summary>Where the key light shines when the scene has no directional light: down, away from a camera looking along +Z, from the left.</summary>
    public static readonly Vector3 DefaultLightDirection = Vector3.Normalize(new Vector3(0.3f, -0.8f, 0.5f));

    private readonly LitShader _shader;
    private readonly DrawList _drawList = new();
    private readonly GpuCache<Mesh, GpuMesh> _meshes = new(new StaticMeshLoader());
    private readonly GpuCache<SkinnedMeshRenderer, GpuMesh> _skinned = new(new SkinnedMeshLoader());
    private readonly GpuCache<Texture2D, GpuTexture> _textures = new(new TextureLoader());
    private readonly ParticleDrawer _particles;
    private readonly RlTexture _white;
    /// <summary>
    /// One material serves every draw: DrawMesh overwrites its albedo texture for each item.
    /// </summary>
    private RlMaterial _material;
    private int _frame;

    public SceneRenderer(LitShader shader)
    {
        _shader = shader;
        // Particles use the same texture cache as meshes, so a texture used by both has one GPU
        // copy.
        _particles = new ParticleDrawer(_textures);
        _material = LoadMaterialDefault();
        _material.Shader = shader.Native;
        // Taken before any draw replaces the albedo slot; it stands in for a missing texture.
        _white = _material.Maps[(int)MaterialMapIndex.Albedo].Texture;
    }

    public void Draw(Engine engine)
    {
        _frame++;
        // 2D vertices queued so far must go out under their own matrices, before the cameras
        // replace them.
        Rlgl.DrawRenderBatchActive();
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedView = Rlgl.GetMatrixModelview();

        IReadOnlyList<Camera> cameras = Camera.AllCameras;
        // When the first camera clears colour itself, this clear would be wasted; otherwise it
        // keeps the previous contents from showing through.
        if (cameras.Count == 0 || !ClearsColour(cameras[0].ClearFlags))
        {
            ClearBackground(Raylib_cs.Color.Black);
        }

        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(GlProjection.CullFaceMode);
        for (int i = 0; i < cameras.Count; i++)
        {
            DrawCamera(engine.Rendering, cameras[i]);
        }

        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.SetCullFace(GlProjection.DefaultCullFaceMode);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableColorBlend();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();

        // Runs after the cameras, so whatever they used was already requested with this frame's
        // number.
        if (_frame % SweepEveryFrames == 0)
        {
            _meshes.Sweep(_frame, MaxIdleFrames);
            _skinned.Sweep(_frame, MaxIdleFrames);
            _textures.Sweep(_frame, MaxIdleFrames);
        }
    }

    public void Dispose()
    {
        // The shader passed to the constructor is owned from then on and released here too; the
        // white texture belongs to the library and is left alone.
        _meshes.Dispose();
        _skinned.Dispose();
        _textures.Dispose();
        // Freed by hand: unloading the material would also unload whatever texture was bound last.
        MemFree(_material.Maps);
        _shader.Dispose();
    }

    private static bool ClearsColour(CameraClearFlags flags) => flags is CameraClearFlags.Skybox or CameraClearFlags.SolidColor;

    private static void Clear(Camera camera)
    {
        // Clearing depth honours the depth mask, so writes must be on first. Flags matching
        // neither case keep both colour and depth.
        Rlgl.EnableDepthMask();
        switch (camera.ClearFlags)
        {
            case CameraClearFlags.Skybox or CameraClearFlags.SolidColor:
                Color c = camera.BackgroundColor;
                // The background's own alpha is ignored; the clear is opaque.
                Rlgl.ClearColor(Color.ToByte(c.R), Color.ToByte(c.G), Color.ToByte(c.B), 255);
                Rlgl.ClearScreenBuffers();
                break;
            case CameraClearFlags.DepthOnly:
                // Clearing honours the colour mask, so this clears depth alone.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
                break;
        }
    }

    private void DrawCamera(RenderRegistry registry, Camera camera)
    {
        Clear(camera);
        Rlgl.SetMatrixProjection(GlProjection.LibraryProjection(camera));
        Rlgl.SetMatrixModelView(GlProjection.LibraryView(camera));

        Vector3 eye = camera.Transform.Position;
        Vector3 forward = camera.Transform.Forward;
        // W tells the two cases apart: an orthographic camera looking along +Z gives (0, 0, 1, 0),
        // a shared direction, while a perspective one gives its position with W = 1.
        Vector4 viewPoint = camera.Orthographic ? new Vector4(forward, 0f) : new Vector4(eye, 1f);
        SetKeyLight(registry, viewPoint);
        _drawList.Build(registry, camera.CullingMask, eye, forward);

        Rlgl.DisableColorBlend();
        bool blending = false;
        foreach (ref readonly DrawItem item in _drawList.Items)
        {
            // Switches once and never back, so it relies on the list holding opaque items first;
            // an opaque item after a blended one would be drawn without depth writes.
            if (item.Blend && !blending)
            {
                blending = true;
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
            }

            DrawMesh(in item);
        }

        // Set again because a list without blended items never made the switch. Particles still
        // test against depth but do not write it, and show whichever way their quads are wound.
        Rlgl.EnableColorBlend();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        _particles.Draw(registry, camera, _frame);
        // The batch is drawn with the matrices current when it is flushed: flush while they are this camera's.
        Rlgl.DrawRenderBatchActive();
        // Restores what the next camera's opaque meshes need; doing so before the flush would
        // apply it to the queued particles.
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    private void SetKeyLight(RenderRegistry registry, Vector4 viewPoint)
    {
        // The first directional light in the registry wins; further ones and other light types are
        // ignored here.
        foreach (Light light in registry.Lights.AsSpan())
        {
            if (light.Type == LightType.Directional)
            {
                _shader.SetLighting(light.Direction, light.Color * light.Intensity, registry.AmbientLight, viewPoint);
                return;
            }
        }

        _shader.SetLighting(DefaultLightDirection, Color.White, registry.AmbientLight, viewPoint);
    }

    private void DrawMesh(in DrawItem item)
    {
        // Skinned meshes are cached per renderer, since two renderers sharing a mesh can be
        // deformed differently; static ones are cached per mesh and shared.
        GpuMesh gpu = item.Renderer is SkinnedMeshRenderer skinned
            ? _skinned.Get(skinned, skinned.Version, _frame)
            : _meshes.Get(item.Mesh, item.Mesh.Version, _frame);
        Material material = item.Material;
        // Maps points to unmanaged memory, so this texture stays bound to the shared material
        // until the next item replaces it.
        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = Texture(material.Texture);
        _shader.SetSurface(material);
        Raylib.DrawMesh(gpu.Native, _material, GlProjection.ForLibrary(item.Renderer.Transform.LocalToWorldMatrix));
    }

    private RlTexture Texture(Texture2D? texture)
    {
        // A destroyed texture counts as none and never reaches the cache.
        if (texture is null || texture.IsDestroyed)
        {
            return _white;
        }

        GpuTexture gpu = _textures.Get(texture, texture.Version, _frame);
        gpu.MatchSampling(texture);
        return gpu.Native;
    }
}
