using Engine.Audio;

namespace Quizzal.UI.Sound;

/// <summary>One play request. A channel that is handed one owns it: it clamps its fades and resolves its queue behaviour in place.</summary>
public class SoundConfig
{
    public string Alias = "";
    public float Volume = 1f;
    public float Pitch = 1f;
    public AudioClip? Clip;
    public float FadeInTime;
    public float FadeOutTime;

    /// <summary>Called when the clip ends by itself or after a stop with fade; not when another clip cuts it off.</summary>
    public Action? OnClipFinish;

    public QueueBehaviour Queue = QueueBehaviour.Use_Default;

    public SoundConfig()
    {
    }

    /// <summary>The clip at the sound system's default volume and pitch; without a sound system nothing is taken.</summary>
    public SoundConfig(AudioClip? clip)
    {
        if (SoundSystem.i is not { } system) return;
        Volume = system.defaultVolume;
        Pitch = system.defaultPitch;
        Clip = clip;
    }

    /// <summary>A store entry: its own volume, pitch and queue behaviour, or the system's defaults when it says so.</summary>
    public SoundConfig(SoundParity entry)
    {
        Clip = entry.clip;
        Alias = entry.Alias;
        if (entry.useDefaults)
        {
            if (SoundSystem.i is { } system)
            {
                Volume = system.defaultVolume;
                Pitch = system.defaultPitch;
            }
            Queue = QueueBehaviour.Use_Default;
        }
        else
        {
            Volume = entry.volume;
            Pitch = entry.pitch;
            Queue = entry.queue;
        }
    }

    public SoundConfig(string alias, float volume, float pitch, AudioClip? clip, float fadeInTime, float fadeOutTime, Action? onClipFinish, QueueBehaviour queue)
    {
        Alias = alias;
        Volume = volume;
        Pitch = pitch;
        Clip = clip;
        FadeInTime = fadeInTime;
        FadeOutTime = fadeOutTime;
        OnClipFinish = onClipFinish;
        Queue = queue;
    }

    public SoundConfig(SoundConfig other)
        : this(other.Alias, other.Volume, other.Pitch, other.Clip, other.FadeInTime, other.FadeOutTime, other.OnClipFinish, other.Queue)
    {
    }

    public void FireOnClipFinish() => OnClipFinish?.Invoke();
}
