namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// One dynamic GPU mesh per skinned renderer: the engine deforms on the CPU, and a new renderer version
/// only rewrites positions and normals in place, unless the mesh itself changed.
/// </summary>
internal sealed class SkinnedMeshLoader : IGpuLoader<SkinnedMeshRenderer, GpuMesh>
{
    public GpuMesh Load(SkinnedMeshRenderer key) =>
        MeshUploader.Upload(key.SharedMesh!, key.DeformedVertices, key.DeformedNormals, dynamic: true);

    public void Refresh(SkinnedMeshRenderer key, ref GpuMesh resource)
    {
        Mesh? mesh = key.SharedMesh;
        if (mesh != resource.Source || mesh.Version != resource.SourceVersion)
        {
            MeshUploader.Unload(resource);
            resource = Load(key);
            return;
        }

        MeshUploader.UpdateVertices(resource, key.DeformedVertices, key.DeformedNormals);
    }

    public void Unload(GpuMesh resource) => MeshUploader.Unload(resource);
}
