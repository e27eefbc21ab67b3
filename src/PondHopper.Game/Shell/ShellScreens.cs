namespace PondHopper.Game.Shell;

/// <summary>The names of the shell's screens and where their templates are.</summary>
public static class ShellScreens
{
    public const string MainScreen = "MainScreen";
    public const string GamePlay = "GamePlay";
    public const string Pause = "Pause";
    public const string GameOver = "GameOver";
    public const string QuitConfirm = "QuitConfirm";

    /// <summary>Resource path of the screen templates, followed by the screen name.</summary>
    public const string TemplatePath = "Prefabs/UIScreens/";

    /// <summary>Resource path of the game instance's template.</summary>
    public const string GameTemplate = "Prefabs/Game";

    /// <summary>Name given to every game instance.</summary>
    public const string GameInstanceName = "Game";
}
