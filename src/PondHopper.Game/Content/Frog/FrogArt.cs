using System.Numerics;
using PondHopper.Engine.Rendering;

namespace PondHopper.Game.Content.Frog;

/// <summary>The pictures of the frog game's default world, "Pond", as vector drawings (sizes in world units).</summary>
internal static class FrogArt
{
    private static readonly Lazy<Sprite> background = new(() => new Sprite("Pond.Background", new Vector2(2f * FrogLayout.HalfWidth, 12f)));
    private static readonly Lazy<Sprite> backgroundDusk = new(() => new Sprite("Pond.BackgroundDusk", new Vector2(2f * FrogLayout.HalfWidth, 12f)));
    private static readonly Lazy<Sprite> backgroundNight = new(() => new Sprite("Pond.BackgroundNight", new Vector2(2f * FrogLayout.HalfWidth, 12f)));
    private static readonly Lazy<Sprite> lilyPad = new(() => new Sprite("Pond.LilyPad", FrogLayout.PlatformSize + new Vector2(0.1f, 0.25f)));
    private static readonly Lazy<Sprite> startPad = new(() => new Sprite("Pond.StartPad", FrogLayout.StartPlatformSize + new Vector2(0.1f, 0.3f)));
    private static readonly Lazy<Sprite> frogBody = new(() => new Sprite("Pond.FrogBody", new Vector2(0.95f, 0.8f)));
    private static readonly Lazy<Sprite> frogHead = new(() => new Sprite("Pond.FrogHead", new Vector2(0.9f, 0.55f)));
    private static readonly Lazy<Sprite> frogEyes = new(() => new Sprite("Pond.FrogEyes", new Vector2(0.8f, 0.36f)));
    private static readonly Lazy<Sprite> tongueTip = new(() => new Sprite("Pond.TongueTip", new Vector2(0.3f, 0.3f)));
    private static readonly Lazy<Sprite> indicator = new(() => new Sprite("Pond.Indicator", new Vector2(1.5f, 0.5f), new Vector2(1f, 0.5f)));
    private static readonly Lazy<Sprite> flyBody = new(() => new Sprite("Pond.FlyBody", new Vector2(0.32f, 0.3f)));
    private static readonly Lazy<Sprite> flyWings = new(() => new Sprite("Pond.FlyWings", new Vector2(0.46f, 0.24f), new Vector2(0.5f, 0f)));
    private static readonly Lazy<Sprite> sparkle = new(() => new Sprite("Pond.Sparkle", new Vector2(0.16f, 0.16f)));
    private static readonly Lazy<Sprite> plusOne = new(() => new Sprite("Pond.PlusOne", new Vector2(0.5f, 0.32f)));
    private static readonly Lazy<Sprite> crashBit = new(() => new Sprite("Pond.CrashBit", new Vector2(0.22f, 0.22f)));
    private static readonly Lazy<Sprite> flash = new(() => new Sprite("Pond.Flash", new Vector2(1f, 1f)));
    private static readonly Lazy<Sprite> puff = new(() => new Sprite("Pond.Puff", new Vector2(0.42f, 0.42f)));
    private static readonly Lazy<Sprite> spikesTop = new(() => new Sprite("Pond.SpikesTop", new Vector2(2f * FrogLayout.HalfWidth, 0.5f)));
    private static readonly Lazy<Sprite> spikesBottom = new(() => new Sprite("Pond.SpikesBottom", new Vector2(2f * FrogLayout.HalfWidth, 0.6f)));

    public static Sprite Background => background.Value;
    public static Sprite BackgroundDusk => backgroundDusk.Value;
    public static Sprite BackgroundNight => backgroundNight.Value;
    public static Sprite LilyPad => lilyPad.Value;
    public static Sprite StartPad => startPad.Value;
    public static Sprite FrogBody => frogBody.Value;
    public static Sprite FrogHead => frogHead.Value;
    public static Sprite FrogEyes => frogEyes.Value;
    public static Sprite TongueTip => tongueTip.Value;
    public static Sprite Indicator => indicator.Value;
    public static Sprite FlyBody => flyBody.Value;
    public static Sprite FlyWings => flyWings.Value;
    public static Sprite Sparkle => sparkle.Value;
    public static Sprite PlusOne => plusOne.Value;
    public static Sprite CrashBit => crashBit.Value;
    public static Sprite Flash => flash.Value;
    public static Sprite Puff => puff.Value;
    public static Sprite SpikesTop => spikesTop.Value;
    public static Sprite SpikesBottom => spikesBottom.Value;
}
