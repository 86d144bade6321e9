/*
 * Pins down the order in which behaviours are woken, enabled, started, updated, disabled and
 * destroyed. Tests build small hierarchies, let Recorder components write each callback to a
 * static journal, advance frames with Host.Step, and compare the journal with the exact sequence
 * expected. Small private behaviours cover what a journal cannot show: field values seen in Awake,
 * a throwing Update, and an activation made in the middle of a frame.
 */
using MouthSurgery.Platform;

namespace Platform.Tests.Objects;

public sealed class LifecycleTests : EngineFixture
{
    private readonly List<string> _journal = Recorder.Journal;

    /// <summary>
    /// The journal is static and outlives each test instance, so entries from an earlier test would
    /// break the exact comparisons if it were not emptied here.
    /// </summary>
    public LifecycleTests() => Recorder.Journal.Clear();

    private static Recorder Add(GameObject go) => go.AddComponent<Recorder>();

    [Fact]
    public void Activating_a_parent_awakens_and_enables_children_in_child_order_then_starts_before_first_update()
    {
        var parent = new GameObject("P");
        // While the parent is inactive, adding components runs no callbacks, which lets the whole
        // tree be finished first; the empty journal below confirms it.
        parent.SetActive(false);
        Add(parent);
        var a = new GameObject("A", parent.Transform);
        var b = new GameObject("B", parent.Transform);
        var hidden = new GameObject("H", parent.Transform);
        hidden.SetActive(false);
        Add(a);
        Add(b);
        Add(hidden);
        Assert.Empty(_journal);

        parent.SetActive(true);
        // Each object gets Awake and OnEnable together before the next sibling is visited. H is
        // missing because its own active flag is still off.
        Assert.Equal(new[] { "P.Awake", "P.OnEnable", "A.Awake", "A.OnEnable", "B.Awake", "B.OnEnable" }, _journal);

        _journal.Clear();
        Host.Step();
        Assert.Equal(new[] { "P.Start", "A.Start", "B.Start", "P.Update", "A.Update", "B.Update" }, _journal);
    }

    [Fact]
    public void Deactivation_disables_without_destroying_and_reactivation_enables_again_without_a_second_awake_or_start()
    {
        var go = new GameObject("G");
        Add(go);
        Host.Step();
        go.SetActive(false);
        // This step runs while G is inactive, so it must add no Update between OnDisable and the
        // second OnEnable.
        Host.Step();
        go.SetActive(true);
        Host.Step();
        Assert.Equal(new[] { "G.Awake", "G.OnEnable", "G.Start", "G.Update", "G.OnDisable", "G.OnEnable", "G.Update" }, _journal);
    }

    [Fact]
    public void Destroy_waits_for_the_end_of_the_frame_and_disables_before_destroying_children_too()
    {
        var parent = new GameObject("P");
        Add(parent);
        var child = new GameObject("C", parent.Transform);
        Add(child);
        Host.Step();
        _journal.Clear();

        EngineObject.Destroy(parent);
        // Destroy only schedules the removal: the object still converts to true until the step
        // below reaches the end of its frame.
        Assert.True(parent);
        Host.Step();

        // Both objects still get their Update in the frame that destroys them, and the parent's
        // disable and destroy pair comes before the child's.
        Assert.Equal(new[] { "P.Update", "C.Update", "P.OnDisable", "P.OnDestroy", "C.OnDisable", "C.OnDestroy" }, _journal);
        Assert.False(parent);
        Assert.False(child);
        Assert.DoesNotContain(parent, Host.Engine.Scenes.ActiveScene.Roots);
    }

    [Fact]
    public void A_disabled_behaviour_is_awoken_but_not_enabled_or_ticked()
    {
        var go = new GameObject("G");
        go.SetActive(false);
        Recorder r = Add(go);
        // Switched off before the object has ever been active, so activation gives it Awake alone;
        // OnEnable and Start wait until Enabled is set.
        r.Enabled = false;
        go.SetActive(true);
        Host.Step(2);
        Assert.Equal(new[] { "G.Awake" }, _journal);
        r.Enabled = true;
        Host.Step();
        Assert.Equal(new[] { "G.Awake", "G.OnEnable", "G.Start", "G.Update" }, _journal);
    }

    [Fact]
    public void Template_tree_is_activated_once_complete_so_fields_are_set_before_awake()
    {
        var template = new Template("Thing", () =>
        {
            var root = new GameObject("Root");
            // If Awake ran inside AddComponent it would see Value as 0, because 42 is assigned on
            // the next line.
            var probe = root.AddComponent<AwakeProbe>();
            probe.Value = 42;
            return root;
        });
        var anchor = new GameObject("Anchor");
        GameObject built = EngineObject.Instantiate(template, anchor.Transform);

        Assert.Equal(42, built.GetComponent<AwakeProbe>()!.SeenInAwake);
        Assert.Same(anchor.Transform, built.Transform.Parent);
    }

    [Fact]
    public void A_failing_update_is_logged_and_does_not_stop_other_behaviours()
    {
        new GameObject("Bad").AddComponent<Thrower>();
        Add(new GameObject("Good"));
        Host.Step();
        Assert.Contains("Good.Update", _journal);
        Assert.Contains(Logged, l => l.Level == LogLevel.Error && l.Message.Contains("boom", StringComparison.Ordinal));
    }

    [Fact]
    public void A_behaviour_enabled_during_update_is_first_ticked_next_frame()
    {
        var later = new GameObject("Later");
        later.SetActive(false);
        Add(later);
        var enabler = new GameObject("E").AddComponent<Enabler>();
        // The target is activated from inside an Update, so its own first Update must wait for the
        // second step.
        enabler.Target = later;
        Host.Step();
        Assert.DoesNotContain("Later.Update", _journal);
        Host.Step();
        Assert.Contains("Later.Update", _journal);
    }

    private sealed class AwakeProbe : Behaviour
    {
        public int Value;
        /// <summary>
        /// Stays at -1 until Awake runs, which tells "not woken" apart from "woken before Value was
        /// set", which would give 0.
        /// </summary>
        public int SeenInAwake = -1;

        protected override void Awake() => SeenInAwake = Value;
    }

    private sealed class Thrower : Behaviour
    {
        protected override void Update() => throw new InvalidOperationException("boom");
    }

    private sealed class Enabler : Behaviour
    {
        public GameObject? Target;

        protected override void Update() => Target!.SetActive(true);
    }
}
