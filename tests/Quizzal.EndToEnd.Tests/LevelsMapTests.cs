/*
 * Plays the levels map in the running game twice: for a new player who misses level 4 and replays
 * it, and for a player whose stored history stops one level short of completing the first page.
 * The constructor installs its own remote configuration in a global slot before a test boots the
 * game, and Dispose puts the former one back. The helpers step the game until a state is reached
 * or the time runs out, and only then tap. Saved results are checked on profiles loaded again from
 * storage.
 */
using Engine;
using Platform.RemoteConfig;
using Quizzal.GameFlow.Currency;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.History;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Loading;
using Quizzal.GameFlow.Profiles;
using Quizzal.Trivia.Map;
using Quizzal.Trivia.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.PopUps;

namespace Quizzal.Tests.EndToEnd;

/// <summary>
/// The real game on a fresh storage folder, with the levels map and the experience boost open from the start
/// (the remote configuration's first unlocks): the map from the side bubble, a tile filling, its retry run and a
/// page chest, as a player taps them.
/// </summary>
public class LevelsMapTests : PlayerFixture, IDisposable
{
    /// <summary>
    /// Limit for each single wait passed to StepUntil, not for a whole test.
    /// </summary>
    private const float MaxSeconds = 40f;
    /// <summary>
    /// A field initialiser runs before the constructor body, so this still holds the service that
    /// was there before the replacement.
    /// </summary>
    private readonly IRemoteConfig _previousRemoteConfig = RemoteConfigBackend.Service;

    /// <summary>
    /// xUnit builds a new instance for each test, so the service is in place before the test body
    /// calls Boots.
    /// </summary>
    public LevelsMapTests()
    {
        string remote = Path.Combine(DataDirectory, "remote.json");
        File.WriteAllText(remote, "{\"LAST_APP_VERSION\": -1, \"GAMEPLAY_UNLOCKS_V40\": {\"INITIAL_UNLOCKED_DATA\": [\"HintDiscard\", \"LevelsMap\", \"BoostExp\"],"
            + " \"UNLOCKS_PER_CHECKPOINT\": \"HintPublic:1;Roulette:2;Categories:3;HintShare:3;Quests:5;Board:6;1vs1:8;Leaderboard:9;Tournaments:10\"}}");
        RemoteConfigBackend.Service = new DesktopRemoteConfig(new RemoteConfigSourceSettings { Source = remote });
    }

    /// <summary>
    /// Null while the map is closed as well as when it does not exist, so waits can test it, but
    /// Map! needs an open map.
    /// </summary>
    private static LevelsMapPopUp? Map => OpenPopUp(LevelsMapPopUp.Alias) as LevelsMapPopUp;

    private static AdvancedPopUp? OpenPopUp(string alias) =>
        PopUp_Template.local?.AdvancedPopUps is { } popUps && popUps.TryGetValue(alias, out var popUp) && popUp.IsOpen ? popUp : null;

    /// <summary>
    /// The announcement check stands first so that it runs on every step, even while a scene is
    /// loading. Only then must scene, level and answers be ready, with no pop-up in the way.
    /// </summary>
    private bool InLevel(int id, string scene = "Game") => Host.StepUntil(() => !Player.ClaimsAnnouncement() && SceneManager.ActiveScene.Name == scene && !LoadingScreenManager_Template.isLoading
        && GameFlow_Template.i?.CurrentSession?.Parameters?.ID == id && !PopUp_Template.IsAnyPopUpActive() && AnswerButtons.Option() is not null, MaxSeconds);

    /// <summary>
    /// Waits for the level, then taps one answer and returns without waiting for the outcome. The
    /// next wait, often the next Play, has to cover the move to the following level.
    /// </summary>
    private void Play(int id, bool right, string scene = "Game")
    {
        Assert.True(InLevel(id, scene), "level " + id + " in " + scene + "; open pop-ups: "
            + string.Join(", ", PopUp_Template.local!.AdvancedPopUps!.Where(p => p.Value.IsOpen).Select(p => p.Key)));
        Host.Step(0.5f);
        Assert.True(Host.TapUI(AnswerButtons.Option(right)!.GameObject), "answer of level " + id);
    }

    /// <summary>Taps a button of the map once its opening lock is over.</summary>
    private void TapWhenReady(string name)
    {
        // An interactable button is not enough: a loading screen or its background must also be
        // gone before the tap.
        Assert.True(Host.StepUntil(() => Host.FindUI(name)?.GetComponent<TButton>() is { Interactable: true }
            && !LoadingScreenManager_Template.isLoading && Host.FindUI("LoadingBackground") is null, MaxSeconds), name + " can be pressed");
        Assert.True(Host.TapUI(name), name + " is on screen");
    }

    private void OpenMapFromBubble()
    {
        Assert.True(Host.FindUI("LevelsMapBubbleButton") is not null, "the map bubble stands beside the question");
        Assert.True(Host.TapUI("LevelsMapBubbleButton"));
        Assert.True(Host.StepUntil(() => Map is not null, MaxSeconds), "the bubble opens the levels map");
    }

    /// <summary>
    /// Zero-based, five levels to a tile: levels 1 to 5 are tile 0. It reads the open map anew on
    /// each call.
    /// </summary>
    private static LevelMapUI Tile(int index) => Map!.tiles[index];

    /// <summary>
    /// Played levels count here whether won or missed, so a tile with a miss is still filled.
    /// </summary>
    private static bool TileFilled(LevelMapUI tile) => tile.catLevelsImages.All(piece => piece!.GameObject.ActiveSelf);

    /// <summary>
    /// A separate object read from storage; changes to it stay local until Save is called.
    /// </summary>
    private static Profile StoredProfile() => new Profile(40).Load();

    [Fact]
    public void A_tile_of_played_levels_fills_on_the_map_and_its_missed_level_is_replayed_in_a_retry_run_that_comes_back_to_the_map()
    {
        Player.Boots();
        for (int id = 1; id <= 3; id++) Play(id, right: true);
        // Past the first levels a missed question offers its retry; this player goes on instead.
        Play(4, right: false);
        Assert.True(Host.StepUntil(() => OpenPopUp("LosePopUp") is Quizzal.Trivia.PopUps.LosePopUp { Interactable: true }, MaxSeconds), "the lose pop-up comes in");
        TapWhenReady("ContinueButton");
        Play(5, right: true);
        Assert.True(InLevel(6));

        OpenMapFromBubble();
        var first = Tile(0);
        Assert.True(TileFilled(first), "the five played levels are on the first tile");
        // The first child of a piece shows only for a missed level: index 3 is level 4.
        Assert.Equal(new[] { false, false, false, true, false }, first.catLevelsImages.Select(piece => piece!.Transform.GetChild(0).GameObject.ActiveSelf));
        Assert.False(first.checkImg!.GameObject.ActiveSelf);
        Assert.True(Tile(1).currentTile);
        Assert.True(Tile(2).lockedImg!.GameObject.ActiveSelf, "a tile not reached yet is locked");
        var bar = Map!.animatedBarUI!;
        // Five levels were played and one missed, hence 4. The text counts up, so it is polled
        // rather than read once.
        Assert.True(Host.StepUntil(() => bar.totalLevelsAmount!.Text == "4/45", MaxSeconds), "the bar counts up to the four won levels");
        Assert.Empty(StoredProfile().LevelsBeated);

        // The missed level: one energy, or a video for a player without any.
        Assert.Equal(0, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.ENERGY));
        Assert.True(Host.TapUI(first.GameObject));
        Assert.True(Host.StepUntil(() => Host.FindUI("RetryPanel") is not null, MaxSeconds), "a tile with a missed level offers its retry");
        Assert.True(Host.FindUI("VideoBadge") is not null);
        TapWhenReady("RestartButton");
        // Only the missed level is replayed, in the map's own scene, although its tile holds five.
        Play(4, right: true, scene: MapLevelsGameController.SceneName);

        // After the run the normal game goes on where it was, and shows the map once.
        Assert.True(Host.StepUntil(() => !Player.ClaimsAnnouncement() && SceneManager.ActiveScene.Name == "Game" && Map is not null, MaxSeconds), "the run ends on the map; scene " + SceneManager.ActiveScene.Name
            + ", open pop-ups: " + string.Join(", ", PopUp_Template.local!.AdvancedPopUps!.Where(p => p.Value.IsOpen).Select(p => p.Key)));
        // Level 6 was waiting when the map opened, and the retry must not move it on.
        Assert.Equal(6, GameFlow_Template.i!.CurrentSession!.Parameters!.ID);
        Assert.True(Host.StepUntil(() => Tile(0).checkImg!.GameObject.ActiveSelf, MaxSeconds), "the replayed tile is complete without errors");
        // First takes the earliest record of level 4, so the retry must turn the old miss into a
        // win; a win appended after it would fail here.
        Assert.Equal(1f, StoredProfile().LevelHistory.First(record => record.Parameters.ID == 4).Beated);
        Assert.Equal(Quizzal.GameFlow.GameMode.NORMAL, Profile.gameMode);

        TapWhenReady("MapCloseButton");
        Assert.True(Host.StepUntil(() => Map is null && AnswerButtons.Option() is not null, MaxSeconds), "closing the map gives the level back");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_returning_player_who_wins_the_last_level_of_a_page_claims_its_chest_and_sees_the_coins_on_the_counter()
    {
        Player.Boots();
        Assert.True(InLevel(1));
        // ToList reads the parameters now, while the game is up; a lazy query would only run in
        // the loop after Shutdown.
        var levels = Enumerable.Range(1, 44).Select(id => NO_DBREADER.GetLevelParameters(id)!).ToList();
        // The game is ended before its stored profile is edited, and the edit is saved before the
        // next start loads it.
        EngineRuntime.NotifyQuit();
        EngineRuntime.Shutdown();
        var stored = StoredProfile();
        // The last two arguments are the place within a group of five and the zero-based group:
        // level 1 gives 1 and 0, level 44 gives 4 and 8.
        foreach (var parameters in levels) stored.LevelHistory.Add(new LevelProfile(1f, parameters, (parameters.ID - 1) % 5 + 1, (parameters.ID - 1) / 5));
        // The map was last shown at its own time; it is not due at this start.
        stored.tilesCounter = 8;
        stored.Save();
        // The same data directory lets this second start find the profile just saved.
        _ = new HeadlessHost(new EngineOptions { DataDirectory = DataDirectory, ResourcesDirectory = ResourcesDirectory, Language = SystemLanguage.English });
        Player.Boots();

        Player.ArrivesAtMenuPastTheStartUpAd();
        Player.Taps("Got it");
        Player.Taps("Play");
        // Level 45 is the one level missing from the 45 of page 0, so winning it completes the
        // page and level 46 falls on page 1.
        Play(45, right: true);
        Assert.True(InLevel(46));
        // Read once level 46 is up and before the claim, so the later difference is the chest's
        // 100 alone.
        int coins = CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY);

        OpenMapFromBubble();
        Assert.Equal(1, Map!.currentPage);
        Assert.True(Map!.previousAdvice!.ActiveInHierarchy, "the way back to the complete page is marked");
        TapWhenReady("PreviousPageButton");
        Assert.True(Host.StepUntil(() => Map!.currentPage == 0 && Host.FindUI("ClaimButton") is not null, MaxSeconds), "the complete page offers its chest");
        Assert.True(Host.StepUntil(() => Map!.animatedBarUI!.totalLevelsAmount!.Text == "45/45", MaxSeconds));
        Assert.Equal("100", Map!.animatedBarUI!.rewardAmount!.Text);
        TapWhenReady("ClaimButton");

        var counter = Host.FindUI("CoinsText")!.GetComponent<Engine.UI.Label>()!;
        // The label is polled until it shows the new total; the currency itself is compared
        // afterwards.
        Assert.True(Host.StepUntil(() => counter.Text == (coins + 100).ToString(), MaxSeconds), "the chest's coins reach the counter");
        Assert.Equal(coins + 100, CurrencyManager_Template.i!.GetCurrency(CurrencyManager_Template.MONEY));
        Assert.True(StoredProfile().IsPageReclaimed(0));
        Assert.True(Host.StepUntil(() => Host.FindUI("ClaimButton") is null && Map!.animatedBarUI!.claimedGO!.ActiveSelf, MaxSeconds), "a claimed chest is claimed once");

        Host.Key(Microsoft.Xna.Framework.Input.Keys.Escape);
        Assert.True(Host.StepUntil(() => Map is null && AnswerButtons.Option() is not null, MaxSeconds), "the back key closes the map");
        Assert.Empty(Errors);
    }

    /// <summary>
    /// An explicit implementation cannot be called by its simple name, so Dispose() below reaches
    /// the inherited method and does not recurse.
    /// </summary>
    void IDisposable.Dispose()
    {
        RemoteConfigBackend.Service = _previousRemoteConfig;
        Dispose();
    }
}
