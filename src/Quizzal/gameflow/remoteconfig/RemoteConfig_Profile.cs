using System.Reflection;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.GameFlow.RemoteConfig;

/// <summary>The cache record with one field per remote-configuration key; each model is saved as its own object.</summary>
[Serializable]
public class RemoteConfig_Profile : RemoteConfig_Profile_Template
{
    public RateRCSettings? RC_RateSettings;
    public AppMaximizedRC? RC_AppMaximizedAdSettings;
    public AdKeysRCSettings? RC_AdKeysSettings;
    public CMP_RCData? RC_CMPSettings;
    public TimeSystemRCData? RC_TimeSystemSettings;
    public LocalizationRCData? RC_LocExtraKeys;
    public VividaSplashRC? RC_SplashConfig;
    public AnalyticsSessionRCSettings? RC_AnalyticsSettings;
    public GamePlay_RCSettings? RC_GamePlaySettings;
    public DynamicExperience_RCSettings? RC_ExperienceSettings;
    public AdsRCSettings? RC_AdsSettings;
    public LevelsOrder_RCSettings? RC_LevelSettings;
    public LevelsOrder40_RCSettings? RC_Level40Settings;
    public RouletteMultiple_RCSettings? RC_RouletteMultipleSettings;
    public IAPS_RCSettings? RC_IAPSettings;
    public Leaderboard_RCSettings? RC_LeaderboardSettings;
    public Tournaments_RCSettings? RC_TournamentSettings;
    public DailyGift_RCSettings? RC_DailyGiftSettings;
    public InternalAds_RCSettings? RC_InternalAdsSettings;
    public Quests_RCSettings? RC_QuestsSettings;
    public GameplayUnlocks_RCSettings? RC_GameplayUnlocksSettings;
    public NotificationRCConfig? RC_NotificationsDataSettings;
    public Notifications_RCSettings? RC_NotificationsSettings;
    public LevelsMap_RCSettings? RC_LevelsMapSettings;
    public BoardLevelsPath_RCSettings? RC_BoardLevelsPathSettings;
    public RewardHiTier_RCSettings? RC_RewardHiTier;

    /// <summary>The key table: each model field under the key of its class.</summary>
    private static readonly Dictionary<string, FieldInfo> FieldsByKey = typeof(RemoteConfig_Profile)
        .GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.DeclaredOnly)
        .Where(f => typeof(RemoteConfigModel).IsAssignableFrom(f.FieldType))
        .ToDictionary(f => KeyOf(f.FieldType), f => f);

    /// <summary>Every key that has a model class, with that class.</summary>
    public static IEnumerable<KeyValuePair<string, Type>> ModelTypes => FieldsByKey.Select(p => KeyValuePair.Create(p.Key, p.Value.FieldType));

    public static Type? ModelTypeOf(string key) => FieldsByKey.TryGetValue(key, out var field) ? field.FieldType : null;

    /// <summary>
    /// Keeps <paramref name="item"/> in its key's field (or empties the field when the item is of another class)
    /// and answers true; false for a key without a field, "RAW" and "Empty" included.
    /// </summary>
    public override bool SetSetting(RemoteConfigModel item)
    {
        if (!FieldsByKey.TryGetValue(item.key, out var field)) return false;
        field.SetValue(this, field.FieldType.IsInstanceOfType(item) ? item : null);
        return true;
    }

    /// <summary>The model held for <paramref name="key"/>, or none.</summary>
    public RemoteConfigModel? GetSetting(string key) => FieldsByKey.TryGetValue(key, out var field) ? (RemoteConfigModel?)field.GetValue(this) : null;

    private static string KeyOf(Type model) => (string)model.GetField("RC_KEY", BindingFlags.Public | BindingFlags.Static)!.GetRawConstantValue()!;
}
