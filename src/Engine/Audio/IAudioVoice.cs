namespace Engine.Audio;

/// <summary>One clip sounding on the device.</summary>
internal interface IAudioVoice : IDisposable
{
    /// <summary>Whether the device repeats the clip by itself; otherwise the source restarts it at each loop.</summary>
    bool LoopsByItself { get; }

    /// <param name="volume">0 to 1.</param>
    /// <param name="octaves">Pitch shift, -1 to 1 (a speed of 0.5 to 2).</param>
    /// <param name="paused">Held still.</param>
    void Set(float volume, float octaves, bool paused);
}
