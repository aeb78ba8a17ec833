using Engine;
using Quizzal.Services;

namespace Quizzal.Tests.Framework.Context;

public class TimeSystemTests : GameFixture, IDisposable
{
    private readonly Func<DateTime> _clock = TimeSystem.LocalClock;
    private DateTime _now = new(2024, 3, 5, 10, 0, 0, 400, DateTimeKind.Local);
    private readonly List<DateTime> _ticks = new();

    public TimeSystemTests()
    {
        TimeSystem.LocalClock = () => _now;
        TimeSystem.OnTimerUpdate += _ticks.Add;
    }

    private TimeSystem Attach()
    {
        var service = new GameObject("Controller").AddComponent<TimeSystem>();
        Host.Frame(Host.FrameSeconds);
        return service;
    }

    [Fact]
    public void The_clock_ticks_once_per_second_with_the_local_time_cut_to_the_second()
    {
        Attach();
        _now = _now.AddMilliseconds(300);
        Host.Frame(Host.FrameSeconds);
        Assert.Empty(_ticks);

        _now = _now.AddMilliseconds(400);
        Host.Frame(Host.FrameSeconds);
        Host.Frame(Host.FrameSeconds);
        _now = _now.AddSeconds(5);
        Host.Frame(Host.FrameSeconds);

        Assert.Equal(new[] { new DateTime(2024, 3, 5, 10, 0, 1), new DateTime(2024, 3, 5, 10, 0, 6) }, _ticks);
        Assert.Equal(_ticks[^1], TimeSystem.LastTickTime);
    }

    [Fact]
    public void Waits_run_their_action_after_game_time_or_one_frame_and_skip_a_null_action()
    {
        var service = Attach();
        Assert.Same(service, TimeSystem.i);
        var ran = new List<string>();

        service.WaitFor(0.5f, () => ran.Add("later"));
        service.WaitFrame(() => ran.Add("next frame"));
        service.WaitFrame(null);
        Host.Frame(Host.FrameSeconds);
        Assert.Equal(new[] { "next frame" }, ran);

        Host.Step(0.5f);
        Assert.Equal(new[] { "next frame", "later" }, ran);
        Assert.Empty(Errors);
    }

    /// <summary>The game flow reaches the clock only through the run's services: what it adds there must be the clock's own.</summary>
    [Fact]
    public void A_tick_listener_added_through_the_run_s_services_before_the_clock_starts_hears_it_and_waits_end_once_it_runs()
    {
        var time = Quizzal.GameFlow.Seams.GameServices.Current.Time;
        var heard = new List<DateTime>();
        var ran = new List<string>();
        time.OnTimerUpdate += heard.Add;
        time.WaitFrame(() => ran.Add("without a clock"));
        Assert.False(time.IsAvailable);

        Attach();
        Assert.True(time.IsAvailable);
        time.WaitFor(0.5f, () => ran.Add("later"));
        _now = _now.AddSeconds(1);
        Host.Frame(Host.FrameSeconds);
        Host.Step(0.5f);
        time.OnTimerUpdate -= heard.Add;
        _now = _now.AddSeconds(1);
        Host.Frame(Host.FrameSeconds);

        Assert.Equal(new[] { new DateTime(2024, 3, 5, 10, 0, 1) }, heard);
        Assert.Equal(new[] { "later" }, ran);
    }

    void IDisposable.Dispose()
    {
        TimeSystem.OnTimerUpdate -= _ticks.Add;
        TimeSystem.LocalClock = _clock;
        Dispose();
    }
}
