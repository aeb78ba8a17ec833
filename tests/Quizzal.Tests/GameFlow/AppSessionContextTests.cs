/*
 * Checks the session timer and the session count of AppSessionContext against the started game.
 * Both static clocks are replaced by one that reads _now, and Pass moves that clock and the
 * engine's time by separate amounts, so a test can tell which of the two a value follows. The
 * original clocks are kept in fields and put back on disposal.
 */
using Engine;
using Quizzal.GameFlow.Context;
using Quizzal.Framework.Modules;
using Quizzal.GameFlow.Profiles;
using Quizzal.Services;

namespace Quizzal.Tests.GameFlows;

/// <summary>The real game's start-up, with the game flow put in by hand.</summary>
public class AppSessionContextTests : GameFixture, IDisposable
{
    private readonly Func<DateTime> _sessionClock = AppSessionContext.LocalClock;
    private readonly Func<DateTime> _tickClock = TimeSystem.LocalClock;
    private DateTime _now = new(2024, 6, 1, 12, 0, 0, DateTimeKind.Local);

    public AppSessionContextTests() : base(builtInResources: true)
    {
        AppSessionContext.LocalClock = () => _now;
        TimeSystem.LocalClock = () => _now;
    }

    /// <summary>
    /// The wall clock moves first, so frames run by the step already see the new time.
    /// </summary>
    private void Pass(TimeSpan wallClock, float engineSeconds)
    {
        _now += wallClock;
        Host.Step(engineSeconds);
    }

    private static Quizzal.GameFlow.Flow.GameFlow AddGameFlow(Profile? profile)
    {
        var flow = new GameObject("GameFlow").AddComponent<Quizzal.GameFlow.Flow.GameFlow>();
        flow.Profile = profile;
        return flow;
    }

    [Fact]
    public void The_session_timer_starts_one_second_after_start_up_has_finished_and_then_follows_the_clock()
    {
        StartGame();
        // Put in before the game's own, which then stands aside.
        var flow = AddGameFlow(null);
        Assert.Equal(_now, AppSessionContext.StartTime);
        Assert.True(Host.WaitsUntil(() => VividaController.AllVividasFinished, Patience));
        Pass(TimeSpan.FromSeconds(3), 1f);
        Assert.Equal(0, AppSessionContext.SessionTimeSeconds);

        // By now 1.5 engine seconds have passed with the modules finished but no profile, and the
        // timer still has not begun: start-up also waits for the profile.
        Pass(TimeSpan.FromSeconds(2), 0.5f);
        flow.Profile = new Profile(1);
        Pass(TimeSpan.FromSeconds(2), 0.5f);
        Assert.Equal(0, AppSessionContext.SessionTimeSeconds);

        // With the 0.5 seconds before, 1.1 engine seconds have passed since the profile was set.
        // Counting starts here, at 12:00:07.5, so the span is still zero.
        Pass(TimeSpan.FromMilliseconds(500), 0.6f);
        Assert.Equal(0, AppSessionContext.SessionTimeSeconds);
        Pass(TimeSpan.FromMilliseconds(700), 0.1f);
        Pass(TimeSpan.FromSeconds(1), 0.1f);
        Pass(TimeSpan.FromMinutes(5), 0.1f);

        // From the start of counting (12:00:07.5) to the last tick (12:05:09): each tick is the time cut to the second.
        Assert.Equal(TimeSpan.FromSeconds(301.5), AppSessionContext.SessionTimeSpan);
        // The real span runs from StartTime and is not cut: 3 + 2 + 2 + 0.5 + 0.7 + 1 + 300 =
        // 309.2 seconds.
        Assert.Equal(TimeSpan.FromMinutes(5) + TimeSpan.FromSeconds(9.2), AppSessionContext.RealSessionTimeSpan);
    }

    [Fact]
    public void Sessions_are_the_profile_s_count_while_the_game_flow_lives()
    {
        Assert.Equal(0, AppSessionContext.AmountOfSessions);
        StartGame();
        var profile = new Profile(1);
        profile.AnalyticsCount["SessionAmount"] = 4;
        var flow = AddGameFlow(profile);
        Assert.True(Host.WaitsUntil(() => AppSessionContext.AmountOfSessions == 4, Patience));

        GameObject.Destroy(flow.GameObject);
        Host.Frame(Host.FrameSeconds);

        Assert.Equal(0, AppSessionContext.AmountOfSessions);
    }

    /// <summary>
    /// The interface is implemented again so that disposal through IDisposable restores the static
    /// clocks before the fixture's own Dispose; later tests would otherwise read a clock that
    /// stands still.
    /// </summary>
    void IDisposable.Dispose()
    {
        AppSessionContext.LocalClock = _sessionClock;
        TimeSystem.LocalClock = _tickClock;
        Dispose();
    }
}
