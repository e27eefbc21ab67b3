using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Game.Audio;
using PondHopper.Game.Content.Sounds;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Explorer;

/// <summary>
/// Each check sees its fault: on the real shell with a real mode, a fault of the kind the check guards against is
/// planted by hand on the main screen after a game, and the next frames must report it under the check's name.
/// </summary>
public sealed class PlantedFaultTests
{
    public static TheoryData<string> Faults => new()
    {
        "at most one game",
        "game still off its screen",
        "scores only from shown games",
        "offer only on game over",
        "sound follows the switches",
        "no exception or error",
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void TheCheckReportsItsFault(string check)
    {
        using var explorer = new FlowExplorer(new ExploreSetup(Content.Scenes.Main, GameModes.Skateboard, 1), bots: false);
        var host = explorer.Host;
        Assert.Null(explorer.Replay("", 40));
        // A short game, paused and left for home: the usual way back to the main screen.
        Tap(host, ShellScreens.MainScreen, "Play");
        Assert.Null(explorer.Replay("", 90));
        Tap(host, ShellScreens.GamePlay, "PauseButton");
        Assert.Null(explorer.Replay("", 45));
        Tap(host, ShellScreens.Pause, "Window/Exit");
        Assert.Null(explorer.Replay("", 90));
        Assert.Equal(ShellScreens.MainScreen, explorer.Facts.Shown);

        Plant(check, explorer);
        var finding = explorer.Replay("", 5);

        Assert.NotNull(finding);
        Assert.Equal(check, finding!.Check);
    }

    private static void Plant(string check, FlowExplorer explorer)
    {
        var gamePlay = GamePlay.instance!;
        switch (check)
        {
            case "at most one game":
                Resources.Load(ShellScreens.GameTemplate)!.Instantiate().Name = ShellScreens.GameInstanceName;
                break;
            case "game still off its screen": gamePlay.game!.SetActive(true); break;
            case "scores only from shown games": ScoreManager.instance!.AddScoreToLb(); break;
            // The countdown itself ends when its offer is not on screen: what is planted is a ring that goes down.
            case "offer only on game over": GameControllers.instance!.RingImage!.FillAmount -= GameControllers.RewardStep; break;
            case "sound follows the switches":
                AudioManager.instance!.ToggleSoundStatus();
                Assert.Null(explorer.Replay("", 2));
                var stray = new SceneObject("Stray").AddComponent<AudioSource>();
                stray.Clip = GameSounds.Get(GameSounds.Shot);
                stray.Play();
                break;
            case "no exception or error": Log.Error("planted"); break;
        }
    }

    private static void Tap(HeadlessHost host, string screen, string path)
    {
        var shell = GameControllers.instance!;
        var root = shell.LastScreen is { } last && last.Name == screen ? last : shell.GetUIScreen(screen)!;
        Support.Controls.Tap(host, Support.Controls.Find(root, path));
    }
}
