using System.Text.Json.Nodes;
using Engine;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Operations;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.Online;
using Quizzal.Online.Database;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;
using Quizzal.Trivia.UI;
using Quizzal.UI.PopUps;

namespace ScreenTour;

/// <summary>
/// The multiplayer screen's stops on the embedded store: a match against a rival, finished on both sides, is
/// settled as the screen opens (the one-by-one display), then the list, a rematch panel, the search, the
/// tournament page and the leaderboard pop-up.
/// </summary>
public sealed class MultiplayerScreensRoute
{
    private readonly HeadlessHost _host;
    private readonly Route _tour;

    public MultiplayerScreensRoute(HeadlessHost host)
    {
        _host = host;
        _tour = new Route(host);
    }

    private void Until(Func<bool> condition, string what) => _tour.Until(condition, what);

    private static bool Shows(string scene) => Route.Shows(scene);

    private static VividaMultiplayerPopUp? Screen => GameObject.FindObjectOfType<VividaMultiplayerPopUp>();

    private JsonObject As(string player, string operation, JsonObject arguments)
    {
        var answer = FirebaseDBManager_Template.i!.Operate(operation, player, arguments.ToJsonString());
        Until(() => answer.IsCompleted, operation + " for " + player);
        return answer.Result;
    }

    /// <summary>A new player's start: the daily gift is claimed, its chest opens, then the first question with no offer over it.</summary>
    internal static void ReachFirstQuestion(HeadlessHost host, Route tour)
    {
        tour.Until(() => PopUp_Template.IsAdvancedPopUpActive("DailyGiftPopUp") && host.FindUI("InputBlocker") is null, "the daily gift");
        host.Step(0.5f);
        tour.Tap("ClaimButton");
        tour.Until(() => !tour.ClaimsStartOffers() && SceneManager.ActiveScene.Name == "Game" && !LoadingScreenManager_Template.isLoading
            && InGameUIController.i?.options.Any(option => option.IsCorrectOption && option.GameObject.ActiveInHierarchy && option.button!.Interactable) == true
            && !PopUp_Template.IsAnyPopUpActive(), "the first question");
    }

    /// <summary>From the first question to the menu, past its first visit's tutorial.</summary>
    internal static void ReachMenu(HeadlessHost host, Route tour)
    {
        ReachFirstQuestion(host, tour);
        host.Step(1f);
        host.Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        tour.Until(() => host.FindUI("YesButton") is { } yes && yes.GetComponent<Quizzal.UI.Buttons.TButton>() is { Interactable: true }, "the leave dialog");
        host.Step(0.5f);
        tour.Tap("YesButton");
        tour.Until(() => SceneManager.ActiveScene.Name == "Menu" && !LoadingScreenManager_Template.isLoading, "the menu");
        // The menu's first visit points at its game modes first.
        tour.Until(() => host.FindUI("TutorialGotIt") is { ActiveInHierarchy: true }, "the menu's tutorial");
        host.Step(0.5f);
        tour.Tap("TutorialGotIt");
        tour.Until(() => host.FindUI("TutorialGotIt") is not { ActiveInHierarchy: true }, "the tutorial to close");
        host.Step(0.5f);
    }

    public IEnumerable<string> Stops()
    {
        ReachMenu(_host, _tour);

        var profile = GameFlow_Template.i!.Profile!;
        profile.UserID = "tourplayer";
        profile.User = new VividaUser("tourplayer", "Alex", "", "", 0, profile.levelExp);
        profile.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_LEADERBOARD);
        profile.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        foreach (var card in GameObject.FindObjectsOfType<Quizzal.Board.Menu.MenuButton>()) card.UpdateUI();
        // The announcement of online matches, as its checkpoint opens it.
        Quizzal.GameFlow.Seams.GameServices.Current.PopUps.TryOpen(MultiplayerUnlockedPopUp.Alias);
        Until(() => GameObject.FindObjectOfType<MultiplayerUnlockedPopUp>() is { IsOpen: true, Interactable: true }, "the multiplayer-unlocked pop-up");
        _host.Step(0.3f);
        yield return "mp0-multiplayer-unlocked";
        _tour.Tap("CloseButton");
        Until(() => GameObject.FindObjectOfType<MultiplayerUnlockedPopUp>() is not { IsOpen: true }, "the pop-up to close");
        _host.Step(0.5f);
        var module = VividaMultiplayer.i!;
        string tournament = module.CurrentTournament!.id;
        var face = new JsonObject { ["uid"] = "tourplayer", ["username"] = "Alex", ["photoURL"] = "", ["level"] = 3 };
        // Two finished matches: one the rival won, one the player won.
        foreach (var (rivalScore, playerScore, rival, name) in new[] { (7, 4, "tourrival", "Morgan"), (3, 8, "tourrival2", "Sam <i>Lee</i>") })
        {
            var opened = As(rival, MatchOperations.Search, new JsonObject
            {
                ["tournament"] = tournament,
                ["match"] = new JsonObject { ["uid"] = Guid.NewGuid().ToString("N"), ["levelsSeedRaw"] = "{\"s0\":5,\"s1\":6,\"s2\":7,\"s3\":8}", ["numLevels"] = module.Settings.numLevels },
                ["user"] = new JsonObject { ["uid"] = rival, ["username"] = name, ["photoURL"] = "", ["level"] = 7 },
            });
            string id = (string)opened["match"]!["uid"]!;
            As(rival, MatchOperations.UploadScore, new JsonObject { ["tournament"] = tournament, ["match"] = id, ["score"] = rivalScore, ["completed"] = true });
            As("tourplayer", MatchOperations.Search, new JsonObject
            {
                ["tournament"] = tournament,
                ["match"] = new JsonObject { ["uid"] = Guid.NewGuid().ToString("N"), ["levelsSeedRaw"] = "{}", ["numLevels"] = module.Settings.numLevels },
                ["user"] = face.DeepClone(),
            });
            As("tourplayer", MatchOperations.UploadScore, new JsonObject { ["tournament"] = tournament, ["match"] = id, ["score"] = playerScore, ["completed"] = true });
        }
        _host.Step(0.5f);

        _tour.Tap("MultiplayerButton");
        Until(() => Screen is { Interactable: true, ButtonsEnabled: true }, "the multiplayer screen");
        _host.Step(1.2f);
        yield return "mp1-settled-matches";
        Until(() => Screen!.reclaimMatchesUI is { Running: false }, "the end of the settled matches");
        _host.Step(0.5f);
        yield return "mp2-match-list";

        _tour.Tap("MatchRow");
        Until(() => Screen!.rematchPanel!.GameObject.ActiveInHierarchy, "the rematch panel");
        _host.Step(0.5f);
        yield return "mp3-rematch-panel";
        _tour.Tap("RematchClose");
        _host.Step(0.5f);

        _tour.Tap("TournamentTab");
        _host.Step(0.8f);
        yield return "mp4-tournament-page";
        _tour.Tap("MatchesTab");
        _host.Step(0.3f);

        _tour.Tap("SearchButton");
        Until(() => _host.FindUI("AcceptButton") is { ActiveInHierarchy: true }, "the accept button");
        _host.Step(0.5f);
        yield return "mp5-search";
        _host.Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        Until(() => Screen is null && Shows("Menu"), "the menu again");
        _host.Step(1f);

        _tour.Tap("LeaderboardButton");
        Until(() => GameObject.FindObjectOfType<LeaderboardPopUp>() is { Interactable: true, Loading: false }, "the leaderboard");
        _host.Step(1f);
        yield return "mp6-leaderboard";
        _tour.Tap("CloseButton");
        Until(() => GameObject.FindObjectOfType<LeaderboardPopUp>() is null or { IsOpen: false }, "the leaderboard to close");

        // An ended tournament in the history, as after a start past its end: the menu offers its result.
        profile.UserTournamentsHistory.Add(new UserTournamentData { id = "T202501", position = 0, leaderboardPage = 0 });
        // Its page as it stood at the end, the player second: the pop-up reads the place there.
        var written = FirebaseDBManager_Template.i!.SetValueAsync(TournamentOperations.PagePath("T202501", 0), new List<Dictionary<string, object?>>
        {
            new() { ["uid"] = "tourrival", ["username"] = "Morgan", ["score"] = 60L, ["photoURL"] = "", ["level"] = 7L },
            new() { ["uid"] = "tourplayer", ["username"] = "Alex", ["score"] = 40L, ["photoURL"] = "", ["level"] = 3L },
        }, null);
        Until(() => written.IsCompleted, "the ended tournament's page");
        Quizzal.Board.Menu.MenuController.Instance!.CheckTournamentToReclaim();
        Until(() => GameObject.FindObjectOfType<EndTournamentPopUp>() is { Interactable: true }, "the end-of-tournament pop-up");
        _host.Step(2f);
        yield return "mp7-end-tournament";
        _tour.Tap("ClaimButton");
        Until(() => GameObject.FindObjectOfType<EndTournamentPopUp>() is null or { IsOpen: false }, "the end-of-tournament pop-up to close");

        // Signed out, the leaderboard offers to sign in.
        profile.User = null;
        profile.UserID = null;
        Quizzal.GameFlow.Seams.GameServices.Current.PopUps.TryOpen(LeaderboardPopUp.Alias);
        Until(() => GameObject.FindObjectOfType<LoginPopUp>() is { Interactable: true }, "the sign-in offer");
        _host.Step(0.5f);
        yield return "mp8-login";
    }
}
