using PondHopper.Engine.Audio;
using PondHopper.Game.Content.Sounds;

namespace PondHopper.Game.Content.Frog;

/// <summary>The frog game's sounds, from the game's sound recipes.</summary>
internal static class FrogSounds
{
    public static AudioClip Click => GameSounds.Get(GameSounds.Click);
    public static AudioClip TongueLaunch => GameSounds.Get(GameSounds.TongueLaunch);
    public static AudioClip Landing => GameSounds.Get(GameSounds.Landing);
    public static AudioClip FlyCaught => GameSounds.Get(GameSounds.FlyCaught);
    public static AudioClip Refusal => GameSounds.Get(GameSounds.Refusal);
    public static AudioClip Crash => GameSounds.Get(GameSounds.Crash);
    public static AudioClip Purchase => RewardSounds.Purchase;
    public static AudioClip NewBest => RewardSounds.NewBest;
}
