using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>Each mode's bot plays its game from the main screen of the real shell, through the touch input alone.</summary>
public sealed class ModeBotTests : ShellTest
{
    [Theory]
    [InlineData(GameModes.Skateboard, 25f)]
    [InlineData(GameModes.Cannon, 20f)]
    public void TheBotPlaysFromTheMainScreenThroughTheTouchInput(string mode, float seconds)
    {
        GameModes.Use(Engine, mode);
        GameModes.AttachBot(Engine, mode);
        Start();
        Seconds(seconds);
        Assert.Equal(ShellScreens.GamePlay, CurrentScreen);
        Assert.True(GamePlay.score >= 5, $"score {GamePlay.score}");
        Assert.Equal(0, Engine.ExceptionCount);
    }
}
