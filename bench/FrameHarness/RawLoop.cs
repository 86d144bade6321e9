using System.Numerics;
using MouthSurgery.Platform.Desktop;
using Raylib_cs;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;
using EngineMesh = MouthSurgery.Platform.Mesh;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// The reference: the same meshes, shader source and camera placement drawn with direct library calls
/// (its own 3D mode, mesh drawing and uniforms), with none of the engine in between.
/// </summary>
internal sealed unsafe class RawLoop : IDisposable
{
    private readonly BenchScene _scene;
    private readonly RlMesh _sphere;
    private readonly RlMesh _cube;
    private readonly Matrix4x4[] _transforms;
    private readonly Vector4[] _colors;
    private readonly Shader _shader;
    private readonly int _baseColor;
    private readonly int _surface;
    private Raylib_cs.Material _material;
    private Camera3D _camera;

    public RawLoop(BenchScene scene)
    {
        _scene = scene;
        _sphere = Upload(scene.Sphere);
        _cube = Upload(scene.Cube);
        _transforms = new Matrix4x4[scene.Count];
        _colors = new Vector4[scene.Count];
        for (int i = 0; i < scene.Count; i++)
        {
            Vector3 p = scene.Positions[i];
            _transforms[i] = Raymath.MatrixMultiply(Raymath.MatrixScale(scene.Scale, scene.Scale, scene.Scale), Raymath.MatrixTranslate(p.X, p.Y, p.Z));
            _colors[i] = scene.Colors[i];
        }
        _shader = LoadShaderFromMemory(LitShader.VertexSource, LitShader.FragmentSource);
        _baseColor = GetShaderLocation(_shader, "baseColor");
        _surface = GetShaderLocation(_shader, "surface");
        SetShaderValue(_shader, GetShaderLocation(_shader, "lightDirection"), Vector3.Normalize(new Vector3(0.3f, -0.6f, 0.7f)), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, GetShaderLocation(_shader, "lightColor"), Vector3.One, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, GetShaderLocation(_shader, "ambient"), new Vector3(0.2f), ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, GetShaderLocation(_shader, "emission"), Vector3.Zero, ShaderUniformDataType.Vec3);
        SetShaderValue(_shader, GetShaderLocation(_shader, "viewPoint"), new Vector4(BenchScene.CameraPosition, 1f), ShaderUniformDataType.Vec4);
        _material = LoadMaterialDefault();
        _material.Shader = _shader;
        _camera = new Camera3D(BenchScene.CameraPosition, Vector3.Zero, Vector3.UnitY, BenchScene.FieldOfView, CameraProjection.Perspective);
    }

    public void DrawFrame()
    {
        BeginDrawing();
        ClearBackground(new Raylib_cs.Color(48, 77, 120, 255));
        BeginMode3D(_camera);
        Rlgl.DisableColorBlend();
        for (int i = 0; i < _transforms.Length; i++)
        {
            SetShaderValue(_shader, _baseColor, _colors[i], ShaderUniformDataType.Vec4);
            SetShaderValue(_shader, _surface, new Vector2(BenchScene.Specular(i), 32f), ShaderUniformDataType.Vec2);
            DrawMesh(i % 2 == 0 ? _sphere : _cube, _material, _transforms[i]);
        }
        Rlgl.EnableColorBlend();
        EndMode3D();
        EndDrawing();
    }

    public void Dispose()
    {
        UnloadMesh(_sphere);
        UnloadMesh(_cube);
        MemFree(_material.Maps);
        UnloadShader(_shader);
    }

    private static RlMesh Upload(EngineMesh source)
    {
        int n = source.VertexCount;
        var mesh = new RlMesh { VertexCount = n, TriangleCount = source.Triangles.Length / 3 };
        mesh.Vertices = New<float>((uint)n * 3);
        mesh.Normals = New<float>((uint)n * 3);
        mesh.TexCoords = New<float>((uint)n * 2);
        mesh.Colors = New<byte>((uint)n * 4);
        mesh.Indices = New<ushort>((uint)source.Triangles.Length);
        source.Vertices.AsSpan().CopyTo(new Span<Vector3>(mesh.Vertices, n));
        source.Normals.AsSpan().CopyTo(new Span<Vector3>(mesh.Normals, n));
        source.Uv.AsSpan().CopyTo(new Span<Vector2>(mesh.TexCoords, n));
        new Span<byte>(mesh.Colors, n * 4).Fill(255);
        for (int i = 0; i < source.Triangles.Length; i++)
        {
            mesh.Indices[i] = (ushort)source.Triangles[i];
        }
        UploadMesh(ref mesh, false);
        return mesh;
    }
}
