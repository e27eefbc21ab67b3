namespace PondHopper.Engine.Audio;

/// <summary>Which of the player's two levels a source's sounds follow: the sound effects or the music.</summary>
public enum AudioChannel { Sound, Music }
