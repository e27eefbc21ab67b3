/*
 * Builds the settings panel's object tree once and hands back a hidden SettingsPanel whose fields
 * and handlers are already connected. Build lays the rows down the card with a running y; the row
 * helpers bind each button to a panel handler and return the texts and fill images that Build
 * stores on the panel. Colours and the card drawing come from the SettingsLook, so two looks share
 * one layout. Button and track pictures come from Shape, which shares a locked sprite cache with
 * CogButton.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Content.Worlds;
using PondHopper.Game.Options;
using static PondHopper.Game.Content.UiKit;

namespace PondHopper.Game.Content.Options;

/// <summary>
/// The settings panel of both games, built in each game's look: a dimmed backdrop (it covers the menu under it, so
/// taps and the focus stay on the panel) with a card of six rows (the sound and music levels, reduced motion, full
/// screen, the one-touch and pause keys) and a DONE button.
/// </summary>
internal static class SettingsPanelContent
{
    public const string PanelName = "MenuSettings";

    public const float CardWidth = 460f;
    public const float CardHeight = 660f;
    /// <summary>
    /// Card centre on the canvas: with a 460 x 660 card it spans x 40 to 500 and y 150 to 810.
    /// Positions inside the card are measured from its own top-left corner instead.
    /// </summary>
    private static readonly Vector2 CardCentre = new(270, 480);
    /// <summary>
    /// Row centres in card pixels: 140, 212, 284, 356, 428 and 500. The hint then sits at 550 and
    /// the DONE button covers 563 to 633 of the card's 660, so another row or a larger step needs a
    /// taller card.
    /// </summary>
    private const float FirstRow = 140f, RowStep = 72f;
    private static readonly Vector2 Small = new(56, 56);
    private static readonly Vector2 Pill = new(170, 58);
    private static readonly Vector2 Track = new(104, 30);
    /// <summary>
    /// Drawn sprites by key, kept for the life of the process. Both users take the lock on this
    /// dictionary around lookup, drawing and insertion, so one key is drawn only once.
    /// </summary>
    private static readonly Dictionary<string, Sprite> sprites = new();

    /// <summary>Makes the panel under the parent, hidden; the game shows it and says what its click and closing do.</summary>
    public static SettingsPanel Build(SceneObject parent, SettingsLook look, Action click, Action closed)
    {
        var root = SceneObject.CreateUI(PanelName, parent);
        root.RectTransform!.Stretch();
        root.AddComponent<Image>().Color = look.Ink.WithAlpha(0.5f);
        // The panel must exist before the rows, because its handler methods are passed to them as
        // button actions.
        var panel = root.AddComponent<SettingsPanel>();
        panel.click = click;
        panel.closed = closed;

        var card = SceneObject.CreateUI("Card", root);
        Center(card, CardCentre, new Vector2(CardWidth, CardHeight));
        card.AddComponent<Image>().Sprite = look.Card(CardWidth, CardHeight);
        var title = Label(card, "Title", "SETTINGS", 40f, new Vector2(CardWidth / 2f, 52), new Vector2(420, 70), look.Title);
        if (look.TitleOnBand) title.ShadowOffset = new Vector2(0, 3);

        // Each later row advances y inside its own argument, so the order of these statements is
        // the order on screen, and the hint below reads the last row's y.
        float y = FirstRow;
        (panel.txtSound, panel.imgSoundLevel) = LevelRow(card, look, "Sound", "SOUND", y, panel.OnSoundDownPressed, panel.OnSoundUpPressed, first: true);
        (panel.txtMusic, panel.imgMusicLevel) = LevelRow(card, look, "Music", "MUSIC", y += RowStep, panel.OnMusicDownPressed, panel.OnMusicUpPressed);
        panel.txtReducedMotion = PillRow(card, look, "ReducedMotion", "REDUCED MOTION", y += RowStep, panel.OnReducedMotionPressed);
        panel.txtFullScreen = PillRow(card, look, "FullScreen", "FULL SCREEN", y += RowStep, panel.OnFullScreenPressed);
        panel.txtOneTouchKey = PillRow(card, look, "OneTouchKey", "TAP KEY", y += RowStep, panel.OnOneTouchKeyPressed);
        panel.txtPauseKey = PillRow(card, look, "PauseKey", "PAUSE KEY", y += RowStep, panel.OnPauseKeyPressed);
        Label(card, "Hint", "Pad: A taps, B goes back, Start pauses", 18f, new Vector2(CardWidth / 2f, y + 50), new Vector2(420, 26), look.Ink.WithAlpha(0.7f));
        var done = ButtonOf(card, look, "BtnDone", new Vector2(CardWidth / 2f, CardHeight - 62), new Vector2(220, 70), panel.OnCloseButtonPressed);
        Label(done.SceneObject, "Caption", "DONE", 30f, new Vector2(110, 32), new Vector2(220, 64), look.Ink);
        root.SetActive(false);
        return panel;
    }

    /// <summary>A round button with a cog, in the game's round-button colours, that opens the panel.</summary>
    public static Sprite CogButton(string name, float size, Color face, Color top, Color lip, bool pressed = false)
    {
        lock (sprites)
        {
            // The colours are not part of the key: a second call with the same name, size and
            // pressed state returns the first drawing, whatever colours it passes. Callers need a
            // distinct name for each colour set.
            string key = $"{name}.{size}.{pressed}";
            if (sprites.TryGetValue(key, out var s)) return s;
            const float lipHeight = 6f;
            s = new Sprite($"Ui.Cog.{name}{(pressed ? ".Pressed" : "")}", new Vector2(size, size + lipHeight) / 100f) { DrawingSize = new Vector2(size, size + lipHeight) };
            float r = size / 2f;
            // The pressed face moves down into the space the lip would fill. At size 88 the
            // picture is 88 x 94 either way, with the centre at y 44 unpressed and 50 pressed, so
            // swapping the two doesn't change the control's size.
            var c = new Vector2(r, r + (pressed ? lipHeight : 0f));
            if (!pressed) s.Circle(c + new Vector2(0, lipHeight), r, lip).Shadow();
            s.Circle(c, r, face).Ellipse(c + new Vector2(0, -r * 0.45f), new Vector2(r * 0.7f, r * 0.32f), top);
            // Scales the cog with the button: its outer points lie 24 pixels from the centre at
            // size 88 and 12 at size 44.
            float u = size / 88f;
            s.Polygon(Color.White, SceneryArt.StarPoints(c, 24 * u, 17 * u, 8)).Circle(c, 18 * u, Color.White).Circle(c, 7 * u, face);
            sprites[key] = s;
            return s;
        }
    }

    /// <summary>
    /// Returns the value text and the fill image, in the order Build unpacks them into the panel's
    /// fields.
    /// </summary>
    private static (Text, Image) LevelRow(SceneObject card, SettingsLook look, string name, string caption, float y, Action down, Action up, bool first = false)
    {
        RowLabel(card, name, caption, y, look);
        // The row ends where the pills below it end, inside the card.
        var minus = ButtonOf(card, look, name + "Down", new Vector2(239, y), Small, down);
        Label(minus.SceneObject, "Sign", "-", 34f, new Vector2(28, 25), new Vector2(56, 50), look.Ink);
        // Only the sound row passes true, so its minus button alone is marked to take focus first.
        minus.GetComponent<Button>()!.FocusFirst = first;
        var track = SceneObject.CreateUI(name + "Level", card);
        // The track spans x 273 to 377, between the minus button's right edge at 267 and the plus
        // button's left edge at 383. The plus button ends at 439, as do the pills (354 + 85).
        Center(track, new Vector2(325, y), Track);
        var back = track.AddComponent<Image>();
        back.Sprite = Shape(look, "Track", Track, look.Track, look.Track, look.Track, lip: false);
        back.RaycastTarget = false;
        var fillObject = SceneObject.CreateUI("Fill", track);
        // Stretched over the whole track and cut horizontally by the fill method, so a full level
        // covers the track exactly.
        fillObject.RectTransform!.Stretch();
        var fill = fillObject.AddComponent<Image>();
        fill.Sprite = Shape(look, "TrackFill", Track, look.Face, look.Top, look.Face, lip: false);
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.RaycastTarget = false;
        var value = Label(track, "Value", "100%", 20f, Track / 2f, Track, look.Ink);
        var plus = ButtonOf(card, look, name + "Up", new Vector2(411, y), Small, up);
        Label(plus.SceneObject, "Sign", "+", 34f, new Vector2(28, 25), new Vector2(56, 50), look.Ink);
        return (value, fill);
    }

    private static Text PillRow(SceneObject card, SettingsLook look, string name, string caption, float y, Action onClick)
    {
        RowLabel(card, name, caption, y, look);
        var pill = ButtonOf(card, look, "Btn" + name, new Vector2(354, y), Pill, onClick);
        // Centred on the face rather than the whole picture: the lip takes the lowest 6 of 58
        // pixels, which puts the text at y 26. The text starts empty and is returned for the panel
        // to hold.
        return Label(pill.SceneObject, "Value", "", 22f, new Vector2(Pill.X / 2f, (Pill.Y - 6) / 2f), Pill, look.Ink);
    }

    private static void RowLabel(SceneObject card, string name, string caption, float y, SettingsLook look)
    {
        // The box runs from x 30 to 230, so left alignment starts every caption at the same edge.
        var label = Label(card, name + "Caption", caption, 22f, new Vector2(130, y), new Vector2(200, 40), look.Ink);
        label.Alignment = TextAlignment.MiddleLeft;
        label.SceneObject.AddComponent<FitText>();
    }

    private static Image ButtonOf(SceneObject parent, SettingsLook look, string name, Vector2 centre, Vector2 size, Action onClick)
    {
        // Picture and pressed sprite share one size, and the lip flag goes with the kind name,
        // since Shape's key holds the kind but not the flag.
        var image = Picture(parent, name, Shape(look, "Button", size, look.Face, look.Top, look.Lip, lip: true), centre, size);
        var button = image.SceneObject.AddComponent<Button>();
        button.PressedSprite = Shape(look, "ButtonPressed", size, look.Face, look.Top, look.Lip, lip: false);
        button.OnClick.Add(onClick);
        return image;
    }

    /// <summary>A rounded box with a lighter top and, unpressed, a darker lip under it; one drawing per look, kind and size.</summary>
    private static Sprite Shape(SettingsLook look, string kind, Vector2 size, Color face, Color top, Color lipColor, bool lip)
    {
        lock (sprites)
        {
            // Neither the colours nor the lip flag are in the key, so look name, kind and size
            // must settle them. Two looks with the same name would share drawings.
            string key = $"{look.Name}.{kind}.{size.X}x{size.Y}";
            if (sprites.TryGetValue(key, out var s)) return s;
            const float lipHeight = 6f;
            float h = size.Y - lipHeight, r = h * 0.4f;
            // A pressed button's face drops by the lip height: at 56 x 56 the 50-pixel face covers
            // y 0 to 50 unpressed and 6 to 56 pressed. Track kinds never drop.
            float drop = lip || kind.StartsWith("Track", StringComparison.Ordinal) ? 0f : lipHeight;
            s = new Sprite($"Ui.Settings.{key}", size / 100f) { DrawingSize = size };
            // Track kinds are a plain pill in the face colour at full height, ignoring the top and
            // lip colours.
            if (kind.StartsWith("Track", StringComparison.Ordinal))
                s.RoundedBox(new Rect(0, 0, size.X, size.Y), size.Y / 2f, face);
            else
            {
                // The lip is drawn first, so the face covers all but its lowest 6 pixels.
                if (lip) s.RoundedBox(new Rect(0, lipHeight, size.X, h), r, lipColor).Shadow();
                s.RoundedBox(new Rect(0, drop, size.X, h), r, face)
                 .RoundedBox(new Rect(6, drop + 4, size.X - 12, h * 0.42f), r * 0.6f, top);
            }
            sprites[key] = s;
            return s;
        }
    }
}
