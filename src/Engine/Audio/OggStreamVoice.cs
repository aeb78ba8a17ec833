/*
 * Streams one clip through Feed, which the constructor calls to fill the queue before playback
 * starts and which BufferNeeded calls from then on. Those calls share the reader, both scratch
 * arrays and the ended flag, so they must not overlap. Volume, pitch, pause and the release of the
 * instance go through a SoundEffectVoice, while the reader is released here.
 */
using Microsoft.Xna.Framework.Audio;
using NVorbis;

namespace Engine.Audio;

/// <summary>
/// An Ogg Vorbis clip decoded as it plays into a dynamic sound, a tenth of a second per buffer, a few buffers
/// ahead; looping seeks back to the start without a gap. MonoGame asks for buffers from its frame dispatcher,
/// on the main thread.
/// </summary>
internal sealed class OggStreamVoice : IAudioVoice
{
    private const int BuffersAhead = 3;

    private readonly VorbisReader _reader;
    private readonly DynamicSoundEffectInstance _instance;
    private readonly bool _loop;
    private readonly float[] _samples;
    private readonly byte[] _bytes;
    private readonly SoundEffectVoice _output;
    private bool _ended;

    public OggStreamVoice(AudioClip clip, float startSeconds, bool loop, float volume, float octaves)
    {
        _reader = new VorbisReader(new MemoryStream(clip.Data!, writable: false), closeOnDispose: true);
        if (_reader.Channels is not (1 or 2)) throw new NotSupportedException($"{_reader.Channels} channels");
        _loop = loop;
        // Holds a tenth of a second of interleaved samples: 44100 Hz stereo gives 4410 * 2 = 8820
        // floats, and 17640 bytes below.
        _samples = new float[_reader.SampleRate / 10 * _reader.Channels];
        _bytes = new byte[_samples.Length * 2];
        if (startSeconds > 0f) _reader.SeekTo(TimeSpan.FromSeconds(startSeconds));
        _instance = new DynamicSoundEffectInstance(_reader.SampleRate, (AudioChannels)_reader.Channels);
        _instance.BufferNeeded += (_, _) => Feed();
        _output = new SoundEffectVoice(_instance, ownSound: null);
        for (int i = 0; i < BuffersAhead; i++) Feed();
        Set(volume, octaves, paused: false);
        _instance.Play();
    }

    public bool LoopsByItself => _loop;

    private void Feed()
    {
        while (!_ended && !_instance.IsDisposed && _instance.PendingBufferCount < BuffersAhead)
        {
            int read = _reader.ReadSamples(_samples, 0, _samples.Length);
            if (read <= 0)
            {
                if (!_loop) { _ended = true; return; }
                // Rewinding and reading again at once leaves no gap in the queue; a second empty
                // read ends the stream, since retrying would spin forever.
                _reader.SeekTo(0L);
                read = _reader.ReadSamples(_samples, 0, _samples.Length);
                if (read <= 0) { _ended = true; return; }
            }
            for (int i = 0; i < read; i++)
            {
                // Decoded values can pass 1, and the clamp keeps the cast from wrapping: 1.2 gives
                // 39320, stored as 32767.
                short s = (short)Math.Clamp((int)(_samples[i] * 32767f), short.MinValue, short.MaxValue);
                _bytes[2 * i] = (byte)s;
                _bytes[2 * i + 1] = (byte)(s >> 8);
            }
            _instance.SubmitBuffer(_bytes, 0, read * 2);
        }
    }

    public void Set(float volume, float octaves, bool paused) => _output.Set(volume, octaves, paused);

    public void Dispose()
    {
        // The output goes first, so playback has stopped before its reader is closed.
        _output.Dispose();
        _reader.Dispose();
    }
}
