using PondHopper.Engine.Core;
using PondHopper.Game.Audio;
using PondHopper.Game.Content.Frog;
using PondHopper.Game.Content.Skateboard;
using PondHopper.Game.Frog;
using PondHopper.Game.Modes.Skateboard;
using PondHopper.Game.Shell;
using PondHopper.Game.Tests.Frog;

namespace PondHopper.Game.Tests.Skateboard;

/// <summary>The way from the frog game's main menu to the shell and a mode, pressed as a player presses it.</summary>
public sealed class ReachabilityTests
{
    [Fact]
    public void TheFrogMenuOpensTheShellWhosePlayStartsTheMode()
    {
        // The shell's gate and switches are static: start them fresh, as the shell's own tests do.
        Support.GameStatics.Reset();
        using var game = new FrogGame();
        SkateboardContent.Register(game.Host.Engine);
        Tap(game.Host, SceneObject.Find("MenuMain")!.Transform.Find(FrogMenus.ModesButtonName)!);
        // The frog game fades out before the shell opens.
        Assert.True(game.Host.StepUntil(() => GameControllers.instance?.LastScreen?.Name == ShellScreens.MainScreen, 120));

        Tap(game.Host, GameControllers.instance!.LastScreen!.Transform.Find("Play")!);
        game.Host.StepSeconds(0.6f);
        Assert.Equal(ShellScreens.GamePlay, GameControllers.instance.LastScreen!.Name);
        Assert.NotNull(PlayerController.instance);
        Assert.Equal(0, game.Exceptions);
    }

    [Fact]
    public void The_way_to_the_shell_fades_the_frog_game_out_over_taps_and_asks_for_the_shells_pictures_meanwhile()
    {
        Support.GameStatics.Reset();
        using var game = new FrogGame();
        while (Engine.Rendering.SpriteLibrary.TryTakeExpected(out _, out _)) { }
        string state = game.State;

        Tap(game.Host, SceneObject.Find("MenuMain")!.Transform.Find(FrogMenus.ModesButtonName)!);
        var expected = new HashSet<int>();
        while (Engine.Rendering.SpriteLibrary.TryTakeExpected(out int from, out int to))
            for (int id = from; id < to; id++) expected.Add(id);
        Assert.Contains(Content.Shell.ShellArt.Background.Id, expected);
        // A tap on PLAY during the fade lands on the cover.
        game.Host.Step(3);
        Tap(game.Host, SceneObject.Find("MenuMain")!.Transform.Find(Bots.FrogBot.PlayButton)!);
        Assert.True(GameController.instance is { IsAlive: true });
        Assert.Equal(state, game.State);

        Assert.True(game.Host.StepUntil(() => GameControllers.instance?.LastScreen?.Name == ShellScreens.MainScreen, 120));
        Assert.Equal(0, game.Exceptions);
    }

    private static void Tap(HeadlessHost host, Transform control) => Support.Controls.Press(host, control.SceneObject);
}
