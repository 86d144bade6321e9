/*
 * Checks when GpuCache loads, refreshes and unloads its copies, using strings in place of GPU
 * resources. CountingLoader writes each copy's history into its string and counts the calls, so a
 * test can tell a reused copy from a reloaded one. Frame numbers are passed in by hand, which lets
 * the idle tests jump ahead without running frames.
 */
using MouthSurgery.Platform;
using MouthSurgery.Platform.Desktop;

namespace Platform.Desktop.Tests;

public sealed class GpuCacheTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly CountingLoader _loader = new();
    private readonly GpuCache<Mesh, string> _cache;

    public GpuCacheTests() => _cache = new GpuCache<Mesh, string>(_loader);

    public void Dispose() => _host.Dispose();

    [Fact]
    public void An_object_is_loaded_once_and_refreshed_only_when_its_version_changes()
    {
        var mesh = new Mesh("A");

        string first = _cache.Get(mesh, version: 1, frame: 1);
        string again = _cache.Get(mesh, version: 1, frame: 2);
        string refreshed = _cache.Get(mesh, version: 2, frame: 3);
        string stillRefreshed = _cache.Get(mesh, version: 2, frame: 4);

        Assert.Equal("A#1", first);
        // Same compares references, so a second load that produced equal text would still fail.
        Assert.Same(first, again);
        Assert.Equal("A#1 refreshed", refreshed);
        Assert.Same(refreshed, stillRefreshed);
        Assert.Equal((1, 1, 0), (_loader.Loads, _loader.Refreshes, _loader.Unloads));
    }

    [Fact]
    public void Objects_with_equal_names_get_separate_copies()
    {
        // Both keys share name and version, so only the identity of the object can separate them.
        _cache.Get(new Mesh("Same"), 0, 1);
        _cache.Get(new Mesh("Same"), 0, 1);

        Assert.Equal(2, _cache.Count);
        Assert.Equal(2, _loader.Loads);
    }

    [Fact]
    public void A_sweep_frees_destroyed_objects_and_keeps_live_ones()
    {
        var kept = new Mesh("Kept");
        var destroyed = new Mesh("Destroyed");
        _cache.Get(kept, 0, 10);
        _cache.Get(destroyed, 0, 10);

        EngineObject.Destroy(destroyed);
        // The step lets the destruction take effect before the sweep.
        _host.Step();
        // Both copies have been idle for one frame against a limit of 100, so only the destruction
        // can explain a removal.
        _cache.Sweep(frame: 11, maxIdleFrames: 100);

        Assert.True(_cache.Contains(kept));
        Assert.False(_cache.Contains(destroyed));
        Assert.Equal(["Destroyed#1"], _loader.Unloaded);
    }

    [Fact]
    public void A_sweep_frees_what_was_not_drawn_for_longer_than_the_idle_limit()
    {
        var idle = new Mesh("Idle");
        var recent = new Mesh("Recent");
        var edge = new Mesh("Edge");
        _cache.Get(idle, 0, 1);
        _cache.Get(edge, 0, 50);
        _cache.Get(recent, 0, 140);

        // Idle times at frame 150 are 149, 100 and 10. The one at exactly 100 stays, as a copy is
        // freed only when it exceeds the limit.
        _cache.Sweep(frame: 150, maxIdleFrames: 100);

        Assert.False(_cache.Contains(idle));
        Assert.True(_cache.Contains(edge));
        Assert.True(_cache.Contains(recent));

        string reloaded = _cache.Get(idle, 0, 151);
        // The #2 proves a second load, not a return of the old copy.
        Assert.Equal("Idle#2", reloaded);
    }

    [Fact]
    public void Disposing_frees_every_copy()
    {
        _cache.Get(new Mesh("A"), 0, 1);
        _cache.Get(new Mesh("B"), 3, 1);

        _cache.Dispose();

        Assert.Equal(0, _cache.Count);
        Assert.Equal(2, _loader.Unloads);
    }

    private sealed class CountingLoader : IGpuLoader<Mesh, string>
    {
        private readonly Dictionary<string, int> _loadsByName = new();

        public int Loads { get; private set; }

        public int Refreshes { get; private set; }

        public int Unloads => Unloaded.Count;

        public List<string> Unloaded { get; } = new();

        public string Load(Mesh key)
        {
            Loads++;
            // Numbers the loads per name, not per object: the first load of A gives A#1, a later
            // one A#2.
            int n = _loadsByName.GetValueOrDefault(key.Name) + 1;
            _loadsByName[key.Name] = n;
            return $"{key.Name}#{n}";
        }

        public void Refresh(Mesh key, ref string resource)
        {
            Refreshes++;
            // Strings are immutable, so this puts a new object into the ref; the cache has to keep
            // that one for later calls.
            resource += " refreshed";
        }

        public void Unload(string resource) => Unloaded.Add(resource);
    }
}
