namespace Quizzal.Framework.Services;

/// <summary>The tutorial overlays registered by alias, as code outside the screens that start them asks about them.</summary>
public interface ITutorials : IGameService
{
    /// <summary>Whether any registered tutorial is being shown.</summary>
    bool IsAnyTutorialActive();

    /// <summary>
    /// When the tutorial <paramref name="alias"/> is registered and shown, finishes it and runs <paramref name="then"/>
    /// once its closing animations have ended; otherwise runs <paramref name="then"/> at once.
    /// </summary>
    void FinishThen(string alias, Action then);
}
