/*
 * Lets the bot play 7200 steps of a moving course and checks that it survives and scores; its taps
 * must equal the jumps made, so a tap that causes no jump fails the test.
 */
using PondHopper.Game.Bots;

namespace PondHopper.Game.Tests.Skateboard;

public sealed class SkateboardBotTests
{
    [Fact]
    public void TheBotJumpsTheObstaclesThroughTheTouchInput()
    {
        using var f = new SkateboardFixture(still: false);
        var bot = SkateboardBot.Attach(f.Host.Engine);
        f.Host.Step(7200);
        Assert.False(f.IsGameOver);
        Assert.True(f.Score >= 5, $"score {f.Score}");
        Assert.Equal(bot.TapCount, f.Game.GetComponent<Modes.Skateboard.JumpControl>()!.JumpCount);
        Assert.Equal(0, f.Host.Engine.ExceptionCount);
    }
}
