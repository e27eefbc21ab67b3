using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using PondHopper.Game.Content.Worlds;
using PondHopper.Game.Services.Leaderboard;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Frog;

namespace PondHopper.Game.Tests.Cannon;

/// <summary>
/// A sprite whose renderer or image carries a colour is tinted when it is drawn (each channel multiplied), so its
/// own drawing must be in neutral tones for the tint to come out as the colour meant. Checked on every picture of
/// the real scenes: each world of the frog game and each mode the shell hosts.
/// </summary>
public sealed class TintedArtTests
{
    public static TheoryData<string> Worlds() => new()
    {
        WorldCatalog.Entries[0].CharacterName, WorldCatalog.SunsetFrogName, WorldCatalog.NightFrogName,
        WorldCatalog.WinterFrogName, WorldCatalog.JungleFrogName,
    };

    [Theory]
    [MemberData(nameof(Worlds))]
    public void Every_tinted_sprite_of_a_frog_world_is_drawn_in_neutral_tones(string character)
    {
        var store = new RecordingSettingsStore();
        store.SetString("FrogSelected", character);
        store.SetInt(character, 1);
        using var game = new FrogGame(store);
        game.StartRun();
        game.Step(30);
        Assert.Empty(Offenders(game.Host.Engine));
    }

    [Theory]
    [InlineData("slingshot")]
    [InlineData("skateboard")]
    [InlineData("cannon")]
    public void Every_tinted_sprite_of_a_shell_mode_is_drawn_in_neutral_tones(string mode)
    {
        Support.GameStatics.Reset();
        using var host = new HeadlessHost(new EngineOptions { Seed = 3 });
        GameSetup.Register(host.Engine, new GameOptions { Mode = mode });
        host.Load(Content.Scenes.Main);
        host.Step();
        var shell = GameControllers.instance!;
        shell.StartGamePlay(shell.GetUIScreen(ShellScreens.MainScreen));
        shell.ranking!.Instantiate(shell.UICanvas!.Transform);
        host.Step(30);
        Assert.Empty(Offenders(host.Engine));
        foreach (var o in host.Engine.Scene.Objects) if (o.Transform.Parent is null) SceneObject.Destroy(o);
        host.Step();
    }

    private static List<string> Offenders(GameEngine engine)
    {
        var found = new List<string>();
        foreach (var o in engine.Scene.Objects)
        {
            if (!o.IsAlive) continue;
            if (o.GetComponent<SpriteRenderer>() is { Sprite: { } s } r) Check(found, o, s, r.Color);
            if (o.GetComponent<Image>() is { Sprite: { } p } i) Check(found, o, p, i.Color);
            // The board's rows are coloured when they are written: by rank, and for the player's own row.
            if (o.GetComponent<RankBadge>() is { } badge)
            {
                if (badge.badge?.Sprite is { } b) foreach (var c in badge.colors) Check(found, o, b, c);
                if (badge.row?.Sprite is { } row) Check(found, o, row, badge.ownColor);
            }
        }
        return found;
    }

    private static void Check(List<string> found, SceneObject o, Sprite sprite, Color tint)
    {
        if (IsNeutral(tint) && tint.R >= 0.999f) return;
        foreach (var shape in sprite.Shapes)
        {
            bool neutral = IsNeutral(shape.Fill.ColorA) && IsNeutral(shape.Fill.ColorB) && (shape.OutlineWidth <= 0f || IsNeutral(shape.OutlineColor));
            if (neutral) continue;
            found.Add($"{o.Name} ({sprite.Name}) tinted {tint} has {shape.Kind} {shape.Fill.ColorA}");
            return;
        }
    }

    private static bool IsNeutral(Color c) => MathF.Abs(c.R - c.G) < 0.02f && MathF.Abs(c.G - c.B) < 0.02f;
}
