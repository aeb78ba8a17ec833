/*
 * Builds the online pop-ups' templates at startup and files each under its alias, and offers the
 * connection check that RematchPanel makes before starting a game.
 */
using Engine;
using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Screens;

/// <summary>Registers the multiplayer screen and the leaderboard pop-up by alias, so the menu's buttons open them.</summary>
public static class OnlineScreens
{
    /// <summary>
    /// Anything but NotReachable counts, so true means a network exists, not that the server will
    /// answer.
    /// </summary>
    public static bool NetworkReachable => Application.InternetReachability != NetworkReachability.NotReachable;

    [BeforeFirstScene]
    public static void Register()
    {
        PopUpPrefabs.RegisterAdvanced(VividaMultiplayerPopUp.Alias, VividaMultiplayerPopUp.Template());
        PopUpPrefabs.RegisterAdvanced(LeaderboardPopUp.Alias, LeaderboardPopUp.Template());
        PopUpPrefabs.RegisterAdvanced(EndTournamentPopUp.Alias, EndTournamentPopUp.Template());
        PopUpPrefabs.RegisterAdvanced(LoginPopUp.Alias, LoginPopUp.Template());
        PopUpPrefabs.RegisterAdvanced(LeaderboardAnimPopUp.Alias, LeaderboardAnimPopUp.Template());
    }
}
