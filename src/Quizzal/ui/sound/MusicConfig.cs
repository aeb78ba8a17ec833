using Engine.Audio;

namespace Quizzal.UI.Sound;

/// <summary>A music request: it may loop, starting again when it ends by itself.</summary>
public class MusicConfig : SoundConfig
{
    public bool Loop;

    public MusicConfig(LoopBehaviour loop = LoopBehaviour.Use_Default) => Loop = Resolve(loop);

    public MusicConfig(AudioClip? clip) : base(clip) => Loop = Resolve(LoopBehaviour.Use_Default);

    public MusicConfig(MusicParity entry) : base(entry) => Loop = Resolve(entry.useDefaults ? LoopBehaviour.Use_Default : entry.loop);

    public MusicConfig(string alias, float volume, float pitch, AudioClip? clip, float fadeInTime, float fadeOutTime, Action? onClipFinish,
        QueueBehaviour queue, LoopBehaviour loop)
        : base(alias, volume, pitch, clip, fadeInTime, fadeOutTime, onClipFinish, queue) => Loop = Resolve(loop);

    public MusicConfig(MusicConfig other) : base(other) => Loop = other.Loop;

    public MusicConfig(SoundConfig other) : base(other) => Loop = Resolve(LoopBehaviour.Use_Default);

    /// <summary>"Use default" takes the sound system's default; without a system, music loops.</summary>
    public static bool Resolve(LoopBehaviour loop) => loop switch
    {
        LoopBehaviour.Loop => true,
        LoopBehaviour.NoLoop => false,
        _ => SoundSystem.i?.defaultMusicLoop ?? true,
    };
}
