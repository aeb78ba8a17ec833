/*
 * Adapts a MonoGame sound instance to IAudioVoice, forwarding only settings that changed and
 * disposing the instance before any sound it alone uses.
 */
using Microsoft.Xna.Framework.Audio;

namespace Engine.Audio;

internal sealed class SoundEffectVoice(SoundEffectInstance instance, SoundEffect? ownSound) : IAudioVoice
{
    /// <summary>
    /// Neither value can match a valid setting (NaN is unequal even to itself), so the first Set
    /// writes both.
    /// </summary>
    private float _volume = -1f, _octaves = float.NaN;
    private bool _paused;

    public bool LoopsByItself => instance.IsLooped;

    public void Set(float volume, float octaves, bool paused)
    {
        if (instance.IsDisposed) return;
        if (volume != _volume) instance.Volume = _volume = volume;
        if (octaves != _octaves) instance.Pitch = _octaves = octaves;
        if (paused == _paused) return;
        _paused = paused;
        if (paused) instance.Pause();
        else instance.Resume();
    }

    public void Dispose()
    {
        if (!instance.IsDisposed)
        {
            instance.Stop();
            instance.Dispose();
        }
        ownSound?.Dispose();
    }
}
