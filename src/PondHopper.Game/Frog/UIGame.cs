using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Frog;

/// <summary>
/// The frog game's menus and the sound buttons' pictures. The labels (score, flies, best score) and the
/// sound buttons' images join once the UI toolkit is in the engine.
/// </summary>
public sealed class UIGame
{
    public SceneObject? menuMain;
    public SceneObject? menuCredits;
    public SceneObject? menuShop;
    public SceneObject? menuGame;
    public SceneObject? menuPause;
    public SceneObject? menuGameOver;
    public SceneObject? screenFade;
    public Sprite? spriteSoundOn;
    public Sprite? spriteSoundOff;
}
