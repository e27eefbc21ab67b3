/*
 * Builds a self-contained demo scene in code, from world sprites to a working user interface.
 * Register hands Build to the engine as the scene's builder; Build sets up the camera and a click
 * sound source, then calls World for the pond and Interface for the canvas. At, Sprite, Ui and
 * Label are small factories that keep placement and styling in one place. Once built, the scene is
 * driven by its components and by the button's click handler, and nothing here runs per frame.
 */
using System.Numerics;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;

namespace PondHopper.Showcase;

/// <summary>
/// The "showcase" scene: a few sprites of each kind (one turning), a tongue line, a dragonfly with a trail,
/// text at several sizes, an animated radial and bar fill, a button that counts clicks and a text field.
/// Register it with <see cref="Register"/> and start it with <c>--scene showcase</c>.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>The scene's name.</summary>
    public const string Name = "showcase";

    /// <summary>Registers the scene with the engine.</summary>
    public static void Register(GameEngine engine) => engine.Scenes.Register(Name, Build);

    /// <summary>
    /// Takes no arguments and returns nothing: each object is made with new and never passed to a
    /// scene here, so creating one is enough to make it part of the scene being built.
    /// </summary>
    private static void Build()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // At relies on this size: its 5 is the top edge of the view and its 96 the pixels per
        // unit. Change one and the other must follow, or the sprites drift from their intended
        // places.
        camera.OrthographicSize = 5f;
        camera.Background = Color.Hex("#BFE8F5");

        // The source sits on the camera's object and is passed to Interface, so the click sound
        // does not depend on any canvas object.
        var clickSource = camera.SceneObject.AddComponent<PondHopper.Engine.Audio.AudioSource>();
        World();
        Interface(clickSource);
    }

    /// <summary>
    /// Turns layout pixels, counted from the top left with y down, into world units with y up, for
    /// a camera at the origin. Half the screen width gives x = 0; a screenY of 0 gives 5, 480 gives
    /// 0 and 330 gives 5 - 3.4375 = 1.5625.
    /// </summary>
    private static Vector3 At(float screenX, float screenY) =>
        new((screenX - Camera.ScreenWidth / 2f) / 96f, 5f - screenY / 96f, 0f);

    /// <summary>
    /// Makes an unparented object, so the position is in world space. It returns the renderer
    /// rather than the object, which lets callers set FlipX or reach SceneObject in the same
    /// statement.
    /// </summary>
    private static SpriteRenderer Sprite(string name, Sprite sprite, Vector3 position, int order, float scale = 1f)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = position;
        obj.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingOrder = order;
        return r;
    }

    private static void World()
    {
        // Sorting orders set the layers, from the backdrop at -100 up to the dragonfly at 7. Keep
        // the gaps in mind when adding sprites: the spikes need 1 to stay above the pads at 0.
        Sprite("Backdrop", ShowcaseArt.Backdrop, Vector3.Zero, -100);
        // At -25 degrees a second, a full turn takes 360 / 25 = 14.4 seconds; the minus sign
        // reverses the direction.
        Sprite("Sun", ShowcaseArt.Sun, At(455, 190), -50).SceneObject.AddComponent<Spinner>().DegreesPerSecond = -25f;

        Sprite("Pad A", ShowcaseArt.LilyPad, At(165, 505), 0);
        Sprite("Pad B", ShowcaseArt.LilyPad, At(405, 560), 0, 0.8f);
        Sprite("Pad C", ShowcaseArt.LilyPad, At(300, 470), 0, 0.55f).FlipX = true;
        Sprite("Spikes", ShowcaseArt.Spikes, At(430, 545), 1, 0.8f);

        Sprite("Frog", ShowcaseArt.Frog, At(165, 515), 5);

        var fly = Sprite("Fly", ShowcaseArt.Fly, At(350, 330), 6);
        var bob = fly.SceneObject.AddComponent<Hover>();
        // The hover centre is the same point the sprite was placed at, so both calls to At must be
        // changed together.
        var flyAt = At(350, 330);
        bob.Centre = new Vector2(flyAt.X, flyAt.Y);
        bob.Radius = new Vector2(0.35f, 0.15f);
        bob.Speed = 1.4f;

        var tongue = new SceneObject("Tongue");
        var line = tongue.AddComponent<LineRenderer>();
        line.StartWidth = 0.13f;
        line.EndWidth = 0.09f;
        line.StartColor = Color.Hex("#F2677B");
        line.EndColor = Color.Hex("#F89AA8");
        // One below the frog's 5 and two below the fly's 6, so both ends of the tongue are tucked
        // behind the sprites they touch.
        line.SortingOrder = 4;
        // The link must share an object with the line, since it finds the LineRenderer with
        // GetComponent and sets both end points in each Update.
        var link = tongue.AddComponent<TongueLink>();
        // A fixed point 17 pixels right of and 37 above the frog's position. It does not follow
        // the frog, so moving the frog means moving this too.
        link.Mouth = At(182, 478);
        link.Target = fly.Transform;

        var dragonfly = Sprite("Dragonfly", ShowcaseArt.Dragonfly, At(250, 260), 7);
        var loop = dragonfly.SceneObject.AddComponent<Hover>();
        // The path's centre lies 20 pixels left of and 5 below the point where the sprite was
        // placed.
        var c = At(230, 265);
        loop.Centre = new Vector2(c.X, c.Y);
        loop.Radius = new Vector2(1.1f, 0.45f);
        loop.Speed = 0.9f;
        loop.FaceMotion = true;
        var trail = dragonfly.SceneObject.AddComponent<TrailRenderer>();
        trail.Time = 1.1f;
        trail.StartWidth = 0.16f;
        trail.EndWidth = 0.02f;
        trail.StartColor = Color.Hex("#5FB2E0").WithAlpha(0.8f);
        // Zero alpha at the old end makes the trail fade out instead of stopping at a hard edge.
        trail.EndColor = Color.Hex("#9AD3EE").WithAlpha(0f);
        trail.SortingOrder = 6;
    }

    /// <summary>
    /// Places a UI object by an anchor given as a fraction of its parent. Offsets here are positive
    /// from an anchor of 0 and negative from an anchor of 1, which keeps the elements inside the
    /// parent's edges.
    /// </summary>
    private static SceneObject Ui(string name, SceneObject parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = SceneObject.CreateUI(name, parent);
        obj.RectTransform!.Place(anchor, position, size);
        return obj;
    }

    private static Text Label(SceneObject obj, string value, float size, Color color, TextAlignment alignment = TextAlignment.MiddleCenter)
    {
        var t = obj.AddComponent<Text>();
        t.Value = value;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = alignment;
        return t;
    }

    private static void Interface(PondHopper.Engine.Audio.AudioSource clickSource)
    {
        // Fetched once and captured by the click handler, so a click does no lookup.
        var clickClip = PondHopper.Game.Content.Sounds.GameSounds.Get(PondHopper.Game.Content.Sounds.GameSounds.Click);
        new SceneObject("EventSystem").AddComponent<EventSystem>();
        var canvas = SceneObject.CreateUI("Canvas");
        canvas.AddComponent<Canvas>();

        var title = Ui("Title", canvas, new Vector2(0.5f, 0), new Vector2(0, 36), new Vector2(500, 80));
        var titleText = Label(title, "Pond Hopper", 68, Color.White);
        titleText.OutlineWidth = 3f;
        titleText.ShadowOffset = new Vector2(0, 4);
        var subtitle = Ui("Subtitle", canvas, new Vector2(0.5f, 0), new Vector2(0, 118), new Vector2(500, 32));
        Label(subtitle, "Drawing and UI showcase", 24, ShowcaseArt.Ink);

        var card = Ui("Card", canvas, new Vector2(0.5f, 1), new Vector2(0, -24), new Vector2(480, 330));
        card.AddComponent<Image>().Sprite = ShowcaseArt.Card;
        // The card starts fully transparent and this method never raises the alpha; that is left
        // to the FadeIn component added next.
        card.AddComponent<CanvasGroup>().Alpha = 0f;
        card.AddComponent<FadeIn>();

        // Row 1: the counting button and the radial countdown ring.
        var button = Ui("Count Button", card, new Vector2(0, 0), new Vector2(36, 30), new Vector2(220, 78));
        button.AddComponent<Image>().Sprite = ShowcaseArt.ButtonUp;
        var b = button.AddComponent<Button>();
        b.PressedSprite = ShowcaseArt.ButtonDown;
        var caption = SceneObject.CreateUI("Label", button);
        caption.RectTransform!.Stretch(0, 0, 0, 8);
        var captionText = Label(caption, "Clicks: 0", 30, Color.White);
        captionText.ShadowOffset = new Vector2(0, 2);
        captionText.ShadowColor = Color.Hex("#B8601C").WithAlpha(0.6f);
        // A local captured by the handler, so the count lives as long as the handler and starts
        // from 0 whenever the scene is built again.
        int clicks = 0;
        b.OnClick.Add(() =>
        {
            clicks++;
            captionText.Value = "Clicks: " + clicks;
            clickSource.PlayOneShot(clickClip);
        });

        var ringBack = Ui("Ring Track", card, new Vector2(1, 0), new Vector2(-40, 22), new Vector2(96, 96));
        ringBack.AddComponent<Image>().Sprite = ShowcaseArt.RingTrack;
        // Centred in the track and of the same 96 by 96 size, so the filled part lies exactly over
        // it.
        var ring = Ui("Ring", ringBack, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96, 96));
        var ringImage = ring.AddComponent<Image>();
        ringImage.Sprite = ShowcaseArt.RingFill;
        ringImage.FillMethod = ImageFillMethod.Radial;
        var ringLabel = Ui("Ring Label", ringBack, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 30));
        var anim = ring.AddComponent<FillAnimator>();
        anim.Label = Label(ringLabel, "0%", 22, ShowcaseArt.Ink);
        anim.Period = 4f;

        // Row 2: a bar that fills from the left.
        var barCaption = Ui("Bar Caption", card, new Vector2(0, 0), new Vector2(20, 134), new Vector2(440, 26));
        Label(barCaption, "Catching flies", 22, ShowcaseArt.Ink, TextAlignment.MiddleLeft);
        var bar = Ui("Bar", card, new Vector2(0, 0), new Vector2(20, 166), new Vector2(440, 24));
        bar.AddComponent<Image>().Sprite = ShowcaseArt.BarTrack;
        var barFill = Ui("Bar Fill", bar, new Vector2(0, 0), Vector2.Zero, new Vector2(440, 24));
        var barImage = barFill.AddComponent<Image>();
        barImage.Sprite = ShowcaseArt.BarFill;
        barImage.FillMethod = ImageFillMethod.Horizontal;
        barFill.AddComponent<FillAnimator>().Period = 6f;

        // Row 3: a name field.
        var field = Ui("Name Field", card, new Vector2(0, 0), new Vector2(20, 210), new Vector2(440, 64));
        field.AddComponent<Image>().Sprite = ShowcaseArt.Field;
        var input = field.AddComponent<InputField>();
        input.CharacterLimit = 16;
        var placeholder = SceneObject.CreateUI("Placeholder", field);
        // The hint and the typed text use the same insets, size and alignment, so typing does not
        // make the text jump.
        placeholder.RectTransform!.Stretch(22, 0, 22, 0);
        input.Placeholder = Label(placeholder, "Type your name", 24, ShowcaseArt.Ink.WithAlpha(0.4f), TextAlignment.MiddleLeft);
        var typed = SceneObject.CreateUI("Text", field);
        typed.RectTransform!.Stretch(22, 0, 22, 0);
        var typedText = Label(typed, "", 24, ShowcaseArt.Ink, TextAlignment.MiddleLeft);
        typedText.Wrap = false;
        input.TextComponent = typedText;

        var small = Ui("Small Print", card, new Vector2(0.5f, 1), new Vector2(0, -16), new Vector2(440, 22));
        Label(small, "Comfortaa Bold, SIL Open Font License 1.1", 18, ShowcaseArt.Ink.WithAlpha(0.6f));
    }
}
