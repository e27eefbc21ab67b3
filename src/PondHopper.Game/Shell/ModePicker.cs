using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Shell;

/// <summary>
/// The main screen's mode picker (one pill per mode, the chosen one lit) and its way back to the frog game.
/// Both go through the input gate.
/// </summary>
public sealed class ModePicker : Component
{
    /// <summary>The pills, in the order of <see cref="GameModes.All"/>.</summary>
    public List<Image> pills = new();

    /// <summary>Picture of the chosen mode's pill.</summary>
    public Sprite? chosenSprite;

    /// <summary>Picture of the other pills.</summary>
    public Sprite? otherSprite;

    protected override void OnActivate() => Show();

    /// <summary>Picks the mode at the index of <see cref="GameModes.All"/>.</summary>
    public void OnModeButtonPressed(int index)
    {
        if (index < 0 || index >= GameModes.All.Count || !GatedPress.Accept()) return;
        GameModes.Select(GameModes.All[index]);
        Show();
    }

    /// <summary>Leaves the shell for the frog game.</summary>
    public void OnFrogButtonPressed()
    {
        if (!GatedPress.Accept()) return;
        Scenes.Load(Content.Scenes.Frog);
    }

    private void Show()
    {
        var chosen = GameModes.Hosted(GameEngine.Current);
        for (int i = 0; i < pills.Count && i < GameModes.All.Count; i++)
            if (pills[i].Exists()) pills[i].Sprite = GameModes.All[i] == chosen ? chosenSprite : otherSprite;
    }
}
