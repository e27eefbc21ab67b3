using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Game.Content.Worlds;
using PondHopper.Game.Tests.Frog;

namespace PondHopper.Game.Tests.Worlds;

/// <summary>The game's own art, baked as the window bakes it: a band of rows at a time, straight into the mip chain.</summary>
public sealed class BakedArtTests
{
    [Fact]
    public void Every_sprite_of_the_frog_worlds_and_the_shell_modes_bakes_to_the_bytes_of_a_whole_sprite_bake()
    {
        // Played for a while, so that the art made on the way (the runs, the games of the modes) is made too.
        foreach (var character in new[] { "FrogPond", WorldCatalog.SunsetFrogName, WorldCatalog.NightFrogName, WorldCatalog.WinterFrogName, WorldCatalog.JungleFrogName })
        {
            var store = new RecordingSettingsStore();
            store.SetString("FrogSelected", character);
            using var game = new FrogGame(store, autoplay: true);
            game.StartRun();
            game.Step(600);
        }
        foreach (var mode in GameSetup.Modes)
        {
            using var host = new HeadlessHost(new EngineOptions { Seed = 1 });
            GameSetup.Register(host.Engine, new GameOptions { Mode = mode, Autoplay = true });
            host.Load(Content.Scenes.Main);
            host.Step(900);
        }
        var sprites = new List<Sprite>();
        SpriteLibrary.CopyTo(sprites);

        var differ = new List<string>();
        foreach (var sprite in sprites)
        {
            var (w, h) = SpriteRasterizer.BakeSize(sprite);
            var whole = new SpriteBitmap(w, h);
            SpriteRasterizer.Rasterize(sprite, w, h, whole.Pixels, bandRows: h);
            var expected = whole.BuildMipChain(out _);
            using var chain = BakedMipChain.Bake(sprite);
            if (!chain.Bytes.SequenceEqual(expected)) differ.Add($"{sprite.Name} ({w} x {h})");
        }

        Assert.True(sprites.Count > 150, $"only {sprites.Count} sprites made");
        Assert.Empty(differ);
    }
}
