using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>
/// The game's remote-configuration manager and the accessors of every key. An accessor answers the model of the
/// cache record; for a key that no building has filled (and before the module has started) it answers the key's
/// built-in model, so readers always get a model.
/// </summary>
public sealed class RemoteConfigManager : RemoteConfigManager_Template
{
    /// <summary>From this version code of the game flow on, the level order is read from "LEVELS_ORDER_V40".</summary>
    public const int LevelsOrder40Version = 40;

    public override RemoteConfigModel? Deserialize_RCModel(string key, string value, string instance) =>
        RemoteConfigModelBuilder.Build(key, value) ?? CacheRawString(key, value, instance);

    public static GamePlay_RCSettings GamePlaySettings => Current(Profile_RCSettings?.RC_GamePlaySettings, GamePlay_RCSettings.RC_KEY);
    public static DynamicExperience_RCSettings ExperienceSettings => Current(Profile_RCSettings?.RC_ExperienceSettings, DynamicExperience_RCSettings.RC_KEY);

    /// <summary>
    /// "LEVELS_ORDER_V33" while the game's version code is below 40, "LEVELS_ORDER_V40" from then on; a cached order
    /// the question database can't play is mended to the built-in one first, and the mended cache saved.
    /// </summary>
    public static LevelsOrder LevelSettings
    {
        get
        {
            if (Profile_RCSettings is { } cache && MendLevelOrders(cache)) cache.Save();
            return (i?.Profile_VersionCode ?? 0) < LevelsOrder40Version
                ? Current(Profile_RCSettings?.RC_LevelSettings, LevelsOrder_RCSettings.RC_KEY)
                : Current(Profile_RCSettings?.RC_Level40Settings, LevelsOrder40_RCSettings.RC_KEY);
        }
    }

    public static GameplayUnlocks_RCSettings GameplayUnlocks => Current(Profile_RCSettings?.RC_GameplayUnlocksSettings, GameplayUnlocks_RCSettings.RC_KEY);
    public static LevelsMap_RCSettings LevelsMapSettings => Current(Profile_RCSettings?.RC_LevelsMapSettings, LevelsMap_RCSettings.RC_KEY);
    public static BoardLevelsPath_RCSettings BoardLevelsPathSettings => Current(Profile_RCSettings?.RC_BoardLevelsPathSettings, BoardLevelsPath_RCSettings.RC_KEY);
    public static RewardHiTier_RCSettings RewardHiTier => Current(Profile_RCSettings?.RC_RewardHiTier, RewardHiTier_RCSettings.RC_KEY);
    public static RouletteMultiple_RCSettings RouletteMultipleSettings => Current(Profile_RCSettings?.RC_RouletteMultipleSettings, RouletteMultiple_RCSettings.RC_KEY);
    public static IAPS_RCSettings IAPSettings => Current(Profile_RCSettings?.RC_IAPSettings, IAPS_RCSettings.RC_KEY);
    public static DailyGift_RCSettings DailyGiftSettings => Current(Profile_RCSettings?.RC_DailyGiftSettings, DailyGift_RCSettings.RC_KEY);
    public static Quests_RCSettings QuestsSettings => Current(Profile_RCSettings?.RC_QuestsSettings, Quests_RCSettings.RC_KEY);
    public static Leaderboard_RCSettings LeaderboardSettings => Current(Profile_RCSettings?.RC_LeaderboardSettings, Leaderboard_RCSettings.RC_KEY);
    public static Tournaments_RCSettings TournamentSettings => Current(Profile_RCSettings?.RC_TournamentSettings, Tournaments_RCSettings.RC_KEY);
    public static InternalAds_RCSettings InternalAdsSettings => Current(Profile_RCSettings?.RC_InternalAdsSettings, InternalAds_RCSettings.RC_KEY);
    public static Notifications_RCSettings NotificationsSettings => Current(Profile_RCSettings?.RC_NotificationsSettings, Notifications_RCSettings.RC_KEY);
    public static NotificationRCConfig NotificationsDataSettings => Current(Profile_RCSettings?.RC_NotificationsDataSettings, NotificationRCConfig.RC_KEY);
    public static TimeSystemRCData TimeSystem_RCSettings => Current(Profile_RCSettings?.RC_TimeSystemSettings, TimeSystemRCData.RC_KEY);
    public static AnalyticsSessionRCSettings Analytics_Session_Settings => Current(Profile_RCSettings?.RC_AnalyticsSettings, AnalyticsSessionRCSettings.RC_KEY);
    public static RateRCSettings RateSettings => Current(Profile_RCSettings?.RC_RateSettings, RateRCSettings.RC_KEY);
    public static LocalizationRCData LocalizationRCSettings => Current(Profile_RCSettings?.RC_LocExtraKeys, LocalizationRCData.RC_KEY);
    public static AdsRCSettings AdsSettings => Current(Profile_RCSettings?.RC_AdsSettings, AdsRCSettings.RC_KEY);
    public static AdKeysRCSettings AdKeySettings => Current(Profile_RCSettings?.RC_AdKeysSettings, AdKeysRCSettings.RC_KEY);
    public static AppMaximizedRC AppMaximizedAd => Current(Profile_RCSettings?.RC_AppMaximizedAdSettings, AppMaximizedRC.RC_KEY);
    public static CMP_RCData CMP_RCSettings => Current(Profile_RCSettings?.RC_CMPSettings, CMP_RCData.RC_KEY);
    public static VividaSplashRC Splash => Current(Profile_RCSettings?.RC_SplashConfig, VividaSplashRC.RC_KEY);

    private static T Current<T>(T? cached, string key) where T : RemoteConfigModel =>
        cached ?? FallbackModel(key) as T ?? (T)Activator.CreateInstance(typeof(T))!;
}
