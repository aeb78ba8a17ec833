using Quizzal.Ads.Consent.Actions;
using Quizzal.Framework.Android;
using Quizzal.GameFlow.Flow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Consent;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;

namespace Quizzal.Ads.Consent;

/// <summary>
/// The consent flow, once per run: choose the "CMP" rule that fits the player's region, ask its pop-up when the
/// profile holds no valid answer for it, store the answer in the profile and apply the actions of the answered
/// button (or the default actions when no rule applies). The settings screen can reopen the applied rule's pop-up;
/// a changed answer applies its actions at once, so a withdrawn consent is honoured in the same run. The state
/// lives for the run (the answers themselves in the profile).
/// </summary>
public static partial class VividaCMPManager
{
    public const string CMP_EMPTY_RULE = "EmptyRule";
    public const string CMP_POPUP_NAME = "CMPPopUp";

    public static List<string> CMP_Popups_Opened { get; } = new();

    private static CMP_ProfileData? _p;
    private static Action? InitCallback;
    private static bool isNonResident;
    private static CMP_Response nonResidentResponse;
    private static bool adapted;
    private static int adaptedGDPRResponse;

    public static List<CMP_Action>? Actions { get; private set; }

    public static List<string> RulesApplied { get; private set; } = new();

    public static bool HandledByGoogleCMP { get; private set; }

    public static VividaUMPData? UmpConsentData { get; private set; }

    /// <summary>The flow of this run has applied its answer (or given up); the ads and analytics wait for it.</summary>
    public static bool HasSettled { get; private set; }

    /// <summary>Raised once, when the flow of this run has settled.</summary>
    public static event Action? Settled;

    public static CMP_RCData RCData => RemoteConfigManager.CMP_RCSettings;

    public static string CMP_GDPR_ALIAS => RCData.gdprAlias;

    public static string CMP_CCPA_ALIAS => RCData.ccpaAlias;

    public static string CMP_CALIFORNIA_REGIONCODE => RCData.californiaRegionCode;

    public static string RegionIsoCode => TimeSystem.RegionData?.ISOCode ?? "";

    public static RegionDataType RegionDataType => TimeSystem.RegionData?.DataType ?? RegionDataType.Unknown;

    /// <summary>The device's EU flag; a device that cannot tell counts as in the EU, so consent is asked rather than skipped.</summary>
    public static bool IsEUUserAndroid
    {
        get
        {
            try { return VividaAndroidUtils.isEuUser; }
            catch (Exception) { return true; }
        }
    }

    /// <summary>The profile's consent answers; a test gives its own.</summary>
    internal static CMP_ProfileData p
    {
        get => _p ??= (GameFlow_Template.isInstaceNull ? null : GameFlow_Template.i?.Profile?.CMPProfileData) ?? new CMP_ProfileData();
        set => _p = value;
    }

    public static CMP_ProfileData profileData => p;

    public static CMP_Response CurrentResponse => p.GetCurrentResponse;

    public static bool IsCurrentResponseSet => p.IsCurrentResponseSet;

    public static bool IsEUUser() => IsCurrentResponseSet ? CurrentResponse.alias == CMP_GDPR_ALIAS : IsEUUserAndroid;

    public static bool IsCCPAUser() => IsCurrentResponseSet ? CurrentResponse.alias == CMP_CCPA_ALIAS : RegionIsoCode == CMP_CALIFORNIA_REGIONCODE;

    /// <summary>Takes over an old profile's yes or no, to be stored as the GDPR answer when the flow starts.</summary>
    public static void AdaptFromOld()
    {
        if (GameFlow_Template.isInstaceNull || GameFlow_Template.i?.Profile is not { } profile) return;
        if (profile.GDPRAnswer is not (GDPRAnswerEnum.AnswerYes or GDPRAnswerEnum.AnswerNo)) return;
        adaptedGDPRResponse = (int)profile.GDPRAnswer;
        adapted = true;
    }

    private static void AdaptResponseNow()
    {
        if (!adapted || RCData.GetRule(CMP_GDPR_ALIAS) is not { } rule) return;
        string region = "";
        foreach (var code in rule.regionCodes ?? [])
            if (SafeContained(RegionIsoCode, code)) region = code;
        p.SetResponseAsCurrent(new CMP_Response
        {
            alias = CMP_GDPR_ALIAS, response = adaptedGDPRResponse, regionApplied = region, userRegion = RegionIsoCode, isPermanent = true,
        });
        adapted = false;
    }

    private static void Settle()
    {
        if (HasSettled) return;
        HasSettled = true;
        Settled?.Invoke();
    }

    internal static void ResetRun()
    {
        CMP_Popups_Opened.Clear();
        _p = null;
        InitCallback = null;
        isNonResident = false;
        nonResidentResponse = default;
        adapted = false;
        adaptedGDPRResponse = 0;
        Actions = null;
        RulesApplied = new();
        HandledByGoogleCMP = false;
        UmpConsentData = null;
        HasSettled = false;
        Settled = null;
        Runner = null;
    }
}
