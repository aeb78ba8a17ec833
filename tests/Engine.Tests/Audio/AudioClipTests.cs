/*
 * Checks how sound files become AudioClip objects. SoundFiles builds the bytes in memory, Load
 * writes them to the resources folder and loads them back by name, and the tests compare length,
 * channels, rate and sample count with the numbers the file was built from.
 */
using Engine.Audio;

namespace Engine.Tests.Audio;

public class AudioClipTests : EngineFixture
{
    private AudioClip? Load(string file, byte[] bytes)
    {
        File.WriteAllBytes(Path.Combine(ResourcesDirectory, file), bytes);
        return Engine.Resources.Load<AudioClip>(Path.GetFileNameWithoutExtension(file));
    }

    /// <summary>
    /// The length is frames over rate, so 4000 / 8000 gives 0.5 s whatever the channels and bits.
    /// The third row puts a 3-byte chunk and its pad byte before the data.
    /// </summary>
    [Theory]
    [InlineData(4000, 8000, 1, 16, false, 0, 0.5f)]
    [InlineData(22050, 44100, 2, 16, false, 0, 0.5f)]
    [InlineData(11025, 11025, 1, 8, false, 3, 1f)]
    [InlineData(48000, 48000, 2, 24, true, 0, 1f)]
    public void A_wav_file_gives_its_length_channels_and_rate(int frames, int rate, int channels, int bits, bool extensible, int extra, float seconds)
    {
        var clip = Load("beep.wav", SoundFiles.Wav(frames, rate, channels, bits, extensible, extra));
        Assert.NotNull(clip);
        Assert.Equal(("beep", channels, rate, (long)frames), (clip!.Name, clip.Channels, clip.Frequency, clip.Samples));
        Assert.Equal(seconds, clip.Length, 5);
    }

    [Fact]
    public void A_wav_whose_data_size_runs_past_the_end_is_cut_to_what_is_there()
    {
        var bytes = SoundFiles.Wav(800);
        // A frame of one 16-bit channel takes 2 bytes, so 400 bytes are 200 frames.
        var cut = bytes[..^400];   // 200 frames missing, header still claims 800
        var clip = Load("cut.wav", cut);
        Assert.Equal(600, clip!.Samples);
    }

    [Fact]
    public void An_ogg_file_gives_its_length_from_the_last_page()
    {
        // 154350 samples at 44100 a second make 3.5 s.
        var clip = Load("Theme.ogg", SoundFiles.Ogg(totalSamples: 44100 * 3 + 22050, junkBetweenPages: true));
        Assert.NotNull(clip);
        Assert.Equal(3.5f, clip!.Length, 5);
        Assert.Equal((2, 44100), (clip.Channels, clip.Frequency));
    }

    [Theory]
    [InlineData("bad.wav", "not a sound")]
    [InlineData("bad.wav", "RIFF\0\0\0\0WAVEdata\0\0\0\0")]
    [InlineData("bad.ogg", "OggS but nothing more of it is right")]
    public void A_broken_sound_file_loads_as_nothing_with_one_error(string file, string text)
    {
        Assert.Null(Load(file, System.Text.Encoding.ASCII.GetBytes(text)));
        // A second load of the same name must give null again without logging a second error.
        Assert.Null(Engine.Resources.Load<AudioClip>("bad"));
        Assert.Single(Errors, e => e.Contains("'bad'"));
    }

    [Fact]
    public void A_clip_made_in_code_has_the_length_asked_for()
    {
        var clip = AudioClip.Create("tick", 4410, 1, 44100);
        Assert.Equal(0.1f, clip.Length, 5);
        Assert.Throws<ArgumentOutOfRangeException>(() => AudioClip.Create("x", 10, 0, 44100));
    }
}
