using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Multiplayer;

/// <summary>Registers the match pop-ups by alias, so the pop-up module builds them at start.</summary>
public static class MatchGameRegistration
{
    [BeforeFirstScene]
    public static void Register()
    {
        PopUpPrefabs.RegisterAdvanced(MatchCompletedPopUp.Alias, MatchCompletedPopUp.Template());
        PopUpPrefabs.RegisterAdvanced(MultiplayerUnlockedPopUp.Alias, MultiplayerUnlockedPopUp.Template());
    }
}
