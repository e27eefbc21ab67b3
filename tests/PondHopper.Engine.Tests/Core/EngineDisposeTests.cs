/*
 * Checks that disposing the host also ends the life of objects and components the test still
 * refers to, although nobody called Destroy on them.
 */
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tests.Core;

public sealed class EngineDisposeTests
{
    [Fact]
    public void Objects_of_a_disposed_engine_count_as_dead()
    {
        SceneObject obj;
        Component component;
        using (var host = new HeadlessHost())
        {
            obj = new SceneObject("left over");
            component = obj.AddComponent<Probe>();
            host.Step();
            Assert.True(component.IsAlive);
        }
        Assert.False(obj.IsAlive);
        Assert.False(component.IsAlive);
    }

    private sealed class Probe : Component { }
}
