/*
 * Runs the headless engine with a WAV capture attached to its mixer, then checks the file that
 * comes out: its length, its loudness, its silence, and what happens when writing fails. The tests
 * install the capture before the first step, so sample 0 of the file belongs to frame 0, and a
 * position in the file is the frame number times SamplesPerFrame. They dispose the host before
 * they look at any result, which closes the file; the base class disposes it again after the test,
 * so a second Dispose has to be harmless.
 */
using PondHopper.Engine.Audio;
using static PondHopper.Engine.Tests.Audio.AudioFixture;

namespace PondHopper.Engine.Tests.Audio;

public sealed class WavCaptureOutputTests : EngineTest
{
    [Fact]
    public void CaptureHoldsSoundWhereClipsPlayedAndSilenceElsewhere()
    {
        string path = TempWav();
        try
        {
            WavCaptureOutput.Install(Engine, path);
            var beep = new Synthesizer().Add(new Tone { Frequency = 660f, Duration = 0.2f, Volume = 0.4f }).ToClip("beep");
            var source = Source();
            Host.Step(30);
            source.PlayOneShot(beep);
            Host.Step(60);
            source.PlayOneShot(beep);
            Host.Step(60);
            Host.Dispose();

            var mix = WavFormat.Read(path, out int rate);
            Assert.Equal(AudioClip.SampleRate, rate);
            Assert.Equal(150 * SamplesPerFrame, mix.Length);
            int played = beep.SampleCount;
            // The first beep follows 30 steps and the second another 60, so they begin at frames
            // 30 and 90.
            foreach (int frame in new[] { 30, 90 })
            {
                int start = frame * SamplesPerFrame;
                Assert.InRange(Rms(mix, start, played), 0.2f, 0.35f);
                // Compared with exact zero: a clip must leave no residue in the ten frames after
                // its last sample.
                Assert.Equal(0f, Rms(mix, start + played, 10 * SamplesPerFrame));
            }
            Assert.Equal(0f, Rms(mix, 0, 30 * SamplesPerFrame));
            // Covers the gap between the beeps to the sample: it starts at 30 frames plus the clip
            // and ends at frame 90.
            Assert.Equal(0f, Rms(mix, 30 * SamplesPerFrame + played, 60 * SamplesPerFrame - played));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void AFailingFileStopsTheCaptureWithOneErrorAndTheGameGoesOn()
    {
        // /dev/full takes the header into the stream's buffer and refuses the first real write.
        var capture = WavCaptureOutput.Install(Engine, "/dev/full");
        var beep = new Synthesizer().Add(new Tone { Frequency = 440f, Duration = 0.1f, Volume = 0.3f }).ToClip("beep");
        var source = Source();
        // Ten rounds of 30 frames make the 300 frames asserted below. Playing on after the failure
        // shows that later frames neither log again nor throw.
        for (int i = 0; i < 10; i++)
        {
            source.PlayOneShot(beep);
            Host.Step(30);
        }
        Host.Dispose();

        Assert.True(capture.Failed);
        Assert.False(capture.WantsMix);
        Assert.Equal(1, Engine.Log.Errors);
        Assert.Contains("Audio capture to '/dev/full' failed", Engine.Log.Captured.Single(e => e.Level == PondHopper.Engine.Core.LogLevel.Error).Text);
        Assert.Equal(0, Engine.ExceptionCount);
        Assert.Equal(300, Engine.Clock.FrameCount);
    }

    [Theory]
    [InlineData(0, 1f / 60f)]
    [InlineData(1, 1f / 60f)]
    [InlineData(3600, 1f / 60f)]   // a minute: no sample gained or lost to rounding
    [InlineData(45, 1f / 30f)]
    public void SilentRunYieldsExactlyItsRealTime(int frames, float frameSeconds)
    {
        string path = TempWav();
        try
        {
            var capture = WavCaptureOutput.Install(Engine, path);
            Host.FrameSeconds = frameSeconds;
            Host.Step(frames);
            Host.Dispose();

            var mix = WavFormat.Read(path, out _);
            // Rounded once for the whole run, in double, so a capture that rounded each frame by
            // itself would drift away from it. For example, 45 frames of 1/30 s are 1.5 s of
            // samples.
            int expected = (int)Math.Round(frames * (double)frameSeconds * AudioClip.SampleRate);
            // With zero frames this still needs a readable file, one that holds no samples.
            Assert.Equal(expected, mix.Length);
            Assert.Equal(expected, capture.SamplesWritten);
            Assert.All(mix, s => Assert.Equal(0f, s));
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void MixThatWouldPassFullScaleIsLimitedBelowItAndNothingClips()
    {
        string path = TempWav();
        try
        {
            var capture = WavCaptureOutput.Install(Engine, path);
            var source = Source();
            // Five clips of 0.3 at once would add up to 1.5, above the full scale of 1.
            for (int i = 0; i < 5; i++) source.PlayOneShot(Constant(0.05f, 0.3f));
            Host.Step(4);
            Host.Dispose();

            Assert.Equal(Limiter.Ceiling, capture.Peak, 3);
            Assert.Equal(0, capture.ClippedSamples);
            // Sample 10 is already at the ceiling, so the limiter has to act from the start of the
            // sound and not only after a while.
            Assert.Equal(Limiter.Ceiling, WavFormat.Read(path, out _)[10], 3);
        }
        finally { File.Delete(path); }
    }

    /// <summary>Stands in for the device: records what it is told.</summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public readonly List<string> Calls = new();
        public bool Disposed;
        public bool WantsMix => false;
        public void Prepare(AudioClip clip, bool loop) { }
        public void Start(int voice, AudioClip clip, float gain, bool loop) => Calls.Add($"start {voice} {clip.Name} {gain:0.##}");
        public void SetGain(int voice, float gain) => Calls.Add($"gain {voice} {gain:0.##}");
        public void Stop(int voice) => Calls.Add($"stop {voice}");
        /// <summary>
        /// Throws because WantsMix is false: the mixer must not hand samples to an output that did
        /// not ask for them.
        /// </summary>
        public void Mixed(ReadOnlySpan<float> samples) => throw new InvalidOperationException("no mix was asked for");
        public void EndFrame() { }
        public void Dispose() => Disposed = true;
    }

    [Fact]
    public void CaptureJoinsTheDeviceSoBothHearEveryVoiceAndBothAreClosed()
    {
        string path = TempWav();
        try
        {
            var device = new RecordingOutput();
            // The device is added first, so installing the capture has to add an output and not
            // replace this one.
            Engine.GetSystem<AudioMixer>().AddOutput(device);
            var capture = WavCaptureOutput.Install(Engine, path);
            var source = Source();
            source.Volume = 0.5f;
            source.PlayOneShot(Constant(0.05f));
            Host.Step();
            source.Mute = true;
            Host.Step(3);
            Host.Dispose();

            // "constant 0.25" is the clip's name and 0.5 the source's volume. Muting arrives as a
            // gain of 0, not as a stop.
            Assert.Equal(["start 0 constant 0.25 0.5", "gain 0 0", "stop 0"], device.Calls);
            Assert.True(device.Disposed);
            // A level of 0.25 at volume 0.5 gives 0.125; sample 100 is taken from before the mute.
            Assert.Equal(0.125f, WavFormat.Read(path, out _)[100], 3);
            Assert.Equal(4 * SamplesPerFrame, capture.SamplesWritten);
        }
        finally { File.Delete(path); }
    }
}
