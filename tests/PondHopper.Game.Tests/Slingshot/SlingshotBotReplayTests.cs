using PondHopper.Engine.Core;
using PondHopper.Game.Bots;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Slingshot;

public class SlingshotBotReplayTests : SlingshotFixture
{
    public SlingshotBotReplayTests() : base(seed: 1, autoplay: true) { }

    private static SlingshotBot Bot => SceneObject.FindObjectOfType<SlingshotBot>()!;

    [Fact]
    public void After_a_real_game_over_the_bot_presses_replay_and_a_second_game_starts()
    {
        Assert.True(Host.StepUntil(() => GamePlay.instance is { GamesStarted: 1 }, 600), "the bot pressed play");
        // No shot counts as safe, so the bot holds every pull until it lets go by itself at full stretch and
        // the projectile flies past the platforms into the ground plane.
        Bot.Margin = -1f;
        Assert.True(Host.StepUntil(() => GameControllers.instance!.isGameOver, 1800), "the overdrawn shot ended the game");
        Assert.Equal(0, GamePlay.instance!.score);
        int pressesAtGameOver = Bot.Presses;

        Bot.Margin = 0.45f;
        Assert.True(Host.StepUntil(() => GamePlay.instance is { GamesStarted: 2 }, 1200), "the bot pressed replay");
        Assert.True(Bot.Presses > pressesAtGameOver);
        Assert.False(GameControllers.instance!.isGameOver);
        Assert.Equal(0, GamePlay.instance!.score);

        // The fresh game is played: the bot lands a shot in it.
        Assert.True(Host.StepUntil(() => GamePlay.instance!.score >= 1, 1800), "the second game scored");
        Assert.Equal(0, Host.Engine.ExceptionCount);
    }
}
