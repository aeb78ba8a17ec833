/*
 * Covers scene changes: direct, in the background and behind the loading screen, by name and by
 * build index, plus the rules that sort scenes into kinds. `ChangeScene` raises
 * `GEvent_GF_SceneChange` and either loads the scene itself or hands over to the loading screen
 * manager. Its covering and `isLoading` state outlast the moment the new scene becomes active.
 * Tests therefore step the host until the cover is gone, not just until the scene's name changes.
 */
using Engine;
using Quizzal.GameFlow.Scenes;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Tests.GameFlows;

public class ScenesTests : GameFlowFixture
{
    private readonly List<string> _changes = new();

    /// <summary>
    /// Notes the target together with the scene active at that moment, so an entry such as
    /// "Menu@Splash" shows both the order and the timing of the event.
    /// </summary>
    public ScenesTests() => Listen<GEvent_GF_SceneChange>(e => _changes.Add(e.sceneName + "@" + SceneManager.ActiveScene.Name));

    [Fact]
    public void Of_two_changes_asked_before_the_first_is_active_only_the_second_callback_runs_and_only_once()
    {
        var flow = StartFlow();
        var ran = new List<string>();

        flow.ChangeScene("Menu", LoadingMode.Sync, () => ran.Add("menu"));
        // No frame has run since the first request, so this one replaces its callback. Both
        // requests still raise their events.
        flow.ChangeScene("Game", LoadingMode.Sync, () => ran.Add("game"));
        Host.Step(0.5f);
        // A later change without a callback must not run the earlier one again, so "game" stays
        // the single entry.
        flow.ChangeScene("Menu", LoadingMode.Sync, null);
        Host.Frame(Host.FrameSeconds);

        Assert.Equal(new[] { "game" }, ran);
        Assert.Equal(new[] { "Menu@Splash", "Game@Splash", "Menu@Game" }, _changes); // raised before the change happens
    }

    [Theory]
    [InlineData("LoadingScene", true)]
    [InlineData("IAPMarket", true)]
    [InlineData("LocalGame", true)]
    [InlineData("MatchGame", true)]
    [InlineData("MapLevelsGame", true)]
    [InlineData("Menu", false)]
    [InlineData("Game", false)]
    [InlineData("LevelsMenu", false)]
    [InlineData("Splash", false)]
    public void Scenes_other_than_the_four_main_ones_are_other_scenes(string scene, bool other)
    {
        // Needs no set-up, as the answer depends on the name alone.
        Assert.Equal(other, StartFlow(setUp: false).IsOtherScene(scene));
    }

    [Fact]
    public void A_scene_counts_as_a_level_scene_while_an_open_session_plays_in_it()
    {
        var flow = StartFlow();
        // Before a level is open, the same scene name gives false.
        Assert.False(flow.IsGameScene("LocalGame"));
        flow.CurrentSession!.StartSession(2, 1, 1, false, null);
        // The open level names the scene it plays in, and that name counts as a level scene in
        // addition to "Game".
        flow.CurrentSession.Parameters!.SceneName = "LocalGame";

        Assert.True(flow.IsGameScene("LocalGame"));
        Assert.True(flow.IsGameScene("Game"));
    }

    private LoadingScreenManager Screen() => LoadingScreenManager.Create();

    /// <summary>
    /// The screen's visible objects are switched on and off as one, so their active flag tells
    /// whether the scene is covered.
    /// </summary>
    private static bool Covering(LoadingScreenManager screen) => screen.SceneThings!.ActiveSelf;

    [Fact]
    public void A_change_behind_the_loading_screen_hands_over_its_callback_and_uncovers_the_new_scene_after_the_bar()
    {
        Remote.RC_GamePlaySettings = new GamePlay_RCSettings { LOADING_BAR_TIME = 2f };
        var flow = StartFlow();
        var screen = Screen();
        Action kept = () => { };
        // This callback belongs to the direct changes. A change behind the loading screen passes
        // its own callback to the manager and must leave this one as it was.
        flow.unicoCallback = kept;
        int called = 0;

        flow.ChangeScene("Menu", LoadingMode.LoadingScreen, () => called++);
        Assert.Same(kept, flow.unicoCallback);
        Assert.True(Covering(screen) && LoadingScreenManager_Template.isLoading);

        LoadingScreenManager_Template.HideLoadingScreen();           // refused while loading
        LoadingScreenManager_Template.LoadScene("LoadingScene", "Game", () => called += 10); // dropped
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Menu", 5f));
        // The refused request would have added 10, so exactly 1 shows that the accepted callback
        // ran once and the other not at all.
        Assert.Equal(1, called);
        float started = Time.GameTime;

        Assert.True(Host.StepUntil(() => !Covering(screen), 5f));
        float uncoveredAfter = Time.GameTime - started;
        // Counted from the moment the menu is active: the bar's 2 seconds and a few tenths more
        // before the cover goes.
        Assert.InRange(uncoveredAfter, 2.2f, 2.4f);
        Assert.False(LoadingScreenManager_Template.isLoading);
        // Runs on for 2 seconds to catch a late scene change or a second callback.
        Host.Step(2f);
        Assert.Equal("Menu", SceneManager.ActiveScene.Name);
        Assert.Equal(1, called);
    }

    [Fact]
    public void A_request_without_a_target_changes_nothing()
    {
        StartFlow();
        var screen = Screen();

        LoadingScreenManager_Template.LoadScene("LoadingScene", "", null);

        Assert.False(Covering(screen) || LoadingScreenManager_Template.isLoading);
    }

    [Theory]
    [InlineData(true, 3f)]   // the ad closes after 3 seconds
    [InlineData(false, 8f)]  // it never closes: the screen gives up after 8 seconds
    public void A_due_initial_ad_keeps_the_screen_up_until_it_closes_or_the_wait_runs_out(bool closes, float seconds)
    {
        Remote.RC_GamePlaySettings = new GamePlay_RCSettings { LOADING_BAR_TIME = 0.5f };
        var flow = StartFlow();
        var screen = Screen();
        Action? adClosed = null;
        float shownAt = 0;
        // These two static members ask for an ad during the next load. They are set before the
        // change because the loading screen reads them on its way.
        LoadingScreenManager.CheckLoadingInterstitial = true;
        // Keeps the close callback instead of calling it, so the test decides when, or whether,
        // the ad closes.
        LoadingScreenManager.ShowInitInterstitial = closed => { adClosed = closed; shownAt = Time.GameTime; };

        flow.ChangeScene("Menu", LoadingMode.LoadingScreen, null);
        Assert.True(Host.StepUntil(() => adClosed is not null, 10f));
        if (closes)
        {
            Host.Step(3f);
            adClosed!();
        }
        Assert.True(Host.StepUntil(() => !Covering(screen), 10f));

        // Time runs from the showing of the ad, not from the start of the load. The closed ad
        // gives 2.95 to 3.1 seconds, the one left open 7.95 to 8.1.
        Assert.InRange(Time.GameTime - shownAt, seconds - 0.05f, seconds + 0.1f);
        // Both members are cleared after use, even when the wait ran out, so the next load shows
        // no initial ad.
        Assert.False(LoadingScreenManager.CheckLoadingInterstitial);
        Assert.Null(LoadingScreenManager.ShowInitInterstitial);
    }
    [Theory]
    [InlineData(LoadingMode.Sync)]
    [InlineData(LoadingMode.ASync)]
    [InlineData(LoadingMode.LoadingScreen)]
    public void A_change_by_build_index_goes_to_the_scene_listed_there_with_its_callback(LoadingMode mode)
    {
        Remote.RC_GamePlaySettings = new GamePlay_RCSettings { LOADING_BAR_TIME = 0.5f };
        var flow = StartFlow();
        var screen = Screen();
        int called = 0;

        // Looks the index up in the build order, so the test still holds when scenes are
        // reordered.
        flow.ChangeScene(SceneOrder.BuildOrder.ToList().IndexOf("Menu"), mode, () => called++);

        // Behind the loading screen the menu is active before loading is over, so both conditions
        // are awaited.
        Assert.True(Host.StepUntil(() => SceneManager.ActiveScene.Name == "Menu" && !LoadingScreenManager_Template.isLoading, 10f));
        Assert.Equal(1, called);
        Assert.Contains("Menu@Splash", _changes);
        Assert.False(Covering(screen));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(99)]
    public void A_build_index_that_names_no_scene_changes_nothing(int index)
    {
        var flow = StartFlow();
        var screen = Screen();
        int called = 0;

        flow.ChangeScene(index, LoadingMode.LoadingScreen, () => called++);
        // Asks the manager directly as well, because a bad index has to be turned away on both
        // routes. The shared counter would show a callback from either.
        LoadingScreenManager_Template.LoadScene("LoadingScene", index, () => called++);
        Host.Step(3f);

        Assert.Equal("Splash", SceneManager.ActiveScene.Name);
        Assert.False(Covering(screen) || LoadingScreenManager_Template.isLoading);
        Assert.Equal(0, called);
        // The index is rejected before the event is raised, so listeners never hear of a change
        // that does not happen.
        Assert.Empty(_changes);
    }
}
