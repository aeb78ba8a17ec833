/*
 * Covers start-up from `Initialize` to the end of the splash. In the splash scene `Initialize`
 * loads or creates the profile, migrates it to the game's data version, loads the session and
 * reports that it is ready. `StartGame` then runs the wait after the animation and a due daily
 * gift, and `FinishSplash` counts the start and picks the first scene. Since `totalStarts` rises
 * at that last step, the tests use it to tell whether the splash has ended.
 */
using Quizzal.Framework.Data;
using Engine;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.GameFlows;

public class StartUpTests : GameFlowFixture
{
    [Fact]
    public void A_first_start_creates_and_saves_a_new_profile_and_session_then_announces_the_profile()
    {
        int flowLoaded = 0, databaseLoaded = 0;
        // Both listeners are added before the flow starts, because the events are raised during
        // `Initialize` and a later listener would miss them.
        GameFlow_Template.OnProfileLoaded += () => flowLoaded++;
        GameServices.Current.Data.OnProfileLoaded += () => databaseLoaded++;

        var flow = StartFlow();

        var profile = flow.Profile!;
        Assert.True(profile.NewProfile);
        Assert.Equal(Version, profile.VersionCode);
        // A profile created at the current version needs no migration, so the flag stays off.
        Assert.False(profile.UpdateBD);
        // Profile saves go through the writer, so pending writes are flushed before looking for
        // the file.
        SaveWriter.Flush();
        Assert.True(File.Exists(StoragePath(Profile_Template.ProfileFileName)));
        Assert.True(File.Exists(StoragePath("SessionFile.dat")));
        Assert.True(flow.CurrentSession!.NewSession);
        Assert.Equal((1, 1, 1), (flowLoaded, databaseLoaded, ReadyReports));
        // The start in the splash runs its frames without the frame rate; it applies once the game leaves.
        Assert.Equal(-1, Time.TargetFrameRate);
        // Leaving the splash and running one frame is what brings the frame rate from -1 to 60.
        LoadScene("Menu", _ => { });
        Host.Frame(Host.FrameSeconds);
        Assert.Equal(60, Time.TargetFrameRate);
    }

    [Fact]
    public void Outside_the_splash_scene_set_up_takes_the_record_and_loads_nothing()
    {
        var flow = StartFlow(scene: "Menu");

        Assert.Null(flow.Profile);
        Assert.Equal(0, ReadyReports);
        // The record is taken over even though no profile is loaded, so the `GB_` settings are
        // usable in any scene.
        Assert.Same(Behaviour, GameFlow_Template.gameBehaviour);
        Assert.False(File.Exists(StoragePath(Profile_Template.ProfileFileName)));
    }

    private sealed class RecordingFlow : Quizzal.GameFlow.Flow.GameFlow
    {
        /// <summary>
        /// Collects the versions `AdaptGame` is called with, in order; the base call still does the
        /// real migration.
        /// </summary>
        public readonly List<int> Steps = new();

        public override void AdaptGame(int version)
        {
            Steps.Add(version);
            base.AdaptGame(version);
        }
    }

    /// <summary>
    /// From 31 to 40 there is one call for each version reached, starting at 32 and ending at 40,
    /// so nine in all. The stored version itself is not repeated.
    /// </summary>
    [Theory]
    [InlineData(31, 40, 40, new[] { 32, 33, 34, 35, 36, 37, 38, 39, 40 })]
    [InlineData(45, 40, 45, new int[0])] // a profile newer than the game keeps its version
    [InlineData(31, -1, 31, new int[0])] // -1 switches migration off
    public void A_stored_profile_of_another_version_is_migrated_step_by_step_and_saved(int stored, int game, int after, int[] steps)
    {
        Host.Frame(Host.FrameSeconds);
        // Written to storage before the flow exists, so that `Initialize` finds an existing
        // player's profile instead of creating one.
        new Profile(stored) { NewProfile = false }.Save();
        Behaviour.VersionCode = game;
        RecordingFlow flow = null!;
        LoadScene("Splash", _ => flow = new GameObject("VividaController").AddComponent<RecordingFlow>());

        flow.Initialize(Behaviour, null);

        Assert.Equal(steps, flow.Steps);
        Assert.Equal(after, flow.Profile!.VersionCode);
        // Reads the file again: the migrated version has to be stored, or the same steps would run
        // at the next start.
        Assert.Equal(after, new Profile(0).Load().VersionCode);
        // The flag follows the difference in versions and not the steps: it is set for 45 against
        // 40 too, where no step runs, and stays off when migration is switched off.
        Assert.Equal(game != -1, flow.Profile.UpdateBD);
        // One visible result of the real steps: the migrated profile has an entry for the shared
        // hint's discount.
        if (steps.Length > 0) Assert.True(flow.Profile.HintDiscountRemaining.ContainsKey(Profile.HintShare));
    }

    [Fact]
    public void A_board_question_left_open_by_the_last_run_counts_as_answered_wrong_and_a_fresh_session_starts()
    {
        var flow = StartFlow();
        var profile = flow.Profile!;
        profile._gameMode = GameMode.BOARD;
        var tile = profile.GetTileState(1)!;
        var level = tile.TileLevels[0];
        level.Category = QuestionCategory.MUSIC;
        var question = new Quizzal.GameFlow.Profiles.QuestionLevelState(2, Quizzal.GameFlow.Profiles.LevelStateEnum.Unlocked);
        level.QuestionStates = new() { question };
        profile._categorySelected = level.Category;
        profile.Save();
        var open = new LevelSession(true);
        // The question is kept by its position in the category, 2 here, while a session starts
        // from a table id, so it is translated first.
        open.StartSession(NO_DBREADER.GetLevel(question.QuestionsID, level.Category)!.Value.id, level.Level_ID, tile.ID, false, null);
        open.Save();

        // Plays the part of the next start: it finds the saved open session, closes its question
        // with errors and leaves a new session in place.
        flow.LoadSession();

        Assert.True(flow.CurrentSession!.NewSession);
        Assert.Equal(Quizzal.GameFlow.Profiles.LevelStateEnum.CompletedWithErrors, question.State);
    }

    private readonly List<string> _scenes = new();

    private void RecordScenes() => Listen<GEvent_GF_SceneChange>(e => _scenes.Add(e.sceneName));

    /// <summary>
    /// The three cases fit one comparison: a level opens while the number of earlier starts is
    /// below `GO_TO_GAMEPLAY`. 0 is below 1, but 1 is not below 1, and 0 is not below 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, "Game")]  // the first start goes straight into a level
    [InlineData(1, 1, "Menu")]
    [InlineData(0, 0, "Menu")]
    public void The_splash_ends_in_a_level_for_the_first_starts_and_in_the_menu_after(int goToGameplay, int startsBefore, string scene)
    {
        Remote.RC_GamePlaySettings = new GamePlay_RCSettings { GO_TO_GAMEPLAY = goToGameplay };
        var flow = StartFlow();
        flow.Profile!.totalStarts = startsBefore;
        // Listens only now, so the list holds just the scene the splash ends in.
        RecordScenes();

        flow.FinishSplash();
        Host.Frame(Host.FrameSeconds);

        Assert.Equal(startsBefore + 1, flow.Profile.totalStarts);
        // Ending the splash also turns the new profile into a known one, whichever scene follows.
        Assert.False(flow.Profile.NewProfile);
        Assert.Equal(new[] { scene }, _scenes);
        Assert.Equal(scene, SceneManager.ActiveScene.Name);
        if (scene == "Game")
        {
            Assert.Equal(GameMode.NORMAL, flow.Profile._gameMode);
            Assert.Equal(1, flow.CurrentSession!.Parameters!.ID);
        }
    }

    [Fact]
    public void A_new_player_is_announced_and_a_due_daily_gift_holds_the_splash_until_its_pop_up_closes()
    {
        var gift = new Quizzal.Tests.Services.HeldDailyGift();
        GameServices.Current.DailyGift = gift;
        // A due gift waits for the consent flow; this run's has nothing to ask.
        GameServices.Current.Consent = new Quizzal.Tests.Services.Analytics.SettledConsent();
        var announced = new List<string>();
        Listen<GEvent_GF_NewUser>(e => announced.Add(e.lang));
        var flow = StartFlow();

        flow.StartGame();
        // A full second passes although the configured wait is 0, so what still holds the splash
        // is the gift and not the timer.
        Host.Step(1f);

        Assert.Single(announced);
        Assert.NotNull(gift.Close);
        Assert.Equal(0, flow.Profile!.totalStarts);
        // Closing the pop-up ends the splash within the call itself; no further frame is needed
        // for the start to be counted.
        gift.Close!();
        Assert.Equal(1, flow.Profile.totalStarts);
    }

    [Theory]
    [InlineData(0f, 1, 1)] // no wait: exactly one frame before the decision
    [InlineData(1f, 1, 0)]
    [InlineData(1f, 62, 1)]
    public void The_splash_waits_its_seconds_after_the_animation(float wait, int frames, int starts)
    {
        Behaviour.WaitAfterAnimation = wait;
        var flow = StartFlow();

        flow.StartGame();
        // With a wait of 1 second, one frame is too early and 62 frames are enough. With no wait,
        // the single frame is still required.
        for (int frame = 0; frame < frames; frame++) Host.Frame(Host.FrameSeconds);

        Assert.Equal(starts, flow.Profile!.totalStarts);
    }
}
