/*
 * Opens the leaderboard as a signed-out player and follows the sign-in offer to both of its ends,
 * a new identity or a refusal. The shared helper boots the game, unlocks the leaderboard and
 * returns only when the offer is open and takes input, so each test can tap straight away. Results
 * are read from the pop-ups, the profile and the static close callback.
 */
using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;
using Quizzal.Online;
using Quizzal.Online.Screens;

namespace Quizzal.Tests.Online.Screens;

/// <summary>The sign-in pop-up a signed-out player is offered from the leaderboard, in the real game on the embedded store.</summary>
public sealed class LoginPopUpTests : PlayerFixture
{
    private static LoginPopUp? PopUp => GameObject.FindObjectOfType<LoginPopUp>(true);

    private static LeaderboardPopUp? Board => GameObject.FindObjectOfType<LeaderboardPopUp>(true);

    private void OpensLeaderboardSignedOut()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        GameFlow_Template.i!.Profile!.UnlockDataFromReward(UnlockedTags.UNLOCK_LEADERBOARD);
        Assert.True(VividaUser.IsAnonymous);
        // The menu's button signs a player in before it opens the leaderboard; opened otherwise, the leaderboard offers it.
        Assert.True(Quizzal.GameFlow.Seams.GameServices.Current.PopUps.TryOpen(LeaderboardPopUp.Alias));
        Waits(() => PopUp is { IsOpen: true, Interactable: true }, "the sign-in offer");
        Player.Sees("Sign in to see your place among all players.");
    }

    [Fact]
    public void A_signed_out_player_signs_in_from_the_leaderboard_and_sees_their_own_row()
    {
        OpensLeaderboardSignedOut();
        Player.Taps("LoginButton");
        Player.Sees("Choose the name other players will see.");
        Player.Taps("NameField");
        Player.Host.Type("Robin");
        Player.Taps("SignInButton");
        Waits(() => PopUp is { IsOpen: false }, "the sign-in offer to close");
        Assert.True(PopUp!.logged);
        Assert.False(VividaUser.IsAnonymous);
        // The new uid is known only after signing in, so the row is looked for by the profile's
        // UserID, and only once the board has finished loading.
        Waits(() => Board is { IsOpen: true, Loading: false } board && board.scores.Any(row => row.InUse && row.User?.uid == GameFlow_Template.i!.Profile!.UserID),
            "the player's row");
        Player.Sees("Robin");
    }

    [Fact]
    public void Closing_without_signing_in_reports_it_and_keeps_the_leaderboard()
    {
        OpensLeaderboardSignedOut();
        // Stays null until the callback runs, so a reported false differs from no report.
        bool? reported = null;
        var earlier = LoginPopUp.DoOnClose;
        // Wraps the callback already set and passes the result on, so whoever set it is still
        // told.
        LoginPopUp.DoOnClose = signedIn => { reported = signedIn; earlier?.Invoke(signedIn); };
        Player.Taps("LoginClose");
        Waits(() => reported is not null, "the close to be reported");
        Assert.False(reported);
        Assert.True(VividaUser.IsAnonymous);
        Assert.True(Board!.IsOpen);
    }
}
