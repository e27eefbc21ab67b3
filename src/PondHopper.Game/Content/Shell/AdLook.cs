using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Tweening;
using PondHopper.Engine.UI;
using PondHopper.Game.Platform;
using static PondHopper.Game.Content.Shell.ShellUi;

namespace PondHopper.Game.Content.Shell;

/// <summary>
/// The look of the desktop ad: a card of our own over the whole window (it takes every press), a bouncing
/// frog, the seconds left, and a close control that appears once the ad may be closed.
/// </summary>
public sealed class AdLook : Component
{
    private static readonly string[] Counts = ["0", "1", "2", "3", "4", "5", "6"];

    /// <summary>The ad being shown.</summary>
    public AdOverlay? ad;

    /// <summary>The seconds-left label.</summary>
    public Text? countdown;

    /// <summary>The close control, hidden until the ad may be closed.</summary>
    public SceneObject? close;

    protected override void Update()
    {
        if (!ad.Exists()) return;
        if (countdown.Exists()) countdown!.Value = Counts[Math.Clamp(ad!.SecondsLeft, 0, Counts.Length - 1)];
        if (close.Exists() && ad!.CanClose && !close!.ActiveSelf)
        {
            close.SetActive(true);
            close.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
            Tween.ScaleTo(close.Transform, Vector3.One, 0.3f).SetEase(Ease.OutBack).SetUnscaled();
        }
    }

    /// <summary>Builds the look on a new ad's object.</summary>
    public static void Build(AdOverlay ad)
    {
        var root = ad.SceneObject;
        var canvas = root.AddComponent<Canvas>();
        canvas.SortingOrder = 1000;
        var r = root.RectTransform!;
        r.AnchorMin = Vector2.Zero;
        r.AnchorMax = Vector2.One;
        r.SizeDelta = Vector2.Zero;
        var look = root.AddComponent<AdLook>();
        look.ad = ad;

        // The backdrop takes every press, so the game below gets none.
        Picture(Stretch(root, "Backdrop"), ShellArt.Pixel, ShellArt.Ink.WithAlpha(0.92f));
        var card = At(root, "Card", new Vector2(270, 480), ShellArt.AdCard.DrawingSize);
        Picture(card, ShellArt.AdCard);
        Label(At(root, "Sponsored", new Vector2(270, 200), new Vector2(300, 30)), "SPONSORED", 18, ShellArt.Ink.WithAlpha(0.6f));
        Label(At(root, "Headline", new Vector2(270, 260), new Vector2(420, 70)), "Lily Pad Deluxe", 44, ShellArt.Ink);
        var frog = At(root, "Frog", new Vector2(270, 470), ShellArt.Frog.DrawingSize);
        Picture(frog, ShellArt.Frog);
        Tween.LocalMoveBy(frog.Transform, new Vector3(0, -40, 0), 0.45f).SetEase(Ease.OutQuad).SetLoops(-1, LoopType.Yoyo).SetUnscaled();
        Label(At(root, "Body", new Vector2(270, 650), new Vector2(400, 80)), "Now 30% bouncier.\nYour frog will thank you!", 24, ShellArt.Ink);
        var badge = At(root, "Countdown", new Vector2(470, 60), new Vector2(64, 64));
        Picture(badge, ShellArt.CountBadge);
        look.countdown = Caption(Stretch(badge, "Text"), "5", 28);
        var closeButton = At(root, "Close", new Vector2(70, 60), ShellArt.Close.DrawingSize);
        Button(closeButton, ShellArt.Close, null, ad.Close);
        closeButton.SetActive(false);
        look.close = closeButton;
    }
}
