using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Trivia.Local;

/// <summary>Registers the two-player result pop-up by alias, so the pop-up module builds it at start.</summary>
public static class LocalGameRegistration
{
    [BeforeFirstScene]
    public static void Register() => PopUpPrefabs.RegisterAdvanced(WinLocalPopUp.Alias, WinLocalPopUp.Template());
}
