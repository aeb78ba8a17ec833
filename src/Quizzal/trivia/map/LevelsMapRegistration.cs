using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Map;

/// <summary>Registers the levels map and its end-of-game reward by alias, so the pop-up module builds them at start.</summary>
public static class LevelsMapRegistration
{
    [BeforeFirstScene]
    public static void Register()
    {
        PopUpPrefabs.RegisterAdvanced(LevelsMapPopUp.Alias, LevelsMapPopUpPrefab.PopUp());
        PopUpPrefabs.RegisterAdvanced(LevelsMapEndGamePopUp.Alias, LevelsMapEndGamePopUpPrefab.PopUp());
    }
}
