using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;
using PondHopper.Engine.UI;

namespace PondHopper.Game.Frog;

/// <summary>
/// A picture of what was on screen a moment ago, fading out over the menu that took its place, so that a menu
/// change reads as a fade and not as a cut: the main menu over the start of a run, the score band over the game
/// over. It takes no presses; the menus it stands for have already changed.
/// </summary>
public sealed class Afterimage : Component
{
    public float seconds = 0.25f;
    /// <summary>Labels whose texts the afterimage shows as they were when it appeared (the run's score and flies)...</summary>
    public Text[] copyFrom = [];
    /// <summary>...in its own labels, in the same order.</summary>
    public Text[] copyTo = [];
    /// <summary>A picture whose sprite the afterimage shows as it was (the sound button's state).</summary>
    public Image? pictureFrom;
    public Image? pictureTo;
    /// <summary>Only when the run starts from the main menu: a replay starts behind the reset's fade instead.</summary>
    public bool onlyFromMainMenu;

    /// <summary>Puts itself away once faded (a veil that is shown again for each use).</summary>
    public bool hideWhenDone;

    private CanvasGroup? group;
    private Action<float>? setAlpha;
    private Action? hide;

    protected override void OnCreate()
    {
        group = GetComponent<CanvasGroup>() ?? SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        group.BlocksRaycasts = false;
        setAlpha = SetAlpha;
        hide = PutAway;
    }

    protected override void OnActivate()
    {
        Tween.Kill(SceneObject);
        if (onlyFromMainMenu && GameController.instance is { playImmediately: true })
        {
            SetAlpha(0f);
            ShowParts(false);
            return;
        }
        ShowParts(true);
        for (int i = 0; i < copyFrom.Length && i < copyTo.Length; i++) copyTo[i].Value = copyFrom[i].Value;
        if (pictureFrom is not null && pictureTo is not null) pictureTo.Sprite = pictureFrom.Sprite;
        SetAlpha(1f);
        Tween.Float(SceneObject, 1f, 0f, seconds, setAlpha!).SetEase(Ease.OutQuad).SetUnscaled().OnComplete(hide);
    }

    // Faded out, its parts are put away so that a run does not carry an invisible menu in every frame's draw list.
    private void PutAway()
    {
        if (hideWhenDone) SceneObject.SetActive(false);
        else ShowParts(false);
    }

    private void ShowParts(bool shown)
    {
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++) children[i].SceneObject.SetActive(shown);
    }

    private void SetAlpha(float value)
    {
        if (group is not null) group.Alpha = value;
    }
}
