/*
 * Covers how a level is chosen and started, through `GoToGame`, `GoToGame_Internal` and
 * `GoToGameFromLevelsMenu`. The requested number is either a level id or a negative code: -1 asks
 * for the next level, while -2 and -3 lead back to a menu. Starting a level fills the current
 * session, raises `GEvent_GF_PlayerGoesIntoNewSession` and changes the scene. The scene change
 * needs at least one frame, so tests that check the active scene run `Host.Frame` first.
 */
using Engine;
using Quizzal.Board;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;

namespace Quizzal.Tests.GameFlows;

public class LevelStartTests : GameFlowFixture
{
    private readonly List<GEvent_GF_PlayerGoesIntoNewSession> _announced = new();

    public LevelStartTests() => Listen<GEvent_GF_PlayerGoesIntoNewSession>(_announced.Add);

    [Fact]
    public void The_next_level_of_a_new_player_is_level_1_started_announced_saved_and_loaded()
    {
        Behaviour.UseMenuLevels = false;
        var flow = StartFlow();
        // Start-up has already written a session file. Deleting it means that the file found below
        // was saved by `GoToGame`.
        File.Delete(StoragePath("SessionFile.dat"));

        flow.GoToGame(-1, null);
        Host.Frame(Host.FrameSeconds);

        var session = flow.CurrentSession!;
        Assert.Equal(1, session.Parameters!.ID);
        Assert.Equal(1, session.Level); // its place in no tile: 1 - 0 × 5
        Assert.Equal(1, Assert.Single(_announced).level_id);
        Assert.True(File.Exists(StoragePath("SessionFile.dat")));
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
    }

    [Theory]
    [InlineData(7, false, true)]  // the same level: resumed, neither announced nor restarted
    [InlineData(7, true, false)]  // the same level, discarded: started afresh
    [InlineData(8, false, false)] // another level: the open session is dropped
    public void An_open_persisting_session_is_resumed_only_for_the_same_level(int level, bool discard, bool resumed)
    {
        var flow = StartFlow();
        var open = flow.CurrentSession!;
        // Opening the session directly raises no announcement, so the counts below come from
        // `GoToGame_Internal` alone.
        open.StartSession(7, 2, 2, false, null);

        flow.GoToGame_Internal(level, discard, 0, 0, false, null);

        // Identity tells resuming from restarting. Level 7 discarded ends on level 7 again, so the
        // level id alone could not separate the two cases.
        Assert.Equal(resumed, ReferenceEquals(open, flow.CurrentSession));
        Assert.Equal(resumed ? 0 : 1, _announced.Count);
        Assert.Equal(level, flow.CurrentSession!.Parameters!.ID);
        Assert.Empty(flow.Profile!.LevelHistory); // an unfinished level leaves nothing behind
    }

    [Theory]
    [InlineData(0)]
    [InlineData(5)]
    public void A_beaten_game_plays_level_0_whatever_level_is_asked_for(int asked)
    {
        var flow = StartFlow();
        flow.Profile!.GameBeated = true;

        // Asks for place 3 in tile 2 as well, to show that a beaten game resets the place and the
        // tile to 0 along with the level.
        flow.GoToGame_Internal(asked, false, 3, 2, true, null);

        var session = flow.CurrentSession!;
        Assert.Equal(0, session.Parameters!.ID);
        Assert.Equal((0, 0), (session.Level, session.Tile));
        Assert.Equal(0, _announced.Single().level_id);
    }

    [Theory]
    [InlineData(-2, "Menu")]
    [InlineData(-3, "LevelsMenu")]
    public void No_level_left_goes_back_to_a_menu(int code, string scene)
    {
        var flow = StartFlow();

        // The codes stand where a level id would. -2 opens the main menu and -3 the levels menu,
        // and neither announces a session.
        flow.GoToGame_Internal(code, false, 0, 0, false, null);
        Host.Frame(Host.FrameSeconds);

        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        Assert.Empty(_announced);
    }

    [Fact]
    public void A_start_from_a_level_scene_uses_the_game_to_game_loading_mode()
    {
        Behaviour.UseMenuLevels = false;
        // Set before the first start, yet that start is not affected: it leaves from the splash
        // and is active after a single frame. The mode shows in the second start, which leaves
        // from a level.
        Behaviour.GameToGame_LoadingScreen = LoadingMode.ASync;
        var flow = StartFlow();
        flow.GoToGame(-1, null);
        Host.Frame(Host.FrameSeconds);
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
        Answer(flow.CurrentSession!, right: true);
        flow.FinishSession(false, null);
        // Both levels play in a scene named "Game", so the scene object is kept to tell the first
        // from the second by reference.
        var level1 = SceneManager.ActiveScene;

        flow.GoToGame(-1, null);
        Host.Frame(Host.FrameSeconds);
        Assert.Same(level1, SceneManager.ActiveScene); // a background load takes frames
        Host.Step(0.2f);

        // Level 1 was won above, so -1 now resolves to level 2.
        Assert.Equal(2, flow.CurrentSession!.Parameters!.ID);
        Assert.NotSame(level1, SceneManager.ActiveScene);
        Assert.Equal("Game", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void Map_levels_start_from_the_map_only()
    {
        var flow = StartFlow();
        flow.Profile!._gameMode = GameMode.MAP_LEVELS;

        // In map mode the request for the next level is ignored: the session stays new and nothing
        // is announced.
        flow.GoToGame(-1, null);

        Assert.True(flow.CurrentSession!.NewSession);
        Assert.Empty(_announced);
    }

    [Fact]
    public void Seeded_draws_repeat_on_every_device_and_never_give_the_table_s_first_level()
    {
        var flow = StartFlow();
        // The same state value is passed to both calls, so equal results show that a draw depends
        // on the seed and not on what was drawn before.
        var seed = new GameRandom.State(11, 22, 33, 44);

        var first = flow.GetRandomLevelsWithSeed(8, seed);
        var second = flow.GetRandomLevelsWithSeed(8, seed);

        Assert.Equal(first, second);
        // The eight levels of one draw are all different, so a draw does not repeat a level.
        Assert.Equal(8, first.Distinct().Count());
        Assert.DoesNotContain(NO_DBREADER.GetLevelsIndexes()![0], first);
    }

    [Fact]
    public void A_board_level_plays_its_first_question_found_by_its_position_in_the_category()
    {
        var flow = StartFlow();
        flow.Profile!._gameMode = GameMode.BOARD;
        var level = new LevelState(1, LevelStateEnum.Unlocked, 0f, QuestionCategory.MUSIC)
        {
            QuestionStates = { new QuestionLevelState(3, LevelStateEnum.Unlocked) },
        };

        // The tile comes before the place within it: 2 and 1 here become tile 2, level 1 in the
        // session, whose `StartSession` takes them the other way round.
        flow.GoToGameFromLevelsMenu(level, 2, 1);

        var session = flow.CurrentSession!;
        Assert.Equal(NO_DBREADER.GetLevel(3, QuestionCategory.MUSIC)!.Value.id, session.Parameters!.level_id);
        // Starting a board level also switches the profile's selected category to that of the
        // level.
        Assert.Equal(QuestionCategory.MUSIC, flow.Profile._categorySelected);
        Assert.Equal((1, 2), (session.Level, session.Tile));
    }
}
