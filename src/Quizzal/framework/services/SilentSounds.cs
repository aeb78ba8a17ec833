namespace Quizzal.Framework.Services;

/// <summary>The sounds of a run without a sound system: nothing plays.</summary>
public sealed class SilentSounds : ISounds
{
    public bool IsAvailable => false;

    public void Play(string alias) { }
}
