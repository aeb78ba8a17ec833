/*
 * Mixes sounds into a float buffer of fixed length. Tone and Noise add to what is already there
 * and return the same Synth, so calls chain and layers overlap; whatever runs past the buffer's
 * end is dropped. The sum can exceed 1, so Normalized comes last, before WavWriter would clip it.
 */
namespace SoundBuilder;

/// <summary>Small additive synthesis: tones with envelopes, sweeps and noise, mixed into one buffer.</summary>
public sealed class Synth
{
    private readonly float[] _buffer;
    /// <summary>
    /// Must not be zero, or the xorshift in Noise would stay at zero. The fixed seed repeats the
    /// same noise on each run.
    /// </summary>
    private uint _noise = 0x9E3779B9;

    public Synth(float seconds) => _buffer = new float[(int)(seconds * WavWriter.SampleRate)];

    public float[] Samples => _buffer;

    /// <summary>A tone from <paramref name="start"/> seconds, gliding from one frequency to another, with a quick attack and exponential decay.</summary>
    public Synth Tone(float start, float length, float fromHz, float toHz, float gain, Wave wave = Wave.Sine, float decay = 6f)
    {
        int first = (int)(start * WavWriter.SampleRate);
        int count = (int)(length * WavWriter.SampleRate);
        double phase = 0;
        for (int i = 0; i < count && first + i < _buffer.Length; i++)
        {
            float t = (float)i / WavWriter.SampleRate;
            float progress = (float)i / count;
            double hz = fromHz + (toHz - fromHz) * progress;
            // Phase counts cycles and is summed step by step; multiplying the current hz by t
            // would make a glide overshoot its target pitch.
            phase += hz / WavWriter.SampleRate;
            float attack = Math.Min(1f, t / 0.004f);
            // Fades the last 10 ms to avoid a click. A tone cut off by the buffer's end misses
            // this fade.
            float release = Math.Min(1f, (count - i) / (0.01f * WavWriter.SampleRate));
            float envelope = attack * release * MathF.Exp(-decay * t);
            _buffer[first + i] += gain * envelope * Shape(wave, phase);
        }
        return this;
    }

    /// <summary>Filtered noise, for clicks, hits and whooshes.</summary>
    public Synth Noise(float start, float length, float gain, float decay = 30f, float smoothing = 0.5f)
    {
        int first = (int)(start * WavWriter.SampleRate);
        int count = (int)(length * WavWriter.SampleRate);
        float last = 0f;
        for (int i = 0; i < count && first + i < _buffer.Length; i++)
        {
            float t = (float)i / WavWriter.SampleRate;
            _noise ^= _noise << 13; _noise ^= _noise >> 17; _noise ^= _noise << 5;
            float white = (_noise / (float)uint.MaxValue) * 2f - 1f;
            // Low-pass filter: smoothing 0 passes the noise unchanged, while 0.93 moves only 7%
            // towards each new value and sounds duller.
            last += (white - last) * (1f - smoothing);
            _buffer[first + i] += gain * MathF.Exp(-decay * t) * last;
        }
        return this;
    }

    /// <summary>Scales the whole buffer so its loudest sample reaches <paramref name="peak"/>.</summary>
    public float[] Normalized(float peak = 0.8f)
    {
        float max = _buffer.Max(MathF.Abs);
        // Silence would divide by zero, so the buffer itself is returned, not a new array.
        if (max <= 0f) return _buffer;
        return _buffer.Select(s => s * peak / max).ToArray();
    }

    private static float Shape(Wave wave, double phase)
    {
        double p = phase - Math.Floor(phase);
        return wave switch
        {
            Wave.Square => p < 0.5 ? 0.6f : -0.6f,
            Wave.Triangle => (float)(4 * Math.Abs(p - 0.5) - 1),
            _ => (float)Math.Sin(2 * Math.PI * p),
        };
    }
}

public enum Wave { Sine, Square, Triangle }
