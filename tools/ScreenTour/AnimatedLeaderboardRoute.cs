using System.Text.Json.Nodes;
using Engine;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Operations;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.Online;
using Quizzal.Online.Database;
using Quizzal.Online.Leaderboard;
using Quizzal.Online.Matches;
using Quizzal.Online.Screens;

namespace ScreenTour;

/// <summary>
/// The animated leaderboard's stops on the embedded store: a signed-in player who won experience since the last
/// leaderboard climbs from the 26th place to the 9th (before, during and after the move); then, signed out, the
/// player declines the sign-in dialog and sees their place and the sign-in offer.
/// </summary>
public sealed class AnimatedLeaderboardRoute
{
    private static readonly string[] Names =
    {
        "Morgan", "Sam", "Alex Kim", "Robin", "Jordan", "Taylor", "Casey", "Riley", "Avery", "Quinn", "Jamie", "Drew",
        "Skyler", "Reese", "Rowan", "Emerson", "Finley", "Hayden", "Parker", "Sage", "Dakota", "Blake", "Cameron",
        "Elliot", "Harper", "Kendall", "Logan", "Marley", "Noel", "Oakley", "Peyton", "River", "Shay", "Tatum",
        "Valentina García-López", "Wren", "Yael", "Zion", "Ari", "Bo",
    };

    private const string PhotoHost = "https://pictures.quizzal.invalid/";

    /// <summary>Answers the rivals' picture addresses with a drawn face of their own colour, so no network is needed.</summary>
    private sealed class DrawnPictures : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancel)
        {
            int seed = request.RequestUri!.AbsolutePath.GetHashCode() & 0xFFFF;
            var fill = new ColorF(0.3f + seed % 7 * 0.1f, 0.35f + seed % 5 * 0.12f, 0.4f + seed % 3 * 0.2f);
            var texture = new Texture(64, 64, ColorF.Clear);
            for (int y = 0; y < 64; y++)
                for (int x = 0; x < 64; x++)
                {
                    float dx = x - 31.5f, dy = y - 31.5f, head = (x - 31.5f) * (x - 31.5f) + (y - 40f) * (y - 40f);
                    if (dx * dx + dy * dy > 31f * 31f) continue;
                    texture.SetPixel(x, y, head < 12f * 12f || (y < 24 && dx * dx + (y - 4f) * (y - 4f) < 22f * 22f) ? ColorF.White : fill);
                }
            return Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.OK) { Content = new ByteArrayContent(texture.EncodeToPng()) });
        }
    }

    private readonly HeadlessHost _host;
    private readonly Route _tour;

    public AnimatedLeaderboardRoute(HeadlessHost host)
    {
        _host = host;
        _tour = new Route(host);
    }

    private void Until(Func<bool> condition, string what) => _tour.Until(condition, what);

    private static bool Shows(string scene) => Route.Shows(scene);

    private static LeaderboardAnimPopUp? Animated => GameObject.FindObjectOfType<LeaderboardAnimPopUp>();

    private static void SetExperience(int exp) => CurrencyManager_Template.i!.SetCurrency(CurrencyManager_Template.EXP, exp);

    private void Rival(int i, int score)
    {
        string uid = "tourrival" + i;
        var answer = FirebaseDBManager_Template.i!.Operate(LeaderboardOperations.SetScore, uid, new JsonObject
        {
            ["section"] = 0,
            ["previous"] = 0,
            ["limit"] = 50,
            ["score"] = score,
            ["user"] = MatchData.UserRecord(new VividaUser { uid = uid, username = Names[i % Names.Length], level = 1 + i % 20, photoURL = PhotoHost + i + ".png" }),
        }.ToJsonString());
        Until(() => answer.IsCompleted, "the rival's row");
    }

    private void ReachMenu()
    {
        Until(() => !_tour.ClaimsStartOffers() && Shows("Game") && _host.FindUI("BackButton") is not null, "the first question");
        _host.Step(1f);
        _tour.Tap("BackButton");
        Until(() => _host.FindUI("YesButton") is not null, "the leave dialog");
        _host.Step(1f);
        _tour.Tap("YesButton");
        Until(() => Shows("Menu"), "the menu");
        _host.Step(1f);
        // The menu's first visit points at its game modes first.
        if (_host.FindUI("TutorialGotIt") is { ActiveInHierarchy: true })
        {
            _tour.Tap("TutorialGotIt");
            Until(() => _host.FindUI("TutorialGotIt") is not { ActiveInHierarchy: true }, "the tutorial to close");
            _host.Step(0.5f);
        }
    }

    public IEnumerable<string> Stops()
    {
        ReachMenu();
        var profile = GameFlow_Template.i!.Profile!;
        profile.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_LEADERBOARD);
        profile.UserID = "tourplayer";
        profile.User = new VividaUser("tourplayer", "Alex", "", "", 0, profile.levelExp);
        LeaderboardManager.SetSections(new long[] { 0 });
        Quizzal.Online.Photos.PlayerPhotos.MessageHandler = new DrawnPictures();
        for (int i = 0; i < Names.Length; i++) Rival(i, 5000 - i * 100);
        SetExperience(5000 - 25 * 100 + 50);

        _tour.Tap("LeaderboardButton");
        Until(() => GameObject.FindObjectOfType<LeaderboardPopUp>() is { Interactable: true, Loading: false }, "the leaderboard");
        _host.Step(0.5f);
        // The first places, each with its medal.
        yield return "lba0-first-places";
        _tour.Tap("CloseButton");
        Until(() => GameObject.FindObjectOfType<LeaderboardPopUp>() is null or { IsOpen: false }, "the leaderboard to close");
        _host.Step(0.5f);

        // Won since: from the 26th place to the 9th.
        SetExperience(5000 - 8 * 100 + 50);
        _tour.Tap("LeaderboardButton");
        Until(() => Animated is { Stage: LeaderboardAnimStage.Waiting }, "the move to start");
        _host.Step(0.2f);
        yield return "lba1-old-place";
        Until(() => Animated is { Stage: LeaderboardAnimStage.Scrolling }, "the scroll");
        _host.Step(0.5f);
        yield return "lba2-scrolling";
        Until(() => Animated is { Stage: LeaderboardAnimStage.Flying }, "the fly");
        _host.Step(0.25f);
        yield return "lba3-flying";
        Until(() => Animated is { Stage: LeaderboardAnimStage.FinalPlace }, "the final place");
        _host.Step(0.5f);
        yield return "lba4-new-place";
        Until(() => Animated is null or { IsOpen: false }, "the close");
        _host.Step(0.5f);

        // Signed out, the player declines the sign-in dialog and is shown their place.
        profile.User = null;
        profile.UserID = null;
        _tour.Tap("LeaderboardButton");
        Until(() => _host.FindUI("CancelButton") is { ActiveInHierarchy: true }, "the sign-in dialog");
        _host.Step(0.5f);
        _tour.Tap("CancelButton");
        Until(() => Animated is { Stage: LeaderboardAnimStage.FinalPlace }, "the guest's place");
        _host.Step(0.5f);
        yield return "lba5-guest-place";
        Until(() => GameObject.FindObjectOfType<LoginPopUp>() is { Interactable: true }, "the sign-in offer");
        _host.Step(0.5f);
        yield return "lba6-sign-in-offer";
    }
}
