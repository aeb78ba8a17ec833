using Engine;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// What the session file brings back at the next start: the player's own level, never the question of a
/// two-player run, and never a pile of levels marked won that nobody played.
/// </summary>
public class StoredSessionTests : PlayerFixture
{
    private static int NextLevel => GameFlow_Template.i!.Profile!.GetNextLevel_ID(false);

    private void WinsThreeLevelsAndGoesToMenu()
    {
        Player.Boots();
        Player.WinsLevelsUntil(4);
        Player.PressesBack();
        Player.Taps("Yes");
        Player.Sees("Menu");
        Player.Taps("TutorialGotIt");
        Player.NoLongerSees("TutorialGotIt");
    }

    /// <summary>After a restart: Play starts the level the player had reached, and the history is as it was.</summary>
    private void PlayAfterRestartShows(int level, int records)
    {
        Player.ArrivesAtMenuPastTheStartUpAd();
        Assert.Equal(records, GameFlow_Template.i!.Profile!.LevelHistory.Count);
        Player.Taps("Play");
        Player.WaitsForQuestion();
        Assert.Equal(level, Player.Level.Parameters!.ID);
        Assert.Equal(records, Player.Saved().LevelHistory.Count);
    }

    [Fact]
    public void A_two_player_match_quit_by_closing_the_window_leaves_the_normal_level_for_the_next_start()
    {
        WinsThreeLevelsAndGoesToMenu();
        int next = NextLevel, records = GameFlow_Template.i!.Profile!.LevelHistory.Count;
        Profile.Current!.UnlockDataFromReward(Quizzal.GameFlow.Quiz.UnlockedTags.UNLOCK_VERSUS);
        Player.Taps("Game modes");
        Player.Taps("TwoPlayersButton");
        Player.WaitsUntil(() => SceneManager.ActiveScene.Name == "LocalGame" && !LoadingScreenManager_Template.isLoading
            && GameFlow_Template.i?.CurrentSession?.localLevels is { Count: > 0 }, "the two-player match");
        int drawn = GameFlow_Template.i!.CurrentSession!.Parameters!.ID;
        Assert.True(drawn > next + 2, "the match's question (" + drawn + ") lies far past the player's level " + next);
        Player.Waits(1f);

        Player.Restarts();

        PlayAfterRestartShows(next, records);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_stored_session_beyond_the_database_is_dropped_at_the_next_start_and_every_start_after_it_reaches_the_menu()
    {
        WinsThreeLevelsAndGoesToMenu();
        int next = NextLevel, records = GameFlow_Template.i!.Profile!.LevelHistory.Count;
        // A damaged or hand-edited session naming a level the database does not have, written as the game quits.
        var session = new LevelSession(true, false, false, 1, 1, 1, 0, 0);
        session.Parameters!.ID = 999_999;
        GameFlow_Template.i.CurrentSession = session;

        Player.Restarts();
        PlayAfterRestartShows(next, records);
        Assert.True(new LevelSession(true).Load().Parameters?.ID != 999_999, "the damaged session is gone from the file");

        Player.Restarts();
        PlayAfterRestartShows(next, records);
    }
}
