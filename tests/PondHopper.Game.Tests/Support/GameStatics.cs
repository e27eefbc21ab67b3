using PondHopper.Game.Audio;
using PondHopper.Game.Shell;

namespace PondHopper.Game.Tests.Support;

/// <summary>
/// The game's state that lives in statics rather than in an engine (the input gate's flag, the sound and music
/// switches' events, the score-updated event): reset before every fresh engine, so that no test inherits another's.
/// </summary>
public static class GameStatics
{
    public static void Reset()
    {
        InputManager.ResetStatics();
        AudioManager.ResetStatics();
        GamePlay.ResetStatics();
    }
}
