/*
 * Checks that the engine's render registry follows the state of components. A component is listed
 * while it is enabled and its object is active, and it leaves the list on disabling, deactivation
 * or destruction. Each engine keeps a registry of its own.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Rendering;

public sealed class RenderRegistryTests : EngineFixture
{
    [Fact]
    public void Components_are_listed_while_enabled_and_active_only()
    {
        RenderRegistry registry = Host.Engine.Rendering;
        var go = new GameObject("Mouth");
        MeshRenderer mesh = go.AddComponent<MeshRenderer>();
        SkinnedMeshRenderer skinned = go.AddComponent<SkinnedMeshRenderer>();
        Light light = go.AddComponent<Light>();
        ParticleSystem particles = go.AddComponent<ParticleSystem>();
        Assert.True(registry.MeshRenderers.Contains(mesh));
        Assert.True(registry.SkinnedMeshRenderers.Contains(skinned));
        Assert.True(registry.Lights.Contains(light));
        Assert.True(registry.ParticleSystems.Contains(particles));

        mesh.Enabled = false;
        Assert.Equal(0, registry.MeshRenderers.Count);
        // The mesh renderer has already left through its own flag; this takes out the other three
        // through their object.
        go.SetActive(false);
        Assert.Equal(0, registry.Lights.Count + registry.SkinnedMeshRenderers.Count + registry.ParticleSystems.Count);
        go.SetActive(true);
        Assert.Equal(1, registry.Lights.Count);
        // Reactivating the object does not override the component's own Enabled flag, so the mesh
        // renderer stays out.
        Assert.Equal(0, registry.MeshRenderers.Count);

        EngineObject.Destroy(go);
        // Destruction is checked after a full frame, not straight after the call.
        Host.Step();
        Assert.Equal(0, registry.Lights.Count + registry.SkinnedMeshRenderers.Count + registry.ParticleSystems.Count);
    }

    [Fact]
    public void Removing_one_of_many_keeps_the_others_listed()
    {
        var renderers = new List<MeshRenderer>();
        for (int i = 0; i < 5; i++)
        {
            renderers.Add(new GameObject($"R{i}").AddComponent<MeshRenderer>());
        }

        renderers[1].Enabled = false;
        RegistryList<MeshRenderer> list = Host.Engine.Rendering.MeshRenderers;
        Assert.Equal(4, list.Count);
        // Sorted by name before comparing, so the test does not depend on the order in which the
        // list holds the remaining entries.
        Assert.Equal(new[] { renderers[0], renderers[2], renderers[3], renderers[4] }, list.AsSpan().ToArray().OrderBy(r => r.Name));
    }

    [Fact]
    public void A_new_engine_starts_with_nothing_to_draw()
    {
        // Created before the second host exists, so the light belongs to the fixture's engine.
        new GameObject("Lamp").AddComponent<Light>();
        using var other = new HeadlessHost();
        Assert.Equal(0, other.Engine.Rendering.Lights.Count);
        Assert.Equal(1, Host.Engine.Rendering.Lights.Count);
        // Makes the fixture's engine current again, since calls such as new GameObject take no
        // engine argument.
        Engine.SetCurrent(Host.Engine);
    }
}
