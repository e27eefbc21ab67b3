/*
 * Checks changing scenes by name and finding objects in the current one. The constructor registers
 * two scenes whose builders each create one probed object, loads the first and clears the journal,
 * so each test starts with a pond that is past its first frame.
 */
using PondHopper.Engine.Core;

namespace PondHopper.Engine.Tests.Core;

public sealed class SceneTests : EngineTest
{
    private readonly List<string> journal = new();

    public SceneTests()
    {
        Scenes.Register("Frog", () => new SceneObject("pond").Add(new Probe(journal, "pond")));
        Scenes.Register("Main", () => new SceneObject("menu").Add(new Probe(journal, "menu")));
        Host.Load("frog");
        Host.Step();
        journal.Clear();
    }

    [Theory]
    [InlineData("Main")]
    [InlineData("main")]
    [InlineData("MAIN")]
    public void A_scene_loads_by_name_whatever_the_case_at_the_end_of_the_frame(string name)
    {
        Scenes.Load(name);
        // Load only asks for the change; the old scene stays until the frame is over.
        Assert.NotNull(SceneObject.Find("pond"));

        Host.Step();

        // The pond still gets its Update and is torn down before the menu is built. The menu has
        // had no frame yet, so OnFirstFrame is missing.
        Assert.Equal(new[] { "pond.Update", "pond.OnDeactivate", "pond.OnDestroyed", "menu.OnCreate", "menu.OnActivate" }, journal);
        Assert.Null(SceneObject.Find("pond"));
        Assert.NotNull(SceneObject.Find("menu"));
        Assert.Equal(name, Scenes.Active, ignoreCase: true);
    }

    [Fact]
    public void An_unknown_scene_is_an_error_and_the_scene_stays()
    {
        Scenes.Load("Swamp");
        Host.Step();

        Assert.True(Engine.Log.Contains(LogLevel.Error, "Swamp"));
        Assert.NotNull(SceneObject.Find("pond"));
    }

    [Fact]
    public void Objects_are_found_by_name_tag_and_type_among_the_active_ones()
    {
        // Created first, with the same tag and component as the shown object, so a search that
        // overlooked the active state would return this one.
        var hidden = new SceneObject("hidden") { Tag = "Fly" };
        hidden.AddComponent<Marker>();
        hidden.SetActive(false);
        var shown = new SceneObject("shown") { Tag = "Fly" };
        var marker = shown.AddComponent<Marker>();

        Assert.Same(shown, SceneObject.FindWithTag("Fly"));
        Assert.Null(SceneObject.Find("hidden"));
        Assert.Same(marker, SceneObject.FindObjectOfType<Marker>());
        Assert.Same(hidden.GetComponent<Marker>(), SceneObject.FindObjectOfType<Marker>(includeInactive: true));
    }

    private sealed class Marker : Component { }
}
