/*
 * Checks the order in which components receive their lifecycle hooks as objects are created,
 * switched on and off, destroyed or built from a template. Probes write each hook into one shared
 * journal, so its order is the order of calls across objects. Take returns the lines since the
 * last call, letting a test compare one step at a time.
 */
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tests.Core;

public sealed class LifecycleTests : EngineTest
{
    private readonly List<string> journal = new();

    private Probe Attach(SceneObject obj, string label) => obj.Add(new Probe(journal, label));

    /// <summary>
    /// Copies before clearing, as the returned lines must survive the emptying of the journal.
    /// </summary>
    private string[] Take()
    {
        var lines = journal.ToArray();
        journal.Clear();
        return lines;
    }

    [Fact]
    public void Creation_activates_at_once_and_the_first_frame_comes_before_the_first_tick()
    {
        var obj = new SceneObject("frog");
        Attach(obj, "a");
        Attach(obj, "b");
        // Each component is created and activated within its own Add, before the next one is
        // attached.
        Assert.Equal(new[] { "a.OnCreate", "a.OnActivate", "b.OnCreate", "b.OnActivate" }, Take());

        Host.Step();
        Assert.Equal(new[] { "a.OnFirstFrame", "b.OnFirstFrame", "a.Update", "b.Update" }, Take());

        Host.Step();
        Assert.Equal(new[] { "a.Update", "b.Update" }, Take());
    }

    [Fact]
    public void Activation_and_deactivation_reach_the_descendants_in_order_and_skip_inactive_children()
    {
        var root = new SceneObject("root");
        // Switched off before anything is attached, so the hooks of the whole tree wait, OnCreate
        // included.
        root.SetActive(false);
        var left = new SceneObject("left", root);
        var leaf = new SceneObject("leaf", left);
        var right = new SceneObject("right", root);
        var off = new SceneObject("off", root);
        off.SetActive(false);
        Attach(root, "root");
        Attach(left, "left");
        Attach(leaf, "leaf");
        Attach(right, "right");
        Attach(off, "off");
        Assert.Empty(Take());

        // Walks the tree depth first, parents before children: leaf, under left, comes before
        // right. The child switched off itself stays out.
        root.SetActive(true);
        Assert.Equal(new[]
        {
            "root.OnCreate", "root.OnActivate", "left.OnCreate", "left.OnActivate",
            "leaf.OnCreate", "leaf.OnActivate", "right.OnCreate", "right.OnActivate",
        }, Take());
        Assert.True(leaf.ActiveInHierarchy);
        Assert.False(off.ActiveInHierarchy);

        root.SetActive(false);
        Assert.Equal(new[] { "root.OnDeactivate", "left.OnDeactivate", "leaf.OnDeactivate", "right.OnDeactivate" }, Take());

        Host.Step();
        Assert.Empty(Take());

        // OnCreate does not run a second time. OnFirstFrame comes only now, because no frame
        // passed while the tree was active before.
        root.SetActive(true);
        Host.Step();
        Assert.Equal(new[]
        {
            "root.OnActivate", "left.OnActivate", "leaf.OnActivate", "right.OnActivate",
            "root.OnFirstFrame", "left.OnFirstFrame", "leaf.OnFirstFrame", "right.OnFirstFrame",
            "root.Update", "left.Update", "leaf.Update", "right.Update",
        }, Take());
    }

    [Fact]
    public void An_object_destroyed_in_its_own_creation_hook_gets_no_tick_only_its_destruction()
    {
        var obj = new SceneObject("doomed");
        var probe = new Probe(journal, "doomed") { WhenCreated = p => SceneObject.Destroy(p.SceneObject) };
        obj.Add(probe);
        Assert.False(obj.IsAlive);

        Host.Step(3);

        // It never became active, so there is no OnDeactivate before OnDestroyed.
        Assert.Equal(new[] { "doomed.OnCreate", "doomed.OnDestroyed" }, Take());
        Assert.DoesNotContain(obj, Engine.Scene.Objects);
    }

    [Fact]
    public void An_object_destroyed_during_the_frame_gets_no_later_tick_of_that_frame()
    {
        var victim = new SceneObject("victim");
        var killer = new Probe(journal, "killer");
        // The killer's probe is attached before the victim's, although the victim object is older,
        // so it ticks first and the victim's Update is still to come when it dies.
        new SceneObject("killer").Add(killer);
        Attach(victim, "victim");
        Host.Step();
        Take();
        killer.WhenUpdated = _ => SceneObject.Destroy(victim);

        Host.Step();
        // The killer calls Destroy on the dead victim again here, which adds no further hooks.
        Host.Step();

        Assert.Equal(new[] { "killer.Update", "victim.OnDeactivate", "victim.OnDestroyed", "killer.Update" }, Take());
    }

    [Fact]
    public void A_template_runs_the_creation_hooks_once_the_whole_tree_is_built()
    {
        var seen = new List<string>();
        // The builder runs with hooks held back. That is why WhenCreated can be set after Add, and
        // why OnCreate sees the tag assigned at the end.
        var template = new Template("Fly", root =>
        {
            var wing = new SceneObject("wing", root);
            var probe = root.Add(new Probe(journal, "body"));
            probe.WhenCreated = p => seen.Add(p.Transform.ChildCount + " child, tag " + p.Tag);
            Attach(wing, "wing");
            root.Tag = "Fly";
            Assert.Empty(journal);
        });
        Resources.Register("Prefabs/Fly", template);

        var instance = Resources.Load("Prefabs/Fly")!.Instantiate(new System.Numerics.Vector3(1, 2, 0), System.Numerics.Quaternion.Identity);

        Assert.Equal("Fly", instance.Name);
        Assert.Equal(new[] { "1 child, tag Fly" }, seen);
        Assert.Equal(new[] { "body.OnCreate", "body.OnActivate", "wing.OnCreate", "wing.OnActivate" }, Take());
        // An unregistered path gives null and does not throw.
        Assert.Null(Resources.Load("Prefabs/Frog"));
    }
}
