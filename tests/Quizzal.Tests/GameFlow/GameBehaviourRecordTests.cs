/*
 * Checks the values the game flow takes from its behaviour record in four situations: an empty
 * record, no record, the testing record and the one shipped with the game. The first tests assign
 * the static `gameBehaviour` directly and read it back through the `GB_` properties. The last one
 * runs a real `Initialize` with a record name that finds nothing. An empty record and a missing
 * one are different cases: sessions persist with the first and not with the second.
 */
using Engine;
using Engine.Serialization;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Flow;

namespace Quizzal.Tests.GameFlows;

public class GameBehaviourRecordTests : GameFlowFixture
{
    [Fact]
    public void A_record_that_sets_nothing_gives_the_code_defaults()
    {
        // An empty JSON object leaves the fields at their initial values, so the asserts below pin
        // the defaults in code.
        GameFlow_Template.gameBehaviour = JsonRecord.FromJson<GameBehaviour>("{}");

        Assert.True(GameFlow_Template.GB_SessionPersists);
        Assert.True(GameFlow_Template.GB_SaveAbortedLevelsOnHistory);
        Assert.True(GameFlow_Template.GB_UseLevelsMenu && GameFlow_Template.GB_UseLevelSelector);
        Assert.Equal(1f, GameFlow_Template.GB_LevelWonThreshold);
        // Splash to menu is the one transition here that defaults to a direct load; the six below
        // default to the loading screen.
        Assert.Equal(LoadingMode.Sync, GameFlow_Template.SplashToMenu_LoadingScreen);
        Assert.All(new[]
        {
            GameFlow_Template.MenuToGame_LoadingScreen, GameFlow_Template.GameToMenu_LoadingScreen, GameFlow_Template.GameToGame_LoadingScreen,
            GameFlow_Template.SplashToGame_LoadingScreen, GameFlow_Template.MenuToMenuLevels_LoadingScreen, GameFlow_Template.MenuLevelsToMenu_LoadingScreen,
        }, mode => Assert.Equal(LoadingMode.LoadingScreen, mode));
        Assert.Equal(FixProfileSessionDiscrepancy.MatchProfileToSession, GameFlow_Template.GB_FixProfileSessionDiscrepancy);
        Assert.Equal(1f, GameFlow_Template.gameBehaviour!.WaitAfterAnimation);
    }

    [Fact]
    public void Without_a_record_sessions_do_not_persist()
    {
        GameFlow_Template.gameBehaviour = null;

        // The opposite of the empty record's answer, while the win threshold stays at 1 either
        // way.
        Assert.False(GameFlow_Template.GB_SessionPersists);
        Assert.Equal(1f, GameFlow_Template.GB_LevelWonThreshold);
    }

    [Fact]
    public void The_testing_record_differs_from_the_defaults_in_the_win_threshold_and_the_loss_only()
    {
        var testing = GameBehaviour.ForTesting();

        Assert.Equal(0.5f, testing.LevelWonThreshold);
        Assert.Equal(LoseGameBehaviourEnum.RestartLevel, testing.LoseGameBehaviour);
        // Comparing the serialised text covers the other serialised fields too. A further
        // difference in `ForTesting` breaks this assert even though no line here names the field.
        Assert.Equal(JsonRecord.ToJson(new GameBehaviour { LevelWonThreshold = 0.5f, LoseGameBehaviour = LoseGameBehaviourEnum.RestartLevel }), JsonRecord.ToJson(testing));
    }

    [Fact]
    public void The_shipped_record_reads_whole_at_the_game_s_data_version()
    {
        var shipped = SettingsRecords.Load<GameBehaviour>("GameBehaviour")!;

        Assert.Equal(40, shipped.VersionCode);
        Assert.True(shipped.SessionPersists);
        Assert.Equal(LoadingMode.ASync, shipped.GameToGame_LoadingScreen);
        Assert.Empty(Errors);
    }

    private sealed class FlowWithoutRecord : Quizzal.GameFlow.Flow.GameFlow
    {
        /// <summary>
        /// The name is looked up when `Initialize` receives no record, and it turns up again in the
        /// reported error.
        /// </summary>
        public override string GameBehaviour_ResourcesLocation => "NoSuchGameBehaviour";
    }

    [Fact]
    public void A_missing_record_is_reported_and_start_up_goes_on_on_the_code_defaults_without_persisting_sessions()
    {
        FlowWithoutRecord flow = null!;
        // The component is added inside the scene's build callback, so the flow belongs to the
        // splash scene, where set-up loads the profile.
        LoadScene("Splash", _ => flow = new GameObject("VividaController").AddComponent<FlowWithoutRecord>());

        flow.Initialize(null, null);

        Assert.Contains(Errors, e => e.Contains("NoSuchGameBehaviour"));
        Assert.NotNull(flow.Profile);
        Assert.False(GameFlow_Template.GB_SessionPersists);
        // A session that may not persist is also marked as not saveable, so the fallback reaches
        // the session itself and not just the setting.
        Assert.False(flow.CurrentSession!.Saveable);
    }
}
