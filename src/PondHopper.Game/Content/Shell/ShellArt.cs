using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Shell;

/// <summary>The shell's pictures and colours.</summary>
public static class ShellArt
{
    public static readonly Color Ink = Color.Hex("#1E3A3A");
    public static readonly Color White = Color.Hex("#FFFFFF");
    public static readonly Color Cream = Color.Hex("#FFF8E8");
    public static readonly Color Accent = Color.Hex("#FFB547");
    public static readonly Color AccentDeep = Color.Hex("#FF7A59");
    public static readonly Color Water = Color.Hex("#2E8F9E");
    public static readonly Color Sky = Color.Hex("#BFE8F5");
    public static readonly Color Leaf = Color.Hex("#6CC04A");
    public static readonly Color Dim = Color.Hex("#1E3A3A").WithAlpha(0f);

    public static readonly Sprite Background = new("ShellBackground", new Vector2(540, 960));
    public static readonly Sprite Frog = new("ShellFrog", new Vector2(220, 180));
    public static readonly Sprite PlayButton = new("PlayButton", new Vector2(300, 96));
    public static readonly Sprite WideButton = new("WideButton", new Vector2(280, 92));
    public static readonly Sprite GreenButton = new("GreenButton", new Vector2(300, 92));
    public static readonly Sprite SoundOn = new("SoundOn", new Vector2(80, 80));
    public static readonly Sprite SoundOff = new("SoundOff", new Vector2(80, 80));
    public static readonly Sprite MusicOn = new("MusicOn", new Vector2(80, 80));
    public static readonly Sprite MusicOff = new("MusicOff", new Vector2(80, 80));
    public static readonly Sprite Star = new("ReviewStar", new Vector2(80, 80));
    public static readonly Sprite Home = new("HomeButton", new Vector2(80, 80));
    public static readonly Sprite Pause = new("PauseButton", new Vector2(72, 72));
    public static readonly Sprite Close = new("CloseButton", new Vector2(64, 64));
    public static readonly Sprite Card = new("Card", new Vector2(440, 560));
    public static readonly Sprite PopupCard = new("PopupCard", new Vector2(420, 420));
    public static readonly Sprite Ring = new("RingTimer", new Vector2(220, 220));
    public static readonly Sprite RingBack = new("RingBack", new Vector2(220, 220));
    public static readonly Sprite Video = new("VideoIcon", new Vector2(96, 96));
    public static readonly Sprite Band = new("TopBand", new Vector2(540, 96));
    public static readonly Sprite Panel = new("DevPanel", new Vector2(520, 120));
    public static readonly Sprite Pixel = new("Pixel", new Vector2(4, 4));
}
