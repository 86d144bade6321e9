/*
 * Checks which renderers DrawList.Build picks from the engine's scene, and in what order. Tests
 * place renderers at chosen depths, call Build with a fixed eye and direction, and compare Names
 * and Blends, which read the list in draw order. The order goes by render queue first, then by
 * depth: front to back for opaque items, back to front for blended ones.
 */
using System.Numerics;
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace Platform.Desktop.Tests;

public sealed class DrawListTests : IDisposable
{
    /// <summary>
    /// With the eye at the origin looking along +Z, an object's z coordinate is its depth.
    /// </summary>
    private static readonly Vector3 s_eye = Vector3.Zero;
    private static readonly Vector3 s_forward = Vector3.UnitZ;

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// Shared by the renderers that the helper makes, so a test must not destroy or alter it.
    /// </summary>
    private readonly Mesh _cube = MeshPrimitives.CreateCube(Vector3.One);
    private readonly DrawList _list = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Opaque_items_come_first_front_to_back_then_blended_ones_back_to_front()
    {
        var opaque = new Material("Opaque");
        var glass = new Material("Glass") { Transparent = true };
        var fading = new Material("Fading") { Color = new Color(1f, 1f, 1f, 0.5f) };
        // Creation order differs from the expected draw order, so a list left unsorted fails.
        Renderer("Far opaque", 9f, opaque);
        Renderer("Near glass", 2f, glass);
        Renderer("Near opaque", 3f, opaque);
        Renderer("Far glass", 8f, glass);
        Renderer("Fading", 5f, fading);

        Build();

        // The fading opaque material keeps its opaque queue, so it is blended before the transparent queue.
        Assert.Equal(["Near opaque", "Far opaque", "Fading", "Far glass", "Near glass"], Names());
        Assert.Equal([false, false, true, true, true], Blends());
    }

    [Fact]
    public void Render_queue_orders_before_depth()
    {
        var early = new Material("Early") { RenderQueue = 1000 };
        var late = new Material("Late") { RenderQueue = 2450 };
        // Depth runs against the queues here: the early item is farthest at 20 and the late one
        // nearest at 1, so sorting by depth alone would give the reverse order.
        Renderer("Late near", 1f, late);
        Renderer("Default", 2f, new Material());
        Renderer("Early far", 20f, early);

        Build();

        Assert.Equal(["Early far", "Default", "Late near"], Names());
    }

    [Fact]
    public void Only_layers_in_the_culling_mask_are_drawn()
    {
        int tools = LayerMask.NameToLayer("Tools");
        Renderer("Scene", 2f, new Material());
        Renderer("Tool", 3f, new Material()).GameObject.Layer = tools;

        // The mask has one bit per layer, so 1 << tools selects that layer alone and its
        // complement selects the others. Building twice on the same list also shows that a build
        // replaces the earlier items.
        Build(cullingMask: 1 << tools);
        Assert.Equal(["Tool"], Names());

        Build(cullingMask: ~(1 << tools));
        Assert.Equal(["Scene"], Names());
    }

    [Fact]
    public void Renderers_with_nothing_to_draw_or_turned_off_are_left_out()
    {
        Renderer("Drawn", 2f, new Material());
        // From here on each renderer differs from the drawn one in a single respect, so a name
        // that turns up in the result points at the check that failed.
        Renderer("No mesh", 2f, new Material()).Mesh = null;
        Renderer("Empty mesh", 2f, new Material()).Mesh = new Mesh("Empty");
        Renderer("Inactive", 2f, new Material()).GameObject.SetActive(false);
        Renderer("Disabled", 2f, new Material()).Enabled = false;
        // A mesh of its own, because destroying the shared cube would take the mesh from the drawn
        // renderer too.
        var doomed = MeshPrimitives.CreateCube(Vector3.One);
        Renderer("Destroyed mesh", 2f, new Material()).Mesh = doomed;
        EngineObject.Destroy(doomed);
        // Lets the destruction take effect before the list is built.
        _host.Step();

        Build();

        Assert.Equal(["Drawn"], Names());
    }

    [Fact]
    public void A_renderer_without_a_material_is_drawn_with_a_default_one()
    {
        Renderer("Bare", 2f, material: null);

        Build();

        // The null material must still yield an item, with a white, unblended material for the
        // renderer to use.
        DrawItem item = Assert.Single(_list.Items.ToArray());
        Assert.False(item.Blend);
        Assert.Equal(Color.White, item.Material.Color);
    }

    [Fact]
    public void Skinned_renderers_are_sorted_by_their_deformed_bounds()
    {
        Mesh mesh = MeshPrimitives.CreateCube(Vector3.One);
        var offset = new Vector3[mesh.VertexCount];
        // Moves every vertex 10 along z at full weight. The object stands at 1, so its deformed
        // depth is 11, behind the renderer at 5; sorted by its undeformed bounds it would come
        // first.
        Array.Fill(offset, new Vector3(0f, 0f, 10f));
        int shape = mesh.AddBlendShape("Push", offset);
        var go = new GameObject("Skinned");
        go.Transform.Position = new Vector3(0f, 0f, 1f);
        SkinnedMeshRenderer skinned = go.AddComponent<SkinnedMeshRenderer>();
        skinned.SharedMesh = mesh;
        skinned.SharedMaterial = new Material();
        skinned.SetBlendShapeWeight(shape, 100f);
        Renderer("Middle", 5f, new Material());

        Build();

        Assert.Equal(["Middle", "Skinned"], Names());
        Assert.IsType<SkinnedMeshRenderer>(_list.Items[1].Renderer);
        Assert.Equal(11f, _list.Items[1].Depth, 1e-4f);
    }

    private MeshRenderer Renderer(string name, float depth, Material? material)
    {
        var go = new GameObject(name);
        // x and y are the same for all of these renderers, which leaves z alone to decide the
        // order.
        go.Transform.Position = new Vector3(0.5f, -0.3f, depth);
        MeshRenderer renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = _cube;
        renderer.SharedMaterial = material;
        return renderer;
    }

    /// <summary>
    /// The default of -1 has all bits set, so no layer is masked out.
    /// </summary>
    private void Build(int cullingMask = -1) => _list.Build(_host.Engine.Rendering, cullingMask, s_eye, s_forward);

    private string[] Names()
    {
        var names = new List<string>();
        foreach (DrawItem item in _list.Items)
        {
            names.Add(item.Renderer.GameObject.Name);
        }

        return names.ToArray();
    }

    private bool[] Blends()
    {
        var blends = new List<bool>();
        foreach (DrawItem item in _list.Items)
        {
            blends.Add(item.Blend);
        }

        return blends.ToArray();
    }
}
