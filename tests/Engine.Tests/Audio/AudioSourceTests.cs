/*
 * Checks AudioSource against the engine clock, without real sound hardware. Most tests run on the
 * silent headless output, where playing, pausing, seeking and looping show only in IsPlaying and
 * Time. The others hand AudioOutput a device through UseDevice: one factory that throws, and a
 * RecordingDevice whose voices keep the values they were given. The chosen device is static state,
 * so it is taken away again after each test.
 */
using Engine.Audio;
using Microsoft.Xna.Framework.Audio;

namespace Engine.Tests.Audio;

public class AudioSourceTests : EngineFixture, IDisposable
{
    private const float Frame = 0.1f;

    /// <summary>
    /// The explicit form runs when the test is disposed through IDisposable. The plain Dispose call
    /// inside reaches the inherited method, not this one, so the device is reset first and the
    /// fixture is torn down after it.
    /// </summary>
    void IDisposable.Dispose()
    {
        AudioOutput.UseDevice(null);
        Dispose();
    }

    private static AudioSource NewSource(AudioClip? clip = null)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.Clip = clip;
        return source;
    }

    /// <summary>
    /// At 1000 samples a second the sample count equals the milliseconds: 0.5 s gives 500 samples.
    /// </summary>
    private static AudioClip Clip(float seconds) => AudioClip.Create("clip", (int)(seconds * 1000), 1, 1000);

    [Fact]
    public void The_position_follows_the_clock_and_a_clip_that_does_not_loop_stops_at_its_end()
    {
        var source = NewSource(Clip(1f));
        source.Play();
        Assert.True(source.IsPlaying);
        Host.Step(0.5f);
        Assert.Equal(0.5f, source.Time, 3);
        // The clock reaches 1.1 s, past the 1 s clip, so the source stops and its position goes
        // back to zero.
        Host.Step(0.6f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0f, source.Time);
    }

    [Fact]
    public void A_looping_clip_wraps_round()
    {
        var source = NewSource(Clip(0.5f));
        source.Loop = true;
        source.Play();
        // 1.2 s is two passes of 0.5 s and 0.2 s of the third.
        Host.Step(1.2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);
    }

    [Fact]
    public void Sound_plays_on_while_the_time_scale_is_zero()
    {
        var source = NewSource(Clip(1f));
        source.Play();
        Time.TimeScale = 0f;
        Host.Step(0.3f);
        Assert.Equal(0.3f, source.Time, 3);
    }

    /// <summary>
    /// The expected position is 0.4 s of clock time multiplied by the effective speed: pitch 2
    /// gives 0.8 and pitch 0.5 gives 0.2.
    /// </summary>
    [Theory]
    [InlineData(1f, 0.4f)]
    [InlineData(2f, 0.8f)]
    [InlineData(3f, 0.8f)]     // the device tops out at twice the speed; the clock follows what is heard
    [InlineData(0.5f, 0.2f)]
    [InlineData(-1f, 0.4f)]    // backwards plays forwards
    [InlineData(0f, 0f)]
    public void Pitch_is_the_playback_speed(float pitch, float expected)
    {
        var source = NewSource(Clip(1f));
        source.Pitch = pitch;
        source.Play();
        Host.Step(0.4f);
        Assert.Equal(expected, source.Time, 3);
    }

    [Fact]
    public void One_shots_play_over_the_clip_and_count_as_playing()
    {
        // The source has no clip of its own, so IsPlaying and Time can only come from the
        // one-shots.
        var source = NewSource();
        source.PlayOneShot(Clip(0.3f));
        Assert.True(source.IsPlaying);
        Host.Step(0.2f);
        Assert.Equal(0.2f, source.Time, 3);
        source.PlayOneShot(Clip(0.5f));
        // At 0.4 s the first one-shot, 0.3 s long, is over and the second is 0.2 s in. The second
        // ends at 0.7 s, before the last step reaches 0.8 s.
        Host.Step(0.2f);
        Assert.True(source.IsPlaying);
        Assert.Equal(0.2f, source.Time, 3);    // the latest one-shot
        Host.Step(0.4f);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Pause_holds_the_position_and_stop_and_switching_off_end_everything()
    {
        var source = NewSource(Clip(1f));
        source.Play();
        Host.Step(0.3f);
        source.Pause();
        // These 0.3 s pass while paused and must not count: 0.3 s before the pause and 0.2 s after
        // it make 0.5 s.
        Host.Step(0.3f);
        Assert.False(source.IsPlaying);
        source.UnPause();
        Host.Step(0.2f);
        Assert.Equal(0.5f, source.Time, 3);

        // The clip and a one-shot are both under way here, so Stop has to end both for IsPlaying
        // to turn false.
        source.PlayOneShot(Clip(1f));
        source.Stop();
        Assert.False(source.IsPlaying);

        source.Play();
        source.GameObject.SetActive(false);
        Assert.False(source.IsPlaying);
    }

    [Fact]
    public void Setting_the_time_seeks_the_clip()
    {
        var source = NewSource(Clip(1f));
        // A position set before Play is where playing begins: 0.7 s plus a step of 0.2 s gives 0.9
        // s.
        source.Time = 0.7f;
        source.Play();
        Host.Step(0.2f);
        Assert.Equal(0.9f, source.Time, 3);
        source.Time = 5f;     // clamped to the clip
        Assert.Equal(1f, source.Time);
    }

    [Theory]
    [InlineData(1.5f, 1f)]
    [InlineData(-0.2f, 0f)]
    [InlineData(0.4f, 0.4f)]
    public void Volume_is_kept_within_what_the_device_takes(float set, float stored)
    {
        var source = NewSource();
        source.Volume = set;
        Assert.Equal(stored, source.Volume);
    }

    [Fact]
    public void The_headless_host_is_silent_without_a_word()
    {
        var source = NewSource(Clip(0.2f));
        source.Play();
        Host.Step(0.1f);
        Assert.True(AudioOutput.IsSilent);
        Assert.DoesNotContain(Log, l => l.Message.Contains("Audio"));
    }

    [Fact]
    public void A_machine_without_a_sound_device_runs_silent_with_one_log_line()
    {
        // The factory throws as a machine without sound hardware would. Two sources then try to
        // play, yet the message may be logged only once and the clock must still run.
        AudioOutput.UseDevice(() => throw new NoAudioHardwareException("OpenAL device could not be initialized"));
        var a = NewSource(Clip(0.5f));
        var b = NewSource(Clip(0.5f));
        a.Play();
        b.PlayOneShot(Clip(0.3f));
        Host.Step(0.2f);

        Assert.True(AudioOutput.IsSilent);
        Assert.True(a.IsPlaying);
        Assert.Equal(0.2f, a.Time, 3);
        Assert.Single(Log, l => l.Message.Contains("no sound device"));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_device_is_handed_clamped_volume_octaves_and_the_loop_flag()
    {
        var device = new RecordingDevice();
        AudioOutput.UseDevice(() => device);
        var group = new AudioMixerGroup("Music") { Volume = 0.5f };
        var source = NewSource(Clip(1f));
        source.OutputGroup = group;
        source.Volume = 0.8f;
        // The speed is capped at 2, which is one octave up, so the device gets 1. The clip's
        // volume is 0.8 * 0.5 = 0.4, and the one-shot's 0.8 * 0.5 * 3 = 1.2 is cut to 1.
        source.Pitch = 4f;
        source.Loop = true;
        source.Play();
        source.PlayOneShot(Clip(0.2f), volumeScale: 3f);

        // Voices are listed in the order they were started: the clip first, then the one-shot.
        var main = device.Voices[0];
        Assert.Equal((true, 0.4f, 1f), (main.Loop, main.Volume, main.Octaves));
        Assert.Equal(1f, device.Voices[1].Volume);
        source.Mute = true;
        Assert.Equal(0f, main.Volume);
        source.Pause();
        Assert.True(main.Paused);
        source.Stop();
        Assert.True(main.Disposed);
        Assert.True(device.Voices[1].Disposed);
    }

    [Fact]
    public void A_voice_started_part_way_through_a_looping_clip_is_started_again_at_the_loop()
    {
        var device = new RecordingDevice();
        AudioOutput.UseDevice(() => device);
        var source = NewSource(Clip(0.5f));
        source.Loop = true;
        source.Time = 0.3f;
        source.Play();
        Assert.Equal(0.3f, device.Voices[0].Start);
        // The clip has 0.2 s left, so this step crosses its end. The first voice does not loop by
        // itself, so the source has to drop it and start another near the beginning.
        Host.Step(0.3f);
        Assert.Equal(2, device.Voices.Count);
        Assert.True(device.Voices[0].Disposed);
        Assert.InRange(device.Voices[1].Start, 0f, 1f / 60f);
    }

    private sealed class RecordingDevice : IAudioDevice
    {
        /// <summary>
        /// Voices stay listed after they are disposed, so a test can still inspect one that has
        /// ended.
        /// </summary>
        public readonly List<RecordingVoice> Voices = new();

        public IAudioVoice? Start(AudioClip clip, float startSeconds, bool loop, float volume, float octaves)
        {
            // Like the real device: a voice started part-way does not repeat by itself.
            var v = new RecordingVoice { Loop = loop && startSeconds == 0f, Start = startSeconds, Volume = volume, Octaves = octaves };
            Voices.Add(v);
            return v;
        }

        public void Dispose() { }
    }

    private sealed class RecordingVoice : IAudioVoice
    {
        public bool Loop, Paused, Disposed;
        public float Start, Volume, Octaves;
        public bool LoopsByItself => Loop;

        /// <summary>
        /// Overwrites the starting values, so a voice shows only the latest settings it was sent.
        /// </summary>
        public void Set(float volume, float octaves, bool paused) => (Volume, Octaves, Paused) = (volume, octaves, paused);
        public void Dispose() => Disposed = true;
    }
}
