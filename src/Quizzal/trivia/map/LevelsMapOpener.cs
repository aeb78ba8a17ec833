using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Seams;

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
            GameServices.Current.Ads.Banner_Show(false);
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

    private static bool TryShow(string alias) => GameServices.Current.PopUps.TryOpen(alias);
}
