using Microsoft.Xna.Framework.Audio;

namespace Engine.Audio;

/// <summary>
/// MonoGame's OpenAL output. WAV clips become one <see cref="SoundEffect"/> each (made at first play and kept);
/// Ogg Vorbis clips are decoded while they play, a little ahead, so long music costs neither memory nor a pause.
/// </summary>
internal sealed class MonoGameAudioDevice : IAudioDevice
{
    private readonly HashSet<string> _reported = new();

    public MonoGameAudioDevice()
    {
        // MonoGame opens OpenAL on the first sound made: make one now, so a missing device shows here, once.
        using var probe = new SoundEffect(new byte[4], 8000, AudioChannels.Mono);
    }

    public IAudioVoice? Start(AudioClip clip, float startSeconds, bool loop, float volume, float octaves)
    {
        try
        {
            return clip.Format switch
            {
                AudioClipFormat.Wav => StartWav(clip, startSeconds, loop, volume, octaves),
                AudioClipFormat.OggVorbis => new OggStreamVoice(clip, startSeconds, loop, volume, octaves),
                _ => null,
            };
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            if (_reported.Add(clip.Name)) EngineLog.Warning($"Audio: '{clip.Name}' cannot be played: {e.Message}");
            return null;
        }
    }

    private static IAudioVoice StartWav(AudioClip clip, float startSeconds, bool loop, float volume, float octaves)
    {
        var wav = clip.Wav;
        bool pcm16 = wav.FormatTag == WavInfo.Pcm && wav.BitsPerSample == 16 && wav.Channels is 1 or 2;
        SoundEffect? partial = null;
        SoundEffect effect;
        if (pcm16 && startSeconds > 0f)
        {
            // A late start is a sound of the rest of the data; it is the voice's own and goes with it.
            int skip = Math.Min((int)(startSeconds * wav.SampleRate) * wav.BlockAlign, wav.DataLength);
            partial = new SoundEffect(clip.Data!, wav.DataOffset + skip, wav.DataLength - skip, wav.SampleRate, (AudioChannels)wav.Channels, 0, 0);
            effect = partial;
        }
        else
        {
            effect = clip.DeviceSound as SoundEffect ?? MakeSound(clip, pcm16);
        }
        var instance = effect.CreateInstance();
        instance.IsLooped = loop && partial is null;
        var voice = new SoundEffectVoice(instance, partial);
        voice.Set(volume, octaves, paused: false);
        instance.Play();
        return voice;
    }

    private static SoundEffect MakeSound(AudioClip clip, bool pcm16)
    {
        var wav = clip.Wav;
        var effect = pcm16
            ? new SoundEffect(clip.Data!, wav.DataOffset, wav.DataLength, wav.SampleRate, (AudioChannels)wav.Channels, 0, 0)
            : SoundEffect.FromStream(new MemoryStream(clip.Data!, writable: false));
        effect.Name = clip.Name;
        clip.DeviceSound = effect;
        return effect;
    }

    public void Dispose() { }
}
