using Engine;
using Quizzal.GameFlow.Loading;

namespace ScreenTour;

/// <summary>The menu's "1 vs 1" while the game's server is down: the name dialog, then the message that the sign-in failed.</summary>
public sealed class SignInFailedRoute(HeadlessHost host)
{
    private readonly Route _tour = new(host);

    public IEnumerable<string> Stops()
    {
        _tour.Until(() => SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading && host.FindUI("BackButton") is not null, "the first question");
        // The player's own choice of server, which is not running.
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "FirebaseDBSettings.json"), "{\"databaseURL\":\"http://127.0.0.1:9/\"}");
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        host.Step(1f);
        host.Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        _tour.Tap("Yes");
        _tour.Until(() => SceneManager.ActiveScene.Name == "Menu" && !LoadingScreenManager_Template.isLoading, "the menu");
        host.Step(1.5f);
        if (host.FindUI("TutorialGotIt") is not null) _tour.Tap("TutorialGotIt");
        host.Step(1f);
        Quizzal.GameFlow.Flow.GameFlow_Template.i!.Profile!.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        Quizzal.GameFlow.Flow.GameFlow_Template.i!.Profile!.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_TOURNAMENTS);
        _tour.Tap("MultiplayerButton");
        _tour.Until(() => host.FindUI("NameField") is not null, "the sign-in dialog");
        host.Step(1f);
        _tour.Tap("NameField");
        host.Type("Ana");
        _tour.Tap("SignInButton");
        string told = Quizzal.UI.Localization.Localization.Translate("<SIGN_IN_FAILED>");
        _tour.Until(() => host.FindText(told) is not null, "the sign-in failure message");
        host.Step(0.4f);
        yield return "sf1-sign-in-failed";
    }
}
