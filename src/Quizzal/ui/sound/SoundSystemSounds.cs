using Quizzal.Services.Seams;
using Quizzal.Framework.Services;

namespace Quizzal.UI.Sound;

/// <summary>Sounds by alias through the sound system, once it exists; a failing play is logged, never thrown.</summary>
public sealed class SoundSystemSounds : ISounds
{
    public bool IsAvailable => SoundSystem.i is not null;

    public void Play(string alias)
    {
        try
        {
            SoundSystem.i?.PlayClipAlias(alias, false, 0f, 0f, null);
        }
        catch (Exception e)
        {
            Framework.Logging.Trace.LogError("UI: sound \"" + alias + "\" failed: " + e.Message);
        }
    }
}
