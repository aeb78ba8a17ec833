namespace Quizzal.UI.Helpers;

/// <summary>
/// How the UI's own components (the custom button, hyperlinks) reach the sound system: <see cref="Play"/> plays an
/// alias with the sound system's defaults off, no fades and no completion callback, and <see cref="Available"/>
/// tells whether a sound system exists. Both are wired by the sound module at its start; until then presses are
/// silent, as they are on a device without a sound system.
/// </summary>
public static class SoundAliasPlayer
{
    public static Func<bool> Available { get; set; } = static () => false;

    public static Action<string> Play { get; set; } = static _ => { };

    /// <summary>Plays <paramref name="alias"/> when a sound system exists; a failing player is logged, never thrown.</summary>
    public static void TryPlay(string alias)
    {
        try
        {
            if (Available()) Play(alias);
        }
        catch (Exception e)
        {
            Framework.Logging.Trace.LogError("UI: sound \"" + alias + "\" failed: " + e.Message);
        }
    }
}
