/*
 * Draws a RawScene through direct raylib calls, as the baseline for the engine's frame times. The
 * constructor uploads the meshes, builds the shader and sets the light uniforms, which hold for
 * all frames; DrawFrame then goes through the views, and DrawView sends the values that change per
 * view or item. The window must be open before construction. Interleaved with the engine, it
 * shares raylib's global render state, so each frame resets the matrices, culling, depth and
 * blending it touched.
 */
using System.Numerics;
using MouthSurgery.Platform.Desktop;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// The reference: a <see cref="RawScene"/> drawn with the same shader source through direct library calls
/// (its matrix state, mesh drawing and uniforms), with none of the engine in between.
/// </summary>
internal sealed unsafe class RawLoop : IDisposable
{
    /// <summary>
    /// 16-bit indices run from 0 to 65535, which reaches 65536 vertices.
    /// </summary>
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private readonly RawScene _scene;
    private readonly RlMesh[] _meshes;
    private readonly Shader _shader;
    private readonly int _baseColor;
    private readonly int _surface;
    private readonly int _emission;
    private readonly int _viewPoint;
    private Raylib_cs.Material _material;

    public RawLoop(RawScene scene)
    {
        _scene = scene;
        _meshes = new RlMesh[scene.Meshes.Count];
        for (int i = 0; i < _meshes.Length; i++)
        {
            _meshes[i] = Upload(scene.Meshes[i]);
        }

        _shader = LoadShaderFromMemory(LitShader.VertexSource, LitShader.FragmentSource);
        // Looked up once here, so that drawing a frame needs no lookups by name.
        _baseColor = GetShaderLocation(_shader, "baseColor");
        _surface = GetShaderLocation(_shader, "surface");
        _emission = GetShaderLocation(_shader, "emission");
        _viewPoint = GetShaderLocation(_shader, "viewPoint");
        SetShaderValue(_shader, GetShaderLocation(_shader, "lightDirection"), scene.LightDirection, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, GetShaderLocation(_shader, "lightColor"), scene.LightColor, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, GetShaderLocation(_shader, "ambient"), scene.Ambient, ShaderUniformDataType.Vec3);
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
    }

    public void DrawFrame()
    {
        BeginDrawing();
        // Kept for whatever draws in 2D after this loop (the engine's UI pass on the next frame of ours).
        Matrix4x4 savedProjection = Rlgl.GetMatrixProjection();
        Matrix4x4 savedView = Rlgl.GetMatrixModelview();
        Rlgl.EnableDepthTest();
        Rlgl.SetCullFace(_scene.CullFace);
        foreach (RawView view in _scene.Views)
        {
            DrawView(view);
        }

        // Restored before EndDrawing, which flushes raylib's own batch with the matrices current
        // at that point.
        Rlgl.SetMatrixProjection(savedProjection);
        Rlgl.SetMatrixModelView(savedView);
        Rlgl.SetCullFace(GlProjection.DefaultCullFaceMode);
        Rlgl.DisableDepthTest();
        EndDrawing();
    }

    public void Dispose()
    {
        foreach (RlMesh mesh in _meshes)
        {
            UnloadMesh(mesh);
        }

        // The map array was allocated by LoadMaterialDefault and the shader by the constructor, so
        // each is freed separately, once.
        MemFree(_material.Maps);
        UnloadShader(_shader);
    }

    private void DrawView(RawView view)
    {
        if (view.Clear is { } c)
        {
            ClearBackground(new Raylib_cs.Color(Platform.Color.ToByte(c.R), Platform.Color.ToByte(c.G), Platform.Color.ToByte(c.B), (byte)255));
        }
        else
        {
            // A view without a clear colour draws over the earlier picture. The clear call covers
            // colour and depth together, so masking colour writes leaves just the depth cleared.
            Rlgl.ColorMask(false, false, false, false);
            Rlgl.ClearScreenBuffers();
            Rlgl.ColorMask(true, true, true, true);
        }

        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
        SetShaderValue(_shader, _viewPoint, view.ViewPoint, ShaderUniformDataType.Vec4);
        Rlgl.DisableColorBlend();
        // NaN is unequal to everything, so the first item always sends its emission. After that
        // only a change does: emissions A, A, B cause two uploads.
        Vector3 emission = new(float.NaN);
        bool blending = false;
        foreach (ref readonly RawItem item in view.Items.AsSpan())
        {
            // Blending goes on at the first blended item and stays on for the rest of the view, so
            // opaque items must come before blended ones. Blended items are still depth-tested but
            // write no depth, so they do not hide one another.
            if (item.Blend && !blending)
            {
                blending = true;
                Rlgl.EnableColorBlend();
                Rlgl.DisableDepthMask();
            }

            SetShaderValue(_shader, _baseColor, item.Color, ShaderUniformDataType.Vec4);
            SetShaderValue(_shader, _surface, item.Surface, ShaderUniformDataType.Vec2);
            if (item.Emission != emission)
            {
                emission = item.Emission;
                SetShaderValue(_shader, _emission, emission, ShaderUniformDataType.Vec3);
            }

            DrawMesh(_meshes[item.Mesh], _material, item.Transform);
        }

        Rlgl.EnableColorBlend();
        // With the depth mask left off, the next depth clear would have no effect.
        Rlgl.EnableDepthMask();
    }

    private static RlMesh Upload(RawMesh raw)
    {
        Platform.Mesh source = raw.Source;
        int n = source.VertexCount;
        if (n > MaxIndexedVertices)
        {
            throw new NotSupportedException($"'{source.Name}' has {n} vertices, more than 16-bit indices reach.");
        }

        var mesh = new RlMesh { VertexCount = n, TriangleCount = source.Triangles.Length / 3 };
        // UnloadMesh later frees these arrays, so they must come from raylib's allocator. It
        // zero-fills them, and normals or UVs whose count differs from the vertex count stay zero.
        mesh.Vertices = New<float>((uint)n * 3);
        mesh.Normals = New<float>((uint)n * 3);
        mesh.TexCoords = New<float>((uint)n * 2);
        mesh.Colors = New<byte>((uint)n * 4);
        mesh.Indices = New<ushort>((uint)source.Triangles.Length);
        raw.Vertices.AsSpan().CopyTo(new Span<Vector3>(mesh.Vertices, n));
        if (raw.Normals.Length == n)
        {
            raw.Normals.AsSpan().CopyTo(new Span<Vector3>(mesh.Normals, n));
        }

        if (source.Uv.Length == n)
        {
            source.Uv.AsSpan().CopyTo(new Span<Vector2>(mesh.TexCoords, n));
        }

        var colors = new Span<byte>(mesh.Colors, n * 4);
        // Opaque white is the default for vertices that have no colour of their own. Each takes
        // four bytes, so vertex 2 starts at byte 8.
        colors.Fill(255);
        for (int i = 0; i < source.Colors.Length && i < n; i++)
        {
            Platform.Color c = source.Colors[i];
            colors[i * 4] = Platform.Color.ToByte(c.R);
            colors[(i * 4) + 1] = Platform.Color.ToByte(c.G);
            colors[(i * 4) + 2] = Platform.Color.ToByte(c.B);
            colors[(i * 4) + 3] = Platform.Color.ToByte(c.A);
        }

        for (int i = 0; i < source.Triangles.Length; i++)
        {
            // The vertex limit checked above lets any index below n fit in 16 bits.
            mesh.Indices[i] = (ushort)source.Triangles[i];
        }

        // Passed by reference because the upload writes the GPU buffer ids into the struct; false
        // asks for static buffers.
        UploadMesh(ref mesh, false);
        return mesh;
    }
}
