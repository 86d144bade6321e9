/*
 * Turns the live engine state into a RawScene of plain arrays and matrices. For each camera, Take
 * rebuilds a DrawList, turns its items into RawItems and adds one RawView. The items refer to
 * meshes by their index in a list shared by all views, which IndexOf fills as new meshes turn up.
 * The key light and ambient colour are read once, after the cameras.
 */
using System.Numerics;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace MouthSurgery.FrameHarness;

/// <summary>
/// What the engine would draw at this moment, frozen for the raw loop: each running camera's matrices and the
/// active mesh and skinned renderers it sees (meshes, world matrices, material values), in the engine's own
/// drawing order, and the key light. Skinned renderers are taken with their current deformation.
/// </summary>
internal static class SceneSnapshot
{
    public static RawScene Take(Engine engine)
    {
        RenderRegistry registry = engine.Rendering;
        var meshes = new List<RawMesh>();
        // Plain meshes are keyed by the mesh, so renderers sharing one also share its entry.
        // Skinned ones are keyed by renderer, since two with the same mesh may be deformed
        // differently.
        var staticMeshes = new Dictionary<Mesh, int>();
        var skinnedMeshes = new Dictionary<SkinnedMeshRenderer, int>();
        // Rebuilt for each camera, so its items are turned into RawItems before the next pass
        // begins.
        var drawList = new DrawList();
        var views = new List<RawView>();
        foreach (Camera camera in Camera.AllCameras)
        {
            Vector3 eye = camera.Transform.Position;
            drawList.Build(registry, camera.CullingMask, eye, camera.Transform.Forward);
            var items = new RawItem[drawList.Items.Length];
            for (int i = 0; i < items.Length; i++)
            {
                DrawItem item = drawList.Items[i];
                // The spreads copy the deformed arrays, so later blend shape changes don't reach
                // the snapshot.
                int mesh = item.Renderer is SkinnedMeshRenderer skinned
                    ? IndexOf(skinnedMeshes, skinned, meshes, () => new RawMesh(skinned.SharedMesh!, [.. skinned.DeformedVertices], [.. skinned.DeformedNormals]))
                    : IndexOf(staticMeshes, item.Mesh, meshes, () => RawMesh.Of(item.Mesh));
                Material m = item.Material;
                Color e = m.Emission;
                items[i] = new RawItem(mesh, GlProjection.ForLibrary(item.Renderer.Transform.LocalToWorldMatrix), m.Color,
                    new Vector2(m.Specular, m.Shininess), new Vector3(e.R, e.G, e.B), item.Blend);
            }

            // Null stands for clearing depth alone. Any other flag throws, so a scene the raw loop
            // can't reproduce stops here instead of giving a misleading comparison.
            Color? clear = camera.ClearFlags switch
            {
                CameraClearFlags.Skybox or CameraClearFlags.SolidColor => camera.BackgroundColor,
                CameraClearFlags.DepthOnly => null,
                _ => throw new NotSupportedException($"Camera '{camera.Name}' clears {camera.ClearFlags}, which the raw loop does not draw."),
            };
            views.Add(new RawView(GlProjection.LibraryProjection(camera), GlProjection.LibraryView(camera), new Vector4(eye, 1f), clear, items));
        }

        (Vector3 direction, Color light) = KeyLight(registry);
        Color ambient = registry.AmbientLight;
        return new RawScene
        {
            Meshes = meshes,
            Views = views,
            LightDirection = direction,
            LightColor = new Vector3(light.R, light.G, light.B),
            Ambient = new Vector3(ambient.R, ambient.G, ambient.B),
            CullFace = GlProjection.CullFaceMode,
        };
    }

    /// <summary>
    /// Returns the key's place in the mesh list, calling the factory only on first sight. The index
    /// is the count before adding: with three meshes listed, a new one gets 3.
    /// </summary>
    private static int IndexOf<TKey>(Dictionary<TKey, int> known, TKey key, List<RawMesh> meshes, Func<RawMesh> make) where TKey : notnull
    {
        if (!known.TryGetValue(key, out int index))
        {
            index = meshes.Count;
            meshes.Add(make());
            known.Add(key, index);
        }

        return index;
    }

    /// <summary>
    /// Takes the first directional light in registry order, with its intensity multiplied into the
    /// colour; further ones are ignored. With none, it falls back to the renderer's default
    /// direction and white.
    /// </summary>
    private static (Vector3 Direction, Color Color) KeyLight(RenderRegistry registry)
    {
        foreach (Light light in registry.Lights.AsSpan())
        {
            if (light.Type == LightType.Directional)
            {
                return (light.Direction, light.Color * light.Intensity);
            }
        }

        return (SceneRenderer.DefaultLightDirection, Color.White);
    }
}
