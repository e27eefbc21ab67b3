/*
 * Checks that the slingshot and frog games can show int.MaxValue inside their own score labels:
 * each test brings its fixture to that score, steps a frame so the label is refreshed, and hands
 * the label to the width check in NumberLabelTests.
 */
using PondHopper.Game.Tests.Frog;
using PondHopper.Game.Tests.Slingshot;

namespace PondHopper.Game.Tests.Shell;

/// <summary>The modes' own score labels at the largest score, each in its own engine.</summary>
public sealed class ModeScoreLabelTests
{
    private const string Largest = "2147483647";

    private static void AssertFits(PondHopper.Engine.UI.Text? label, string expected) => NumberLabelTests.AssertFits(label, expected);

    [Fact]
    public void TheSlingshotScoreFitsAtTheLargestScore()
    {
        using var game = new SlingshotFixture();
        game.Score = int.MaxValue;
        game.Host.Step();

        AssertFits(game.Hub.ScoreValueText, Largest);
    }

    [Fact]
    public void TheFrogGamesScoreAndBestFitAtTheLargestScore()
    {
        using var game = new FrogGame(RecordingSettingsStore.With(("BestScore", int.MaxValue)));
        game.Press("MenuMain", "BtnPlay");
        // One below the limit, so the game's own increase lands exactly on 2147483647 instead of
        // overflowing past it.
        game.Controller.score = int.MaxValue - 1;
        game.Controller.IncreaseScore();
        game.Step();
        AssertFits(game.Ui.txtScore, Largest);

        game.Die();
        AssertFits(game.Ui.txtScoreGameOver, Largest);
        AssertFits(game.Ui.txtBestScoreGameOver, "BEST " + Largest);
    }
}
