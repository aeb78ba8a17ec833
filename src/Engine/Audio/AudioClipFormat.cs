namespace Engine.Audio;

/// <summary>What a clip's bytes hold.</summary>
internal enum AudioClipFormat
{
    /// <summary>No sound data (a clip made in code): it plays silently for its length.</summary>
    None,
    /// <summary>A RIFF WAVE file.</summary>
    Wav,
    /// <summary>An Ogg Vorbis file.</summary>
    OggVorbis,
}
