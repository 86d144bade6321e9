/*
 * Builds the preview scene in a headless engine, steps it, then reads the engine's render registry
 * to print renderer counts, one table row per model, totals and the scene's bounds. The host is
 * created before the scene and stepped after it, so the figures describe the state after the last
 * frame. The exit code is 0 only when the triangle total is under 60,000, so the run can serve as
 * a budget check.
 */
using System.Globalization;
using MouthSurgery.Content;
using MouthSurgery.ContentPreview;
using MouthSurgery.Platform;

// Builds the game's content into a headless engine, runs a few frames and prints what would be drawn.
int frames = 5;
for (int i = 0; i < args.Length - 1; i++)
{
    // A negative or unreadable count is passed over and the earlier value stays; zero is accepted.
    if (args[i] == "--frames" && int.TryParse(args[i + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int f) && f >= 0)
    {
        frames = f;
    }
}

using var host = new HeadlessHost();
List<(Model Model, GameObject Root)> placed = PreviewScene.Build();
host.Step(frames);

RenderRegistry rendering = host.Engine.Rendering;
Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
    $"Content preview: {placed.Count} models, {rendering.MeshRenderers.Count + rendering.SkinnedMeshRenderers.Count} renderers ({rendering.SkinnedMeshRenderers.Count} skinned), {rendering.Lights.Count} light, {Camera.AllCameras.Count} camera, {frames} frames stepped."));
Console.WriteLine();
Console.WriteLine($"{"model",-18}{"parts",6}{"meshes",8}{"vertices",10}{"triangles",11}   size");
int vertices = 0;
int triangles = 0;
foreach ((Model model, GameObject _) in placed)
{
    int modelVertices = model.Parts.Sum(p => p.Mesh.VertexCount);
    vertices += modelVertices;
    triangles += model.TriangleCount;
    System.Numerics.Vector3 size = model.Bounds.Size;
    // Vertices are summed per part but meshes are counted once, so two parts sharing a 100-vertex
    // mesh show 1 mesh and 200 vertices.
    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
        $"{model.Name,-18}{model.Parts.Count,6}{model.Parts.Select(p => p.Mesh).Distinct().Count(),8}{modelVertices,10}{model.TriangleCount,11}   {size.X:0.00} x {size.Y:0.00} x {size.Z:0.00}"));
}

Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{"total",-32}{vertices,10}{triangles,11}   (budget 60000)"));

Bounds scene = default;
bool first = true;
foreach (MeshRenderer r in rendering.MeshRenderers.AsSpan())
{
    scene = Grow(scene, r.Bounds, ref first);
}

foreach (SkinnedMeshRenderer r in rendering.SkinnedMeshRenderers.AsSpan())
{
    scene = Grow(scene, r.Bounds, ref first);
}

Console.WriteLine();
Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"scene bounds: {scene.Min:0.00} to {scene.Max:0.00}"));
return triangles < 60_000 ? 0 : 1;

// The first box replaces the total, so the default starting value never stretches the result; the
// flag is shared by both loops.
static Bounds Grow(Bounds total, Bounds next, ref bool first)
{
    if (first)
    {
        first = false;
        return next;
    }

    total.Encapsulate(next);
    return total;
}
