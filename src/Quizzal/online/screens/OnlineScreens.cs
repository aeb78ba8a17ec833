using Engine;
using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Screens;

/// <summary>Registers the multiplayer screen and the leaderboard pop-up by alias, so the menu's buttons open them.</summary>
public static class OnlineScreens
{
    public static bool NetworkReachable => Application.InternetReachability != NetworkReachability.NotReachable;

    [BeforeFirstScene]
    public static void Register()
    {
        PopUpTemplates.RegisterAdvanced(VividaMultiplayerPopUp.Alias, VividaMultiplayerPopUp.Template());
        PopUpTemplates.RegisterAdvanced(LeaderboardPopUp.Alias, LeaderboardPopUp.Template());
        PopUpTemplates.RegisterAdvanced(EndTournamentPopUp.Alias, EndTournamentPopUp.Template());
        PopUpTemplates.RegisterAdvanced(LoginPopUp.Alias, LoginPopUp.Template());
        PopUpTemplates.RegisterAdvanced(LeaderboardAnimPopUp.Alias, LeaderboardAnimPopUp.Template());
    }
}
