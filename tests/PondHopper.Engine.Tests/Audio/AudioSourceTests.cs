/*
 * Plays short clips through the mixer of a test engine and checks which voices remain and what was
 * heard. Time moves only when a test calls Host.Step, so starts and ends fall on known frames of
 * 1/60 s. Some tests read only IsPlaying and the mixer's voice count. Those about the mix install
 * a WAV capture before the first sound, dispose the host, then read samples back at chosen frames.
 * The clips hold one level, 0.25 unless given, so a sample tells how many voices sounded and how
 * loud.
 */
using PondHopper.Engine.Audio;
using PondHopper.Engine.Core;
using static PondHopper.Engine.Tests.Audio.AudioFixture;

namespace PondHopper.Engine.Tests.Audio;

public sealed class AudioSourceTests : EngineTest
{
    private AudioMixer Mixer => Engine.GetSystem<AudioMixer>();

    [Fact]
    public void OneShotsOverlapWhilePlayRestarts()
    {
        string path = TempWav();
        try
        {
            WavCaptureOutput.Install(Engine, path);
            var clip = Constant(0.1f);   // six frames
            var shots = Source("shots");
            var player = Source("player");
            player.Clip = clip;

            // The first shot fills frames 0 to 6 and the second 2 to 8, so they add up to 0.5
            // between 2 and 6. The 18 steps after that outlast both and bring the player's start
            // to frame 20.
            shots.PlayOneShot(clip);
            Host.Step(2);
            shots.PlayOneShot(clip);
            Assert.Equal(2, Mixer.ActiveVoices);
            Host.Step(18);

            player.Play();
            Host.Step(2);
            // Restarting at frame 22 moves the end from frame 26 to 28, which the samples at 27.5
            // and 28.5 bracket.
            player.Play();
            Assert.Equal(1, Mixer.ActiveVoices);
            Host.Step(10);
            Host.Dispose();

            var mix = WavFormat.Read(path, out _);
            // Frames count from the first step of the test; a fraction reaches inside a frame,
            // clear of the edge where a clip ends.
            float At(float frame) => mix[(int)(frame * SamplesPerFrame)];
            Assert.Equal(0.25f, At(1), 3);     // first shot alone
            Assert.Equal(0.5f, At(4), 3);      // both shots
            Assert.Equal(0.25f, At(7), 3);     // second shot alone
            Assert.Equal(0f, At(9), 3);
            Assert.Equal(0.25f, At(21), 3);    // first Play
            Assert.Equal(0.25f, At(24), 3);    // restarted, not doubled
            Assert.Equal(0.25f, At(27.5f), 3); // six frames after the restart
            Assert.Equal(0f, At(28.5f), 3);
        }
        finally { File.Delete(path); }
    }

    [Theory]
    [InlineData(0.1f, 6)]     // exactly six frames of 1/60 s
    [InlineData(0.105f, 7)]   // a part of a frame still takes the frame
    [InlineData(0.001f, 1)]
    public void NonLoopingSourceStopsPlayingAfterItsClip(float seconds, int frames)
    {
        var source = Source();
        source.Clip = Constant(seconds);
        source.Play();
        Assert.True(source.IsPlaying);
        // Stops one step short of the expected end, so a source that ends a frame early or late
        // fails. For 0.105 s, 6.3 frames round up to 7; where one frame is expected, this steps 0
        // frames.
        Host.Step(frames - 1);
        Assert.True(source.IsPlaying);
        Host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Mixer.ActiveVoices);
    }

    [Fact]
    public void LoopingSourceKeepsPlayingAndWraps()
    {
        var source = Source();
        source.Clip = Constant(0.1f);
        source.Loop = true;
        source.Play();
        Host.Step(15);   // two and a half loops
        Assert.True(source.IsPlaying);
        // 15 frames are 0.25 s; less two loops of 0.1 s, that leaves 0.05 s.
        Assert.Equal(0.05f, source.PlaybackTime, 3);
    }

    public enum Ending { Stop, OtherClip, Disable, DeactivateObject, DestroyObject }

    [Theory]
    [InlineData(Ending.Stop, 0)]
    [InlineData(Ending.OtherClip, 1)]   // the one-shot is not the source's clip and plays on
    [InlineData(Ending.Disable, 0)]
    [InlineData(Ending.DeactivateObject, 0)]
    [InlineData(Ending.DestroyObject, 0)]
    public void EndingASourceStopsItsVoices(Ending ending, int voicesLeft)
    {
        var source = Source();
        source.Clip = Constant(1f);
        source.Loop = true;
        source.Play();
        // Both voices outlast the two steps taken here, so a voice that is gone was stopped by the
        // ending. With OtherClip, IsPlaying turns false while the one-shot still holds a voice: it
        // speaks for the source's own clip.
        source.PlayOneShot(Constant(1f));
        Host.Step();
        switch (ending)
        {
            case Ending.Stop: source.Stop(); break;
            case Ending.OtherClip: source.Clip = Constant(0.5f); break;
            case Ending.Disable: source.Enabled = false; break;
            case Ending.DeactivateObject: source.SceneObject.SetActive(false); break;
            case Ending.DestroyObject: SceneObject.Destroy(source.SceneObject); break;
        }
        Host.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(voicesLeft, Mixer.ActiveVoices);
    }

    [Fact]
    public void DisabledSourceStaysSilentUntilEnabled()
    {
        var source = Source();
        source.Clip = Constant(1f);
        source.Enabled = false;
        source.Play();
        source.PlayOneShot(source.Clip);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, Mixer.ActiveVoices);

        source.Enabled = true;
        source.Play();
        Assert.True(source.IsPlaying);
    }

    public enum Quieter { SourceVolume, SourceMute, MasterVolume, MasterMute, OneShotScale, SoundLevel, MusicLevel, OtherChannelsLevel }

    [Theory]
    [InlineData(Quieter.SourceVolume, 0.125f)]
    [InlineData(Quieter.SourceMute, 0f)]
    [InlineData(Quieter.MasterVolume, 0.125f)]
    [InlineData(Quieter.MasterMute, 0f)]
    [InlineData(Quieter.OneShotScale, 0.125f)]
    [InlineData(Quieter.SoundLevel, 0.125f)]
    [InlineData(Quieter.MusicLevel, 0.125f)]
    [InlineData(Quieter.OtherChannelsLevel, 0.25f)]
    public void VolumeAndMuteApplyToPlayingSoundsWithoutStoppingThem(Quieter change, float level)
    {
        string path = TempWav();
        try
        {
            WavCaptureOutput.Install(Engine, path);
            var source = Source();
            var clip = Constant(0.5f);   // 30 frames
            if (change == Quieter.MusicLevel) source.Channel = AudioChannel.Music;
            // A one-shot's scale is given at its start, so that case has no entry in the switch
            // below and reads 0.125 both before and after.
            if (change == Quieter.OneShotScale) source.PlayOneShot(clip, 0.5f);
            else { source.Clip = clip; source.Play(); }
            Host.Step(5);
            switch (change)
            {
                case Quieter.SourceVolume: source.Volume = 0.5f; break;
                case Quieter.SourceMute: source.Mute = true; break;
                case Quieter.MasterVolume: Mixer.MasterVolume = 0.5f; break;
                case Quieter.MasterMute: Mixer.Muted = true; break;
                case Quieter.SoundLevel: Mixer.SoundVolume = 0.5f; break;
                case Quieter.MusicLevel: Mixer.MusicVolume = 0.5f; break;
                // The source is not on the music channel here, so silencing music must leave it at
                // 0.25.
                case Quieter.OtherChannelsLevel: Mixer.MusicVolume = 0f; break;
            }
            // 5 + 10 + 15 steps make the clip's 30 frames. A muted voice must keep running too:
            // still active after 15, gone at 30.
            Host.Step(10);
            Assert.Equal(1, Mixer.ActiveVoices);
            Host.Step(15);
            Assert.Equal(0, Mixer.ActiveVoices);   // the clip still ends on time
            Host.Dispose();

            var mix = WavFormat.Read(path, out _);
            float before = change == Quieter.OneShotScale ? 0.125f : 0.25f;
            Assert.Equal(before, mix[2 * SamplesPerFrame], 3);
            Assert.Equal(level, mix[10 * SamplesPerFrame], 3);
        }
        finally { File.Delete(path); }
    }

    [Fact]
    public void FullVoicePoolGivesNewSoundsTheOldestOneShotsPlace()
    {
        var shots = Source("shots");
        // No frame is stepped, so none of these shots can end by itself. Music that plays while
        // the count stays at the maximum must have taken a one-shot's voice.
        for (int i = 0; i < AudioMixer.MaxVoices + 10; i++) shots.PlayOneShot(Constant(1f));
        Assert.Equal(AudioMixer.MaxVoices, Mixer.ActiveVoices);

        var music = Source("music");
        music.Clip = Constant(1f);
        music.Play();
        Assert.True(music.IsPlaying);
        Assert.Equal(AudioMixer.MaxVoices, Mixer.ActiveVoices);
    }

    [Fact]
    public void SteadyPlayAllocatesNothing()
    {
        string path = TempWav();
        try
        {
            WavCaptureOutput.Install(Engine, path);
            var clip = Constant(0.05f);
            var music = Source("music");
            music.Clip = Constant(1f, 0.1f);
            music.Loop = true;
            music.Play();
            var shots = Source("shots");
            // The count starts from 0 in each call, so the measured stretches of 300 frames do
            // equal work: 43 one-shots and 15 calls of Play. The clips are made outside, which
            // keeps their arrays out of the measurement.
            void Run(int frames)
            {
                for (int i = 0; i < frames; i++)
                {
                    if (i % 7 == 0) shots.PlayOneShot(clip, 0.5f);
                    if (i % 20 == 0) { shots.Clip = clip; shots.Play(); }
                    Host.Step();
                }
            }
            Run(120);
            // The quietest of three stretches: a one-off of the runtime on a loaded machine does not fail it, an
            // allocation of steady play shows in every stretch.
            long allocated = long.MaxValue;
            for (int stretch = 0; stretch < 3; stretch++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                Run(300);
                allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
            }
            Assert.Equal(0, allocated);
        }
        finally
        {
            // The host goes first, so that the capture no longer holds the file when it is
            // deleted.
            Host.Dispose();
            File.Delete(path);
        }
    }
}
