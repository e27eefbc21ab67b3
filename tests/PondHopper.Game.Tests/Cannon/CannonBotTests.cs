/*
 * Lets a bot play the cannon game for 7200 frames and checks that it scores, survives and causes
 * no exceptions.
 */
using PondHopper.Game.Bots;

namespace PondHopper.Game.Tests.Cannon;

public sealed class CannonBotTests
{
    [Fact]
    public void TheBotFiresThroughTheOpeningsThroughTheTouchInput()
    {
        using var f = new CannonFixture();
        var bot = CannonBot.Attach(f.Host.Engine);
        f.Host.Step(7200);
        Assert.True(f.Score >= 5, $"score {f.Score}");
        Assert.False(f.IsGameOver);
        Assert.Equal(150f, f.Ring.rotateSpeed);
        // Each point needs a shot of its own, so there cannot be fewer taps than points.
        Assert.True(bot.TapCount >= f.Score);
        Assert.Equal(0, f.Host.Engine.ExceptionCount);
    }
}
