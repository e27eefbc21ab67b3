/*
 * Loses a real cannon game, accepts the rescue offer and makes the desktop video service fail or
 * be closed early. Both cases must end alike: a notice with the matching text, the offer hidden,
 * no rescue stored, and the notice gone again after 2.6 s.
 */
using PondHopper.Engine.Core;
using PondHopper.Game.Platform;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>A rescue video that fails or is skipped in the desktop service: the player is told, nothing is granted.</summary>
public sealed class RescueVideoNoticeTests : ShellTest
{
    private ShellNotice Notice => Screen(ShellScreens.GameOver)!.GetComponent<GameOver>()!.rescueNotice!;

    [Theory]
    [InlineData(1f, GameOver.VideoFailedText)]
    [InlineData(0f, GameOver.VideoSkippedText)]
    public void A_video_that_fails_or_is_closed_early_shows_a_short_notice_on_the_game_over_screen(float failureRate, string text)
    {
        var desktop = new DesktopAdvertisingSdk(Engine, failureRate);
        // Takes the place of the recording service registered by the base constructor, before the
        // shell is loaded.
        Engine.Services.Set<IAdvertisingSdk>(desktop);
        StartWith(GameModes.Cannon);
        PlayFromMain();
        LoseRealGameToGameOver(GameModes.Cannon);
        Press(ShellScreens.GameOver, "Window/HomeOne");
        Seconds(0.6f);
        Press(Shell.rewardPanel!, "Window/Rescue");
        // An overlay exists only when a video has opened; its close button is pressed just after
        // CloseAfter has passed, which counts as skipping.
        if (desktop.Overlay is { } ad)
        {
            Seconds(DesktopAdvertisingSdk.CloseAfter + 0.1f);
            Press(ad.SceneObject, "Close");
        }
        Frames(2);

        Assert.True(Notice.IsShowing);
        Assert.Equal(text, Notice.label!.Value);
        Assert.Equal(ShellScreens.GameOver, CurrentScreen);
        Assert.False(Shell.rewardPanel!.ActiveSelf);
        // GetInt falls back to -1, so 0 means the flag is stored as not rescued rather than
        // missing.
        Assert.Equal(0, GetInt(GameControllers.RescuedKey));
        Seconds(2.6f);
        Assert.False(Notice.IsShowing);
        Assert.DoesNotContain(Host.LogLines, l => l.Level == LogLevel.Error);
    }
}
