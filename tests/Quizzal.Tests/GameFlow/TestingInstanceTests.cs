/*
 * Checks the fallback in `GameFlow_Template.i`: when no game flow exists, reading it creates a
 * testing one, but not before the modules have finished starting.
 */
using Engine;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Flow;

namespace Quizzal.Tests.GameFlows;

/// <summary>A level scene played on its own, without the game's start-up, still finds a game flow.</summary>
public class TestingInstanceTests : GameFlowFixture
{
    [Fact]
    public void No_game_flow_is_made_up_while_modules_start_and_a_testing_one_once_they_are_done()
    {
        LoadScene("Game", _ => new GameObject("VividaController").AddComponent<VividaController>());
        // While modules start, the real flow may still be on its way, so the getter answers null
        // instead of creating a second one.
        VividaController.context!.allVividasFinished = false; // as while modules start
        Assert.Null(GameFlow_Template.i);

        VividaController.context!.allVividasFinished = true;
        // This read creates the flow, together with its profile, history and open session.
        var flow = GameFlow_Template.i!;

        Assert.Equal("_TESTING_GAMEFLOW", flow.GameObject.Name);
        Assert.True(GameFlow_Template.isThisInstanceTest);
        Assert.Equal("TESTING PROFILE", flow.Profile!.ProfileName);
        // The testing profile cannot be saved, so playing a scene on its own leaves a player's
        // stored profile untouched.
        Assert.False(flow.Profile.Saveable);
        Assert.Equal(0.5f, GameFlow_Template.GB_LevelWonThreshold);
        // Eleven records: levels 1 to 10 in order, then level 7 a second time, so the history
        // contains a repeated level.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 7 }, flow.Profile.LevelHistory.Select(r => r.Parameters.ID));
        Assert.Equal(1, flow.CurrentSession!.Parameters!.ID);
        Assert.False(flow.CurrentSession.NewSession);
        // A second read returns the same object, so the flow is created once and then kept.
        Assert.Same(flow, GameFlow_Template.i);
    }
}
