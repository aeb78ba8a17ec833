namespace SoundBuilder;

/// <summary>Writes mono 16-bit PCM WAV files, the format the game's sound loader reads.</summary>
public static class WavWriter
{
    public const int SampleRate = 22050;

    /// <summary>Samples from -1 to 1; values outside are clipped.</summary>
    public static byte[] Encode(float[] samples, int sampleRate = SampleRate)
    {
        using var memory = new MemoryStream();
        using var w = new BinaryWriter(memory);
        int dataBytes = samples.Length * 2;
        w.Write("RIFF"u8);
        w.Write(36 + dataBytes);
        w.Write("WAVE"u8);
        w.Write("fmt "u8);
        w.Write(16);
        w.Write((short)1);          // PCM
        w.Write((short)1);          // mono
        w.Write(sampleRate);
        w.Write(sampleRate * 2);    // bytes per second
        w.Write((short)2);          // bytes per frame
        w.Write((short)16);         // bits per sample
        w.Write("data"u8);
        w.Write(dataBytes);
        foreach (var s in samples) w.Write((short)Math.Round(Math.Clamp(s, -1f, 1f) * short.MaxValue));
        w.Flush();
        return memory.ToArray();
    }
}
