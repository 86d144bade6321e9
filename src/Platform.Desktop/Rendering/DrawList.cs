using System.Numerics;

namespace MouthSurgery.Platform.Desktop;

/// <summary>
/// What one camera draws, in drawing order: opaque items first (by render queue, then front to back, which
/// saves shading hidden pixels), then blended ones (by render queue, then back to front, so what is behind
/// shows through). Rebuilt per camera into a reused buffer.
/// </summary>
internal sealed class DrawList
{
    private static readonly Material s_fallbackMaterial = new("Default");

    // Cached: the sort wraps a comparer object in a new delegate on every call, but takes a delegate as it is.
    private static readonly Comparison<DrawItem> s_order = Compare;

    private DrawItem[] _items = new DrawItem[64];
    private int _count;

    public ReadOnlySpan<DrawItem> Items => _items.AsSpan(0, _count);

    public void Build(RenderRegistry registry, int cullingMask, Vector3 eye, Vector3 forward)
    {
        _count = 0;
        foreach (MeshRenderer renderer in registry.MeshRenderers.AsSpan())
        {
            Mesh? mesh = renderer.Mesh;
            if (mesh is not null && !mesh.IsDestroyed && mesh.Triangles.Length > 0 && Visible(renderer, cullingMask))
            {
                Add(renderer, mesh, mesh.Bounds.Center, eye, forward);
            }
        }

        foreach (SkinnedMeshRenderer renderer in registry.SkinnedMeshRenderers.AsSpan())
        {
            Mesh? mesh = renderer.SharedMesh;
            if (mesh is not null && !mesh.IsDestroyed && mesh.Triangles.Length > 0 && Visible(renderer, cullingMask))
            {
                Add(renderer, mesh, renderer.LocalBounds.Center, eye, forward);
            }
        }

        _items.AsSpan(0, _count).Sort(s_order);
    }

    private static bool Visible(Renderer renderer, int cullingMask) => (cullingMask & (1 << renderer.GameObject.Layer)) != 0;

    private void Add(Renderer renderer, Mesh mesh, Vector3 localCenter, Vector3 eye, Vector3 forward)
    {
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _items.Length * 2);
        }

        Material material = renderer.SharedMaterial is { IsDestroyed: false } shared ? shared : s_fallbackMaterial;
        Vector3 center = Vector3.Transform(localCenter, renderer.Transform.LocalToWorldMatrix);
        _items[_count++] = new DrawItem
        {
            Renderer = renderer,
            Mesh = mesh,
            Material = material,
            Depth = Vector3.Dot(center - eye, forward),
            Queue = material.RenderQueue,
            Blend = material.NeedsBlending,
        };
    }

    private static int Compare(DrawItem a, DrawItem b)
    {
        if (a.Blend != b.Blend)
        {
            return a.Blend ? 1 : -1;
        }

        if (a.Queue != b.Queue)
        {
            return a.Queue.CompareTo(b.Queue);
        }

        return a.Blend ? b.Depth.CompareTo(a.Depth) : a.Depth.CompareTo(b.Depth);
    }
}
