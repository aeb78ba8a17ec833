/*
 * Covers how a level ends: finished, dropped while in progress, discarded, or left for a menu.
 * `Playing` starts the flow and opens a session directly, without a scene change. Each test then
 * calls one way out and looks at the session, the profile's histories and, where it matters, the
 * files. A closed session is replaced by a new one, so `NewSession` on `CurrentSession` is the
 * sign that the ending is complete.
 */
using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;

namespace Quizzal.Tests.GameFlows;

public class LevelEndTests : GameFlowFixture
{
    private readonly List<string> _finished = new();

    public LevelEndTests() => Listen<GEvent_GF_PlayerFinishSession>(e => _finished.Add(e.Description!));

    private Quizzal.GameFlow.Flow.GameFlow Playing(int level)
    {
        var flow = StartFlow();
        // The arguments after the level id are its place in the tile and the tile.
        flow.CurrentSession!.StartSession(level, 1, 1, false, null);
        return flow;
    }

    [Fact]
    public void Finishing_a_level_still_in_progress_drops_it_unrecorded_and_unannounced()
    {
        var flow = Playing(3);
        var before = flow.CurrentSession;

        flow.FinishSession(false, null);

        // Both asserts are needed: the session object has been replaced, and the replacement has
        // no level started in it.
        Assert.NotSame(before, flow.CurrentSession);
        Assert.True(flow.CurrentSession!.NewSession);
        Assert.Empty(_finished);
        Assert.Empty(flow.Profile!.LevelHistory);
    }

    [Fact]
    public void A_finished_level_is_announced_merged_stored_in_both_histories_once_its_file_deleted_and_the_profile_saved()
    {
        var flow = Playing(3);
        // The balance is read before the level ends, so the check below holds whatever amount a
        // new profile starts with.
        int coins = flow.Profile!.Currency[Quizzal.GameFlow.Currency.CurrencyManager_Template.MONEY];
        flow.CurrentSession!.CoinsGained = 7;
        // Writes the session file first, so that its absence after `FinishSession` shows a
        // deletion and not a file that never existed.
        flow.CurrentSession.Save();
        Answer(flow.CurrentSession, right: true);

        flow.FinishSession(false, null);

        Assert.Equal(new[] { "GF: Player Finished Session, and won with level ID 3" }, _finished);
        // A second profile object reads the storage, which shows that the result was saved and not
        // just changed in memory.
        var stored = new Profile(0).Load();
        Assert.Equal(3, Assert.Single(stored.LevelHistory).Parameters.ID);
        var category = stored.LevelHistory[0].Parameters.category;
        Assert.Single(stored.CategoryHistory(category));
        Assert.Equal(coins + 7, stored.Currency[Quizzal.GameFlow.Currency.CurrencyManager_Template.MONEY]);
        Assert.False(File.Exists(StoragePath("SessionFile.dat")));
        Assert.True(flow.CurrentSession!.NewSession);

        // The same question won again, or lost, reaches the overall history only.
        foreach (bool right in new[] { true, false })
        {
            // Level 3 is played twice more, once won and once lost. The overall history grows from
            // 1 to 3 records, while the category history keeps its single one.
            flow.CurrentSession.StartSession(3, 1, 1, false, null);
            Answer(flow.CurrentSession, right);
            flow.FinishSession(false, null);
        }
        Assert.Equal(3, flow.Profile!.LevelHistory.Count);
        Assert.Single(flow.Profile.CategoryHistory(category));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_discarded_normal_level_leaves_the_last_history_record_at_the_win_threshold(bool store)
    {
        Behaviour.LevelWonThreshold = 0.5f;
        var flow = Playing(4);
        // Seeds a lost record of level 2, scored 0. With `store` true, level 4 is added behind it
        // and ends at 0.5, giving two records. With `store` false nothing is added, and the seeded
        // record itself is raised from 0 to 0.5.
        flow.Profile!.LevelHistory.Add(new Quizzal.GameFlow.History.LevelProfile(0f, Quizzal.Tests.History.QuestionBank.Level(2), 2, 1));

        flow.SessionDiscard(store);

        Assert.Equal(store ? 2 : 1, flow.Profile.LevelHistory.Count);
        Assert.Equal(0.5f, flow.Profile.LevelHistory[^1].Beated);
        Assert.True(flow.CurrentSession!.NewSession);
    }

    [Fact]
    public void Leaving_for_the_menu_with_sessions_that_end_there_leaves_a_finished_session_the_menu_disposes_a_frame_later()
    {
        Behaviour.BackFromGameDiscardsSession = true;
        var flow = Playing(5);

        flow.BackToMenu(false);
        Host.Frame(Host.FrameSeconds);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        // At this point the session is marked finished but not yet replaced; the menu does that in
        // the next steps.
        Assert.True(flow.CurrentSession!.FinishedSession);

        flow.MenuLoaded();
        // `MenuLoaded` only schedules the disposal, so the history is still empty until a frame
        // has run. Code that reads the history straight after the menu loads sees the old state.
        Assert.Empty(flow.Profile!.LevelHistory);
        Host.Frame(Host.FrameSeconds);

        Assert.Equal(5, Assert.Single(flow.Profile.LevelHistory).Parameters.ID);
        Assert.True(flow.CurrentSession!.NewSession);
    }

    [Fact]
    public void With_sessions_persisting_both_ways_back_leave_the_session_open()
    {
        var flow = Playing(5);
        var open = flow.CurrentSession;

        // Both ways back are called in a row on the same session, so neither may finish or replace
        // it.
        flow.BackToMenu(true);
        flow.BackToLevelsMenu(true);

        Assert.Same(open, flow.CurrentSession);
        Assert.False(open!.FinishedSession);
        Assert.Empty(flow.Profile!.LevelHistory);
    }
}
