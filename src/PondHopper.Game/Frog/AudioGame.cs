using PondHopper.Engine.Audio;

namespace PondHopper.Game.Frog;

/// <summary>The frog game's two audio sources and the clips the controller and the shop play.</summary>
public sealed class AudioGame
{
    public AudioSource? generalAudioSource;
    public AudioSource? frogAudioSource;
    public AudioClip? buttonSFX;
    public AudioClip? noEnoughFliesSFX;
    public AudioClip? flySFX;
    /// <summary>A frog bought in the shop.</summary>
    public AudioClip? purchaseSFX;
    /// <summary>A run that beat the best score.</summary>
    public AudioClip? newBestSFX;
}
