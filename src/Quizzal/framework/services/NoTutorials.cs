namespace Quizzal.Framework.Services;

/// <summary>A run without tutorials: none is shown, and finishing one goes straight on.</summary>
public sealed class NoTutorials : ITutorials
{
    public bool IsAvailable => false;

    public bool IsAnyTutorialActive() => false;

    public void FinishThen(string alias, Action then) => then();
}
