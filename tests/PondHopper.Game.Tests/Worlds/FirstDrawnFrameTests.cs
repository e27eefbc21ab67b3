/*
 * Watches every frame from the first one on and reports scenery drawn at the world's origin, or
 * the indicator drawn while menus are up. `DrawChecker` takes the renderer's place, builds the
 * draw list itself and collects faults as text. The test then starts the game, picks another world
 * in the shop and expects no faults.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Content.Frog;
using PondHopper.Game.Content.Worlds;
using PondHopper.Game.Frog;
using PondHopper.Game.Frog.Scenery;
using PondHopper.Game.Tests.Frog;

namespace PondHopper.Game.Tests.Worlds;

/// <summary>What each frame draws, at start-up and when the shop switches the world: nothing before it is in place.</summary>
public sealed class FirstDrawnFrameTests
{
    /// <summary>Stands in for the window's renderer: gathers every frame's drawing and notes what is out of place.</summary>
    private sealed class DrawChecker : IFrameRenderer
    {
        /// <summary>
        /// The middle of the screen, where an object still at the world's origin would be drawn.
        /// </summary>
        private static readonly Vector2 Origin = new(Camera.ScreenWidth / 2f, Camera.ScreenHeight / 2f);
        private readonly DrawList list = new();
        private readonly HashSet<Sprite> scenery = new();

        public readonly List<string> Faults = new();
        public int SceneryDrawn;

        public void Render(GameEngine engine)
        {
            list.Build(engine);
            // Gathered anew each frame, since a world switch can bring other scenery with other
            // sprites.
            scenery.Clear();
            foreach (var o in engine.Scene.Objects)
                if (o.IsAlive && o.GetComponent<BackgroundElement>() is not null && o.GetComponent<SpriteRenderer>()?.Sprite is { } s) scenery.Add(s);
            // No controller yet also counts as menus, so the earliest frames are checked too.
            bool menus = GameController.instance?.MenuState is not "playing";
            var commands = list.Commands;
            // Looks at the world's commands only, which come first in the list.
            for (int i = 0; i < list.WorldCommandCount; i++)
            {
                var c = commands[i];
                if (c.Sprite is null) continue;
                if (scenery.Contains(c.Sprite))
                {
                    SceneryDrawn++;
                    if (Vector2.Distance(c.Position, Origin) < 0.5f) Faults.Add($"frame {engine.Clock.FrameCount}: {c.Sprite.Name} at the origin");
                }
                if (menus && c.Sprite == FrogArt.Indicator) Faults.Add($"frame {engine.Clock.FrameCount}: the indicator in the menus");
            }
        }
    }

    [Fact]
    public void Start_up_and_a_world_switch_draw_no_scenery_at_the_origin_and_no_indicator()
    {
        var checker = new DrawChecker();
        var store = RecordingSettingsStore.With(("Flies", 100), (WorldCatalog.SunsetFrogName, 1));
        // The checker is set before the scene loads, so that the very first frame goes through it.
        using var game = new FrogGame(store, beforeLoad: engine => engine.Services.Set<IFrameRenderer>(checker));
        int startUp = checker.SceneryDrawn;

        game.Press("MenuMain", "BtnShop");
        game.Step(10);
        game.Press("MenuShop", "Card/" + ShopPanel.ItemName(WorldCatalog.SunsetFrogName));
        game.Step(3);

        Assert.Equal(WorldCatalog.SunsetFrogName, game.Frog.SceneObject.Name);
        // Scenery must have been drawn both at start-up and after it; otherwise an empty fault
        // list would prove nothing.
        Assert.True(startUp > 0 && checker.SceneryDrawn > startUp, "no scenery was drawn");
        Assert.Empty(checker.Faults);
    }
}
