using PondHopper.Engine.Core;
using PondHopper.Game.Bots;

namespace PondHopper.Game.Tests.Slingshot;

public class SlingshotBotTests : SlingshotFixture
{
    [Fact]
    public void The_bot_times_its_presses_so_that_shots_land()
    {
        new SceneObject("Bot").AddComponent<SlingshotBot>();
        Host.Step(7200);
        Assert.True(Score >= 5, $"score {Score}");
        Assert.Equal(0, Host.Engine.ExceptionCount);
    }
}
