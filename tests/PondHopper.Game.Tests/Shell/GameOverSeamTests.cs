using PondHopper.Engine.UI;
using PondHopper.Game.Audio;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>The game-over screen and its rescue offer with the real modes: how the offer ends, and what it leaves behind.</summary>
public sealed class GameOverSeamTests : ShellTest
{
    public static TheoryData<string> Modes => new() { GameModes.Slingshot, GameModes.Skateboard, GameModes.Cannon };

    private Image Ring => Shell.ringTimer!.GetComponent<Image>()!;
    private bool TickPlaying => AudioController.instance!.SourceAt(AudioController.CountdownTick)!.IsPlaying;

    [Theory]
    [MemberData(nameof(Modes))]
    public void Back_on_the_offer_closes_it_and_its_countdown_never_reaches_the_next_game(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        LoseRealGameToGameOver(mode);
        Ads.SetAllReady();
        Press(ShellScreens.GameOver, "Window/HomeOne");
        Seconds(2f);
        Host.Input.Back();
        Frames(1);

        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.False(Shell.rewardPanel!.ActiveSelf);
        Assert.False(TickPlaying);
        Assert.Equal(1f, Ring.FillAmount);

        Seconds(0.6f);
        PlayFromMain();
        var next = GamePlay.game!;
        Seconds(8f);
        // The next game is still the player's: on its gameplay screen, or on its own game-over screen.
        Assert.NotEqual(ShellScreens.MainScreen, CurrentScreen);
        Assert.True(next.IsAlive);
        Assert.False(TickPlaying);
        Assert.Equal(0, Engine.ExceptionCount);
    }
}
