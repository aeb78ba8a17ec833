using Quizzal.Framework.Startup;
using Quizzal.UI.PopUps;

namespace Quizzal.Online.Reports;

/// <summary>Registers the online forms (report, players' questions, sign-in) by alias, so the pop-up module builds them at start.</summary>
public static class OnlinePopUpsRegistration
{
    [BeforeFirstScene]
    public static void Register()
    {
        PopUpPrefabs.RegisterAdvanced(ReportPopUp.Alias, ReportPopUp.Template());
        PopUpPrefabs.RegisterAdvanced(SendYourQuestiosPopUp.Alias, SendYourQuestiosPopUp.Template());
        PopUpPrefabs.RegisterAdvanced(SignIn.SignInPopUp.Alias, SignIn.SignInPopUp.Template());
        ReportPopUp.ListenForReports();
    }
}
