using PondHopper.Engine.Core;
using PondHopper.Game.Audio;
using PondHopper.Game.Content.Frog;
using PondHopper.Game.Content.Skateboard;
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
        game.Host.Step(3);
        Assert.Equal(ShellScreens.MainScreen, GameControllers.instance!.LastScreen!.Name);

        Tap(game.Host, GameControllers.instance.LastScreen.Transform.Find("Play")!);
        game.Host.StepSeconds(0.6f);
        Assert.Equal(ShellScreens.GamePlay, GameControllers.instance.LastScreen!.Name);
        Assert.NotNull(PlayerController.instance);
        Assert.Equal(0, game.Exceptions);
    }

    private static void Tap(HeadlessHost host, Transform control) => Support.Controls.Press(host, control.SceneObject);
}
