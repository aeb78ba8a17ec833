using Quizzal.Framework.Services;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Loading;

namespace Quizzal.GameFlow.Seams;

/// <summary>
/// The services of one run, each behind its interface, with the platform services, the run's one clock and its
/// one HTTP handler source. The object only holds them: the composition root (<c>GameStartup</c>) makes every
/// implementation and a new object at each boot, so nothing installed in one run reaches the next. A property
/// not set answers through its stand-in; a module that starts later (or a test) installs its implementation by
/// setting the property, and no caller changes. It stands in the game flow, the lowest room that holds what its
/// seams carry (the profile's rewards and consent answers, the remote configuration's models, the database links),
/// so every room from the game flow up reaches it.
/// </summary>
public sealed class GameServices(global::Platform.PlatformServices platform)
{
    /// <summary>The services of the run under way; the composition root replaces them at each boot.</summary>
    public static GameServices Current { get; private set; } = new(global::Platform.PlatformServices.Current);

    /// <summary>Makes <paramref name="services"/>, with their platform services, the run's.</summary>
    public static void BeginRun(GameServices services)
    {
        global::Platform.PlatformServices.BeginRun(services.Platform);
        Current = services;
    }

    /// <summary>The platform services: ad network, backend suite, native plug-in, remote configuration, notifier, ...</summary>
    public global::Platform.PlatformServices Platform { get; } = platform;

    /// <summary>The one clock of the run.</summary>
    public TimeProvider Clock => Platform.Clock;

    /// <summary>The one handler source of the run's HTTP calls.</summary>
    public global::Platform.HttpSource Http => Platform.Http;

    /// <summary>The ad manager's banner and interstitials; without ads they show nothing.</summary>
    public IAds Ads { get; set; } = new NoAds();

    /// <summary>The ad manager's default rewarded video; until ads start, a video closes at once unpaid.</summary>
    public IRewardedVideo RewardedVideo { get; set; } = new NoAds();

    /// <summary>The analytics events; the module "Analytics" installs its component when it starts.</summary>
    public IAnalytics Analytics { get; set; } = new AnalyticsBeforeStart();

    /// <summary>The ads' own reports to the analytics; the analytics component starts and stops their listening.</summary>
    public IAdAnalytics AdAnalytics { get; set; } = new NoAdAnalytics();

    public IQuests Quests { get; set; } = new NoQuests();

    public IShare Share { get; set; } = new NoShare();

    public IRate Rate { get; set; } = new NoRateRequest();

    public IChest Chest { get; set; } = new NoChest();

    public IRoulette Roulette { get; set; } = new NoRoulette();

    public IDailyGift DailyGift { get; set; } = new NoDailyGift();

    /// <summary>The consent manager; the module "CMP" installs it again when it starts its flow.</summary>
    public IConsent Consent { get; set; } = new NoConsent();

    public IOnlineMatches OnlineMatches { get; set; } = new NoOnlineMatches();

    public IMenu Menu { get; set; } = new NoMenu();

    /// <summary>The tutorials registered by the screens that show them.</summary>
    public ITutorials Tutorials { get; set; } = new NoTutorials();

    /// <summary>The pop-ups by alias; an alias no pop-up has registered opens nothing.</summary>
    public IPopUps PopUps { get; set; } = new NoPopUps();

    public ISounds Sounds { get; set; } = new SilentSounds();

    public ILevelController LevelController { get; set; } = new NoLevelController();

    /// <summary>The clock's tick and the waits on game time; until the time system runs, nothing ticks and no wait ends.</summary>
    public ITimeSystem Time { get; set; } = new NoTimeSystem();

    /// <summary>The game's texts; until localization is installed, none load.</summary>
    public ILocalization Localization { get; set; } = new NoLocalization();

    /// <summary>The reward-particle effects on screen by kind.</summary>
    public ICoinParticles CoinParticles { get; set; } = new NoCoinParticles();

    /// <summary>What the loading screen shows; until the game's look is installed, an empty bar and icon.</summary>
    public ILoadingScreenLook LoadingScreen { get; set; } = new BareLoadingScreenLook();

    /// <summary>What the question database and the quiz module read from the modules around them.</summary>
    public GameDataLinks Data { get; set; } = new();

    /// <summary>Who runs the levels (the game flow once it is up): the won threshold and the start of a session.</summary>
    public ILevelSessionHost? LevelSessionHost { get; set; }
}
