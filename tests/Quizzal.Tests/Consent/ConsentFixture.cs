using Engine;
using Platform.Native;
using Quizzal.Ads.Consent;
using Quizzal.Ads.Consent.UI;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.Consent;

/// <summary>
/// The consent flow on a booted host without the modules: a device in a given region, the time service offline
/// (the region is the device's), a rule set of GDPR (Spain, France) and CCPA (California), and answers kept in a
/// profile's consent data that survives the fixture's "restarts".
/// </summary>
public abstract class ConsentFixture : GameFixture
{
    protected readonly OpeningPopUps PopUps = new();
    protected CMP_ProfileData Answers = new();

    protected ConsentFixture()
    {
        Application.ReachabilityOverride = NetworkReachability.NotReachable;
        RemoteConfigManager.Profile_RCSettings = new RemoteConfig_Profile { RC_CMPSettings = Rules() };
        GameServices.Current.PopUps = PopUps;
        GameServices.Current.Consent = new SettledAnalyticsConsent();
    }

    protected static CMP_ActionData Action(string type, string? parameter1 = null, int repeatable = -1) =>
        new() { actionType = type, parameter1 = parameter1, repeatable = repeatable };

    protected static CMP_RCData Rules() => new()
    {
        default_actionList = [Action("MaxGDPRConsent", "true"), Action("MaxCCPAConsent", "true")],
        rules =
        [
            Rule("GDPR", ["ES", "FR"], [Action("MaxGDPRConsent", "true"), Action("analytic", "CMP_GDPR_ACCEPT", 0)], [Action("MaxGDPRConsent", "false"), Action("noads", repeatable: 1)]),
            Rule("CCPA", ["US-CA"], [Action("MaxCCPAConsent", "true")], [Action("MaxCCPAConsent", "false")]),
        ],
    };

    private static CMP_Rule Rule(string alias, string[] codes, List<CMP_ActionData> accept, List<CMP_ActionData> decline) => new()
    {
        alias = alias,
        regionCodes = codes,
        popUpData = new CMP_PopUpParameters { options = 2, string_title = "<CMP_GDPR_TITLE>", string_button1 = "<CMP_ACCEPT>", string_button2 = "<CMP_DECLINE>" },
        button1_actionList = accept,
        button2_actionList = decline,
    };

    /// <summary>A new run on this device: the manager's and the actions' run state start over, the answers stay.</summary>
    protected void StartRun(string region, bool eu)
    {
        VividaCMPManager.ResetRun();
        RunNoAds.ResetRun();
        global::Quizzal.Ads.Consent.Actions.AdPrivacyFlags.ResetRun();
        global::Quizzal.Ads.Consent.Actions.CMP_Action_MaxCCPAConsent.ResetRun();
        TimeSystem.ResetRun();
        PopUps.Opened.Clear();
        NativePlugin.Service = new RegionPlugin(region, eu);
        var time = new GameObject("Time").AddComponent<TimeSystem>();
        time.SetScriptableSettings(new TimeSystemSettings());
        time.Initialize(null);
        VividaCMPManager.p = Answers;
        VividaCMPManager.InitializeCMP(null);
        Host.Step(0.1f);
    }

    /// <summary>Answers the pop-up that is open with button <paramref name="answer"/>.</summary>
    protected void Answer(int answer)
    {
        Assert.Contains(VividaCMPManager.CMP_POPUP_NAME, PopUps.Opened);
        VividaCMP_PopUp.ReportClosed(VividaCMP_PopUp.parameters!.alias, answer);
        Host.Step(0.1f);
    }

    /// <summary>A consent service that lets analytics through, so the consent actions' events are seen.</summary>
    private sealed class SettledAnalyticsConsent : IConsent
    {
        public bool IsAvailable => true;
        public bool HasSettled => true;
        public void AdaptConsentFromOld() { }
        public bool IsOnDemandPopUpAvalaible() => VividaCMPManager.IsOnDemandPopUpAvalaible();
        public void OnDemandRuleUpdate(Action<CMP_Response>? callback) => VividaCMPManager.OnDemandRuleUpdate(callback);
        public void OnFlowComplete(Action done) => done();
    }
}
