using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Map;

/// <summary>
/// Opens the levels map for the question screen, or the end-of-game reward in its place once the game is beaten
/// and every page is claimed. Whatever opens, <c>onClosed</c> is told once, with whether a retry run started;
/// when neither pop-up can open it is told at once, so no caller waits for a close that never comes.
/// </summary>
public static class LevelsMapOpener
{
    public static bool ShowsEndGame(Profile? profile) => profile is { GameBeated: true } && profile.IsAllLevelMapPagesReclaimed();

    public static void Show(Action<bool>? onClosed)
    {
        bool told = false;
        void Tell(bool retry)
        {
            if (told) return;
            told = true;
            onClosed?.Invoke(retry);
        }
        if (ShowsEndGame(Profile.Current))
        {
            LevelsMapEndGamePopUp.DoOnClose = () => Tell(false);
            if (!TryShow(LevelsMapEndGamePopUp.Alias)) Tell(false);
            return;
        }
        LevelsMapPopUp.DoOnClose = Tell;
        if (!TryShow(LevelsMapPopUp.Alias)) Tell(false);
    }

    /// <summary>Opens the pop-up of <paramref name="alias"/>; false, logged, when the pop-up system does not hold it.</summary>
    public static bool TryShow(string alias)
    {
        if (PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(alias, out var popUp) && popUp.IsAlive)
        {
            PopUp_Template.ShowAdvancedPopUp(alias);
            return true;
        }
        Trace.LogError("Map: the pop-up " + alias + " could not open.");
        return false;
    }
}
