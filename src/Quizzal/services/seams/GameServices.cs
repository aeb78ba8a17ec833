using Quizzal.Ads.Manager;
using Quizzal.Ads;
using Quizzal.GameFlow.Database;
using Quizzal.GameFlow.Level;
using Quizzal.UI.PopUps;
using Quizzal.UI.Sound;

namespace Quizzal.Services.Seams;

/// <summary>
/// The services of one run, each behind its interface. A service whose module has not started yet answers through
/// its stand-in; the module (or a test) installs its implementation here by setting the property, and no caller
/// changes. Every boot starts from a new set (the run-state list), so nothing installed in
/// one run reaches the next.
/// </summary>
public sealed class GameServices
{
    public static GameServices Current { get; private set; } = new();

    public GameServices()
    {
        var ads = new AdsServices();
        Ads = ads;
        RewardedVideo = ads;
    }

    /// <summary>The ad manager's banner and interstitials; without ads started it shows nothing.</summary>
    public IAds Ads { get; set; }

    /// <summary>The ad manager's default rewarded video; until ads start, a video closes at once unpaid.</summary>
    public IRewardedVideo RewardedVideo { get; set; }

    /// <summary>The analytics module installs its component when it starts; before that, events go nowhere.</summary>
    public IAnalytics Analytics { get; set; } = new AnalyticsBeforeStart();

    public IQuests Quests { get; set; } = new NotInGameYetQuests();

    public IShare Share { get; set; } = new NotInGameYetShare();

    public IRate Rate { get; set; } = new NotInGameYetRate();

    public IChest Chest { get; set; } = new NotInGameYetChest();

    public IRoulette Roulette { get; set; } = new NotInGameYetRoulette();

    public IDailyGift DailyGift { get; set; } = new NotInGameYetDailyGift();

    /// <summary>The consent manager; the module "CMP" installs it again when it starts its flow.</summary>
    public IConsent Consent { get; set; } = new Ads.Consent.ConsentService();

    public IOnlineMatches OnlineMatches { get; set; } = new NotInGameYetOnlineMatches();

    public IMenu Menu { get; set; } = new Board.Menu.MainMenuService();

    /// <summary>The tutorials registered by the screens that show them.</summary>
    public ITutorials Tutorials { get; set; } = new Board.Tutorials.TutorialRegistry();

    /// <summary>The pop-up system; aliases that no pop-up has registered yet are its stand-ins.</summary>
    public IPopUps PopUps { get; set; } = new PopUpSystemPopUps();

    public ISounds Sounds { get; set; } = new SoundSystemSounds();

    public ILevelController LevelController { get; set; } = new NoLevelController();

    /// <summary>What the question database and the quiz module read from the modules around them.</summary>
    public GameDataLinks Data { get; set; } = new();

    /// <summary>Who runs the levels (the game flow once it is up): the won threshold and the start of a session.</summary>
    public ILevelSessionHost? LevelSessionHost { get; set; }

    internal static void ResetRun() => Current = new();
}
