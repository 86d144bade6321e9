/*
 * Checks how a pointer press is turned into OnMouseDown and OnMouseUp calls on the behaviours of
 * the collider under it. The constructor sets up a tagged main camera facing a box that carries
 * probe A, and all probes write to one list, so the order of calls across behaviours can be
 * compared. Tests then press, move and release through the host, at the screen centre to hit the
 * box or near a corner to miss it.
 */
using System.Numerics;
using MouthSurgery.Platform;

namespace Platform.Tests.Physics;

public sealed class PressDispatchTests : EngineFixture
{
    // The default screen is 1280 x 720; the camera looks along +Z at the origin.
    private static readonly Vector2 s_centre = new(640, 360);
    private static readonly Vector2 s_corner = new(5, 5);

    private readonly List<string> _heard = new();
    private readonly Camera _camera;
    private readonly BoxCollider _box;

    public PressDispatchTests()
    {
        var cameraObject = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        // From z -10 the ray through the screen centre meets the box, which spans -1 to 1 on each
        // axis, at z -1.
        cameraObject.Transform.Position = new Vector3(0, 0, -10);
        _camera = cameraObject.AddComponent<Camera>();
        _box = new GameObject("Box").AddComponent<BoxCollider>();
        _box.Size = new Vector3(2, 2, 2);
        AddProbe(_box.GameObject, "A");
    }

    private PressProbe AddProbe(GameObject go, string name)
    {
        PressProbe probe = go.AddComponent<PressProbe>();
        probe.Label = name;
        // Replaces the probe's own list with the shared one; a probe without this would record
        // where no test looks.
        probe.Heard = _heard;
        return probe;
    }

    [Fact]
    public void A_press_on_a_collider_sends_down_then_up_to_its_running_behaviours_even_when_released_elsewhere()
    {
        // Sits between A and B in component order, so its absence from the list shows that a
        // disabled behaviour is skipped and the rest still run.
        AddProbe(_box.GameObject, "Disabled").Enabled = false;
        AddProbe(_box.GameObject, "B");
        // Has a probe but no collider; the press goes to the collider's own object and is not
        // passed down to children.
        AddProbe(new GameObject("Child", _box.Transform), "Child");

        Host.PointerDown(s_centre);
        Assert.Equal(new[] { "A.Down", "B.Down" }, _heard);

        // Leaving the box with the button held sends nothing by itself, even over several frames.
        Host.Input.FeedPointer(s_corner);
        Host.Step(3);
        Assert.Equal(2, _heard.Count);

        // The release goes to the behaviours that heard the press, although the pointer is no
        // longer over the box.
        Host.PointerUp(s_corner);
        Assert.Equal(new[] { "A.Down", "B.Down", "A.Up", "B.Up" }, _heard);

        Host.Step();
        Assert.Equal(4, _heard.Count);
    }

    [Fact]
    public void A_press_on_nothing_sends_nothing_even_when_released_over_a_collider()
    {
        Host.PointerDown(s_corner);
        Host.PointerUp(s_centre);
        Assert.Empty(_heard);
    }

    /// <summary>
    /// Each value names one arrangement that the switch below applies before the tap. A new value
    /// needs both a case and an InlineData row; without a case the scene stays unchanged and the
    /// tap reaches the box.
    /// </summary>
    public enum Block
    {
        PointerOverUI,
        IgnoreRaycastLayer,
        Trigger,
        NoMainCamera,
        CameraDisabled,
    }

    [Theory]
    [InlineData(Block.PointerOverUI)]
    [InlineData(Block.IgnoreRaycastLayer)]
    [InlineData(Block.Trigger)]
    [InlineData(Block.NoMainCamera)]
    [InlineData(Block.CameraDisabled)]
    public void A_press_that_cannot_reach_the_collider_sends_nothing(Block block)
    {
        switch (block)
        {
            case Block.PointerOverUI:
                var canvas = new GameObject("Canvas").AddComponent<Canvas>();
                // The panel keeps its default rectangle, which must cover the screen centre for
                // this case to block the press.
                new GameObject("Panel", canvas.Transform).AddComponent<Image>();
                break;
            case Block.IgnoreRaycastLayer:
                // Written out in full because inside this namespace the bare name Physics means
                // Platform.Tests.Physics.
                _box.GameObject.Layer = MouthSurgery.Platform.Physics.IgnoreRaycastLayer;
                break;
            case Block.Trigger:
                _box.IsTrigger = true;
                break;
            case Block.NoMainCamera:
                _camera.GameObject.Tag = "Untagged";
                break;
            case Block.CameraDisabled:
                _camera.Enabled = false;
                break;
        }

        Host.Tap(s_centre);
        // One more frame, so that a callback arriving late would also be caught.
        Host.Step();

        Assert.Empty(_heard);
    }

    [Fact]
    public void A_collider_on_the_ignore_raycast_layer_lets_the_press_through_to_the_one_behind()
    {
        var front = new GameObject("Front") { Layer = MouthSurgery.Platform.Physics.IgnoreRaycastLayer };
        // At z -3 the sphere stands between the camera and the box, so it would take the press if
        // its layer were not ignored.
        front.Transform.Position = new Vector3(0, 0, -3);
        front.AddComponent<SphereCollider>();
        AddProbe(front, "Front");

        Host.Tap(s_centre);

        Assert.Equal(new[] { "A.Down", "A.Up" }, _heard);
    }

    [Fact]
    public void A_failing_receiver_is_logged_and_the_others_still_hear_the_press()
    {
        // Added after A and before B, so B.Down proves that the dispatch went on past the
        // exception.
        _box.GameObject.AddComponent<FailingReceiver>();
        AddProbe(_box.GameObject, "B");

        Host.PointerDown(s_centre);

        Assert.Equal(new[] { "A.Down", "B.Down" }, _heard);
        Assert.Contains(Logged, entry => entry.Level == LogLevel.Error && entry.Message.Contains("FailingReceiver"));
    }

    [Fact]
    public void An_object_destroyed_while_pressed_gets_no_release()
    {
        Host.PointerDown(s_centre);
        EngineObject.Destroy(_box.GameObject);
        // Destruction takes effect at the end of a frame, so this step makes sure the box is gone
        // before the release. The release must then find no receiver and log no error.
        Host.Step();
        Host.PointerUp(s_centre);

        Assert.Equal(new[] { "A.Down" }, _heard);
        Assert.Empty(Logged);
    }

    [Fact]
    public void Pressing_and_releasing_allocates_nothing_once_warmed_up()
    {
        // Reserved up front so that growth of the list is not counted as an allocation of the
        // dispatch; Clear keeps the capacity.
        _heard.Capacity = 64;
        // These taps let first-use costs, such as compiling methods and filling caches, happen
        // before the measurement.
        for (int i = 0; i < 3; i++)
        {
            Host.Tap(s_centre);
        }

        _heard.Clear();

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 10; i++)
        {
            // Even turns hit the box and odd ones miss it, so both paths are measured. Five hits
            // with a down and an up each give the 10 entries expected below.
            Host.Tap(i % 2 == 0 ? s_centre : s_corner);
        }

        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(10, _heard.Count);
        Assert.Equal(0, allocated);
    }

    private sealed class PressProbe : Behaviour
    {
        private string _down = string.Empty;
        private string _up = string.Empty;

        // The entries are built once, so that hearing a press allocates nothing.
        public string Label
        {
            set
            {
                _down = $"{value}.Down";
                _up = $"{value}.Up";
            }
        }

        public List<string> Heard { get; set; } = new();

        protected override void OnMouseDown() => Heard.Add(_down);

        protected override void OnMouseUp() => Heard.Add(_up);
    }

    private sealed class FailingReceiver : Behaviour
    {
        /// <summary>
        /// Only the press throws; the release is left to the base behaviour.
        /// </summary>
        protected override void OnMouseDown() => throw new InvalidOperationException("Broken receiver");
    }
}
