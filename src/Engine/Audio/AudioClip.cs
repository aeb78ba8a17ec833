namespace Engine.Audio;

/// <summary>
/// Sound data with a name and a length. Loaded by name from "name.wav" or "name.ogg" (the length is read from
/// the file's headers, nothing is decoded until it plays in a window), or made silent in code with <see cref="Create"/>.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, int channels, int frequency, long samples, AudioClipFormat format, byte[]? data, WavInfo wav = default)
    {
        Name = name;
        Channels = channels;
        Frequency = frequency;
        Samples = samples;
        Format = format;
        Data = data;
        Wav = wav;
    }

    public string Name { get; }
    public int Channels { get; }

    /// <summary>Samples per second.</summary>
    public int Frequency { get; }

    /// <summary>Sample frames (one per channel group).</summary>
    public long Samples { get; }

    /// <summary>Seconds.</summary>
    public float Length => Frequency > 0 ? (float)((double)Samples / Frequency) : 0f;

    internal AudioClipFormat Format { get; }
    internal byte[]? Data { get; }
    internal WavInfo Wav { get; }

    /// <summary>What the sound device made of the clip at its first play (a decoded sound), kept for the next.</summary>
    internal object? DeviceSound { get; set; }

    /// <summary>A silent clip of the given size, for sounds that only need a length.</summary>
    public static AudioClip Create(string name, int samples, int channels, int frequency)
    {
        if (samples < 0 || channels <= 0 || frequency <= 0)
            throw new ArgumentOutOfRangeException(nameof(samples), "a clip needs samples >= 0, channels > 0 and frequency > 0");
        return new AudioClip(name, channels, frequency, samples, AudioClipFormat.None, null);
    }

    internal static AudioClip FromWav(string name, byte[] file)
    {
        var info = WavInfo.Read(file);
        return new AudioClip(name, info.Channels, info.SampleRate, info.SampleFrames, AudioClipFormat.Wav, file, info);
    }

    internal static AudioClip FromOgg(string name, byte[] file)
    {
        var info = OggVorbisInfo.Read(file);
        return new AudioClip(name, info.Channels, info.SampleRate, info.Samples, AudioClipFormat.OggVorbis, file);
    }

    public override string ToString() => $"{Name} ({Length:0.###} s)";
}
