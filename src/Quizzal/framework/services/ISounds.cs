namespace Quizzal.Framework.Services;

/// <summary>How the game plays its sounds and music by alias, and sets their volumes.</summary>
public interface ISounds : IGameService
{
    /// <summary>Plays <paramref name="alias"/> with the sound system's defaults, no fades and no callback; never throws.</summary>
    void Play(string alias);

    /// <summary>Stops every playing sound of <paramref name="alias"/> at once.</summary>
    void Stop(string alias) { }

    /// <summary>Plays the music of <paramref name="alias"/>, no fades.</summary>
    void PlayMusic(string alias) { }

    /// <summary>Sets the master volumes of sounds and music (0 to 1).</summary>
    void SetVolumes(float sound, float music) { }
}
