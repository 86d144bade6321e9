/*
 * Pins down how AbstractManager finds, creates, keeps and replaces its single instance, using a
 * small nested manager as the subject. The instance is static and outlives an engine, so it is
 * reset before and after each test. Scene loads and host steps drive waking and destruction, which
 * is why most checks come after a Step.
 */
using LumoCore;
using MouthSurgery.Platform;

namespace Sdk.Tests;

public sealed class AbstractManagerTests : SdkFixture
{
    public AbstractManagerTests()
    {
        // Each closed generic type has its own static state, so this reset touches TestManager's
        // instance and no other manager's.
        AbstractManager<TestManager>.ResetInstance();
        Host.Engine.Scenes.Register(1, "Menu", _ => new GameObject("MenuRoot"));
    }

    public override void Dispose()
    {
        AbstractManager<TestManager>.ResetInstance();
        base.Dispose();
    }

    [Fact]
    public void Instance_creates_one_object_named_after_the_class_that_survives_scene_loads()
    {
        TestManager first = TestManager.Instance;
        TestManager second = TestManager.Instance;

        Host.LoadScene(1);
        Host.Step();

        Assert.Same(first, second);
        Assert.Same(first, TestManager.Instance);
        // An engine object converts to false once destroyed, while Assert.Same compares only
        // references. Both checks are needed to show that the same object is still alive.
        Assert.True(first);
        Assert.Equal("TestManager", first.GameObject.Name);
        Assert.Same(Host.Engine.Scenes.PersistentScene, first.GameObject.Scene);
        Assert.Equal(1, first.AwakeCount);
    }

    [Fact]
    public void Instance_uses_a_component_already_placed_in_the_scene()
    {
        TestManager placed = new GameObject("Placed").AddComponent<TestManager>();

        Assert.Same(placed, TestManager.Instance);
        // A single root shows that Instance adopted the placed object, which now sits in the
        // persistent scene, and created no second one.
        Assert.Single(Host.Engine.Scenes.PersistentScene.Roots);
    }

    [Fact]
    public void A_second_component_destroys_its_own_object_when_it_wakes()
    {
        TestManager first = TestManager.Instance;
        var duplicate = new GameObject("Duplicate");
        new GameObject("Child", duplicate.Transform);
        TestManager second = duplicate.AddComponent<TestManager>();

        Host.Step();

        Assert.True(first);
        Assert.False(duplicate);
        Assert.False(second);
        Assert.Same(first, TestManager.Instance);
    }

    [Fact]
    public void A_component_found_before_it_woke_keeps_its_object()
    {
        TestManager? found = null;
        // The scene's builder asks for Instance right after adding the component, before it has
        // woken. When it wakes later it must recognise itself as the instance and not destroy
        // itself as a duplicate.
        Host.Engine.Scenes.Register(2, "Game", _ =>
        {
            new GameObject("Manager").AddComponent<TestManager>();
            found = TestManager.Instance;
        });

        Host.LoadScene(2);
        Host.Step();

        Assert.NotNull(found);
        Assert.Equal("Manager", found.GameObject.Name);
        Assert.True(found);
        Assert.Equal(1, found.AwakeCount);
        Assert.Same(found, TestManager.Instance);
    }

    [Fact]
    public void A_destroyed_instance_is_replaced_on_the_next_request()
    {
        TestManager first = TestManager.Instance;
        // The step lets the destruction take effect before Instance is asked for again.
        EngineObject.Destroy(first.GameObject);
        Host.Step();

        TestManager second = TestManager.Instance;

        Assert.NotSame(first, second);
        Assert.True(second);
    }

    private sealed class TestManager : AbstractManager<TestManager>
    {
        public int AwakeCount { get; private set; }

        protected override void Awake()
        {
            base.Awake();
            // Counts wakes after the base class has done its instance check; a count of 1 shows
            // that the object woke once and was not set up again.
            AwakeCount++;
        }
    }
}
