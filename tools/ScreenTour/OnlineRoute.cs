using Engine;
using Quizzal.GameFlow.Loading;
using Quizzal.Online.Push;
using Quizzal.Online.Reports;
using Quizzal.Online.SignIn;
using Quizzal.GameFlow.Seams;
using Quizzal.UI.PopUps;

namespace ScreenTour;

/// <summary>The online forms' stops: the sign-in dialog, the question report from the question screen, the players' question form and a push banner.</summary>
public sealed class OnlineRoute
{
    private readonly HeadlessHost _host;
    private readonly Route _tour;

    public OnlineRoute(HeadlessHost host)
    {
        _host = host;
        _tour = new Route(host);
    }

    private void Until(Func<bool> condition, string what) => _tour.Until(condition, what);

    private void Tap(string name) => _tour.Tap(name);

    private static bool Open(string alias) => PopUp_Template.IsAdvancedPopUpActive(alias);

    public IEnumerable<string> Stops()
    {
        Until(() => SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading && _host.FindUI("BackButton") is not null, "the first question");
        _host.Step(1f);

        OnlineSignIn.SignIn(null, null);
        Until(() => Open(SignInPopUp.Alias), "the sign-in dialog");
        _host.Step(1f);
        yield return "o1-sign-in";
        Tap("NameField");
        _host.Type("Ana María");
        _host.Step(0.5f);
        yield return "o1b-sign-in-typed";
        Tap("SignInButton");
        Until(() => OnlineSignIn.IsSignedIn, "the signed-in player");
        _host.Step(1f);

        Tap(ReportQuestionButton.ButtonName);
        Until(() => Open(ReportPopUp.Alias), "the question report");
        _host.Step(1f);
        Tap("Reason0");
        Tap("Reason2");
        Tap("DescriptionField");
        _host.Type("The answer changed last year.");
        _host.Step(0.5f);
        yield return "o2-report";
        Tap("SendButton");
        Until(() => _host.FindUI("CongratsPanel") is { ActiveInHierarchy: true }, "the thank-you card");
        _host.Step(0.6f);
        yield return "o2b-report-thanks";
        Until(() => !Open(ReportPopUp.Alias), "the report closing");

        GameServices.Current.PopUps.TryOpen(SendYourQuestiosPopUp.Alias);
        Until(() => Open(SendYourQuestiosPopUp.Alias), "the question form");
        _host.Step(1f);
        Tap("QuestionField");
        _host.Type("Which planet has the most moons?");
        Tap("RightAnswerField");
        _host.Type("Saturn");
        Tap("WrongAnswerField1");
        _host.Type("Jupiter");
        _host.Step(0.5f);
        yield return "o3-send-question";
        Tap("CategoryDropdown");
        _host.Step(0.5f);
        yield return "o3b-categories";
        Tap("SPACE");
        Tap("CloseButton");
        Until(() => !Open(SendYourQuestiosPopUp.Alias), "the question form closing");

        FirebaseCloudMessaging.i!.ShowNotification("TITLE_GAME_FINISHED_NOT", "BODY_GAME_FINISHED_NOT", "", ["<b>Bea</b> Fernández-Villaverde"]);
        FirebaseCloudMessaging.i.ShowNotification("TITLE_MATCH_NOT", "BODY_MATCH_NOT", "", []);
        _host.Step(0.8f);
        yield return "o4-push-banner";
    }
}
