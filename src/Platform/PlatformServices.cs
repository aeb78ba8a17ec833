using Platform.Ads;
using Platform.Backend;
using Platform.Native;
using Platform.RemoteConfig;
using Platform.Time;

namespace Platform;

/// <summary>
/// The platform services of one run: the ad network, the backend suite, the native plug-in and its consent form,
/// remote configuration, the online time's web client, the desktop notifier and the pictures folder, all on one
/// clock and one HTTP handler source. The game's composition root makes one at each boot; the static doors
/// (<see cref="AdNetwork"/>, <see cref="BackendSuite"/>, ...) only forward to <see cref="Current"/>, for tests
/// and tools that cannot see the game's services.
/// </summary>
public sealed class PlatformServices
{
    private TimeWebClient? _timeClient;
    private IRemoteConfig? _remoteConfig;

    public PlatformServices() : this(DeviceClock.Shared, HttpSource.Shared) { }

    public PlatformServices(TimeProvider clock, HttpSource http)
    {
        Clock = clock;
        Http = http;
        AdNetwork = new HouseAdNetwork(AdSettings);
        CrashReports = new FileCrashReports(clock: clock);
        Analytics = new FileAnalytics(clock: clock);
    }

    /// <summary>The services of the run under way; a boot replaces them.</summary>
    public static PlatformServices Current { get; private set; } = new();

    /// <summary>Makes <paramref name="services"/> the run's; the game's composition root calls it at each boot.</summary>
    public static void BeginRun(PlatformServices services) => Current = services;

    /// <summary>The one clock of the run: every local and universal time the game and its services read.</summary>
    public TimeProvider Clock { get; }

    /// <summary>The one handler source of the run's HTTP calls.</summary>
    public HttpSource Http { get; }

    public HouseAdNetworkSettings AdSettings { get; } = new();

    public IAdNetwork AdNetwork { get; set; }

    public IHeaderBidder Bidder { get; set; } = new HouseHeaderBidder();

    public IBackendStartup BackendStartup { get; set; } = new DesktopBackendStartup();

    public ICrashReports CrashReports { get; set; }

    public IAnalyticsBackend Analytics { get; set; }

    /// <summary>The native plug-in; none stands for a device without it.</summary>
    public INativePlugin? NativePlugin { get; set; } = new DesktopNativePlugin();

    public IConsentForm ConsentForm { get; set; } = new DesktopConsentForm();

    /// <summary>Remote configuration from the settings record's source, made when first asked.</summary>
    public IRemoteConfig RemoteConfig
    {
        get => _remoteConfig ??= new DesktopRemoteConfig(null, Http.Handler, () => Clock.GetLocalNow().LocalDateTime);
        set => _remoteConfig = value;
    }

    /// <summary>The time service's web client, made when the service first asks (its set-up costs about 1 ms).</summary>
    public TimeWebClient TimeClient
    {
        get => _timeClient ??= new TimeWebClient(Http.Handler);
        set => _timeClient = value;
    }

    /// <summary>The game's own server, when it plays on one: the online time asks its "time" address.</summary>
    public Func<Uri?>? OwnServer { get; set; }

    /// <summary>Shows a notification on the desktop, where the desktop has a notification service.</summary>
    public IDesktopNotifier Notifier { get; set; } = new NotifySendNotifier();

    /// <summary>Where shared pictures are saved instead of the user's pictures folder; none for that folder.</summary>
    public string? PicturesFolderOverride { get; set; }
}
