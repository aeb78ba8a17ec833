using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.PopUps;

/// <summary>Registers the game's level-end and game pop-ups by alias, so the pop-up module builds them at start.</summary>
public static class TriviaPopUpsRegistration
{
    [BeforeFirstScene]
    public static void Register()
    {
        PopUpTemplates.RegisterAdvanced(WinPopUp.Alias, WinPopUp.Template());
        PopUpTemplates.RegisterAdvanced(LosePopUp.Alias, LosePopUp.Template());
        PopUpTemplates.RegisterAdvanced(UnlockedPopUp.Alias, UnlockedPopUp.Template());
        PopUpTemplates.RegisterAdvanced(NewLevelPopUp.Alias, NewLevelPopUp.Template());
        PopUpTemplates.RegisterAdvanced(VideoRewardedPopUp.Alias, VideoRewardedPopUp.Template());
        PopUpTemplates.RegisterAdvanced(QuitPopUp.Alias, QuitPopUp.Template());
        PopUpTemplates.RegisterAdvanced(WhatsNewPopUp.Alias, WhatsNewPopUp.Template());
    }
}
