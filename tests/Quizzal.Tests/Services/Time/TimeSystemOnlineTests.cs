/*
 * Runs the time service against local servers and fake handlers, and checks which clock and which
 * region it answers with. Start sets the reachability, adds the component and collects each answer
 * of Initialize in _answers. Tests that need a special client or geolocation address set it before
 * Start, because the first requests go out from there. They then move the host on until an answer
 * arrives and look at the answer, the static state of TimeSystem, the warnings and the paths the
 * server was asked for.
 */
using Engine;
using Platform.Native;
using Platform.Time;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;

namespace Quizzal.Tests.Services.Time;

public class TimeSystemOnlineTests : GameFixture, IDisposable
{
    /// <summary>
    /// The same instant as ServerDate, in the form the assertions compare with; the two must be
    /// changed together.
    /// </summary>
    private static readonly DateTime ServerTime = new(2026, 12, 24, 18, 30, 5, DateTimeKind.Utc);
    private const string ServerDate = "Thu, 24 Dec 2026 18:30:05 GMT";
    private readonly List<(TimeState State, TimeType Type, RegionData? Region)> _answers = new();

    public TimeSystemOnlineTests()
    {
        // Gives the region fallback a fixed country, so that "ES" in an assertion means the device
        // was used.
        NativePlugin.Service = new DesktopNativePlugin(new NativePluginSettings { CountryCode = "ES" });
    }

    private TimeSystem Start(TimeSystemSettings settings, bool online = true)
    {
        // Reachability is set before Initialize, which decides from it whether to answer offline
        // at once.
        Application.ReachabilityOverride = online ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
        var service = new GameObject("Controller").AddComponent<TimeSystem>();
        service.SetScriptableSettings(settings);
        service.Initialize((state, type, region) => _answers.Add((state, type, region)));
        return service;
    }

    [Fact]
    public void Offline_the_first_answer_comes_before_Initialize_returns_with_the_device_clock_and_the_system_region()
    {
        var before = DateTime.Now;
        Start(new TimeSystemSettings { OnlineTimeURL = "http://127.0.0.1:9/" }, online: false);

        // No frame has been stepped since Start, so a single answer here proves that it came
        // during the Initialize call.
        var (state, type, region) = Assert.Single(_answers);
        Assert.Equal(TimeType.Offline, type);
        Assert.Equal(state.GMTTime, state.LocalTime);
        Assert.InRange(state.OfflineTime, before, DateTime.Now);
        Assert.Equal(RegionDataType.AndroidCode, region!.DataType);
        Assert.Equal("ES", region.ISOCode);
    }

    [Fact]
    public void The_online_time_is_the_date_header_of_a_local_server_and_later_answers_come_from_the_offsets()
    {
        using var server = new LocalHttpServer(ServerDate);
        // The time-out counts frame time, while the reply from a real socket takes wall time; 600
        // seconds keep the time-out from ending the request first.
        Start(new TimeSystemSettings { OnlineTimeURL = server.Url, OnlineTime_TimeOut = 600, SecondsBetweenAutoCheck = 0 });
        Assert.True(Host.WaitsUntil(() => _answers.Count == 1, Patience));

        var (state, type, region) = _answers[0];
        Assert.Equal(TimeType.GMT, type);
        Assert.Equal(ServerTime, state.GMTTime);
        Assert.Equal(ServerTime.ToLocalTime(), state.LocalTime);
        Assert.True(TimeSystem.firstOnlineCheckOK);
        Assert.Equal("ES", region!.ISOCode);

        TimeState? fromOffsets = null;
        // Without a forced update the callback runs before the call returns, which is why the
        // result can be checked on the next line.
        TimeSystem.GetOnlineTime((s, t, _) => fromOffsets = t == TimeType.GMT ? s : null, ForceUpdate: false);
        Assert.NotNull(fromOffsets);
        // The offset clock runs on from the server's date, so the result lies at or a little after
        // it; the minute allows for a slow machine.
        Assert.InRange(fromOffsets!.GMTTime, ServerTime, ServerTime.AddMinutes(1));
    }

    [Fact]
    public void A_server_that_hangs_is_given_up_after_the_time_out_in_frame_time_and_the_device_clock_answers()
    {
        var handler = new HangingHandler();
        // Put in place before Start, so that the first request already hangs.
        OnlineTime.Client = new TimeWebClient(handler);
        Start(new TimeSystemSettings { OnlineTimeURL = "http://127.0.0.1:9/", OnlineTime_TimeOut = 2, SecondsBetweenAutoCheck = 0 });

        // 1.5 seconds stay below the time-out of 2; the further second brings the total to 2.5 and
        // passes it.
        Host.Step(1.5f);
        Assert.Empty(_answers);
        Host.Step(1f);

        var (_, type, region) = Assert.Single(_answers);
        Assert.Equal(TimeType.Offline, type);
        Assert.Equal("ES", region!.ISOCode);
        Assert.False(TimeSystem.firstOnlineCheckOK);
        Assert.Contains(Warnings, w => w.Contains("ERROR => timeout"));
    }

    public enum Failure { Refused, Unexpected, ServerError }

    /// <summary>A request that ends without a reply, however it ends, is the network's failure, not a time-out.</summary>
    [Theory]
    [InlineData(Failure.Refused)]
    [InlineData(Failure.Unexpected)]
    [InlineData(Failure.ServerError)]
    public void A_request_that_fails_is_reported_as_a_network_failure_and_the_device_clock_answers(Failure failure)
    {
        OnlineTime.Client = new TimeWebClient(new FailingHandler(failure));
        Start(new TimeSystemSettings { OnlineTimeURL = "http://127.0.0.1:9/", OnlineTime_TimeOut = 600, SecondsBetweenAutoCheck = 0 });
        Assert.True(Host.WaitsUntil(() => _answers.Count == 1, Patience));

        Assert.Equal(TimeType.Offline, _answers[0].Type);
        // The wording of the warning is what separates a failed request from one that was given
        // up.
        Assert.Contains(Warnings, w => w.Contains("ERROR => network"));
        Assert.DoesNotContain(Warnings, w => w.Contains("ERROR => timeout"));
    }

    /// <summary>
    /// Refused and Unexpected end in a faulted task, with the second using an exception type that
    /// is not a network one; the remaining case completes normally with status 500, so the caller
    /// has to look at the status.
    /// </summary>
    private sealed class FailingHandler(Failure failure) : HttpMessageHandler
    {
        protected override Task<HttpResponseMessage> SendAsync(HttpRequestMessage request, CancellationToken cancellationToken) => failure switch
        {
            Failure.Refused => Task.FromException<HttpResponseMessage>(new HttpRequestException("Connection refused")),
            Failure.Unexpected => Task.FromException<HttpResponseMessage>(new InvalidOperationException("The reply could not be read")),
            _ => Task.FromResult(new HttpResponseMessage(System.Net.HttpStatusCode.InternalServerError)),
        };
    }

    [Theory]
    [InlineData("https://play.example.org/", "https://play.example.org/time")]
    [InlineData("https://play.example.org/game/", "https://play.example.org/game/time")]
    [InlineData("http://127.0.0.1:5123/", "http://127.0.0.1:5123/time")]
    [InlineData("http://localhost:5123/", "http://localhost:5123/time")]
    [InlineData("http://play.example.org/", "")] // plain http across the network: anyone on the way could set the clock
    [InlineData(null, "")]
    public void The_time_comes_from_the_own_server_only_over_https_or_on_this_machine(string? server, string expected)
    {
        Assert.Equal(expected, OnlineTime.TimeAddressOf(server is null ? null : new Uri(server)));
    }

    [Fact]
    public void A_reply_without_a_date_header_answers_offline_and_keeps_the_offsets()
    {
        // The server replies with status 200 but leaves the header out, so the request itself
        // succeeds and only the date is missing.
        using var server = new LocalHttpServer(date: null);
        Start(new TimeSystemSettings { OnlineTimeURL = server.Url, OnlineTime_TimeOut = 600, SecondsBetweenAutoCheck = 0 });
        Assert.True(Host.WaitsUntil(() => _answers.Count == 1, Patience));

        Assert.Equal(TimeType.Offline, _answers[0].Type);
        Assert.False(TimeSystem.firstOnlineCheckOK);
        // A reply without a usable date must not move the clock: the offset stays at the zero it
        // started with.
        Assert.Equal(TimeSpan.Zero, TimeSystem.GMTOffset);
    }

    [Theory]
    [InlineData(false, "ES", RegionDataType.AndroidCode)]
    [InlineData(true, "US-CA", RegionDataType.IPAPI)]
    public void The_geolocation_service_is_asked_only_when_the_settings_opt_in(bool optIn, string code, RegionDataType source)
    {
        // One server plays both roles and sends the same date and body for every path, so the
        // paths it records are what tell the two services apart.
        using var server = new LocalHttpServer(ServerDate, "{\"status\":\"success\",\"countryCode\":\"US\",\"region\":\"CA\",\"query\":\"203.0.113.7\"}");
        SetGeolocationAddress(server.Url + "json/");
        Start(new TimeSystemSettings { OnlineTimeURL = server.Url + "time", OnlineTime_TimeOut = 600, SecondsBetweenAutoCheck = 0, UseIpGeolocation = optIn });
        // Waits for two requests as well as the answer, so that the path check below has more than
        // the first request to look at; the message lists what had arrived if this runs out.
        Assert.True(Host.WaitsUntil(() => _answers.Count == 1 && server.Paths.Count >= 2, 10), string.Join(",", server.Paths) + " answers " + _answers.Count);

        Assert.Equal(code, TimeSystem.RegionData!.ISOCode);
        Assert.Equal(source, TimeSystem.RegionData.DataType);
        // With the opt-in only the geolocation path is asked, and without it only the time path;
        // neither case mixes the two.
        Assert.All(server.Paths, path => Assert.Equal(optIn ? "/json/" : "/time", path));
        // The address in the reply must reach neither the region's text nor the log.
        Assert.DoesNotContain("203.0.113.7", TimeSystem.RegionData.ToString());
        Assert.DoesNotContain(Log, l => l.Message.Contains("203.0.113.7"));
    }

    [Fact]
    public void After_a_success_the_automatic_checks_answer_from_the_offsets_and_every_fifth_goes_online()
    {
        using var server = new LocalHttpServer(ServerDate);
        var updates = new List<(TimeType Type, bool Online)>();
        TimeSystem.OnAutoOnlineUpdate += (_, type, online) => updates.Add((type, online));
        Start(new TimeSystemSettings { OnlineTimeURL = server.Url, OnlineTime_TimeOut = 600, SecondsBetweenAutoCheck = 1, AutoChecksBetweenOnlineTime = 5 });
        // The start's three fetches (loading screen, initial, first resume) have all answered.
        Assert.True(Host.WaitsUntil(() => _answers.Count == 1 && updates.Count >= 2 && updates.Any(u => u.Online), Patience));
        // The count is taken and the list cleared only after the start's own fetches have
        // answered; otherwise they would be mistaken for automatic checks.
        int asked = server.Paths.Count;
        updates.Clear();

        // With one check per second, 4.5 seconds cover checks one to four; they report online as
        // false and leave the server's request count unchanged.
        Host.Step(4.5f);
        Assert.Equal(Enumerable.Repeat((TimeType.GMT, false), 4), updates.Take(4));
        Assert.Equal(asked, server.Paths.Count);

        // The fifth check goes online and costs exactly one more request.
        Assert.True(Host.WaitsUntil(() => updates.Contains((TimeType.GMT, true)), Patience));
        Assert.Equal(asked + 1, server.Paths.Count);
    }

    /// <summary>
    /// Replaces the whole remote configuration profile with one that holds only the geolocation
    /// address.
    /// </summary>
    private static void SetGeolocationAddress(string url) =>
        RemoteConfigManager.Profile_RCSettings = new RemoteConfig_Profile { RC_TimeSystemSettings = new TimeSystemRCData { endpointURL = url } };

    /// <summary>
    /// Takes the runner's dispose call ahead of the fixture: the static override is cleared first,
    /// then the inherited Dispose does its own work.
    /// </summary>
    void IDisposable.Dispose()
    {
        Application.ReachabilityOverride = null;
        Dispose();
    }
}
