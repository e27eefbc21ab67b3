using PondHopper.Engine.Core;
using PondHopper.Engine.UI;
using PondHopper.Leaderboard;
using PondHopper.Leaderboard.Names;

namespace PondHopper.Game.Services.Leaderboard;

/// <summary>
/// The name entry after a run, on the game-over screen: shown afresh each time the screen opens (a submission
/// hid it, and leaving the screen hid the field), without an old name-taken notice; its send control can only
/// be pressed while the field holds a name the board takes.
/// </summary>
public sealed class NameEntry : Component
{
    /// <summary>The panel with the field and the send control (hidden when a score goes out).</summary>
    public SceneObject? panel;

    /// <summary>The object with the name nameField.</summary>
    public InputField? nameField;

    /// <summary>The send control.</summary>
    public Button? send;

    /// <summary>The notice that the typed name is taken.</summary>
    public SceneObject? notice;

    private Action<string>? onEdited;

    protected override void OnCreate()
    {
        onEdited = OnEdited;
        if (nameField.Exists()) nameField!.ValueChanged += onEdited;
        Refresh();
    }

    protected override void OnActivate()
    {
        // A score may go to the board from here: the service comes up while the player types.
        LeaderboardHosting.For(GameEngine.Current).Start();
        panel?.SetActive(true);
        if (nameField.Exists()) nameField!.SceneObject.SetActive(true);
        notice?.SetActive(false);
        // A "free" answer that came after this run's score went out must not submit the next run's on its own.
        LeaderBoardSample.instance?.OnNameEntryChanged();
        Refresh();
    }

    // Replay or home: the name check still out belongs to a run the player has left.
    protected override void OnDeactivate() => LeaderBoardSample.instance?.OnNameEntryChanged();

    protected override void OnDestroyed()
    {
        if (nameField.Exists() && onEdited is not null) nameField!.ValueChanged -= onEdited;
    }

    /// <summary>True when the field holds a name the board takes: something printable is left once it is cleaned as the board cleans names.</summary>
    public bool HasName => nameField.Exists() && !string.IsNullOrWhiteSpace(TextCleaner.CleanName(nameField!.Text));

    private void OnEdited(string _) => Refresh();

    private void Refresh()
    {
        if (send.Exists()) send!.Interactable = HasName;
    }
}
