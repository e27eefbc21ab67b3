/*
 * Renders tones straight to sample arrays, with no engine or mixer, and checks the numbers. Render
 * is the short path for a single tone: a fresh synthesizer, one Add, then a copy of the clip's
 * samples. Pitch and loudness are measured within ranges, while repeatability and the different
 * ways of adding tones are compared sample for sample, without tolerance. Noise depends on the
 * seed, so renderings that are to match must share it.
 */
using PondHopper.Engine.Audio;

namespace PondHopper.Engine.Tests.Audio;

public sealed class SynthesizerTests
{
    private static float[] Render(in Tone tone, float seconds = 0f, bool loop = false, int seed = 1)
        => new Synthesizer(seconds, loop, seed).Add(tone).ToClip("test").Samples.ToArray();

    /// <summary>Frequency estimated from upward zero crossings over a stretch.</summary>
    private static float Frequency(float[] s, int start, int count)
    {
        // N upward crossings enclose N - 1 whole periods, so three crossings 100 samples apart
        // give 2 * SampleRate / 200. Fewer than two enclose none and return 0, which also avoids
        // dividing by zero.
        int crossings = 0, first = -1, last = -1;
        for (int i = start + 1; i < start + count; i++)
        {
            if (s[i - 1] < 0f && s[i] >= 0f)
            {
                crossings++;
                if (first < 0) first = i;
                last = i;
            }
        }
        return crossings < 2 ? 0f : (crossings - 1) * AudioClip.SampleRate / (float)(last - first);
    }

    [Theory]
    [InlineData(Waveform.Sine)]
    [InlineData(Waveform.Square)]
    [InlineData(Waveform.Triangle)]
    [InlineData(Waveform.Saw)]
    public void TonesSoundAtTheirFrequencyAndVolume(Waveform wave)
    {
        var s = Render(new Tone { Wave = wave, Frequency = 440f, Duration = 0.5f, Volume = 0.4f });
        Assert.Equal(440f, Frequency(s, 2000, 15000), 0);
        float peak = 0f;
        foreach (float x in s) peak = MathF.Max(peak, MathF.Abs(x));
        Assert.InRange(peak, 0.36f, 0.48f);   // the smoothed edges of square and saw overshoot a little
    }

    [Fact]
    public void PitchSlideMovesEvenlyFromStartToEndFrequency()
    {
        var s = Render(new Tone { Frequency = 300f, EndFrequency = 1200f, Duration = 0.4f });
        // The slide is even in octaves, not in hertz: 300 to 1200 Hz is two octaves, so half way
        // is one octave up, 600 Hz. A slide linear in hertz would pass 750 there and fail. The
        // ranges leave room for the pitch moving within each window.
        float early = Frequency(s, 0, 1000), middle = Frequency(s, 8320, 1000), late = Frequency(s, 16640, 1000);
        Assert.InRange(early, 290f, 340f);
        Assert.InRange(middle, 560f, 640f);   // half way in time is half way in pitch: 600 Hz
        Assert.InRange(late, 1100f, 1220f);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.01f, 1f)]        // end of the attack
    [InlineData(0.11f, 0.5f)]      // end of the decay: the sustain level
    [InlineData(0.3f, 0.5f)]       // held
    [InlineData(0.35f, 0.125f)]    // half way through the release: a quarter of the level
    [InlineData(0.4f, 0f)]
    [InlineData(0.05f, 0.5f + 0.5f * 0.36f)]
    public void EnvelopeFollowsAttackDecaySustainRelease(float time, float level)
    {
        // Decay and release fall as the square of the time left. At 0.05 s the decay has 0.6 of
        // its time left, so the level is 0.5 + 0.5 * 0.36 = 0.68.
        var envelope = new Envelope(Attack: 0.01f, Decay: 0.1f, Sustain: 0.5f, Release: 0.1f);
        Assert.Equal(level, envelope.Level(time, gate: 0.3f), 3);
    }

    [Fact]
    public void ReleaseOfAShortNoteStartsFromWhereTheDecayGot()
    {
        var pluck = Envelope.Pluck(decay: 0.2f, release: 0.1f);
        // The gate closes a quarter of the way into the decay, where about 0.75 squared, or 0.56,
        // is left. Half way through the release, a quarter of that level must remain.
        float atGate = pluck.Level(0.05f, gate: 0.05f);
        Assert.InRange(atGate, 0.5f, 0.6f);
        Assert.Equal(atGate * 0.25f, pluck.Level(0.1f, gate: 0.05f), 3);
    }

    [Fact]
    public void LoopingTrackWrapsWhatRingsPastItsEndSoItRepeatsWithoutASeam()
    {
        var note = new Tone { Wave = Waveform.Triangle, Start = 0.8f, Duration = 0.3f, Frequency = 330f, Envelope = Envelope.Pluck(0.4f) };
        var loop = Render(note, seconds: 1f, loop: true);
        // The same note on a track long enough not to wrap. Folding its second half onto the first
        // must give the loop.
        var open = Render(note, seconds: 2f);
        Assert.Equal(AudioClip.SampleRate, loop.Length);
        for (int i = 0; i < loop.Length; i += 97)
            Assert.Equal(open[i] + open[i + loop.Length], loop[i], 5);
        // The last and first samples are neighbours when the loop repeats, so a large step between
        // them would click.
        Assert.True(MathF.Abs(loop[^1] - loop[0]) < 0.05f);
    }

    [Fact]
    public void NoiseIsRepeatableForASeedAndDiffersBetweenSeeds()
    {
        var tone = new Tone { Wave = Waveform.Noise, Frequency = 0f, Duration = 0.05f };
        Assert.Equal(Render(tone, seed: 3), Render(tone, seed: 3));
        Assert.NotEqual(Render(tone, seed: 3), Render(tone, seed: 4));
    }

    [Fact]
    public void FinishingHandsTheTrackToTheClipAndEndsTheSynthesiser()
    {
        // Builds the tune anew on each call, because a finished synthesizer cannot render the copy
        // to compare with.
        Synthesizer Tune() => new Synthesizer(0.5f, loop: true, seed: 3)
            .Add(new Tone { Frequency = 330f, Start = 0.3f, Duration = 0.4f, Volume = 0.3f })
            .Add(new Tone { Wave = Waveform.Noise, Duration = 0.1f, Volume = 0.1f });
        var synth = Tune();
        var finished = synth.Finish("tune");
        Assert.Equal(Tune().ToClip("copy").Samples.ToArray(), finished.Samples.ToArray());
        Assert.Throws<InvalidOperationException>(() => synth.Add(new Tone { Frequency = 440f }));
        Assert.Throws<InvalidOperationException>(() => synth.ToClip("again"));
    }

    [Fact]
    public void ChordAndMixAddUp()
    {
        // Equal notes run in phase, so two of them have exactly twice the peak; different pitches
        // would not.
        var single = new Synthesizer(0.1f).Add(new Tone { Frequency = 440f, Volume = 0.2f }).ToClip("a");
        var chord = new Synthesizer(0.1f).Chord(new Tone { Frequency = 440f, Volume = 0.2f }, 440f, 440f).ToClip("chord");
        var mixed = new Synthesizer(0.1f).Mix(single).Mix(single).ToClip("mixed");
        Assert.Equal(single.Peak * 2f, chord.Peak, 3);
        Assert.Equal(chord.Samples.ToArray(), mixed.Samples.ToArray());
    }

    /// <summary>
    /// Each semitone is a factor of 2^(1/12) from A4: C4 lies nine below, so 440 * 2^(-9/12) =
    /// 261.626.
    /// </summary>
    [Theory]
    [InlineData("A4", 440f)]
    [InlineData("C4", 261.626f)]
    [InlineData("F#3", 184.997f)]
    [InlineData("Bb5", 932.328f)]
    [InlineData("E5", 659.255f)]
    public void NoteNamesGiveTheirFrequencies(string name, float hertz)
        => Assert.Equal(hertz, Pitch.Of(name), 2);

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void TonesAddedSideBySideGiveExactlyTheSamplesOfAddingThemOneByOne(bool loop)
    {
        var tones = new List<Tone>();
        // The different divisors mix waveforms, slides, lengths, filters and vibrato in many
        // combinations. Lowpass falls on even k and highpass on odd, so no tone has both.
        for (int k = 0; k < 40; k++)
        {
            tones.Add(new Tone
            {
                Wave = (Waveform)(k % 5), Frequency = 110f + 37f * k, EndFrequency = k % 3 == 0 ? 60f : 0f,
                Start = 0.013f * k, Duration = 0.05f + 0.01f * (k % 7), Volume = 0.1f, Duty = 0.3f,
                Lowpass = k % 2 == 0 ? 2000f : 0f, Highpass = k % 4 == 1 ? 300f : 0f, VibratoDepth = k % 6 == 0 ? 0.5f : 0f, VibratoRate = 5f,
                Envelope = new Envelope(0.003f, 0.05f, 0.4f, 0.03f),
            });
        }
        // Past the end of a looping track (wrapped round) and of nothing at all.
        tones.Add(new Tone { Wave = Waveform.Noise, Start = 0.5f, Duration = 0.2f, Volume = 0.2f });
        tones.Add(new Tone { Start = 0.1f, Duration = 0f, Volume = 0.2f, Envelope = new Envelope(0f, 0f, 1f, 0f) });

        var oneByOne = new Synthesizer(loop ? 0.6f : 0f, loop, seed: 5);
        foreach (var t in tones) oneByOne.Add(t);
        var sideBySide = new Synthesizer(loop ? 0.6f : 0f, loop, seed: 5).AddAll(tones);
        // Drawn a few tones at a time, in batches much smaller than the recipe.
        var inBatches = new Synthesizer(loop ? 0.6f : 0f, loop, seed: 5).AddAll(tones, batchSamples: 6000);

        // Float sums depend on the order of adding, so an exact match requires AddAll to combine
        // the tones as one-by-one adding does, whatever the batch size.
        var expected = oneByOne.ToClip("a").Samples.ToArray();
        Assert.Equal(expected, sideBySide.ToClip("b").Samples.ToArray());
        Assert.Equal(expected, inBatches.ToClip("c").Samples.ToArray());
    }
}
