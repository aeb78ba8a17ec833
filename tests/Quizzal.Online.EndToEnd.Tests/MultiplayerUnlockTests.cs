/*
 * Drives the game through Player's taps and waits, then checks the outcome in the live profile,
 * the active pop-ups and the saved profile. The tests reach the unlock by different routes: one
 * leaves it locked, one writes it straight into the profile, and one starts just short of it and
 * wins levels until it opens. Each boots the game before reading GameFlow_Template.i, whose
 * profile the checks depend on.
 */
using Quizzal.Board.Settings;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Quiz;
using Quizzal.Online.Multiplayer;
using Quizzal.Online.SignIn;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// The menu's "1 vs 1" in the real game on the embedded store: locked until its checkpoint, announced once when the
/// checkpoint is reached, and signed out of from the settings so that it asks for a name again.
/// </summary>
public sealed class MultiplayerUnlockTests : PlayerFixture
{
    private const string NameQuestion = "Choose the name other players will see.";

    private static bool NameDialogOpen => PopUp_Template.IsAdvancedPopUpActive(SignInPopUp.Alias);

    [Fact]
    public void A_new_player_taps_the_locked_1_vs_1_card_and_is_told_to_play_on_without_being_asked_to_sign_in()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        Assert.False(GameFlow_Template.i!.Profile!.IsUnlocked(UnlockedTags.UNLOCK_VERSUS));
        Assert.True(Player.Button("MultiplayerButtonLock")!.GameObject.ActiveInHierarchy, "the card shows its lock");

        Player.Taps("MultiplayerButton");
        Player.Sees("Keep playing to unlock it");
        // Gives a name dialog that opens late time to appear, so the two absence checks below mean
        // something.
        Player.Waits(1f);
        Assert.False(NameDialogOpen, "a locked card asks for no name");
        Assert.Null(MultiplayerScreenSteps.Screen);
        // The menu still answers.
        Player.Taps("SettingsButton");
        Player.SeesTappable("SoundSetting");
    }

    [Fact]
    public void Signing_out_from_the_settings_makes_1_vs_1_ask_for_the_name_again()
    {
        Player.Boots();
        Player.LeavesFirstLevelForMenu();
        // Unlocks directly in the live profile, so this test needs no levels played.
        GameFlow_Template.i!.Profile!.UnlockDataFromReward(UnlockedTags.UNLOCK_VERSUS);

        Player.Taps("MultiplayerButton");
        Player.Sees(NameQuestion);
        Player.Taps("NameField");
        Player.Host.Type("Ana");
        Player.Taps("SignInButton");
        Waits(() => MultiplayerScreenSteps.ScreenReady, "the multiplayer screen after the sign-in");
        Assert.True(OnlineSignIn.IsSignedIn);
        // Kept for the last assertion, since signing out clears the profile's UserID.
        var uid = GameFlow_Template.i!.Profile!.UserID;
        Player.Taps("CloseButton");
        // The pattern also matches a null Screen, so a destroyed screen counts as closed just as a
        // hidden one does.
        Waits(() => MultiplayerScreenSteps.Screen is not { IsOpen: true }, "the screen to close");

        Player.Taps("SettingsButton");
        Player.SeesTappable("SignOutButton");
        Player.Taps("SignOutButton");
        Player.Sees("You have signed out");
        Assert.False(OnlineSignIn.IsSignedIn);
        Assert.Null(AuthManager_Template.i!.FirebaseUser);
        Assert.True(string.IsNullOrEmpty(Player.Saved().UserID), "the signed-out profile is saved");
        Player.PressesBack();
        Waits(() => !PopUp_Template.IsAdvancedPopUpActive(SettingsPanelController.Alias), "the settings to close");

        // The account is forgotten too: the next "1 vs 1" asks for the name, and signing in again is the same player.
        Player.Taps("MultiplayerButton");
        Player.Sees(NameQuestion);
        Player.Taps("NameField");
        Player.Host.Type("Ana");
        Player.Taps("SignInButton");
        Waits(() => MultiplayerScreenSteps.ScreenReady, "the multiplayer screen after signing in again");
        Assert.Equal(uid, GameFlow_Template.i!.Profile!.UserID);
    }

    /// <summary>The rating question and the special offer come on the way; the player turns both down.</summary>
    private void TurnsDownOffers()
    {
        // Turns down at most one offer per call; callers repeat it while polling, so a second
        // offer is handled on a later pass.
        if (Player.Button("Not now") is not null) Player.Host.TapUI("NoButton");
        else if (Player.Button("SpecialOfferClose") is not null) Player.Host.TapUI("SpecialOfferClose");
    }

    [Fact]
    public void The_checkpoint_that_opens_1_vs_1_announces_it_once_and_the_card_then_answers()
    {
        Player.Boots();
        Player.WaitsForQuestion();
        var profile = GameFlow_Template.i!.Profile!;
        // A player with the seven checkpoints before the one of "1 vs 1" behind them, and what they opened.
        profile.numCheckpointsCompleted = 7;
        // Must follow the new count; the assertion below confirms that seven checkpoints do not
        // open "1 vs 1" yet.
        profile.GenerateUnlockedData();
        Assert.False(profile.IsUnlocked(UnlockedTags.UNLOCK_VERSUS));
        int announced = 0, wonAfter = 0;
        bool open = false;
        while (wonAfter < 3)
        {
            // Counts only rounds that begin unlocked. If level N opens it, N+1, N+2 and N+3 are
            // still played, giving a repeated announcement the chance to show.
            if (profile.IsUnlocked(UnlockedTags.UNLOCK_VERSUS)) wonAfter++;
            Assert.True(Player.Level.Parameters!.ID < 15, "1 vs 1 never opened");
            // Read before answering, because the wait below recognises the next level by its
            // different ID.
            int playing = Player.Level.Parameters.ID;
            Player.Answers(right: true);
            Player.WaitsUntil(() =>
            {
                bool now = PopUp_Template.IsAdvancedPopUpActive(MultiplayerUnlockedPopUp.Alias);
                // Counts only the change from closed to open, so a pop-up that stays up over many
                // polls adds one.
                if (now && !open) announced++;
                open = now;
                TurnsDownOffers();
                if (now)
                {
                    Player.ClaimsAnnouncement();
                    return false;
                }
                return !Player.ClaimsAnnouncement() && GameFlow_Template.i?.CurrentSession is { NewSession: false, Parameters: { } next } && next.ID != playing;
            }, "the level after level " + playing);
            // The condition never becomes true, so this runs its full two seconds, dismissing
            // offers that arrive after the level has changed.
            Player.Host.StepUntil(() =>
            {
                TurnsDownOffers();
                return false;
            }, 2f);
            Player.WaitsForQuestion();
        }
        Assert.Equal(1, announced);
        // Counts keys in the saved list, so an unlock stored twice would fail here.
        Assert.Equal(1, Player.Saved().unlockedData!.Count(key => key == UnlockedTags.UNLOCK_VERSUS));

        Player.Restarts();
        Player.ArrivesAtMenuPastTheStartUpAd();
        if (Player.Button("Got it") is not null) Player.Taps("Got it");
        Player.Taps("MultiplayerButton");
        Player.Sees(NameQuestion);
    }
}
