namespace Quizzal.Framework.Services;

/// <summary>How the UI's own components (buttons, hyperlinks, pickers) play a sound by alias.</summary>
public interface ISounds : IGameService
{
    /// <summary>Plays <paramref name="alias"/> with the sound system's defaults, no fades and no callback; never throws.</summary>
    void Play(string alias);
}
