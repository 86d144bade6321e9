namespace MouthSurgery.Platform.Desktop;

/// <summary>Meshes drawn as they are: uploaded once, uploaded again whole when their version changes.</summary>
internal sealed class StaticMeshLoader : IGpuLoader<Mesh, GpuMesh>
{
    public GpuMesh Load(Mesh key) => MeshUploader.Upload(key, key.Vertices, key.Normals, dynamic: false);

    public void Refresh(Mesh key, ref GpuMesh resource)
    {
        MeshUploader.Unload(resource);
        resource = Load(key);
    }

    public void Unload(GpuMesh resource) => MeshUploader.Unload(resource);
}
