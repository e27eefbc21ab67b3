using PondHopper.Engine.Audio;
using PondHopper.Game.Content.Sounds;

namespace PondHopper.Game.Content.Frog;

/// <summary>
/// The frog game's sounds, from the game's sound recipes. The frog game plays its effects at volumes of its own
/// (its components hold them; they are repeated here): each clip is made louder by as much, so that the frog
/// game's effects are heard at the loudness of the shell's.
/// </summary>
internal static class FrogSounds
{
    public const float ClickVolume = 0.5f;
    public const float TongueVolume = 1f;
    public const float LandingVolume = 0.6f;
    public const float FlyVolume = 0.7f;
    public const float RefusalVolume = 1f;
    public const float CrashVolume = 1f;

    public static AudioClip Click => GameSounds.ForVolume(GameSounds.Click, ClickVolume);
    public static AudioClip TongueLaunch => GameSounds.ForVolume(GameSounds.TongueLaunch, TongueVolume);
    public static AudioClip Landing => GameSounds.ForVolume(GameSounds.Landing, LandingVolume);
    public static AudioClip FlyCaught => GameSounds.ForVolume(GameSounds.FlyCaught, FlyVolume);
    public static AudioClip Refusal => GameSounds.ForVolume(GameSounds.Refusal, RefusalVolume);
    public static AudioClip Crash => GameSounds.ForVolume(GameSounds.Crash, CrashVolume);
    public static AudioClip Purchase => RewardSounds.Purchase;
    public static AudioClip NewBest => RewardSounds.NewBest;
}
