using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Map;

/// <summary>Registers the levels map and its end-of-game reward by alias, so the pop-up module builds them at start.</summary>
public static class LevelsMapRegistration
{
    [BeforeFirstScene]
    public static void Register()
    {
        PopUpTemplates.RegisterAdvanced(LevelsMapPopUp.Alias, LevelsMapPopUpTemplate.PopUp());
        PopUpTemplates.RegisterAdvanced(LevelsMapEndGamePopUp.Alias, LevelsMapEndGamePopUpTemplate.PopUp());
    }
}
