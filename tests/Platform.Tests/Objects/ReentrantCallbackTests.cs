/*
 * Each test starts an outer operation, such as a scene load, an Instantiate, a SetActive or a
 * Destroy, and has a callback or builder alter objects before that operation is over. The private
 * behaviours at the end make those changes from Awake, OnEnable, OnDisable or OnDestroy, and take
 * their targets from properties set before the callback runs. The outcome is read from Recorder's
 * static journal, the transforms, the scene's root count and the captured log.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Objects;

/// <summary>
/// Lifecycle callbacks that change what the engine is walking: building, re-parenting and creating objects
/// while a build, an activation, a destruction or a scene teardown is under way.
/// </summary>
public sealed class ReentrantCallbackTests : EngineFixture
{
    private static readonly List<string> s_journal = Recorder.Journal;

    /// <summary>
    /// The journal is shared with other test classes, so it starts empty here for the exact
    /// comparisons to hold.
    /// </summary>
    public ReentrantCallbackTests() => s_journal.Clear();

    [Fact]
    public void An_object_built_from_an_awake_during_a_scene_build_wakes_and_the_load_completes()
    {
        var spawned = new Template("Spawned", () => new GameObject("Spawned").AddComponent<Recorder>().GameObject);
        var loads = new List<int>();
        Host.Engine.Scenes.SceneLoaded += scene => loads.Add(scene.BuildIndex);
        Host.Engine.Scenes.Register(1, "Spawning", _ =>
        {
            // Template is assigned after AddComponent returns, so this relies on the scene build
            // holding Awake back; an Awake run at once would instantiate null.
            new GameObject("Spawner").AddComponent<SpawnOnAwake>().Template = spawned;
            // Comes after the spawner so that its Awake shows the activation walk went on past the
            // nested build.
            new GameObject("After").AddComponent<Recorder>();
        });

        Host.LoadScene(1);

        Assert.Equal([1], loads);
        Assert.Contains("Spawned.Awake", s_journal);
        Assert.Contains("After.Awake", s_journal);
        Assert.DoesNotContain(Logged, line => line.Level == LogLevel.Error);
    }

    [Fact]
    public void A_builder_that_changes_objects_outside_its_build_has_its_changes_applied_when_the_build_ends()
    {
        var existing = new GameObject("Existing");
        Recorder switched = existing.AddComponent<Recorder>();
        // Lets the first Recorder wake, enable and start, so that once the journal is cleared it
        // holds only what the builder causes.
        Host.Step();
        s_journal.Clear();
        Recorder? added = null;
        var template = new Template("Thing", () =>
        {
            // Both changes touch an object that is not part of the tree being built, yet they are
            // held until the builder has returned.
            switched.Enabled = false;
            added = existing.AddComponent<Recorder>();
            return new GameObject("Thing");
        });

        EngineObject.Instantiate(template);

        // Both recorders log under the name Existing. The OnDisable belongs to the one switched
        // off, and the Awake and OnEnable to the one added, in the order the builder made the
        // changes.
        Assert.Equal(["Existing.OnDisable", "Existing.Awake", "Existing.OnEnable"], s_journal);
        Assert.False(switched.IsActiveAndEnabled);
        Assert.True(added!.IsActiveAndEnabled);
    }

    [Fact]
    public void A_child_that_moves_itself_away_while_its_parent_is_destroyed_does_not_save_its_sibling()
    {
        var holder = new GameObject("Holder");
        var parent = new GameObject("Parent");
        GameObject mover = Child(parent, "Mover");
        // Mover is the first child and leaves the child list during its own OnDisable. A walk by
        // index over the live list would then step past Sibling.
        mover.AddComponent<MoveAwayOnDisable>().To = holder.Transform;
        Child(parent, "Sibling").AddComponent<Recorder>();
        Host.Step();
        s_journal.Clear();

        EngineObject.Destroy(parent);
        Host.Step();

        // The step that carries out the destruction also updates Sibling first, so its Update
        // entry is filtered out before the comparison.
        Assert.Equal(["Sibling.OnDisable", "Sibling.OnDestroy"], s_journal.Where(step => step.StartsWith("Sibling.", StringComparison.Ordinal) && step != "Sibling.Update"));
        Assert.Same(holder.Transform, mover.Transform.Parent);
    }

    [Fact]
    public void A_child_that_moves_itself_away_while_its_parent_is_activated_does_not_leave_its_sibling_inactive()
    {
        var holder = new GameObject("Holder");
        var parent = new GameObject("Parent");
        parent.SetActive(false);
        // The parent is inactive, so OnEnable cannot run before To is set. When it does run, Mover
        // leaves the list that the activation is walking.
        Child(parent, "Mover").AddComponent<MoveAwayOnEnable>().To = holder.Transform;
        GameObject sibling = Child(parent, "Sibling");
        sibling.AddComponent<Recorder>();

        parent.SetActive(true);

        Assert.True(sibling.ActiveInHierarchy);
        Assert.Contains("Sibling.OnEnable", s_journal);
        Assert.Equal(1, holder.Transform.ChildCount);
    }

    [Fact]
    public void Objects_made_while_the_old_scene_is_torn_down_go_with_it()
    {
        // Leaver creates a new root object from OnDestroy, while the old scene's roots are already
        // being removed.
        Host.Engine.Scenes.Register(1, "Old", _ => new GameObject("Leaver").AddComponent<SpawnOnDestroy>());
        Host.Engine.Scenes.Register(2, "New", _ => { });
        Host.LoadScene(1);
        Scene old = Host.Engine.Scenes.ActiveScene;

        Host.LoadScene(2);

        Assert.Equal(0, old.RootCount);
        // The first part is the object's name and the last the callback, so this entry proves the
        // late object was itself destroyed and not just dropped from the scene.
        Assert.Contains("Made in OnDestroy.OnDestroy", s_journal);
    }

    [Fact]
    public void A_failing_scene_loaded_handler_leaves_the_others_and_the_background_load_finishing()
    {
        Host.Engine.Scenes.Register(1, "Next", _ => { });
        var heard = new List<string>();
        // Subscribed first on purpose: a plain multicast invocation would stop at this exception
        // and the second handler would never hear the load.
        Host.Engine.Scenes.SceneLoaded += _ => throw new InvalidOperationException("loaded handler");
        Host.Engine.Scenes.SceneLoaded += scene => heard.Add(scene.Name);
        SceneLoadOperation load = SceneManager.LoadSceneAsync(1)!;

        // The background load completes over several frames, so time has to pass before IsDone is
        // read.
        Host.RunSeconds(2);

        Assert.True(load.IsDone);
        Assert.Equal(["Next"], heard);
        Assert.Single(Logged, line => line.Level == LogLevel.Error && line.Message.Contains("loaded handler", StringComparison.Ordinal));
    }

    private static GameObject Child(GameObject parent, string name)
    {
        // The child starts as a root and is attached before the caller adds components, so under
        // an inactive parent those components do not wake until the parent is activated.
        var child = new GameObject(name);
        child.Transform.SetParent(parent.Transform);
        return child;
    }

    private sealed class SpawnOnAwake : Behaviour
    {
        public Template Template { get; set; } = null!;

        protected override void Awake() => Instantiate(Template);
    }

    private sealed class MoveAwayOnEnable : Behaviour
    {
        public Transform To { get; set; } = null!;

        protected override void OnEnable() => Transform.SetParent(To);
    }

    private sealed class MoveAwayOnDisable : Behaviour
    {
        public Transform To { get; set; } = null!;

        protected override void OnDisable() => Transform.SetParent(To);
    }

    private sealed class SpawnOnDestroy : Behaviour
    {
        /// <summary>
        /// Carries a Recorder so that the destruction of the new object leaves a trace in the
        /// journal.
        /// </summary>
        protected override void OnDestroy() => new GameObject("Made in OnDestroy").AddComponent<Recorder>();
    }
}
