using PondHopper.Engine.Core;
using PondHopper.Engine.UI;
using PondHopper.Game.Services.Leaderboard;

namespace PondHopper.Game.Shell;

/// <summary>
/// The screen shell's side of the web leaderboard: the name field, row and window templates, list parent and
/// window of <see cref="GameControllers"/>, the companion object of <see cref="CanvasExtController"/>, the
/// name-taken notice and the last run's score of <see cref="GamePlay"/>.
/// </summary>
internal sealed class ShellLeaderboardScreens : ILeaderboardScreens
{
    public string UserName
    {
        get
        {
            var input = GameControllers.instance?.userName;
            return input.Exists() ? input!.GetComponent<InputField>()?.Text ?? "" : "";
        }
    }

    public int LastScore => GamePlay.instance?.score ?? 0;

    public Template? Ranking => GameControllers.instance?.ranking;

    public Template? LeaderBoardTemplate => GameControllers.instance?.leaderBoardTemplate;

    public SceneObject? Content
    {
        get => GameControllers.instance?.content;
        set { if (GameControllers.instance is { } shell) shell.content = value; }
    }

    public SceneObject? LeaderBoard
    {
        get => GameControllers.instance?.leaderBoard;
        set { if (GameControllers.instance is { } shell) shell.leaderBoard = value; }
    }

    public void SetLeaderBoardExtActive(bool active) => CanvasExtController.instance?.leaderBoardExt?.SetActive(active);

    public void SetNameTakenActive(bool active) => GameControllers.instance?.gameOverValidation?.SetActive(active);

    // A cell that clips its text (the name) carries the label on its child.
    public void SetText(SceneObject label, string text)
    {
        if (!label.Exists()) return;
        var t = label.GetComponent<Text>();
        var children = label.Transform.Children;
        if (t is null && children.Count > 0) t = children[0].SceneObject.GetComponent<Text>();
        if (t is not null) FitText.Set(t, text);
    }

    // Opened from the main screen, the window hid it; opened after a run, the game-over screen is still shown.
    public void ReturnFromLeaderBoard()
    {
        var shell = GameControllers.instance;
        if (shell is null || !shell.IsCurrent(ShellScreens.MainScreen) || shell.LastScreen!.ActiveSelf) return;
        shell.SpawnUIScreen(ShellScreens.MainScreen);
    }
}
