using System.Numerics;
using static Raylib_cs.Raylib;
using RlMesh = Raylib_cs.Mesh;

namespace MouthSurgery.Platform.Desktop;

/// <summary>Puts a <see cref="Mesh"/> on the GPU through the library's mesh type, and updates deformed vertices in place.</summary>
internal static unsafe class MeshUploader
{
    /// <summary>The library draws indexed meshes with 16-bit indices.</summary>
    private const int MaxIndexedVertices = ushort.MaxValue + 1;

    private const int PositionBuffer = RlMesh.VboIdIndexVertices;
    private const int NormalBuffer = RlMesh.VboIdIndexNormals;

    /// <summary>
    /// Uploads the mesh's topology, texture coordinates and colours with the given positions and normals
    /// (the mesh's own, or deformed ones). Missing normals upload as zero (the shader lights those surfaces
    /// as facing the light); missing colours as white.
    /// </summary>
    public static GpuMesh Upload(Mesh source, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals, bool dynamic)
    {
        int[] triangles = source.Triangles;
        int[]? expansion = source.VertexCount > MaxIndexedVertices ? triangles : null;
        int count = expansion?.Length ?? source.VertexCount;
        var mesh = new RlMesh { VertexCount = count, TriangleCount = triangles.Length / 3 };

        mesh.Vertices = New<float>((uint)count * 3);
        Spread(vertices, new Span<Vector3>(mesh.Vertices, count), expansion);

        mesh.Normals = New<float>((uint)count * 3);
        if (normals.Length == source.VertexCount)
        {
            Spread(normals, new Span<Vector3>(mesh.Normals, count), expansion);
        }

        mesh.TexCoords = New<float>((uint)count * 2);
        if (source.Uv.Length == source.VertexCount)
        {
            Spread<Vector2>(source.Uv, new Span<Vector2>(mesh.TexCoords, count), expansion);
        }

        mesh.Colors = New<byte>((uint)count * 4);
        WriteColors(source.Colors, new Span<byte>(mesh.Colors, count * 4), expansion);

        if (expansion is null)
        {
            mesh.Indices = New<ushort>((uint)triangles.Length);
            var indices = new Span<ushort>(mesh.Indices, triangles.Length);
            for (int i = 0; i < triangles.Length; i++)
            {
                indices[i] = (ushort)triangles[i];
            }
        }

        UploadMesh(ref mesh, dynamic);
        // The GPU has its copy; only the index array stays, because drawing checks it to pick indexed draws.
        FreeAndClear(ref mesh.Vertices);
        FreeAndClear(ref mesh.Normals);
        FreeAndClear(ref mesh.TexCoords);
        MemFree(mesh.Colors);
        mesh.Colors = null;
        return new GpuMesh(mesh, source, expansion);
    }

    /// <summary>Writes new positions and normals (one per source vertex) into a dynamic mesh's buffers.</summary>
    public static void UpdateVertices(GpuMesh gpu, ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector3> normals)
    {
        Write(gpu, PositionBuffer, vertices);
        if (normals.Length == vertices.Length)
        {
            Write(gpu, NormalBuffer, normals);
        }
    }

    public static void Unload(GpuMesh gpu) => UnloadMesh(gpu.Native);

    private static void Write(GpuMesh gpu, int buffer, ReadOnlySpan<Vector3> data)
    {
        ReadOnlySpan<Vector3> upload = data;
        if (gpu.Expansion is { } expansion)
        {
            Spread(data, gpu.Scratch, expansion);
            upload = gpu.Scratch;
        }

        fixed (Vector3* p = upload)
        {
            UpdateMeshBuffer(gpu.Native, buffer, p, upload.Length * sizeof(Vector3), 0);
        }
    }

    private static void Spread<T>(ReadOnlySpan<T> source, Span<T> target, int[]? expansion) where T : unmanaged
    {
        if (expansion is null)
        {
            source.CopyTo(target);
            return;
        }

        for (int i = 0; i < expansion.Length; i++)
        {
            target[i] = source[expansion[i]];
        }
    }

    private static void WriteColors(Color[] colors, Span<byte> target, int[]? expansion)
    {
        if (colors.Length == 0)
        {
            target.Fill(255);
            return;
        }

        for (int i = 0; i < target.Length / 4; i++)
        {
            Color c = colors[expansion is null ? i : expansion[i]];
            target[i * 4] = Color.ToByte(c.R);
            target[(i * 4) + 1] = Color.ToByte(c.G);
            target[(i * 4) + 2] = Color.ToByte(c.B);
            target[(i * 4) + 3] = Color.ToByte(c.A);
        }
    }

    private static void FreeAndClear(ref float* pointer)
    {
        MemFree(pointer);
        pointer = null;
    }
}
