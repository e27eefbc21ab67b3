using System.Numerics;
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using PondHopper.Engine.Rendering;
using PondHopper.Engine.UI;
using PondHopper.Game.Content.Sounds;
using PondHopper.Game.Frog;
using static PondHopper.Game.Content.UiKit;

namespace PondHopper.Game.Content;

/// <summary>
/// The celebration of a new best score on a game-over card, the same in both games: a tilted "NEW BEST!" ribbon
/// with rays turning behind it, popping in with a rising arpeggio once the card is up. Built hidden; the game
/// shows it when a result beats the best.
/// </summary>
internal static class NewBestRibbon
{
    public const float Width = 190f;
    public const float Height = 60f;
    public const string Caption = "NEW BEST!";

    private static readonly Color Face = Color.Hex("#FF7A59");
    private static readonly Color Light = Color.Hex("#FF9C80");
    private static readonly Color Ray = Color.Hex("#FFB547").WithAlpha(0.45f);

    private static readonly Lazy<Sprite> ribbon = new(() => new Sprite("Ui.NewBestBadge", new Vector2(Width, Height) / 100f)
        .RoundedBox(new Rect(0, 6, Width, Height - 6), (Height - 6) * 0.4f, UiPalette.RoundLip).Shadow()
        .RoundedBox(new Rect(0, 0, Width, Height - 6), (Height - 6) * 0.4f, Face)
        .RoundedBox(new Rect(8, 4, Width - 16, (Height - 6) * 0.42f), (Height - 6) * 0.2f, Light));

    private static readonly Lazy<Sprite> rays = new(() =>
    {
        var s = new Sprite("Ui.Rays", new Vector2(2f, 2f));
        var c = new Vector2(100, 100);
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.PI / 6f, b = a + MathF.PI / 14f;
            s.Polygon(Ray, c, c + new Vector2(MathF.Cos(a), MathF.Sin(a)) * 100f, c + new Vector2(MathF.Cos(b), MathF.Sin(b)) * 100f);
        }
        return s;
    });

    /// <summary>The ribbon's picture.</summary>
    public static Sprite Ribbon => ribbon.Value;

    /// <summary>The rays that turn behind it.</summary>
    public static Sprite Rays => rays.Value;

    /// <summary>
    /// The hidden ribbon centred at the point of the card (its own pixels, y down). It pops in the delay after it is
    /// shown, playing the flourish through <paramref name="play"/> (each game's own source and sound switch).
    /// </summary>
    public static SceneObject Build(SceneObject card, Vector2 centre, float delay, Action<AudioClip> play)
    {
        var badge = SceneObject.CreateUI("NewBest", card);
        Center(badge, centre, new Vector2(Width, Height));
        badge.Transform.LocalEulerAngles = new Vector3(0f, 0f, -12f);
        var middle = new Vector2(Width / 2f, Height / 2f);
        var turning = Picture(badge, "Rays", Rays, middle, new Vector2(200, 200));
        turning.RaycastTarget = false;
        turning.SceneObject.AddComponent<Spin>();
        var face = badge.AddComponent<Image>();
        face.Sprite = Ribbon;
        face.RaycastTarget = false;
        var text = Label(badge, "Caption", Caption, 26f, middle - new Vector2(0f, 2f), new Vector2(Width, Height), Color.White);
        text.OutlineWidth = 2f;
        text.OutlineColor = UiPalette.RoundLip;
        text.Wrap = false;
        var pop = badge.AddComponent<PopIn>();
        pop.delay = delay;
        pop.fromScale = 0.2f;
        pop.seconds = 0.4f;
        pop.sound = RewardSounds.NewBest;
        pop.play = play;
        badge.SetActive(false);
        return badge;
    }
}
