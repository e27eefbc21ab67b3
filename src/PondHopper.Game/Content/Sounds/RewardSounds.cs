using PondHopper.Engine.Audio;

namespace PondHopper.Game.Content.Sounds;

/// <summary>
/// The short flourishes that mark a reward: a purchase in the shop and a new best score. Each is built once, as
/// soft as the other effects (peak 0.4), and brighter than the landing chime so that it is heard as more.
/// </summary>
public static class RewardSounds
{
    private static readonly Lazy<AudioClip> purchase = new(BuildPurchase);
    private static readonly Lazy<AudioClip> newBest = new(BuildNewBest);

    /// <summary>A frog is bought: two quick coin pings and a sparkle.</summary>
    public static AudioClip Purchase => purchase.Value;

    /// <summary>A run beat the best score: a rising major arpeggio that rings out.</summary>
    public static AudioClip NewBest => newBest.Value;

    private static AudioClip BuildPurchase()
    {
        var synth = new Synthesizer();
        Ping(synth, Pitch.Of("B5"), 0f, 0.12f);
        Ping(synth, Pitch.Of("E6"), 0.07f, 0.35f);
        synth.Add(new Tone { Wave = Waveform.Noise, Frequency = 0f, Start = 0.07f, Duration = 0.12f, Volume = 0.08f, Highpass = 6000f, Lowpass = 12000f, Envelope = Envelope.Pluck(0.12f) });
        return synth.Normalize(0.4f).ToClip("Purchase");
    }

    private static AudioClip BuildNewBest()
    {
        var synth = new Synthesizer();
        string[] notes = ["C5", "E5", "G5", "C6"];
        for (int i = 0; i < notes.Length; i++) Ping(synth, Pitch.Of(notes[i]), i * 0.08f, i == notes.Length - 1 ? 0.6f : 0.2f);
        // A soft fifth under the last note so that it lands as a chord.
        synth.Add(new Tone { Wave = Waveform.Triangle, Frequency = Pitch.Of("G4"), Start = 0.24f, Duration = 0.05f, Volume = 0.15f, Envelope = new Envelope(0.005f, 0.5f, 0f, 0.4f) });
        return synth.Normalize(0.4f).ToClip("NewBest");
    }

    private static void Ping(Synthesizer synth, float hertz, float start, float decay)
    {
        synth.Add(new Tone { Frequency = hertz, Start = start, Duration = 0.02f, Volume = 0.4f, Envelope = new Envelope(0.002f, decay, 0f, decay) });
        synth.Add(new Tone { Wave = Waveform.Triangle, Frequency = hertz * 2f, Start = start, Duration = 0.02f, Volume = 0.12f, Envelope = new Envelope(0.002f, decay * 0.4f, 0f, decay * 0.4f) });
    }
}
