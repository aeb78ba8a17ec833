/*
 * Checks the server's time answer twice: with a bare HTTP request, and through a running game
 * whose device clock is set to 2001. Both use a server on the loopback address, which the game
 * instances are pointed at before a test starts. The device clock and the reachability override
 * are static, so DisposeAsync puts them back.
 */
using System.Net;
using Engine;
using Quizzal.GameFlow.Profiles;
using Quizzal.Services;
using Quizzal.Tests.Online.Database;
using Quizzal.Tests.Online.Multiplayer;

namespace Quizzal.Tests.Online.Server;

/// <summary>The game's own server is its online clock: it answers a time request, and a game that plays on it asks it.</summary>
public sealed class ServerClockTests : IAsyncLifetime
{
    private readonly ServerFixture _server = new(enforceRules: true, onLoopback: true);
    private OnlineGameInstances _games = null!;
    /// <summary>
    /// Read when the test object is built, before a test replaces the clock, so that DisposeAsync
    /// can restore it.
    /// </summary>
    private readonly Func<DateTime> _deviceClock = TimeSystem.LocalClock;

    public Task InitializeAsync()
    {
        _games = new OnlineGameInstances(_server.LoopbackAddress);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        Application.ReachabilityOverride = null;
        TimeSystem.LocalClock = _deviceClock;
        // The games go first, while the server they talk to is still up.
        _games.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public async Task The_server_answers_a_time_request_with_its_clock_in_the_date_header_without_an_account()
    {
        using var http = new HttpClient();
        using var reply = await http.GetAsync(new Uri(_server.LoopbackAddress, "time"));

        Assert.Equal(HttpStatusCode.OK, reply.StatusCode);
        var date = Assert.Single(reply.Headers.GetValues("date"));
        Assert.Equal("", TimeSystem.ExtractDate(date, out var gmt, out _));
        Assert.InRange(gmt, DateTime.UtcNow.AddMinutes(-1), DateTime.UtcNow.AddMinutes(1));
    }

    [Fact]
    public async Task A_game_that_plays_on_the_server_takes_its_online_time_from_it_while_the_device_clock_is_years_off()
    {
        var deviceStart = new DateTime(2001, 5, 1, 9, 0, 0, DateTimeKind.Local);
        var (folder, _) = await _games.NewPlayerAsync("clock");
        var player = _games.Start(folder);
        // A clock that starts in 2001 yet keeps running with the game's unscaled time, so it is
        // wrong by decades but not frozen.
        TimeSystem.LocalClock = () => deviceStart + TimeSpan.FromSeconds(Time.UnscaledTimeAsDouble);
        Application.ReachabilityOverride = NetworkReachability.ReachableViaLocalAreaNetwork;

        // Until a request has succeeded every automatic check goes online; the first comes within half a minute.
        Assert.True(player.Host.WaitsUntil(() => TimeSystem.firstOnlineCheckOK, 90),
            "the game asked the server for the time in vain.\n" + _games.Problems);

        TimeState? online = null;
        // A time of another type than GMT leaves the variable null and fails the next check, so a
        // fallback to device time cannot pass unnoticed.
        TimeSystem.GetOnlineTime((state, type, _) => online = type == TimeType.GMT ? state : null, ForceUpdate: false);
        Assert.NotNull(online);
        Assert.InRange(online!.GMTTime, DateTime.UtcNow.AddMinutes(-2), DateTime.UtcNow.AddMinutes(2));
        Assert.True(online.OfflineTime.Year == 2001, "the device clock stays where it was");
    }
}
