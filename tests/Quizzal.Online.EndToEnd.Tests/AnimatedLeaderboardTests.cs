/*
 * Drives the menu's leaderboard card in the running game and checks which pop-up it opens: the
 * plain list of leaders or the animated move. Each test starts with ReachMenu, which unlocks the
 * card and sets one section. Rival then writes other players' scores directly to the store, and
 * the rest happens by taps and waits. The pop-ups, profile and experience are looked up anew at
 * each use, so they follow what the game holds at that moment. One test wins experience between
 * two openings of the card; the other declines to sign in and accepts later.
 */
using System.Text.Json.Nodes;
using Engine;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online.Operations;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Quiz;
using Quizzal.Online;
using Quizzal.Online.Database;
using Quizzal.Online.Leaderboard;
using Quizzal.Online.Matches;
using Quizzal.Online.Screens;

namespace Quizzal.Tests.EndToEnd;

/// <summary>The menu's leaderboard card in the real game: the animated leaderboard once there is a move to show, and for a player who does not sign in.</summary>
public sealed class AnimatedLeaderboardTests : PlayerFixture
{
    /// <summary>
    /// Passing true also finds an inactive pop-up, so a closed one can still be asked for IsOpen.
    /// The result is null when the scene holds none, which the wait patterns simply treat as not
    /// ready.
    /// </summary>
    private static LeaderboardAnimPopUp? Animated => GameObject.FindObjectOfType<LeaderboardAnimPopUp>(true);

    private static LeaderboardPopUp? Static => GameObject.FindObjectOfType<LeaderboardPopUp>(true);

    private static GameFlow.Profiles.Profile Profile => GameFlow_Template.i!.Profile!;

    private static int Experience => CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.EXP);

    /// <summary>
    /// Puts a rival on the board by running SetScore under the rival's own uid. Vouch gets the same
    /// uid and score first, and the method returns only when the answer has completed, so a tap
    /// that follows reads a board on which the rival was already handled.
    /// </summary>
    private void Rival(string uid, string name, int score)
    {
        Online.Leaderboard.AcceptedScores.Vouch(uid, score);
        var answer = FirebaseDBManager_Template.i!.Operate(LeaderboardOperations.SetScore, uid, new JsonObject
        {
            ["section"] = 0,
            ["previous"] = 0,
            ["limit"] = 50,
            ["score"] = score,
            ["user"] = MatchData.UserRecord(new VividaUser { uid = uid, username = name, level = 2 }),
        }.ToJsonString());
        Assert.True(Host.WaitsUntil(() => answer.IsCompleted, Patience));
    }

    /// <summary>
    /// Has to run before Rival, which needs the database manager of a booted game. The single
    /// section 0 is the one Rival names in its operation, so the player and rivals 100,000 points
    /// apart are compared on one board.
    /// </summary>
    private void ReachMenu()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        Profile.UnlockDataFromReward(UnlockedTags.UNLOCK_LEADERBOARD);
        LeaderboardManager.SetSections(new long[] { 0 });
    }

    /// <summary>From the menu: Play, one level won, then back to the menu.</summary>
    private void WinsALevel()
    {
        Player.Taps("Play");
        Player.WaitsForQuestion();
        int level = Player.Level.Parameters!.ID;
        Player.Answers(right: true);
        Player.WaitsForQuestionAfter(level);
        Player.PressesBack();
        Player.Taps("Yes");
        Player.Sees("Menu");
        Player.Waits(1f);
    }

    /// <summary>
    /// With experience E the rivals stand at E + 100,000, E + 2 and E + 1, so the player starts at
    /// index 3. The won level passes the two near rivals and leaves one above: index 1, which the
    /// row shows as "2.".
    /// </summary>
    [Fact]
    public void After_experience_is_won_the_leaderboard_card_shows_the_players_move_up_and_ends_at_the_new_place()
    {
        ReachMenu();
        var profile = Profile;
        profile.UserID = "player1";
        // With a user on the profile, the tap on the card opens the leaderboard directly instead
        // of the name prompt an anonymous player gets.
        profile.User = new VividaUser("player1", "Pat", "", "", 0, profile.levelExp);
        int before = Experience;
        // Two rivals just above the player, one far above.
        Rival("top", "Quinn", before + 100_000);
        Rival("near1", "Morgan", before + 1);
        Rival("near2", "Sam", before + 2);

        Player.Taps("LeaderboardButton");
        Waits(() => Static is { IsOpen: true, Loading: false, Interactable: true }, "the leaderboard");
        Assert.False(Animated!.IsOpen);
        Player.Taps("CloseButton");
        Waits(() => !Static!.IsOpen, "the leaderboard to close");
        // Opening the plain list stored this zero-based place on the user. The animation later
        // starts from it, as lastPosition.
        Assert.Equal(3, profile.User!.Position);

        WinsALevel();
        // A gain of 1 or 2 would at best tie with "near2", and the target index 1 expected below
        // would no longer follow.
        Assert.True(Experience > before + 2, "A won level gives more than two points of experience.");
        // The store counts real time, and the level was played on the test's clock.
        Online.Leaderboard.AcceptedScores.LetTimePass("player1");

        Player.Taps("LeaderboardButton");
        // The stage is compared with >= because the pop-up advances by itself, and a wait for
        // exactly Entering could miss it.
        Waits(() => Animated is { IsOpen: true } popUp && popUp.Stage >= LeaderboardAnimStage.Entering, "the animated leaderboard");
        Assert.False(Static!.IsOpen);
        var animated = Animated!;
        Assert.Equal(3, animated.lastPosition);
        Assert.Equal(1, animated.Target);
        Player.WaitsUntil(() => animated.Stage == LeaderboardAnimStage.Flying, "the row to fly");
        Player.Sees("Pat");
        Player.WaitsUntil(() => animated.Stage == LeaderboardAnimStage.FinalPlace, "the final place");
        var row = animated.finalPlayerScore!;
        Assert.True(row.GameObject.ActiveSelf);
        Assert.Equal("2.", row.positionText!.Text);
        Assert.Equal("Pat", row.nameText!.Text);
        Assert.Equal(Experience.ToString(), row.scoreText!.Text);
        Player.WaitsUntil(() => !animated.IsOpen, "the animated leaderboard to close");
        Player.Sees("Menu");

        // Nothing more won: the card opens the leaderboard of the leaders again.
        Player.Taps("LeaderboardButton");
        Waits(() => Static is { IsOpen: true, Loading: false, Interactable: true }, "the leaderboard again");
        Assert.False(Animated!.IsOpen);
    }

    /// <summary>
    /// The player's 100 lies between the rivals' 200 and 0, so the place is "2." both while
    /// anonymous and after signing in. Only the name on the row changes, from "You" to "Robin".
    /// </summary>
    [Fact]
    public void A_player_who_declines_to_sign_in_sees_their_place_and_is_offered_to_sign_in_again()
    {
        ReachMenu();
        Assert.True(VividaUser.IsAnonymous);
        // Some experience, so no tie with the lowest rival decides the place by the ids.
        CurrencyManager_Template.i!.SetCurrency(CurrencyManager_Template.EXP, 100);
        Rival("top", "Quinn", 200);
        Rival("low", "Lee", 0);

        Player.Taps("LeaderboardButton");
        Player.Sees("Choose the name other players will see.");
        Player.Taps("CancelButton");
        Waits(() => Animated is { IsOpen: true } popUp && popUp.Stage >= LeaderboardAnimStage.Entering, "the animated leaderboard");
        var animated = Animated!;
        Player.WaitsUntil(() => animated.Stage == LeaderboardAnimStage.FinalPlace, "the final place");
        Assert.Equal("2.", animated.finalPlayerScore!.positionText!.Text);
        Player.Sees("You");
        Player.Sees("Sign in to see your place among all players.");

        Player.Taps("LoginButton");
        Player.Sees("Choose the name other players will see.");
        Player.Taps("NameField");
        Player.Host.Type("Robin");
        Player.Taps("SignInButton");
        // This is the same pop-up object as before the sign-in: its row is updated in place, and
        // it then closes without a tap.
        Waits(() => animated.Stage == LeaderboardAnimStage.SignedIn, "the player's own row");
        Assert.Equal("Robin", animated.finalPlayerScore!.nameText!.Text);
        Assert.Equal("2.", animated.finalPlayerScore.positionText!.Text);
        Player.Sees("Robin");
        Player.WaitsUntil(() => !animated.IsOpen, "the leaderboard to close");
        Player.Sees("Menu");
        Assert.False(VividaUser.IsAnonymous);
    }
}
