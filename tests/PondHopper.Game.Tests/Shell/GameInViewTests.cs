using PondHopper.Engine.Rendering;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>
/// The real modes stay in view, frozen, under the screens over them: under PAUSED's dim and under the game-over
/// screen's entrance. Drawn as they were left, they neither move, score nor sound, and they go with the screen.
/// </summary>
public sealed class GameInViewTests : ShellTest
{
    private readonly DrawList list = new();

    /// <summary>What the world draws now: each sprite and where.</summary>
    private List<string> World()
    {
        list.Build(Engine);
        var drawn = new List<string>();
        for (int i = 0; i < list.WorldCommandCount; i++)
        {
            var c = list.Commands[i];
            drawn.Add($"{c.Kind} {c.Sprite?.Name} {c.Position.X:0.0} {c.Position.Y:0.0} {c.Rotation:0.0}");
        }
        return drawn;
    }

    [Theory]
    [MemberData(nameof(RealModes))]
    public void Under_PAUSED_the_game_stays_in_view_and_frozen_and_plays_on_from_there(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        Seconds(1f);
        Press(ShellScreens.GamePlay, "PauseButton");
        Seconds(0.6f);
        var frozen = World();
        int score = GamePlay.score, sounds = Audio.Started.Count;

        Seconds(3f);
        Assert.True(frozen.Count >= 3, $"only {frozen.Count} pictures of the {mode} game in view");
        Assert.Equal(frozen, World());
        Assert.Equal(score, GamePlay.score);
        Assert.Equal(sounds, Audio.Started.Count);
        Assert.False(GamePlay.game!.ActiveSelf);

        Press(Shell.LastScreen!, "Window/Resume");
        Seconds(1f);
        Assert.True(GamePlay.game!.ActiveSelf);
        Assert.NotEqual(frozen, World());
        Assert.Equal(0, Engine.ExceptionCount);
    }

    [Theory]
    [MemberData(nameof(RealModes))]
    public void The_ended_game_stays_in_view_under_the_game_over_screen_and_goes_with_it(string mode)
    {
        StartWith(mode);
        PlayFromMain();
        LoseRealGameToGameOver(mode);
        var frozen = World();
        int sounds = Audio.Started.Count;
        Seconds(2f);
        Assert.True(frozen.Count >= 3, $"only {frozen.Count} pictures of the {mode} game in view");
        Assert.Equal(frozen, World());
        Assert.Equal(sounds, Audio.Started.Count);

        // The back key leaves the ended game in place (not replaced): it is no longer drawn under the main screen.
        Host.Input.Back();
        Frames(1);
        Assert.Equal(ShellScreens.MainScreen, CurrentScreen);
        Assert.Empty(World());
        Assert.Equal(0, Engine.ExceptionCount);
    }
}
