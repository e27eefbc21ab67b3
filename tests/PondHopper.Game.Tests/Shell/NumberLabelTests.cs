/*
 * Brings the shell's score labels to int.MaxValue through stored settings and a rescued game, then
 * measures each text against its label's width. The static check is shared with
 * ModeScoreLabelTests, which applies it to the modes' own labels.
 */
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Shell;

/// <summary>Every score the game shows, at the largest it can reach, stays on one line inside its label.</summary>
public sealed class NumberLabelTests : ShellTest
{
    private const string Largest = "2147483647";

    internal static void AssertFits(Text? label, string expected)
    {
        Assert.NotNull(label);
        Assert.Equal(expected, label!.Value);
        float width = label.SceneObject.RectTransform!.Rect.Width;
        var metrics = ApproximateFontMetrics.Instance;
        Assert.Single(label.GetLines(width, metrics));
        // The outline adds its width on both the left and the right, hence twice; the 0.01 below
        // only absorbs float rounding.
        float drawn = TextLayout.Measure(label.Value, label.FontSize, metrics) + 2f * label.OutlineWidth;
        Assert.True(drawn <= width + 0.01f, $"'{expected}' at {label.FontSize} px is {drawn} px wide in its {width} px label");
    }

    [Fact]
    public void TheShellsBestGameplayAndGameOverScoresFitAtTheLargestScore()
    {
        Start(() => SetInt(GamePlay.BestScoreKey, int.MaxValue));
        var main = Screen(ShellScreens.MainScreen)!.GetComponent<MainScreen>()!;
        AssertFits(main.txtBest, "BEST : " + Largest);

        // A rescued game goes on from the stored score.
        SetInt(GamePlay.LastScoreKey, int.MaxValue);
        // Must be set after Start, since loading the shell resets this flag to 0 and the game
        // would then not continue from the stored score.
        SetInt(GameControllers.RescuedKey, 1);
        PlayFromMain();
        AssertFits(GamePlay.txtScore, Largest);

        EndGame();
        var over = Screen(ShellScreens.GameOver)!.GetComponent<GameOver>()!;
        AssertFits(over.txtScore, Largest);
        AssertFits(over.txtBestScore, Largest);
    }
}
