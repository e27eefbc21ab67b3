using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Worlds;

/// <summary>The share notice's toast.</summary>
internal static class ShareArt
{
    public static readonly Vector2 ToastSize = new(480, 96);

    private static readonly Lazy<Sprite> toast = new(() => new Sprite("Ui.Toast", ToastSize / 100f)
        .RoundedBox(new Rect(0, 0, ToastSize.X, ToastSize.Y - 4), 28, WorldPalette.Ink.WithAlpha(0.88f)).Shadow());

    public static Sprite Toast => toast.Value;

    /// <summary>The notice for a message the player may need to read in full (a text that could not be copied).</summary>
    public static readonly Vector2 TallToastSize = new(480, 176);

    private static readonly Lazy<Sprite> tallToast = new(() => new Sprite("Ui.TallToast", TallToastSize / 100f)
        .RoundedBox(new Rect(0, 0, TallToastSize.X, TallToastSize.Y - 4), 28, WorldPalette.Ink.WithAlpha(0.88f)).Shadow());

    public static Sprite TallToast => tallToast.Value;
}
