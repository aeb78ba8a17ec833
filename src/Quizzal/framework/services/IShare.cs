namespace Quizzal.Framework.Services;

public interface IShare : IGameService
{
    /// <summary>Shares a screenshot of the screen; <paramref name="callback"/> runs once the share has started.</summary>
    void ShareScreenshot(Action? callback);

    /// <summary>Opens the share sheet with the game's text (its name and store link), from <paramref name="screen"/>.</summary>
    void DoShareTEXT(SHARE_SCREENS screen) { }

    /// <summary>Opens the share sheet with the text of <paramref name="key"/> naming the badge <paramref name="badge"/>, the game and its link.</summary>
    void DoShareBadget(string key, string badge) { }
}
