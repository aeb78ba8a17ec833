using System.Text.Json.Nodes;
using Engine;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Operations;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.Online;
using Quizzal.Online.Database;
using Quizzal.Online.Multiplayer;
using Quizzal.GameFlow.Seams;
using Quizzal.Trivia.UI;
using Quizzal.UI.PopUps;

namespace ScreenTour;

/// <summary>
/// An online match's stops, on the embedded store: a rival's waiting match is joined from the menu's button, its
/// question screen with both players, the match-completed pop-up, the result told back on the menu, and the
/// multiplayer-unlocked pop-up.
/// </summary>
public sealed class MatchRoute
{
    private readonly HeadlessHost _host;
    private readonly Route _tour;

    public MatchRoute(HeadlessHost host)
    {
        _host = host;
        _tour = new Route(host);
    }

    private void Until(Func<bool> condition, string what) => _tour.Until(condition, what);

    private static bool Shows(string scene) => Route.Shows(scene);

    private static OptionUI? Answer(bool right) => InGameUIController.i?.options.FirstOrDefault(option =>
        option.IsCorrectOption == right && option.GameObject.ActiveInHierarchy && option.button!.Interactable);

    public IEnumerable<string> Stops()
    {
        MultiplayerScreensRoute.ReachMenu(_host, _tour);

        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = "tourplayer";
        profile.User = new VividaUser("tourplayer", "Alex", "", "", 0, profile.levelExp);
        var module = VividaMultiplayer.i!;
        var tournament = module.CurrentTournament!.id;
        // A rival has opened a match and played it: the player's search takes it.
        var waiting = FirebaseDBManager_Template.i!.Operate(MatchOperations.Search, "tourrival", new JsonObject
        {
            ["tournament"] = tournament,
            ["match"] = new JsonObject { ["uid"] = Guid.NewGuid().ToString("N"), ["levelsSeedRaw"] = "{\"s0\":5,\"s1\":6,\"s2\":7,\"s3\":8}", ["numLevels"] = module.Settings.numLevels },
            ["user"] = new JsonObject { ["uid"] = "tourrival", ["username"] = "Morgan", ["photoURL"] = "", ["level"] = 7 },
        }.ToJsonString());
        Until(() => waiting.IsCompleted, "the rival's match");
        var played = FirebaseDBManager_Template.i!.Operate(MatchOperations.UploadScore, "tourrival", new JsonObject
        {
            ["tournament"] = tournament, ["match"] = (string)waiting.Result["match"]!["uid"]!, ["score"] = 6, ["completed"] = true,
        }.ToJsonString());
        Until(() => played.IsCompleted, "the rival's score");
        _host.Step(0.5f);
        _tour.Tap("MultiplayerButton");
        Until(() => GameObject.FindObjectOfType<Quizzal.Online.Screens.VividaMultiplayerPopUp>() is { Interactable: true, ButtonsEnabled: true }, "the multiplayer screen");
        _tour.Tap("SearchButton");
        Until(() => _host.FindUI("AcceptButton") is { ActiveInHierarchy: true }, "the accept button");
        _host.Step(0.5f);
        _tour.Tap("AcceptButton");
        Until(() => Shows("MatchGame") && Answer(true) is not null, "the match's first question");
        _host.Step(1.5f);
        yield return "m1-match-question";

        int questions = (int)module.CurrentMatch!.NumLevels;
        for (int question = 0; question < questions; question++)
        {
            // A question's start may bring the high-value offer over it: the tour closes it.
            Until(() => !_tour.ClaimsStartOffers() && Shows("MatchGame") && Answer(true) is not null, "question " + (question + 1));
            _host.Step(0.6f);
            if (question == 2)
            {
                yield return "m2-match-question-3";
            }
            if (!_host.TapUI(Answer(question % 3 != 1)!.GameObject)) throw new InvalidOperationException("the answer is not on screen");
        }
        Until(() => PopUp_Template.IsAdvancedPopUpActive(MatchCompletedPopUp.Alias) && _host.FindUI("CloseButton") is not null, "the match-completed pop-up");
        _host.Step(1.5f);
        yield return "m3-match-completed";

        _tour.Tap("CloseButton");
        // Back in the menu, the multiplayer screen opens again and settles the match it lists.
        Until(() => Shows("Menu") && GameObject.FindObjectOfType<Quizzal.Online.Screens.VividaMultiplayerPopUp>() is { Interactable: true, ButtonsEnabled: true, reclaimMatchesUI.Running: true },
            "the multiplayer screen after the match");
        _host.Step(1.2f);
        yield return "m4-match-settled";
        Until(() => GameObject.FindObjectOfType<Quizzal.Online.Screens.VividaMultiplayerPopUp>()!.reclaimMatchesUI is { Running: false }, "the end of the settled match");
        _host.Step(0.5f);
        _tour.Tap("CloseButton");
        Until(() => GameObject.FindObjectOfType<Quizzal.Online.Screens.VividaMultiplayerPopUp>() is null or { IsOpen: false }, "the multiplayer screen to close");

        _host.Step(4f);
        GameServices.Current.PopUps.TryOpen(MultiplayerUnlockedPopUp.Alias);
        Until(() => PopUp_Template.IsAdvancedPopUpActive(MultiplayerUnlockedPopUp.Alias), "the multiplayer-unlocked pop-up");
        _host.Step(1.5f);
        yield return "m5-multiplayer-unlocked";
    }
}
