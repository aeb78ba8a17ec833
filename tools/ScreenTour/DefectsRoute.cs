using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.Controller;
using Quizzal.Trivia.PopUps;
using Quizzal.Trivia.UI;
using Quizzal.UI.PopUps;

namespace ScreenTour;

/// <summary>
/// The 1 vs 1 screens with nothing in them yet (the empty list, a match nobody has taken), the category mode's
/// unlock announcement and the player question form's warning.
/// </summary>
public sealed class DefectsRoute
{
    private readonly HeadlessHost _host;
    private readonly Route _tour;

    public DefectsRoute(HeadlessHost host)
    {
        _host = host;
        _tour = new Route(host);
    }

    private void Until(Func<bool> condition, string what) => _tour.Until(condition, what);

    private static VividaMultiplayerPopUp? Screen => GameObject.FindObjectOfType<VividaMultiplayerPopUp>();

    private static OptionUI? Answer() => InGameUIController.i?.options.FirstOrDefault(option =>
        option.IsCorrectOption && option.GameObject.ActiveInHierarchy && option.button!.Interactable);

    public IEnumerable<string> Stops()
    {
        MultiplayerScreensRoute.ReachMenu(_host, _tour);
        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = "tourplayer";
        profile.User = new VividaUser("tourplayer", "Alex", "", "", 0, profile.levelExp);
        profile.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        _host.Step(0.5f);

        _tour.Tap("MultiplayerButton");
        Until(() => Screen is { Interactable: true, ButtonsEnabled: true }, "the multiplayer screen");
        _host.Step(1f);
        yield return "d1-no-matches";

        _tour.Tap("SearchButton");
        Until(() => _host.FindUI("AcceptButton") is { ActiveInHierarchy: true }, "the accept button");
        _host.Step(0.5f);
        _tour.Tap("AcceptButton");
        Until(() => Route.Shows("MatchGame") && !_tour.ClaimsStartOffers() && Answer() is not null, "the match's first question");
        _host.Step(1.5f);
        yield return "d2-match-waiting-opponent";

        // The player leaves the match; the list shows it waiting for an opponent.
        _host.Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        Until(() => _host.FindUI("YesButton") is { } yes && yes.GetComponent<Quizzal.UI.Buttons.TButton>() is { Interactable: true }, "the leave dialog");
        _host.Step(0.5f);
        _tour.Tap("YesButton");
        Until(() => Route.Shows("Menu") && Screen is { Interactable: true, ButtonsEnabled: true }, "the multiplayer screen again");
        _host.Step(1.5f);
        yield return "d3-row-waiting-opponent";
        _tour.Tap("CloseButton");
        Until(() => Screen is null or { IsOpen: false }, "the multiplayer screen to close");
        _host.Step(1f);

        // The category mode's unlock, as a won checkpoint announces it.
        new GEvent_InitUnlockedPopUp { titleKey = "Categories", descriptionKey = "Categories", spriteKey = "Categories" }.FireEvent();
        GameServices.Current.PopUps.TryOpen(UnlockedPopUp.Alias);
        Until(() => GameObject.FindObjectOfType<UnlockedPopUp>() is { Interactable: true }, "the unlocked pop-up");
        _host.Step(1f);
        yield return "d4-categories-unlocked";
        _tour.Tap("AcceptButton");
        Until(() => !PopUp_Template.IsAdvancedPopUpActive(UnlockedPopUp.Alias), "the unlocked pop-up to close");
        _host.Step(1f);

        _tour.Tap("SendQuestionButton");
        Until(() => PopUp_Template.IsAdvancedPopUpActive("SendYourQuestionPopUp") && _host.FindUI("SendButton") is not null, "the question form");
        _host.Step(1.5f);
        _tour.Tap("SendButton");
        _host.Step(0.6f);
        yield return "d5-empty-question-warning";
        _tour.Tap("CloseButton");
        Until(() => !PopUp_Template.IsAdvancedPopUpActive("SendYourQuestionPopUp"), "the question form to close");
        _host.Step(1f);

        // The top panel's marker of a checkpoint that opens the category mode (drawn on the first marker here).
        _tour.Tap("PlayButton");
        Until(() => Route.Shows("Game") && !_tour.ClaimsStartOffers() && Answer() is not null, "a question");
        _host.Step(1f);
        InGameUIController.i!.topPanelUI!.checkpoints[0].Initialize("Categories", true);
        _host.Step(0.2f);
        yield return "d6-categories-checkpoint-marker";
    }
}
