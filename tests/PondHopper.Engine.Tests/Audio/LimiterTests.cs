using PondHopper.Engine.Audio;
using static PondHopper.Engine.Tests.Audio.AudioFixture;

namespace PondHopper.Engine.Tests.Audio;

/// <summary>The limiter on the mix: a storm of sounds stays below full scale, a quiet mix passes untouched.</summary>
public sealed class LimiterTests : EngineTest
{
    [Fact]
    public void A_storm_of_sounds_never_reaches_full_scale_and_a_single_one_passes_unchanged()
    {
        string path = TempWav();
        try
        {
            WavCaptureOutput.Install(Engine, path);
            var tap = new Synthesizer().Add(new Tone { Frequency = 220f, Duration = 0.3f, Volume = 0.6f }).ToClip("tap");
            var source = Source();
            source.PlayOneShot(tap);
            Host.Step(30);
            // Thirty taps at once, and more every frame while they ring.
            for (int frame = 0; frame < 20; frame++)
            {
                for (int i = 0; i < (frame == 0 ? 30 : 2); i++) source.PlayOneShot(tap);
                Host.Step();
            }
            Host.Step(60);
            Host.Dispose();

            var mix = WavFormat.Read(path, out _);
            float alone = 0f, storm = 0f;
            for (int i = 0; i < tap.SampleCount; i++) alone = Math.Max(alone, Math.Abs(mix[i] - tap.Samples[i]));
            for (int i = 30 * SamplesPerFrame; i < mix.Length; i++) storm = Math.Max(storm, Math.Abs(mix[i]));
            Assert.True(alone < 1e-4f, $"a lone sound under the ceiling was changed by {alone}");
            Assert.InRange(storm, 0.5f, Limiter.Ceiling + 1e-4f);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void Interleaved_frames_share_one_gain_and_broken_samples_are_silenced()
    {
        var limiter = new Limiter();
        float[] samples = [3f, 0.5f, float.NaN, 0.2f, float.PositiveInfinity, -4f];
        limiter.Process(samples, channels: 2);
        Assert.Equal(Limiter.Ceiling, samples[0], 4);
        // The quieter channel of the frame is turned down by the same gain: the stereo picture holds.
        Assert.Equal(0.5f * Limiter.Ceiling / 3f, samples[1], 4);
        Assert.Equal(0f, samples[2]);
        Assert.Equal(0f, samples[4]);
        Assert.Equal(-Limiter.Ceiling, samples[5], 4);
        Assert.All(samples, s => Assert.True(Math.Abs(s) <= Limiter.Ceiling + 1e-5f));
    }
}
