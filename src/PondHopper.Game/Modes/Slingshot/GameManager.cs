using PondHopper.Engine.Core;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Modes.Slingshot;

/// <summary>
/// The hub of a game instance: shows the shell's score, wires the reset and quit buttons, and holds the
/// references the mode's components share (the character at the slingshot, the background, the preview)
/// with the perfect-landing flag.
/// </summary>
public sealed class GameManager : Component
{
    /// <summary>The scene the reset button loads.</summary>
    public const string MainSceneName = "main";

    private static readonly InstanceSlot<GameManager> Slot = new();
    private int shownScore = -1;

    /// <summary>The hub made last.</summary>
    public static GameManager? Instance => Slot.Value;

    /// <summary>Shows the shell's score.</summary>
    public Text? ScoreValueText;

    /// <summary>Reloads the main scene.</summary>
    public Button? ResetButton;

    /// <summary>Its click does nothing.</summary>
    public Button? QuitButton;

    /// <summary>The character shown at the slingshot (animator with "isWalk").</summary>
    public SceneObject? player;

    /// <summary>The mode's background.</summary>
    public SceneObject? background;

    /// <summary>The flight preview object.</summary>
    public SceneObject? trajectory;

    /// <summary>A perfect landing happened while the preview was hidden; the next shot from score 4 on clears it.</summary>
    public bool isPerfectJump;

    protected override void OnCreate()
    {
        Slot.Set(this);
        if (ResetButton is not null)
        {
            ResetButton.OnClick.Clear();
            ResetButton.OnClick.Add(ResetGame);
        }
        if (QuitButton is not null)
        {
            // Whatever the scene bound to the quit button is dropped.
            QuitButton.OnClick.Clear();
            QuitButton.OnClick.Add(Ignore);
        }
    }

    protected override void OnFirstFrame()
    {
        isPerfectJump = false;
    }

    protected override void Update()
    {
        int score = ModeShell.Score;
        // The label is rewritten only when the score changes, so steady frames make no new string.
        if (score == shownScore || ScoreValueText is null) return;
        shownScore = score;
        FitText.Set(ScoreValueText, Content.NumberText.Of(score));
    }

    private void ResetGame()
    {
        Scenes.Load(MainSceneName);
        SceneObject.Destroy(SceneObject);
    }

    private static void Ignore() { }
}
