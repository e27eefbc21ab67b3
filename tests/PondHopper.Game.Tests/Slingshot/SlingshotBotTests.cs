/*
 * Lets the bot play 7200 frames, two minutes at 60 a second, from the main screen, and checks its
 * best score, its presses and that no exception was counted.
 */
using PondHopper.Game.Bots;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Slingshot;

public class SlingshotBotTests : SlingshotFixture
{
    public SlingshotBotTests() : base(seed: 1, autoplay: true) { }

    [Fact]
    public void The_bot_plays_from_the_main_screen_lands_its_shots_and_replays_after_a_game_over()
    {
        int best = 0;
        int games = 0;
        bool wasOver = false;
        for (int frame = 0; frame < 7200; frame++)
        {
            Host.Step();
            var gamePlay = GamePlay.instance;
            // The best score is kept apart because a replay starts again from 0.
            if (gamePlay is not null && gamePlay.score > best) best = gamePlay.score;
            bool over = GameControllers.instance!.isGameOver;
            // Counts only the change to game over, not each frame it lasts. With two counted, at
            // least three games must have started.
            if (over && !wasOver) games++;
            wasOver = over;
        }
        Assert.True(best >= 5, $"best score {best}");
        Assert.True(GamePlay.instance!.GamesStarted >= 1);
        if (games > 0) Assert.True(GamePlay.instance!.GamesStarted > games, "replayed after the game over");
        Assert.True(SceneObjectBot().Presses > 0);
        Assert.Equal(0, Host.Engine.ExceptionCount);
    }

    private static SlingshotBot SceneObjectBot() => Engine.Core.SceneObject.FindObjectOfType<SlingshotBot>()!;
}
