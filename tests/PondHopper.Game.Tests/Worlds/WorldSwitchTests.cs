/*
 * Checks that choosing a world swaps the frog, scenery, flies, platforms and background together
 * and leaves nothing of the previous world behind. A world is applied either at start, from the
 * stored "FrogSelected" name, or later through SelectWorld on the reskin manager.
 * AssertWorldApplied compares the running game with one entry of the manager's worlds array, using
 * SceneObjects to search the whole scene, so that leftovers the game no longer refers to are found
 * too. After a switch the tests step the game before they look.
 */
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Content.Worlds;
using PondHopper.Game.Frog;
using PondHopper.Game.Frog.Scenery;
using PondHopper.Game.Tests.Frog;

namespace PondHopper.Game.Tests.Worlds;

public sealed class WorldSwitchTests
{
    /// <summary>
    /// Each kind of scenery is placed amount times, so kinds with amounts 3 and 4 would give 7
    /// children under the scenery parent.
    /// </summary>
    private static int ElementCount(World world)
    {
        int n = 0;
        foreach (var e in world.bgElements) n += e.amount;
        return n;
    }

    /// <summary>
    /// The index refers to reskin.worlds, where 0 is the pond world. The frog, scenery parent,
    /// flies and platforms are checked here; the background and start platform are left to the
    /// caller.
    /// </summary>
    private static void AssertWorldApplied(FrogGame game, int index)
    {
        var reskin = game.Controller.reskinManager!;
        var world = reskin.worlds[index];
        Assert.Equal(world.character!.Name, game.Frog.SceneObject.Name);
        // Counts only live objects, so a replaced frog that is already destroyed but still found
        // in the tree does not fail the check.
        Assert.Single(SceneObjects(o => o.GetComponent<PlayerControl>() is not null && o.IsAlive));
        var parents = SceneObjects(o => o.Name == "BG_elements" && o.IsAlive);
        var parent = Assert.Single(parents);
        // The one live parent must also be the one the manager holds, or the next switch would
        // clear the wrong set.
        Assert.Same(parent.Transform, reskin.parentElements);
        Assert.Equal(ElementCount(world), parent.Transform.ChildCount);
        foreach (var flyTransform in game.Level.fliesList) Assert.StartsWith(world.fly!.Name, flyTransform.SceneObject.Name);
        // The prefix check above would accept a longer name that begins the same way; this one
        // pins the first fly's exact name, with numbering from 0.
        Assert.Equal(world.fly!.Name + "0", game.Level.fliesList[0].SceneObject.Name);
        // For world 0 the platforms are compared with the first of them, which shows only that
        // they share one picture; for other worlds the picture must be the world's own.
        foreach (var platform in game.Level.platformsList)
            Assert.Same(index == 0 ? game.Level.platformsList[0].SceneObject.GetComponent<SpriteRenderer>()!.Sprite : world.platform,
                platform.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
    }

    /// <summary>
    /// Collects matching objects at any depth, parents before their children. It reads the engine
    /// that is current at the time of the call, so the game under test must be the one running.
    /// </summary>
    private static List<SceneObject> SceneObjects(Func<SceneObject, bool> match)
    {
        var found = new List<SceneObject>();
        void Walk(Transform t)
        {
            if (match(t.SceneObject)) found.Add(t.SceneObject);
            foreach (var child in t.Children) Walk(child);
        }
        // Starts only from objects without a parent, since Walk reaches the children itself and
        // would otherwise add them more than once.
        foreach (var root in GameEngine.Current.Scene.Objects) if (root.Transform.Parent is null) Walk(root.Transform);
        return found;
    }

    [Fact]
    public void There_are_five_worlds_each_with_its_own_frog_fly_pictures_and_two_or_three_kinds_of_scenery()
    {
        var entries = WorldCatalog.Entries;
        Assert.Equal(5, entries.Count);
        Assert.Equal("FrogPond", entries[0].CharacterName);
        Assert.Equal(0, entries[0].Price);
        Assert.Equal(5, entries.Select(e => e.CharacterName).Distinct().Count());
        Assert.Equal(5, entries.Select(e => e.World.fly!.Name).Distinct().Count());
        Assert.Equal(5, entries.Select(e => e.World.background).Distinct().Count());
        // Strictly rising from a first price of 0, so just the first frog is free and no two cost
        // the same.
        for (int i = 1; i < entries.Count; i++) Assert.True(entries[i].Price > entries[i - 1].Price);
        foreach (var e in entries)
        {
            Assert.InRange(e.World.bgElements.Length, 2, 3);
            foreach (var element in e.World.bgElements)
            {
                var made = element.element!;
                Assert.True(element.amount > 0);
                // Each element is instantiated under a host of its own, which is disposed before
                // the next one is tried.
                using var host = new HeadlessHost();
                var probe = made.Instantiate().GetComponent<BackgroundElement>()!;
                // Zero fails as well, because scenery that stands still would never reach the
                // wall.
                Assert.True(probe.maxSpeed < 0f, $"{made.Name} must drift towards the left wall");
                Assert.True(probe.minSize <= probe.maxSize && probe.minY <= probe.maxY);
            }
        }
    }

    /// <summary>
    /// Each index must be the character's place in the manager's worlds array, so reordering the
    /// worlds means changing these pairs.
    /// </summary>
    [Theory]
    [InlineData(WorldCatalog.SunsetFrogName, 1)]
    [InlineData(WorldCatalog.NightFrogName, 2)]
    [InlineData(WorldCatalog.WinterFrogName, 3)]
    [InlineData(WorldCatalog.JungleFrogName, 4)]
    public void A_stored_character_applies_its_world_at_start_and_the_level_gets_its_flies(string character, int index)
    {
        var store = new RecordingSettingsStore();
        // Stored before the game is constructed, because the choice is read while the game starts
        // and no SelectWorld call follows.
        store.SetString("FrogSelected", character);
        using var game = new FrogGame(store);

        var reskin = game.Controller.reskinManager!;
        Assert.False(reskin.gameStarts);
        AssertWorldApplied(game, index);
        Assert.Same(reskin.worlds[index].background, reskin.background!.Sprite);
        Assert.Same(reskin.worlds[index].startPlatform, game.Level.startPlatform!.SceneObject.GetComponent<SpriteRenderer>()!.Sprite);
        Assert.Equal(1, game.Level.counterPlatforms);
        Assert.Equal(character, GameSetup.Report(game.Host.Engine)["world"]);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void A_stored_name_of_no_world_applies_the_first_world_with_a_warning()
    {
        var store = new RecordingSettingsStore();
        // A name that matches no world must not stop the start: the game falls back to index 0 and
        // names the unknown character in a warning.
        store.SetString("FrogSelected", "FrogFromAnOldVersion");
        using var game = new FrogGame(store);

        AssertWorldApplied(game, 0);
        Assert.Contains(game.Host.LogLines, l => l.Level == LogLevel.Warning && l.Text.Contains("FrogFromAnOldVersion"));
    }

    [Fact]
    public void Switching_from_a_to_b_and_back_leaves_one_set_of_elements_one_frog_and_as_flies()
    {
        using var game = new FrogGame();
        var reskin = game.Controller.reskinManager!;

        reskin.SelectWorld(WorldCatalog.WinterFrogName);
        // The steps let the switch finish before the scene is searched.
        game.Step(2);
        AssertWorldApplied(game, 3);
        reskin.SelectWorld("FrogPond");
        game.Step(2);

        // Unlike AssertWorldApplied, this does not filter on IsAlive, so after both switches even
        // a destroyed frog still in the scene would fail. The scenery parent is checked just as
        // strictly below.
        Assert.Single(SceneObjects(o => o.GetComponent<PlayerControl>() is not null));
        Assert.Equal("FrogPond", game.Frog.SceneObject.Name);
        Assert.Single(SceneObjects(o => o.Name == "BG_elements"));
        Assert.Equal(ElementCount(reskin.worlds[0]), reskin.parentElements!.ChildCount);
        Assert.Equal(game.Level.amountPlatforms, game.Level.fliesList.Count);
        foreach (var fly in game.Level.fliesList) Assert.Matches("^Fly[0-9]+$", fly.SceneObject.Name);
        // Searches the scene instead of fliesList, so flies left over from the first pond world
        // are counted too. The Body child tells real flies from other objects whose names begin
        // with "Fly".
        Assert.Equal(game.Level.amountPlatforms, SceneObjects(o => o.Name.StartsWith("Fly", StringComparison.Ordinal) && o.Transform.Find("Body") is not null).Count);
        Assert.Equal(0, game.Exceptions);
    }

    [Theory]
    [InlineData(WorldCatalog.SunsetFrogName)]
    [InlineData(WorldCatalog.JungleFrogName)]
    public void A_world_places_its_start_platform_and_the_platform_comes_back_there(string character)
    {
        using var game = new FrogGame();
        var reskin = game.Controller.reskinManager!;
        // FindIndex gives -1 for an unknown character, and the array access on the next line would
        // then throw.
        int index = Array.FindIndex(reskin.worlds, w => w.character!.Name == character);
        var own = reskin.worlds[index];
        // A copy with a place of its own (the catalogue's worlds share the scene's), so the switch shows.
        var moved = new System.Numerics.Vector3(0.6f, -2.9f, 0f);
        reskin.worlds[index] = new World
        {
            background = own.background, bgElements = own.bgElements, startPlatform = own.startPlatform, startPlatformPosition = moved,
            platform = own.platform, fly = own.fly, character = own.character,
        };
        // Both references are held across the switches: the start platform stays the same object
        // and is moved and redrawn, not replaced.
        var start = game.Level.startPlatform!;
        var mover = start.SceneObject.GetComponent<PlatformBehaviour>()!;

        reskin.SelectWorld(character);
        game.Step(2);
        Assert.Equal(moved, start.Position);
        // The mover keeps its own copy of the place to return to. If just the position changed,
        // the platform would look right until the first reset and then go back to the old spot.
        Assert.Equal(moved, mover.startPosition);

        // The hop and the death send the platform away from its place and bring on the return that
        // is under test.
        game.StartRun();
        game.HopOnce();
        game.Die();
        // The mover turns itself off on arrival, so its Enabled flag tells when the platform is
        // back.
        Assert.True(game.Host.StepUntil(() => !mover.Enabled, 300), "the start platform did not rise back");
        // It rises back to within its mover's arrival tolerance.
        Assert.InRange(System.Numerics.Vector3.Distance(moved, start.Position), 0f, 0.035f);

        // World 0 was not replaced above, so this switch must bring back the scene's own place in
        // both the platform and its mover.
        reskin.SelectWorld("FrogPond");
        game.Step(2);
        Assert.Equal(reskin.worlds[0].startPlatformPosition, start.Position);
        Assert.Equal(reskin.worlds[0].startPlatformPosition, mover.startPosition);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void A_run_in_another_world_plays_through_a_landing()
    {
        var store = new RecordingSettingsStore();
        store.SetString("FrogSelected", WorldCatalog.JungleFrogName);
        using var game = new FrogGame(store);
        game.StartRun();

        // One landing scores 1, which shows that the swapped frog and platforms still work
        // together in play and not just in the pond world.
        game.HopOnce();

        Assert.Equal(1, game.Controller.score);
        Assert.Equal(WorldCatalog.JungleFrogName, game.Frog.SceneObject.Name);
        Assert.Equal(0, game.Exceptions);
    }
}
