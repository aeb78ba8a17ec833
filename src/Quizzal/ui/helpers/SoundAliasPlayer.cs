using Quizzal.UI.Sound;

namespace Quizzal.UI.Helpers;

/// <summary>
/// How the UI's own components (the custom button, hyperlinks) play a sound by alias: through the sound system,
/// with its default values off, no fades and no completion callback. Tests put their own recorder in place.
/// </summary>
public static class SoundAliasPlayer
{
    public static Func<bool> Available { get; set; } = DefaultAvailable;

    public static Action<string> Play { get; set; } = DefaultPlay;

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

    /// <summary>Puts the sound system back as the player.</summary>
    public static void UseSoundSystem()
    {
        Available = DefaultAvailable;
        Play = DefaultPlay;
    }

    internal static void ResetRun() => UseSoundSystem();

    private static bool DefaultAvailable() => SoundSystem.i is not null;

    private static void DefaultPlay(string alias) => SoundSystem.i?.PlayClipAlias(alias, false, 0f, 0f, null);
}
