using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.PopUps;

/// <summary>Registers the game's level-end and game pop-ups by alias, so the pop-up module builds them at start.</summary>
public static class TriviaPopUpsRegistration
{
    [BeforeFirstScene]
    public static void Register()
    {
        PopUpPrefabs.RegisterAdvanced(WinPopUp.Alias, WinPopUp.Template());
        PopUpPrefabs.RegisterAdvanced(LosePopUp.Alias, LosePopUp.Template());
        PopUpPrefabs.RegisterAdvanced(UnlockedPopUp.Alias, UnlockedPopUp.Template());
        PopUpPrefabs.RegisterAdvanced(NewLevelPopUp.Alias, NewLevelPopUp.Template());
        PopUpPrefabs.RegisterAdvanced(VideoRewardedPopUp.Alias, VideoRewardedPopUp.Template());
        PopUpPrefabs.RegisterAdvanced(QuitPopUp.Alias, QuitPopUp.Template());
        PopUpPrefabs.RegisterAdvanced(WhatsNewPopUp.Alias, WhatsNewPopUp.Template());
    }
}
