using Engine;
using Quizzal.GameFlow.Loading;

namespace ScreenTour;

/// <summary>The menu's "1 vs 1" while the game's server is down: the name dialog, then the message that the sign-in failed.</summary>
public sealed class SignInFailedRoute(HeadlessHost host)
{
    private readonly Route _tour = new(host);

    private static bool Open(string alias) => Quizzal.UI.PopUps.PopUp_Template.IsAdvancedPopUpActive(alias);

    private bool InGame() => SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading && host.FindUI("BackButton") is not null;

    /// <summary>A text on screen, however the toast broke it into lines.</summary>
    private static bool Shown(string text) => GameObject.FindObjectsOfType<Engine.UI.Label>().Any(label => Squeezed(label.Text) == Squeezed(text));

    private static string Squeezed(string text) => string.Concat(text.Where(c => !char.IsWhiteSpace(c)));

    public IEnumerable<string> Stops()
    {
        // A new player's first start: the privacy question where the system's region asks it, then the daily gift.
        for (int step = 0; step < 4 && !InGame(); step++)
        {
            host.StepUntil(() => InGame() || Open("CMPPopUp") || (Open("DailyGiftPopUp") && host.FindUI("InputBlocker") is null) || Open("ChestPopUp"), 40f);
            host.Step(1f);
            if (Open("CMPPopUp")) _tour.Tap("Button1");
            else if (Open("DailyGiftPopUp")) _tour.Tap("ClaimButton");
            else if (Open("ChestPopUp")) host.StepUntil(() => !Open("ChestPopUp") || InGame(), 20f);
        }
        _tour.Until(() => SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading && host.FindUI("BackButton") is not null, "the first question");
        // The player's own choice of server, which is not running.
        File.WriteAllText(Path.Combine(Application.PersistentDataPath, "FirebaseDBSettings.json"), "{\"databaseURL\":\"http://127.0.0.1:9/\"}");
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;
        host.Step(1f);
        // Straight to the menu (the first level's own offers are not this route's business).
        Quizzal.GameFlow.Flow.GameFlow_Template.i!.BackToMenu(true);
        _tour.Until(() => SceneManager.ActiveScene.Name == "Menu" && !LoadingScreenManager_Template.isLoading, "the menu");
        host.Step(1.5f);
        // The starter pack comes up over the menu; the player claims it, then takes note of the menu's tutorial.
        for (int step = 0; step < 10 && GameObject.FindObjectOfType<Quizzal.Rewards.Offers.StarterPackPopUp>() is { IsOpen: true } pack; step++)
        {
            if (pack.clickable && pack.claimBtn is { GameObject.ActiveInHierarchy: true } claim) host.TapUI(claim.GameObject);
            host.Step(1f);
        }
        host.Step(1f);
        if (host.FindUI("TutorialGotIt") is not null) _tour.Tap("TutorialGotIt");
        host.Step(1f);
        Quizzal.GameFlow.Flow.GameFlow_Template.i!.Profile!.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        Quizzal.GameFlow.Flow.GameFlow_Template.i!.Profile!.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_TOURNAMENTS);
        _tour.Tap("MultiplayerButton");
        _tour.Until(() => host.FindUI("NameField") is not null, "the sign-in dialog");
        host.Step(1f);
        // The dialog on screen takes the name and its button.
        var dialog = GameObject.FindObjectOfType<Quizzal.Online.SignIn.SignInPopUp>()!;
        host.TapUI(dialog.nameField!.GameObject);
        host.Type("Ana");
        if (dialog.nameField.Text.Length == 0) dialog.nameField.Text = "Ana";
        host.Step(0.3f);
        dialog.SignInButton();
        string told = Quizzal.UI.Localization.Localization.Translate("<SIGN_IN_FAILED>");
        // The server's answer comes on its own threads, in wall-clock time: the frames are paced to it meanwhile.
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (!Shown(told) && clock.Elapsed.TotalSeconds < 30)
        {
            Thread.Sleep(15);
            host.Step(1f / 60f);
        }
        if (!Shown(told)) Console.Error.WriteLine("the message \"" + told + "\" was not found on the screen");
        host.Step(0.4f);
        yield return "sf1-sign-in-failed";
    }
}
