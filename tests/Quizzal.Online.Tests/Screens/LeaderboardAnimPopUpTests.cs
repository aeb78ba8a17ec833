/*
 * Runs the animated leaderboard in a booted game, frame by frame, and checks the rows it builds,
 * where the moving row stands at each stage and how the pop-up ends. A test calls ReachMenu first,
 * because the other helpers work on the running game's profile and managers. It then either signs
 * in, puts rivals in the store and uploads a score, or stays anonymous and fills the cached
 * section directly. Opens clears the shared stage list and waits for the rows, and Watches steps
 * on from there and adds each new stage, so the list covers the latest opening alone.
 */
using System.Text.Json.Nodes;
using Engine;
using Engine.UI;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Operations;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Quiz;
using Quizzal.Online;
using Quizzal.Online.Database;
using Quizzal.Online.Leaderboard;
using Quizzal.Online.Matches;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.Screens;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.Online.Screens;

/// <summary>The animated leaderboard in the real game on the embedded store: the rows it shows, the move, the sign-in offer.</summary>
public sealed class LeaderboardAnimPopUpTests : PlayerFixture
{
    /// <summary>
    /// Looked up afresh on each use, with inactive objects included, so a test can still read the
    /// pop-up's state after it has closed.
    /// </summary>
    private static LeaderboardAnimPopUp PopUp => GameObject.FindObjectOfType<LeaderboardAnimPopUp>(true) ?? throw new InvalidOperationException("no animated leaderboard");

    private static GameFlow.Profiles.Profile Profile => GameFlow_Template.i!.Profile!;

    /// <summary>
    /// Stages in the order seen, without consecutive repeats. A stage that starts and ends inside
    /// one frame would not appear.
    /// </summary>
    private readonly List<LeaderboardAnimStage> _stages = new();

    /// <summary>Steps game time, noting each stage the pop-up passes, until <paramref name="condition"/> holds.</summary>
    private void Watches(Func<bool> condition, string what, float seconds = 20f)
    {
        // The condition is tested before each frame, so one that already holds costs no game time
        // and adds no stage.
        for (float t = 0; !condition(); t += Host.FrameSeconds)
        {
            // Game time is the limit here, not real time. The message carries the current stage
            // and the logged errors, since a stuck animation otherwise says nothing about where it
            // stopped.
            Assert.True(t < seconds, "Waited " + seconds + " s for " + what + "; the pop-up is " + PopUp.Stage + ".\n" + string.Join("\n", Errors));
            Host.Frame(Host.FrameSeconds);
            if (_stages.Count == 0 || _stages[^1] != PopUp.Stage) _stages.Add(PopUp.Stage);
        }
    }

    /// <summary>
    /// The leaderboard's unlock tag is granted directly once the menu is reached, so no test has to
    /// earn it by playing.
    /// </summary>
    private void ReachMenu()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        Profile.UnlockDataFromReward(UnlockedTags.UNLOCK_LEADERBOARD);
    }

    /// <summary>
    /// Writes the identity straight into the profile instead of going through the sign-in pop-up.
    /// The experience is read at this moment, so the user record holds whatever levelExp is when
    /// the call is made.
    /// </summary>
    private static void SignIn(string uid = "player1", string name = "Pat")
    {
        Profile.UserID = uid;
        Profile.User = new VividaUser(uid, name, "", "", 0, Profile.levelExp);
    }

    /// <summary>
    /// The player's score on the leaderboard follows this currency: with 1500 set, an upload ranks
    /// them between rivals at 1900 and 1100.
    /// </summary>
    private static void SetExperience(int exp) => CurrencyManager_Template.i!.SetCurrency(CurrencyManager_Template.EXP, exp);

    /// <summary>
    /// Puts one rival in the store under their own uid. Section and previous are the same, so the
    /// operation sees a score within one section and not a move between two.
    /// </summary>
    private void Rival(string uid, int score, long section)
    {
        // The score has to be vouched for before the operation runs, as the rival has no play
        // behind it.
        Leaderboard.AcceptedScores.Vouch(uid, score);
        var answer = FirebaseDBManager_Template.i!.Operate(LeaderboardOperations.SetScore, uid, new JsonObject
        {
            ["section"] = section,
            ["previous"] = section,
            ["limit"] = 1000,
            ["score"] = score,
            ["user"] = MatchData.UserRecord(new VividaUser { uid = uid, username = "Rival " + uid, level = 3 }),
        }.ToJsonString());
        // Waits for completion alone; the answer's content is not looked at, so a refused rival
        // shows up later as a missing row.
        Assert.True(Host.WaitsUntil(() => answer.IsCompleted, Patience));
    }

    /// <summary>
    /// Uploads the player's current score and requires success. The flag stays null until one of
    /// the two callbacks runs, which keeps "no answer yet" apart from "failed".
    /// </summary>
    private void Uploads()
    {
        LetTimePass();
        bool? ok = null;
        VividaMultiplayer.i!.AddScoreToDB(() => ok = true, () => ok = false);
        Waits(() => ok is not null, "the upload");
        Assert.True(ok);
    }

    /// <summary>As if the player had won levels since their score last went up.</summary>
    private static void LetTimePass()
    {
        // An anonymous player has no UserID and is skipped.
        if (Profile.UserID is { } uid) Leaderboard.AcceptedScores.LetTimePass(uid);
    }

    /// <summary>
    /// Ends at the first stage after loading and records it by hand, because Waits, unlike Watches,
    /// notes no stages. Without that line a quick first stage could be missing from the list.
    /// </summary>
    private void Opens()
    {
        LetTimePass();
        _stages.Clear();
        Assert.True(GameServices.Current.PopUps.TryOpen(LeaderboardAnimPopUp.Alias));
        Waits(() => PopUp.Stage != LeaderboardAnimStage.Loading, "the rows");
        _stages.Add(PopUp.Stage);
    }

    /// <summary>
    /// Rows of the list itself. The player's own row drops out while it is hidden for the move,
    /// which is why Names adds the moving row separately.
    /// </summary>
    private static List<ScoresUI> Shown => PopUp.scores.Where(row => row.InUse && row.GameObject.ActiveSelf).ToList();

    /// <summary>
    /// Measured in the list's content, where lower rows have smaller values; add ScrollOffset to
    /// compare places on screen.
    /// </summary>
    private static float Y(ScoresUI row) => ((RectTransform)row.Transform).AnchoredPosition.Y;

    /// <summary>The rows on screen from the top, the moving one included while it stands among them.</summary>
    private static List<string> Names() =>
        Shown.Append(PopUp.playerScore!).Where(row => row.GameObject.ActiveSelf).OrderByDescending(Y).Select(row => row.nameText!.Text).ToList();

    /// <summary>
    /// Slots count from 0 at the top and each one lies a row height further down, so slot 2 is at
    /// minus ListTop minus two heights.
    /// </summary>
    private static float SlotY(int slot) => -LeaderboardAnimPopUp.ListTop - slot * PopUp.height;

    /// <summary>
    /// The full run of stages for a place that changed, in order. An unchanged place reaches
    /// FinalPlace without Growing.
    /// </summary>
    private static readonly LeaderboardAnimStage[] Move =
    {
        LeaderboardAnimStage.Waiting, LeaderboardAnimStage.Growing, LeaderboardAnimStage.Scrolling,
        LeaderboardAnimStage.Flying, LeaderboardAnimStage.Shrinking, LeaderboardAnimStage.FinalPlace,
    };

    [Fact]
    public void A_climb_into_the_next_section_joins_both_sections_starts_at_the_bottom_of_the_new_part_and_flies_up()
    {
        // At 1500 the player stands in section 1000 between c (1900) and d (1100), so Position is
        // 1, counted from 0. At 2200 they belong to section 2000 between a (2500) and b (2100),
        // and the list becomes a, Pat, b, c, d with the target at 1. The old place is 2, the last
        // row of the upper section's three.
        ReachMenu();
        LeaderboardManager.SetSections(new long[] { 0, 1000, 2000 });
        SignIn();
        Rival("a", 2500, 2000);
        Rival("b", 2100, 2000);
        Rival("c", 1900, 1000);
        Rival("d", 1100, 1000);
        SetExperience(1500);
        Uploads();
        Assert.Equal(1, Profile.User!.Position);

        // Raised without an upload, so it is the opening itself that has to send the new score and
        // discover the climb.
        SetExperience(2200);
        Opens();
        var popUp = PopUp;
        Assert.Equal(new[] { "Rival a", "Pat", "Rival b", "Rival c", "Rival d" }, popUp.leadersLite.Select(u => u.Username));
        Assert.Equal(2, popUp.lastPosition);
        Assert.Equal(1, popUp.Target);
        Assert.True(popUp.asc);

        Watches(() => popUp.Stage == LeaderboardAnimStage.Waiting, "the wait before the move");
        // The moving row stands at the old place, the player's row in the list is hidden.
        Assert.Equal(new[] { "Rival a", "Rival b", "Pat", "Rival c", "Rival d" }, Names());
        Assert.False(popUp.finalPlayerScore!.GameObject.ActiveSelf);
        Assert.Equal(SlotY(2), Y(popUp.playerScore!));
        // The label is not the slot plus one: the row stands third in the joined list and still
        // reads "2.".
        Assert.Equal("2.", popUp.playerScore!.positionText!.Text);

        Watches(() => popUp.Stage == LeaderboardAnimStage.FinalPlace, "the final place");
        // Stages before Waiting are skipped, since how many of them a frame catches is not what is
        // tested.
        Assert.Equal(Move, _stages.SkipWhile(s => s != LeaderboardAnimStage.Waiting));
        Assert.Equal(new[] { "Rival a", "Pat", "Rival b", "Rival c", "Rival d" }, Names());
        Assert.False(popUp.playerScore!.GameObject.ActiveSelf);
        Assert.Equal(SlotY(1), Y(popUp.finalPlayerScore!));
        Assert.Equal("2.", popUp.finalPlayerScore!.positionText!.Text);
        // The row grew for the flight, so its scale must be back at one when the move ends.
        Assert.Equal(Vector3One, popUp.playerScore.Transform.LocalScale);

        // Signed in: the final place shows for two seconds and the pop-up closes.
        Host.Step(1.8f);
        Assert.True(popUp.IsOpen);
        Watches(() => !popUp.IsOpen, "the close", 3f);
        Assert.False(GameObject.FindObjectOfType<LoginPopUp>(true)!.IsOpen);
    }

    private static readonly Microsoft.Xna.Framework.Vector3 Vector3One = Microsoft.Xna.Framework.Vector3.One;

    [Fact]
    public void An_unchanged_place_shows_the_final_row_at_once_without_a_move()
    {
        // The score of 500 is uploaded before the opening, between 900 and 100, so the opening's
        // own upload finds the player at index 1 both before and after.
        ReachMenu();
        LeaderboardManager.SetSections(new long[] { 0 });
        SignIn();
        Rival("a", 900, 0);
        Rival("b", 100, 0);
        SetExperience(500);
        Uploads();
        Opens();
        Watches(() => PopUp.Stage == LeaderboardAnimStage.FinalPlace, "the final place");
        Assert.DoesNotContain(LeaderboardAnimStage.Growing, _stages);
        Assert.Equal(1, PopUp.lastPosition);
        Assert.True(PopUp.finalPlayerScore!.GameObject.ActiveSelf);
        Assert.False(PopUp.playerScore!.GameObject.ActiveSelf);
        Assert.Equal(new[] { "Rival a", "Pat", "Rival b" }, Names());
        Assert.Equal(0f, PopUp.ScrollOffset);
    }

    [Fact]
    public void An_unchanged_place_deep_in_a_long_list_is_no_move_either()
    {
        ReachMenu();
        LeaderboardManager.SetSections(new long[] { 0 });
        SignIn();
        // With 250 rivals at 10,000 down to 9,751 and 350 at 3,750 down to 3,401, a score of 5000
        // belongs at index 250 and sorting leaves it there.
        SetExperience(5000);
        Uploads();
        // The run's copy of the section: 250 rivals above the player, 350 below; an upload at the same score only sorts it.
        var me = Profile.User!;
        var rows = Enumerable.Range(0, 600).Select(i => new VividaUser { uid = "r" + i.ToString("D3"), username = "R" + i, score = i < 250 ? 10_000 - i : 4_000 - i }).ToList();
        rows.Insert(250, me);
        Profile.CachedLeaderboard![0] = rows;
        Opens();
        // The 601 rows are cut to 201, so both places are indexes into the cut list and no longer
        // 250. The label must still give the rank in the whole section, 251.
        Assert.Equal(LeaderboardAnimPopUpLists.MAX_SCORES, PopUp.leadersLite.Count);
        Assert.Equal(PopUp.Target, PopUp.lastPosition);
        Assert.Same(me, PopUp.leadersLite[PopUp.lastPosition]);
        Watches(() => PopUp.Stage == LeaderboardAnimStage.FinalPlace, "the final place");
        Assert.DoesNotContain(LeaderboardAnimStage.Growing, _stages);
        Assert.Equal("251.", PopUp.finalPlayerScore!.positionText!.Text);
    }

    /// <summary>A player without an online identity, with the run's copy of their section holding <paramref name="rivals"/> rows.</summary>
    private static void AnonymousAmong(int rivals, int experience)
    {
        // A single section starting at 0 holds any score, so these tests never cross a section
        // border. The rivals go only into the cached copy, not the store, and the player is not
        // among them.
        LeaderboardManager.SetSections(new long[] { 0 });
        Assert.True(VividaUser.IsAnonymous);
        SetExperience(experience);
        Profile.CachedLeaderboard = new Dictionary<long, List<VividaUser>>
        {
            [0] = Enumerable.Range(0, rivals).Select(i => new VividaUser { uid = "r" + i.ToString("D3"), username = "R" + i, score = 100_000 - i * 10, level = 2 }).ToList(),
        };
    }

    [Fact]
    public void A_move_of_more_than_201_places_in_a_long_list_shows_the_four_runs_and_scrolls_from_the_old_place_to_the_new()
    {
        ReachMenu();
        AnonymousAmong(400, 100_000 - 995);
        Opens();
        // The player enters at index 100 of 401 rows, which pushes each later rival down by one.
        // Old index 399 therefore holds R398, and the run leading up to it starts at index 304
        // with R303.
        var popUp = PopUp;
        // Old place: the last of the 400 rows; new place 100 (between 99,010 and 99,000). The runs: five rows above
        // the new place, 95 from it, 95 up to the old place and what is left of the 7 from it (2 of 401).
        Assert.Equal(5 + 2 * LeaderboardAnimPopUpLists.RunLength + 2, popUp.leadersLite.Count);
        Assert.Equal(195, popUp.lastPosition);
        Assert.Equal(5, popUp.Target);
        Assert.Equal(new[] { "R95", "R99", "Anonymous", "R100", "R193", "R303", "R398", "R399" },
            new[] { 0, 4, 5, 6, 99, 100, 195, 196 }.Select(i => popUp.leadersLite[i].Username));

        Watches(() => popUp.Stage == LeaderboardAnimStage.Waiting, "the wait before the move");
        // Five rows above the old place, as far as the list's end lets it scroll.
        float end = popUp.scoresParent!.SizeDelta.Y - popUp.scrollRect!.Viewport!.Rect.Height;
        Assert.Equal(Math.Min(popUp.height * 195 - popUp.height * 5, end), popUp.ScrollOffset, 0.01f);
        Assert.Equal(SlotY(popUp.lastPosition), Y(popUp.playerScore!));
        // Place on screen: the row's height in the content plus the scroll. While the list scrolls
        // both parts change, but their sum has to stay the same.
        float held = Y(popUp.playerScore!) + popUp.ScrollOffset;

        Watches(() => popUp.Stage == LeaderboardAnimStage.Scrolling, "the scroll");
        float from = popUp.ScrollOffset;
        Host.Step(0.4f);
        // The list scrolls under the moving row, which stays where it is on screen.
        Assert.InRange(popUp.ScrollOffset, 1f, from - 1f);
        // Checked 0.4 s into the scroll, with half a unit allowed for rounding between the two
        // movements.
        Assert.Equal(held, Y(popUp.playerScore!) + popUp.ScrollOffset, 0.5f);
        Watches(() => popUp.Stage == LeaderboardAnimStage.Flying, "the fly");
        Assert.Equal(0f, popUp.ScrollOffset, 0.01f);

        Watches(() => popUp.Stage == LeaderboardAnimStage.FinalPlace, "the final place");
        Assert.Equal(SlotY(5), Y(popUp.finalPlayerScore!));
        Assert.Equal("101.", popUp.finalPlayerScore!.positionText!.Text);
        Assert.Equal("You", popUp.finalPlayerScore.nameText!.Text);
        // The run's copy of the section is left as it was.
        Assert.Equal(400, Profile.CachedLeaderboard![0].Count);
    }

    [Fact]
    public void An_old_place_among_the_first_ten_starts_the_list_at_the_top()
    {
        ReachMenu();
        // 200,000 beats the best rival's 100,000, so the target is 0. The old place is 7, the last
        // index of the eight cached rows.
        AnonymousAmong(8, 200_000);
        Opens();
        Assert.Equal(7, PopUp.lastPosition);
        Assert.Equal(0, PopUp.Target);
        Watches(() => PopUp.Stage == LeaderboardAnimStage.Waiting, "the wait before the move");
        Assert.Equal(0f, PopUp.ScrollOffset);
        Assert.Equal(SlotY(7), Y(PopUp.playerScore!));
        Watches(() => PopUp.Stage == LeaderboardAnimStage.FinalPlace, "the final place");
        Assert.Equal(0f, PopUp.ScrollOffset);
        Assert.Equal("1.", PopUp.finalPlayerScore!.positionText!.Text);
    }

    [Fact]
    public void A_player_without_an_online_identity_is_offered_to_sign_in_after_two_seconds_and_signing_in_refills_the_row_before_closing()
    {
        ReachMenu();
        // Experience a first upload can account for, so the new account's score is taken.
        AnonymousAmong(3, 9_000);
        Opens();
        var login = GameObject.FindObjectOfType<LoginPopUp>(true)!;
        Watches(() => PopUp.Stage == LeaderboardAnimStage.FinalPlace, "the final place");
        // FinalPlace has just begun, so 1.9 s is still short of the two seconds and the offer must
        // come within the next half second.
        Host.Step(1.9f);
        Assert.False(login.IsOpen);
        Watches(() => login.IsOpen, "the sign-in offer", 0.5f);

        Player.Taps("LoginButton");
        Player.Sees("Choose the name other players will see.");
        Player.Taps("NameField");
        Player.Host.Type("Robin");
        Player.Taps("SignInButton");
        Waits(() => !login.IsOpen, "the sign-in offer to close");
        Assert.True(login.logged);
        Assert.False(VividaUser.IsAnonymous);
        var row = PopUp.finalPlayerScore!;
        Assert.True(PopUp.IsOpen);
        Assert.Equal(LeaderboardAnimStage.SignedIn, PopUp.Stage);
        Assert.Equal("Robin", row.nameText!.Text);
        Assert.Equal(Profile.UserID, row.User!.uid);
        // The cached rivals were never uploaded, so the new account stands first once its score is
        // in the store.
        Assert.Equal("1.", row.positionText!.Text);
        Player.Sees("Robin");
        Watches(() => !PopUp.IsOpen, "the close a second later", 1.5f);
    }

    [Fact]
    public void Closing_the_sign_in_offer_closes_the_leaderboard_a_second_later_and_the_player_stays_anonymous()
    {
        ReachMenu();
        AnonymousAmong(3, 200_000);
        Opens();
        var login = GameObject.FindObjectOfType<LoginPopUp>(true)!;
        // Waits for the offer to take input as well as to be open, so that the tap on its close
        // button counts.
        Watches(() => login.IsOpen && login.Interactable, "the sign-in offer");
        Player.Taps("LoginClose");
        Watches(() => !login.IsOpen, "the offer to close", 2f);
        Assert.True(PopUp.IsOpen);
        Watches(() => !PopUp.IsOpen, "the close", 1.5f);
        Assert.True(VividaUser.IsAnonymous);
        // The callback is static and outlives the pop-up. Left set, it would run for the next
        // sign-in offer opened from elsewhere.
        Assert.Null(LoginPopUp.DoOnClose);
    }

    [Fact]
    public void Without_the_network_it_closes_at_once_and_tells_its_opener()
    {
        ReachMenu();
        // The override is static, so the finally block clears it even when an assertion fails;
        // otherwise later tests would run without a network.
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        try
        {
            bool closed = false;
            // Set before opening, because the pop-up closes inside TryOpen: the callback is
            // checked with no frame stepped in between.
            LeaderboardAnimPopUp.DoOnClose = () => closed = true;
            Assert.True(GameServices.Current.PopUps.TryOpen(LeaderboardAnimPopUp.Alias));
            Assert.True(closed);
            Assert.False(PopUp.IsOpen);
            Assert.False(PopUp.loadingPanel!.ActiveSelf);
        }
        finally { Application.ReachabilityOverride = null; }
    }

    [Fact]
    public void A_failed_upload_closes_it_with_a_message()
    {
        ReachMenu();
        // An identity that may not be written online: the upload fails.
        SignIn(uid: VividaUser.AnonymousUid);
        bool closed = false;
        LeaderboardAnimPopUp.DoOnClose = () => closed = true;
        Assert.True(GameServices.Current.PopUps.TryOpen(LeaderboardAnimPopUp.Alias));
        Waits(() => closed, "the close");
        Assert.False(PopUp.IsOpen);
        // Matches the text the game logs, so it has to stay in the log's language and wording.
        Assert.Contains(Errors, e => e.Contains("Error al actualizar el Score"));
    }

    [Fact]
    public void The_back_key_closes_it_during_the_move_and_stops_it()
    {
        ReachMenu();
        AnonymousAmong(8, 200_000);
        Opens();
        Watches(() => PopUp.Stage == LeaderboardAnimStage.Scrolling, "the scroll");
        Player.PressesBack();
        Watches(() => !PopUp.IsOpen, "the close", 2f);
        // Three seconds are enough for a move that kept running to reach the sign-in offer an
        // anonymous player gets, so a login pop-up still closed shows that the sequence was
        // stopped.
        Host.Step(3f);
        Assert.False(GameObject.FindObjectOfType<LoginPopUp>(true)!.IsOpen);
        Assert.Null(LoginPopUp.DoOnClose);
    }
}
