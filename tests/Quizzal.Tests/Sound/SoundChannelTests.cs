/*
 * Checks how the sound system shares its five channels, queues or replaces sounds and applies
 * fades, volumes and pitch. A test builds the system with a queue behaviour, plays requests and
 * lets time pass; finished sounds leave their name in Events, whose order and content are then
 * compared. The expected volumes and times follow from the clip lengths, so changing a length
 * means working them out again.
 */
using Engine;
using Quizzal.UI.Sound;

namespace Quizzal.Tests.Sound;

public class SoundChannelTests : SoundFixture
{
    // Five channels busy with clips of 2, 1, 1, 3 and 4 seconds: channels 2 and 3 have the least time left.
    private void FillChannels()
    {
        float[] lengths = { 2, 1, 1, 3, 4 };
        // Names count from one and Channels from zero: "s2" plays on Channels[1].
        for (int c = 0; c < lengths.Length; c++) System.PlayClipCustom(Request("s" + (c + 1), lengths[c]));
    }

    [Fact]
    public void A_sixth_sound_cuts_off_the_channel_with_least_time_left_without_its_callback()
    {
        Build();
        FillChannels();
        // s2 and s3 both have one second left; the tie goes to the lower channel.
        var channel = System.PlayClipCustom(Request("s6", 0.5f));
        Assert.Same(Channels[1], channel);
        Assert.Equal("s6", Playing(Channels[1]));
        Seconds(5);
        Assert.DoesNotContain("s2 finished", Events);
        Assert.Contains("s6 finished", Events);
        Assert.Contains("s3 finished", Events);
    }

    [Fact]
    public void A_queued_sixth_sound_starts_right_after_the_first_ends()
    {
        Build(QueueBehaviour_default.Queue);
        FillChannels();
        System.PlayClipCustom(Request("s6", 0.5f));
        Assert.Equal("s2", Playing(Channels[1]));
        // The one second left of s2 plus the half second of the queued s6.
        Assert.Equal(1.5f, Channels[1].TimeRemaining(), 2);
        Seconds(1.1f);
        Assert.Equal("s6", Playing(Channels[1]));
        // s2 and s3 end together, so their order is left open by sorting them.
        Assert.Equal(new[] { "s2 finished", "s3 finished" }, Events.Take(2).OrderBy(e => e));
        Seconds(1);
        Assert.True(Events.IndexOf("s6 finished") > Events.IndexOf("s2 finished"));
    }

    [Fact]
    public void A_discarded_sound_is_dropped_silently()
    {
        Build(QueueBehaviour_default.Discard);
        FillChannels();
        System.PlayClipCustom(Request("s6", 0.5f));
        // Longer than the longest clip of 4 seconds, so all five sounds have finished and a sixth
        // event would show.
        Seconds(5);
        Assert.DoesNotContain("s6 finished", Events);
        Assert.Equal(5, Events.Count);
    }

    [Fact]
    public void Music_queues_after_a_non_looping_one_and_replaces_a_looping_one()
    {
        Build();
        var music = System.MusicSource!;
        System.PlayMusicCustom(Music("first", 1, loop: false));
        System.PlayMusicCustom(Music("second", 1, loop: false, QueueBehaviour.Queue));
        Assert.Equal("first", Playing(music));
        Seconds(1.1f);
        Assert.Equal("second", Playing(music));
        Assert.Equal(new[] { "first finished" }, Events);

        System.PlayMusicCustom(Music("theme", 1, loop: true));
        // Two finishes in 2.5 seconds show that the theme started at once: waiting out the 0.9
        // seconds left of "second" would leave time for only one. They also show that a loop
        // reports each pass.
        Seconds(2.5f);
        Assert.Equal("theme", Playing(music));
        Assert.Equal(2, Events.Count(e => e == "theme finished"));
        // A looping piece has no end to wait for, so even a queued request takes over immediately.
        System.PlayMusicCustom(Music("other", 1, loop: false, QueueBehaviour.Queue));
        Assert.Equal("other", Playing(music));
    }

    [Fact]
    public void A_looping_music_with_only_a_fade_in_starts_at_its_volume_on_repeats()
    {
        Build();
        var music = System.MusicSource!;
        var request = Music("theme", 1, loop: true);
        request.Volume = 0.8f;
        request.FadeInTime = 0.5f;
        System.PlayMusicCustom(request);
        Assert.Equal(0f, music.AudioVolume);
        Seconds(0.25f);
        // Half of the fade has passed, so the volume is near half of 0.8, which is 0.4.
        Assert.InRange(music.AudioVolume, 0.3f, 0.5f);
        Seconds(0.8f);
        // After 1.05 seconds the second pass has begun, and the fade-in has been cleared on the
        // request itself so that it does not run again.
        Assert.Equal(0f, request.FadeInTime);
        Host.Frame(Host.FrameSeconds);
        Assert.Equal(0.8f, music.AudioVolume, 3);
    }

    /// <summary>
    /// The fade-in is served first and the fade-out gets the rest: a clip of 1.5 + 0.5 seconds cuts
    /// the requested fade-out of 1 to 0.5. The request object itself is changed.
    /// </summary>
    [Theory]
    [InlineData(2f, 3f, 0f, 2f, 0f)]
    [InlineData(2f, 1.5f, 1f, 1.5f, 0.5f)]
    public void Fades_are_cut_to_the_clip(float length, float fadeIn, float fadeOut, float expectedIn, float expectedOut)
    {
        Build();
        var request = Request("s", length);
        request.FadeInTime = fadeIn;
        request.FadeOutTime = fadeOut;
        System.PlayClipCustom(request);
        Assert.Equal(expectedIn, request.FadeInTime, 3);
        Assert.Equal(expectedOut, request.FadeOutTime, 3);
    }

    [Fact]
    public void A_fade_out_starts_when_only_its_time_is_left()
    {
        Build();
        var request = Request("s", 2);
        request.FadeInTime = 1.5f;
        // Cut to 0.5, since the fade-in takes 1.5 of the 2 seconds.
        request.FadeOutTime = 1f;
        System.PlayClipCustom(request);
        Seconds(1.45f);
        Assert.Equal(1f, Channels[0].AudioVolume, 1);
        Seconds(0.3f);
        // At 1.75 seconds half of the fade-out is left, so the volume is around 0.5.
        Assert.InRange(Channels[0].AudioVolume, 0.2f, 0.7f);
        Seconds(0.4f);
        Assert.Contains("s finished", Events);
    }

    [Fact]
    public void A_stop_with_a_zero_fade_ends_on_the_next_frame_and_calls_both_callbacks()
    {
        Build();
        System.PlayClipCustom(Request("s", 2));
        Channels[0].StopPlaying(0f, () => Events.Add("stopped"));
        Assert.True(Channels[0].InUse);
        Host.Frame(Host.FrameSeconds);
        Assert.False(Channels[0].InUse);
        // The stop's own callback comes before the one of the sound.
        Assert.Equal(new[] { "stopped", "s finished" }, Events);

        // An idle channel has nothing to fade, so the callback runs within the call and no finish
        // is reported.
        Channels[0].StopPlaying(0f, () => Events.Add("idle stop"));
        Assert.Equal(new[] { "stopped", "s finished", "idle stop" }, Events);
    }

    [Fact]
    public void A_clip_that_ends_while_game_time_stands_still_finishes_once_it_runs_again()
    {
        Build(QueueBehaviour_default.Queue);
        System.PlayClipCustom(Request("s", 0.5f));
        Time.TimeScale = 0f;
        try
        {
            Seconds(1);
            // The clip has played out and freed its channel, but its callback waits for game time,
            // which a scale of zero holds still.
            Assert.False(Channels[0].InUse);
            Assert.Empty(Events);
        }
        finally
        {
            // The scale is static, so it is restored even when an assertion fails.
            Time.TimeScale = 1f;
        }
        Seconds(0.6f);
        Assert.Equal(new[] { "s finished" }, Events);
    }

    [Fact]
    public void Channel_volume_is_the_request_volume_times_its_master()
    {
        Build();
        var heard = new List<string>();
        System.OnSoundMasterVolumeChanged += v => heard.Add("sound " + v);
        System.OnMusicMasterVolumeChanged += v => heard.Add("music " + v);
        var request = Request("s", 5);
        request.Volume = 0.5f;
        System.PlayClipCustom(request);
        System.InitializeVolumes(1.5f, -0.2f);
        // Master volumes are clamped to the range 0 to 1 before they are announced.
        Assert.Equal(new[] { "sound 1", "music 0" }, heard);
        System.MasterSoundVolume = 0.5f;
        // The source gets 0.5 × 0.5 = 0.25, while AudioVolume still reports the request's own 0.5.
        Assert.Equal(0.25f, Channels[0].AudioSource!.Volume, 3);
        Assert.Equal(0.5f, Channels[0].AudioVolume, 3);
        System.MasterSoundVolume = 0f;
        Assert.Equal(0f, Channels[0].AudioVolume);
    }

    /// <summary>
    /// The limit itself is valid: -3 is kept, and only a value below it, such as -5, gives the
    /// default of 1.25.
    /// </summary>
    [Theory]
    [InlineData(-5f, 1.25f)]
    [InlineData(-3f, -3f)]
    public void A_custom_pitch_below_minus_three_means_the_default(float pitch, float expected)
    {
        Build();
        System.PlayClipCustom(Clip("s", 1), 1f, pitch);
        Assert.Equal(expected, Channels[0].LastClipPlayed!.Pitch);
    }
}
