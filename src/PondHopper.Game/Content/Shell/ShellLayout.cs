/*
 * Fixed coordinates and sizes for the shell's screens, grouped by screen. Points are centres:
 * `ShellUi.At` takes one with a size and subtracts half the canvas to get an offset from the
 * parent's centre, so the parent must fill the screen.
 */
using System.Numerics;

namespace PondHopper.Game.Content.Shell;

/// <summary>Where the shell's controls sit on the 540x960 canvas (pixels, origin top-left).</summary>
public static class ShellLayout
{
    /// <summary>
    /// `ShellUi.At` halves both dimensions, so changing either shifts what it places: x 114 becomes
    /// 114 - 270 = -156.
    /// </summary>
    public const float Width = 540f;
    public const float Height = 960f;

    // Main screen.
    public static readonly Vector2 Title = new(270, 170);
    public static readonly Vector2 Frog = new(270, 360);
    public static readonly Vector2 Best = new(270, 520);
    public static readonly Vector2 Play = new(270, 640);
    public static readonly Vector2 PlaySize = new(300, 96);
    public static readonly Vector2 MainSound = new(114, 790);
    public static readonly Vector2 MainMusic = new(218, 790);
    public static readonly Vector2 Review = new(322, 790);
    public static readonly Vector2 Round = new(80, 80);
    public static readonly Vector2 Settings = new(484, 56);

    // Gameplay screen: the top band.
    public const float BandHeight = 96f;
    public static readonly Vector2 Score = new(270, 52);
    public static readonly Vector2 PauseButton = new(52, 52);
    /// <summary>
    /// Centred on `PauseButton`, this spans 16 to 88 on both axes, inside the 96-pixel band.
    /// </summary>
    public static readonly Vector2 SmallRound = new(72, 72);

    // Game-over screen.
    public static readonly Vector2 Card = new(270, 470);
    /// <summary>
    /// Around `Card` this covers x 50 to 490 and y 190 to 750; the points down to `GameOverMusic`
    /// lie within it.
    /// </summary>
    public static readonly Vector2 CardSize = new(440, 560);
    public static readonly Vector2 NewBest = new(388, 294);
    public static readonly Vector2 Replay = new(270, 565);
    public static readonly Vector2 ReplaySize = new(280, 92);
    public static readonly Vector2 GameOverHome = new(166, 668);
    public static readonly Vector2 GameOverSound = new(270, 668);
    public static readonly Vector2 GameOverMusic = new(374, 668);

    // Rescue offer.
    public static readonly Vector2 Ring = new(270, 430);
    public static readonly Vector2 RingSize = new(220, 220);
    public static readonly Vector2 Rescue = new(270, 620);
    /// <summary>
    /// Spans y 574 to 666 around `Rescue`, clear of the ring, which ends at 430 + 110 = 540.
    /// </summary>
    public static readonly Vector2 RescueSize = new(300, 92);
    public static readonly Vector2 OfferClose = new(470, 196);
    public static readonly Vector2 NoThanks = new(270, 720);
    public static readonly Vector2 Notice = new(270, 120);
    public static readonly Vector2 NoticeSize = new(460, 64);
    public static readonly Vector2 MainNotice = new(270, 250);
    public static readonly Vector2 MainNoticeSize = new(510, 84);

    // Pop-ups.
    public static readonly Vector2 PopupCard = new(270, 480);
    public static readonly Vector2 PopupSize = new(420, 420);
    public static readonly Vector2 PopupFirst = new(270, 500);
    public static readonly Vector2 PopupSecond = new(270, 610);
    /// <summary>
    /// The two button centres are 110 apart, so this height leaves a 26-pixel gap; the lower button
    /// ends at 652, above the card's edge at 690.
    /// </summary>
    public static readonly Vector2 PopupButton = new(260, 84);
}
