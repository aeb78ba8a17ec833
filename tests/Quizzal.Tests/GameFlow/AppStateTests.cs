/*
 * Checks what the game flow does when the app is paused, resumed or quit, how it relays the back
 * key, and how CheckDiscrepancy settles an open session that does not match the profile's history.
 * Host sends the notifications and keys, _pauses collects the pause events, and the save files
 * show what was stored. Disagreeing builds the starting point for the repair tests. Saves go
 * through SaveWriter, so a test that needs the file on disk flushes first.
 */
using Quizzal.Framework.Data;
using Microsoft.Xna.Framework.Input;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Profiles;
using Quizzal.Tests.History;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.GameFlows;

public class AppStateTests : GameFlowFixture
{
    private readonly List<bool> _pauses = new();

    public AppStateTests() => Listen<GEvent_GF_AppPause>(e => _pauses.Add(e.pause));

    private bool Saved(string file) => File.Exists(StoragePath(file));

    /// <summary>
    /// Emptying the directory lets a later Saved check prove that the step in between wrote the
    /// file.
    /// </summary>
    private void DeleteSaves()
    {
        // Saves asked for before are written first, as they would be in the game.
        SaveWriter.Flush();
        foreach (var file in Directory.GetFiles(DataDirectory, "*.dat")) File.Delete(file);
    }

    [Fact]
    public void The_first_notification_is_ignored_then_a_pause_saves_session_and_profile_and_a_resume_only_tells()
    {
        var flow = StartFlow();
        flow.CurrentSession!.StartSession(4, 1, 1, false, null);
        DeleteSaves();

        Host.Pause(false); // the engine's own resume after the first frame
        Assert.Empty(_pauses);
        Assert.False(Saved("SessionFile.dat") || Saved(Profile_Template.ProfileFileName));

        Host.Pause(true);
        Assert.Equal(new[] { true }, _pauses);
        Assert.True(Saved("SessionFile.dat") && Saved(Profile_Template.ProfileFileName));
        // Loading into a new session reads level 4 from the file, not from the running flow.
        Assert.Equal(4, new LevelSession(true).Load().Parameters!.ID);

        DeleteSaves();
        Host.Pause(false);
        Assert.Equal(new[] { true, false }, _pauses);
        Assert.False(Saved(Profile_Template.ProfileFileName));
    }

    [Fact]
    public void A_pause_without_persisting_sessions_stores_the_open_level_and_saves_the_profile()
    {
        Behaviour.SessionPersists = false;
        var flow = StartFlow();
        flow.CurrentSession!.StartSession(4, 1, 1, false, null);
        // Uses up the ignored first notification, so the pause below is the one handled.
        Host.Pause(false);

        Host.Pause(true);

        Assert.False(Saved("SessionFile.dat"));
        // With no session file, the open level lives on only as a record in the profile's history.
        Assert.Equal(4, Assert.Single(new Profile(0).Load().LevelHistory).Parameters.ID);
    }

    [Fact]
    public void A_pause_or_quit_before_the_profile_has_loaded_never_writes_over_the_stored_profile()
    {
        Host.Frame(Host.FrameSeconds);
        // The 9 starts mark this stored profile; a blank one written over it would lose them.
        new Profile(Version) { totalStarts = 9, NewProfile = false }.Save();
        // Without the set-up the flow has no loaded profile, which is the state a very early pause
        // meets.
        StartFlow(setUp: false);

        // The first notification is ignored, so a resume and a second pause follow to get one that
        // is handled. The check that _pauses contains true confirms it was.
        Host.Pause(true);
        Host.Pause(false);
        Host.Pause(true);
        Game.SaveAndQuit();

        Assert.Contains(true, _pauses);
        Assert.Equal(9, new Profile(0).Load().totalStarts);
    }

    [Theory]
    [InlineData(false, false, new[] { false })]
    [InlineData(true, false, new[] { true })]
    [InlineData(false, true, new bool[0])]
    public void The_back_key_is_relayed_with_whether_a_pop_up_is_open(bool popUpOpen, bool noBack, bool[] relayed)
    {
        GameServices.Current.PopUps = new Quizzal.Tests.Services.RecordingPopUps { AnyOpen = popUpOpen };
        var flow = StartFlow();
        flow.NoAndroidBack = noBack;
        var heard = new List<bool>();
        flow.OnAndroidBackButtonPress += heard.Add;

        // Escape stands for the back key. An open pop-up changes only the value passed on, whereas
        // NoAndroidBack stops the event, leaving the list empty.
        Host.Key(Keys.Escape);

        Assert.Equal(relayed, heard);
    }

    /// <summary>A profile that won levels 1 to <paramref name="won"/> in order, and an open session of <paramref name="open"/>.</summary>
    private Quizzal.GameFlow.Flow.GameFlow Disagreeing(int won, int open)
    {
        var flow = StartFlow();
        // Levels are won in order from 1, so the profile's next level is won + 1.
        for (int id = 1; id <= won; id++) flow.Profile!.LevelHistory.Add(Won(id, id));
        flow.CurrentSession!.StartSession(open, 1, 1, false, null);
        return flow;
    }

    [Fact]
    public void A_profile_behind_its_session_is_given_the_levels_in_between_as_won()
    {
        var flow = Disagreeing(won: 9, open: 12);
        Assert.Equal(10, flow.Profile!.GetNextLevel_ID(false));

        flow.CheckDiscrepancy();

        // Nine wins make level 10 next while the session is at 12, so 10 and 11 are added as won.
        // That gives 11 records, and the next level becomes the open one.
        Assert.Equal(Enumerable.Range(1, 11), flow.Profile.LevelHistory.Select(r => r.Parameters.ID));
        Assert.All(flow.Profile.LevelHistory, r => Assert.Equal(1f, r.Beated));
        Assert.Equal(12, flow.Profile.GetNextLevel_ID(false));
        Assert.Equal(12, flow.CurrentSession!.Parameters!.ID);
    }

    /// <summary>
    /// With nine wins the next level is 10. A session at 12 is repaired in the test above, so 13 is
    /// the first one too far ahead.
    /// </summary>
    [Theory]
    [InlineData(999_999)] // beyond the database
    [InlineData(Levels)]  // in the database, but further than any cut-off run leaves a profile behind
    [InlineData(13)]
    public void A_session_further_ahead_than_play_can_account_for_is_dropped_and_no_level_is_marked_won(int open)
    {
        var flow = Disagreeing(won: 9, open: 12);
        // The ID is written straight into the parameters, because 999,999 has no level that a
        // session could be started with.
        flow.CurrentSession!.Parameters!.ID = open;
        flow.CurrentSession.Save();
        // The file must exist before the check, or its absence afterwards would prove nothing.
        SaveWriter.Flush();

        flow.CheckDiscrepancy();

        Assert.Equal(Enumerable.Range(1, 9), flow.Profile!.LevelHistory.Select(r => r.Parameters.ID));
        Assert.Equal(10, flow.Profile.GetNextLevel_ID(false));
        Assert.True(flow.CurrentSession!.NewSession);
        Assert.False(Saved("SessionFile.dat"));
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(GameMode.LOCAL_MULTIPLAYER)]
    [InlineData(GameMode.MULTIPLAYER)]
    [InlineData(GameMode.MAP_LEVELS)]
    public void A_run_of_its_own_levels_is_never_stored_as_the_session_and_one_stored_by_an_older_build_is_dropped(GameMode mode)
    {
        // An ordinary session at level 10, the profile's next, is saved first; the run below must
        // not replace it.
        var flow = Disagreeing(won: 9, open: 10);
        flow.CurrentSession!.Save();
        flow.Profile!._gameMode = mode;
        // The run starts from its own list of levels. Its first, Levels - 1, is far from 10, so
        // the ID in the file tells which session was stored.
        flow.CurrentSession.StartSession(Levels - 1, Levels - 1, 0, false, new List<int> { Levels - 1, 3 });

        flow.SaveAndQuit();

        Assert.Equal(10, new LevelSession(true).Load().Parameters!.ID);
        // As an older build left it: the run's question in the file, the profile in the run's mode.
        flow.CurrentSession.Saveable = true;
        flow.CurrentSession.Save();
        SaveWriter.Flush();
        Assert.Equal(Levels - 1, new LevelSession(true).Load().Parameters!.ID);

        flow.CheckDiscrepancy();

        // Still nine: the run's level is neither filled in as won nor recorded when its session is
        // dropped.
        Assert.Equal(9, flow.Profile.LevelHistory.Count);
        Assert.True(flow.CurrentSession!.NewSession);
        Assert.False(Saved("SessionFile.dat"));
    }

    [Fact]
    public void A_profile_ahead_of_its_session_keeps_every_won_level_and_the_stale_session_goes()
    {
        // Under this mode an open level 8 conflicts with nine wins. Where levels open one by one,
        // an older level may be replayed and its session is left alone.
        Behaviour.UnlockLevelMode = UnlockLevelModeEnum.NextLevelForced;
        var flow = Disagreeing(won: 9, open: 8);
        flow.CurrentSession!.Save();

        flow.CheckDiscrepancy();

        Assert.Equal(9, flow.Profile!.LevelHistory.Count);
        Assert.True(flow.CurrentSession!.NewSession);
        Assert.False(Saved("SessionFile.dat"));
    }

    [Theory]
    [InlineData(FixProfileSessionDiscrepancy.KillSession, 10, true)] // stored as it was: aborted
    [InlineData(FixProfileSessionDiscrepancy.DontFix, 9, false)]
    public void The_record_chooses_how_a_disagreement_is_repaired(FixProfileSessionDiscrepancy fix, int records, bool sessionGone)
    {
        // Both cases start from the gap that is otherwise filled with wins, so the different
        // outcome comes from this setting alone.
        Behaviour.FixDiscrepancy = fix;
        var flow = Disagreeing(won: 9, open: 12);

        flow.CheckDiscrepancy();

        Assert.Equal(records, flow.Profile!.LevelHistory.Count);
        Assert.Equal(sessionGone, flow.CurrentSession!.NewSession);
    }

    [Theory]
    [InlineData(9, 10)] // the profile's next level: no disagreement
    [InlineData(9, 7)]  // an older level may be replayed while levels open one by one
    public void An_open_session_the_rules_allow_is_left_alone(int won, int open)
    {
        var flow = Disagreeing(won, open);

        // No record is added and the session keeps its level, so calling the check on a consistent
        // state changes nothing.
        flow.CheckDiscrepancy();

        Assert.Equal(won, flow.Profile!.LevelHistory.Count);
        Assert.Equal(open, flow.CurrentSession!.Parameters!.ID);
    }
}
