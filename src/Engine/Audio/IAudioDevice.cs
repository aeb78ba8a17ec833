namespace Engine.Audio;

/// <summary>Where sound goes: the window's sound device, or a stand-in in tests.</summary>
internal interface IAudioDevice : IDisposable
{
    /// <summary>Starts <paramref name="clip"/> at <paramref name="startSeconds"/>; null when the clip has nothing to play.</summary>
    IAudioVoice? Start(AudioClip clip, float startSeconds, bool loop, float volume, float octaves);
}
