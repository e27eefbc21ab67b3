/*
 * Checks that destroyed objects and components stop existing as soon as Destroy is called, using a
 * component that keeps its single instance in a static slot.
 */
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tests.Core;

public sealed class AliveTests : EngineTest
{
    private sealed class Controller : Component
    {
        /// <summary>
        /// Static, so it outlives the engine of one test. Dispose clears it, or the next test would
        /// begin with an instance from the last.
        /// </summary>
        public static Controller? instance;

        protected internal override void OnCreate()
        {
            // A later controller finds the slot taken and destroys its own object, leaving the
            // slot unchanged.
            if (instance.Exists()) { SceneObject.Destroy(SceneObject); return; }
            instance = this;
        }
    }

    public override void Dispose()
    {
        Controller.instance = null;
        base.Dispose();
    }

    [Fact]
    public void A_slot_holding_a_destroyed_instance_counts_as_empty_from_the_destroy_call_on()
    {
        var first = new SceneObject("first").AddComponent<Controller>();
        var second = new SceneObject("second").AddComponent<Controller>();
        Assert.Same(first, Controller.instance);
        Assert.False(second.IsAlive);

        SceneObject.Destroy(first.SceneObject);
        Assert.False(Controller.instance.Exists());
        Host.Step();
        Assert.False(Controller.instance.Exists());

        var third = new SceneObject("third").AddComponent<Controller>();
        Assert.Same(third, Controller.instance);
        Assert.True(third.IsAlive);
        // Exists is an extension method, so it can be called on null and answers false.
        Assert.False(((SceneObject?)null).Exists());
    }

    [Fact]
    public void Destroying_only_the_component_leaves_its_object_alive()
    {
        var obj = new SceneObject("holder");
        var controller = obj.AddComponent<Controller>();
        SceneObject.Destroy(controller);

        Assert.False(Controller.instance.Exists());
        Assert.True(obj.Exists());
        Host.Step();
        // Looked up after a step, when the destroyed component has left its object.
        Assert.Null(obj.GetComponent<Controller>());
    }
}
