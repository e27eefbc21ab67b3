using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Frog;

/// <summary>The frog game's menus, labels and sound-button pictures.</summary>
public sealed class UIGame
{
    public SceneObject? menuMain;
    public SceneObject? menuCredits;
    public SceneObject? menuShop;
    public SceneObject? menuGame;
    public SceneObject? menuPause;
    public SceneObject? menuGameOver;
    public SceneObject? screenFade;
    public Text? txtScore;
    public Text? txtFlies;
    public Text? txtScoreGameOver;
    public Text? txtBestScoreGameOver;
    /// <summary>The best score on the main menu, shown once there is one.</summary>
    public Text? txtBestScoreMenu;
    /// <summary>The game-over card's badge for a run that beat the best score.</summary>
    public SceneObject? newBestBadge;
    /// <summary>A veil over the world, under the menus, that fades away as a newly chosen world appears.</summary>
    public SceneObject? worldFade;
    public Text? txtFliesShop;
    public Image? imgBtnSound;
    public Image? imgBtnSoundPauseMenu;
    public Image? imgBtnSoundGameOverMenu;
    public Sprite? spriteSoundOn;
    public Sprite? spriteSoundOff;

    /// <summary>The pause button of the run and the resume button of the pause menu, which the pause key and the pad's Start click.</summary>
    public Button? btnPause;
    public Button? btnResume;
    /// <summary>The settings panel, opened from the main menu.</summary>
    public SceneObject? menuSettings;

    /// <summary>Under the game-over card of a daily game: sends it to the day's board.</summary>
    public DailyRunSender? dailySender;

    /// <summary>Shown while a run of the day's board is watched: its player's name and the way back.</summary>
    public SceneObject? menuWatch;
    public Text? txtWatching;

    /// <summary>The day's board, opened from a daily game's end or from the main menu's daily buttons.</summary>
    public DailyBoardWindow? dailyBoard;
}
