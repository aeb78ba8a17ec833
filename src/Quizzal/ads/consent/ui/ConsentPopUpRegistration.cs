using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Ads.Consent.UI;

/// <summary>Registers the consent pop-up by alias, so the pop-up module builds it at start.</summary>
public static class ConsentPopUpRegistration
{
    [BeforeFirstScene]
    public static void Register() => PopUpPrefabs.RegisterAdvanced(VividaCMP_PopUp.Alias, VividaCMP_PopUp.Template());
}
