using Quizzal.Framework.Modules;
using Quizzal.Framework.Startup;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Level;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;

namespace Quizzal;

/// <summary>
/// What a start reads in its first frames, in the order it reads it: the settings records the modules ask for and
/// the saved files they load. <see cref="GameStartup"/> has them read on a worker (<see cref="StartupReads"/>) as
/// the modules start; each is handed to the code that asks for it. A name that goes out of use only costs its
/// read (a test checks that a start takes every one).
/// </summary>
internal static class StartupReadAheads
{
    /// <summary>Read before the remote configuration's cache.</summary>
    private static readonly (string Name, Type Type)[] First =
    {
        ("VividaControllerSettings", typeof(VividaControllerSettings)),
        ("RateModules", typeof(Services.Rate.RateCheckModulesSettings)),
    };

    /// <summary>Read after the remote configuration's cache, before the profile.</summary>
    private static readonly (string Name, Type Type)[] BeforeProfile =
    {
        ("RemoteConfigSettings", typeof(RemoteConfigSettings)),
        ("QuizzalSettings", typeof(GameFlow.Quiz.QuizzalSettings)),
        ("ParticleManagerSettings", typeof(UI.Particles.ParticleManagerSettings)),
        ("AuthSettings", typeof(Online.SignIn.AuthSettings)),
        ("FCM_Settings", typeof(Online.Push.FirebaseCloudMessagingSettings)),
        ("FirebaseDBSettings", typeof(Online.Database.FirebaseDBSettings)),
        ("LinkerSettings", typeof(Services.Links.LinkerSettings)),
        ("ToastSettings/ToastSettings", typeof(UI.Toasts.ToastSettings)),
        ("CurrencySettings", typeof(GameFlow.Currency.CurrencySettings)),
        ("TimeSystemSettings", typeof(Services.TimeSystemSettings)),
        ("GameBehaviour", typeof(GameFlow.Flow.GameBehaviour)),
    };

    /// <summary>Read after the profile and the session.</summary>
    private static readonly (string Name, Type Type)[] AfterProfile =
    {
        ("LocalizationPrefs", typeof(UI.Localization.LocalizationPrefs)),
        ("PopUpSettings", typeof(UI.PopUps.PopUpSettings)),
        ("SoundSystemSettings", typeof(UI.Sound.SoundSettings)),
        ("SoundStoreSettings", typeof(UI.Sound.SoundStoreSettings)),
        ("DailyGiftSettings", typeof(Rewards.DailyGift.DailyGiftSettings)),
        ("AdvancedPopUpSettings", typeof(UI.PopUps.AdvancedPopUpSettings)),
        ("AnalyticsSettings", typeof(Services.AnalyticsSettings)),
        ("NotificatonSettings", typeof(Services.Notifications.NotificationSettings)),
        ("QuestSettings", typeof(Rewards.Quests.QuestSettings)),
        ("AdSettings", typeof(Ads.Settings.AdSettings)),
        ("AppOpenConfigs", typeof(Ads.Settings.AdSettings_AppOpen)),
        ("BannerConfigs", typeof(Ads.Settings.AdSettings_Banner)),
        ("InterstitialConfigs", typeof(Ads.Settings.AdSettings_Interstitial)),
        ("RewardedsConfigs", typeof(Ads.Settings.AdSettings_Rewarded)),
        ("HeaderBiddingConfig", typeof(Ads.Extras.HeaderBiddingSettings)),
    };

    public static IEnumerable<(string Key, Func<object?> Work)> All()
    {
        foreach (var (name, type) in First) yield return SettingsRecords.ReadAhead(name, type);
        foreach (var read in RemoteConfig_Profile.ReadAhead(RemoteConfig_Profile_Template.FileName)) yield return read;
        foreach (var (name, type) in BeforeProfile) yield return SettingsRecords.ReadAhead(name, type);
        foreach (var read in Profile.ReadAhead(Profile_Template.ProfileFileName)) yield return read;
        foreach (var read in LevelSession.ReadAhead(LevelSession_Template.SessionFileName)) yield return read;
        foreach (var (name, type) in AfterProfile) yield return SettingsRecords.ReadAhead(name, type);
    }

    /// <summary>The record types of <see cref="All"/>, in the same order.</summary>
    public static IEnumerable<Type> RecordTypes()
    {
        foreach (var (_, type) in First) yield return type;
        yield return typeof(RemoteConfig_Profile);
        foreach (var (_, type) in BeforeProfile) yield return type;
        yield return typeof(Profile);
        yield return typeof(LevelSession);
        foreach (var (_, type) in AfterProfile) yield return type;
    }
}
