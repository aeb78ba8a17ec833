/*
 * Passes each request to the current sound system, which is looked up anew per call; a request
 * made before it exists is dropped, not kept for later.
 */
using Quizzal.Framework.Services;

namespace Quizzal.UI.Sound;

/// <summary>Sounds by alias through the sound system, once it exists; a failing call is logged, never thrown.</summary>
public sealed class SoundSystemSounds : ISounds
{
    public bool IsAvailable => SoundSystem.i is not null;

    /// <summary>
    /// The returned channel is ignored, so an alias without an entry is silent: a null result is no
    /// exception and logs nothing.
    /// </summary>
    public void Play(string alias) => Safely("sound \"" + alias + "\"", system => system.PlayClipAlias(alias, false, 0f, 0f, null));

    public void Stop(string alias) => Safely("stopping \"" + alias + "\"", system => system.StopClipAlias(alias));

    public void PlayMusic(string alias) => Safely("music \"" + alias + "\"", system => system.PlayMusicAlias(alias, false, 0f, 0f, null));

    public void SetVolumes(float sound, float music) => Safely("volumes", system => system.InitializeVolumes(sound, music));

    /// <summary>
    /// The system is read once and handed to the call, so the instance tested is the instance used.
    /// </summary>
    private static void Safely(string what, Action<SoundSystem> call)
    {
        if (SoundSystem.i is not { } system) return;
        try
        {
            call(system);
        }
        catch (Exception e)
        {
            Framework.Logging.Trace.LogError("UI: " + what + " failed: " + e.Message);
        }
    }
}
