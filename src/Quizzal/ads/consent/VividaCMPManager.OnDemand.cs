using Quizzal.Ads.Consent.UI;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Consent;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Ads.Consent;

public static partial class VividaCMPManager
{
    /// <summary>Whether the settings screen offers its privacy button.</summary>
    public static bool IsOnDemandPopUpAvalaible()
    {
        if (RulesApplied.Count > 0) return true;
        return HandledByGoogleCMP && GoogleCMPAndroid.IsPrivacySettingsButtonRequired();
    }

    /// <summary>
    /// Reopens the applied rule's pop-up; <paramref name="callback"/> gets the new answer (the empty one when there is
    /// nothing to reopen). The new answer's actions apply at once, every one of them (it is new), so a withdrawn
    /// consent clears the personalised-ads flag in this run, not only at the next start.
    /// </summary>
    public static void OnDemandRuleUpdate(Action<CMP_Response>? callback)
    {
        if (!IsOnDemandPopUpAvalaible())
        {
            callback?.Invoke(default);
            return;
        }
        if (HandledByGoogleCMP && GoogleCMPAndroid.IsPrivacySettingsButtonRequired())
        {
            PassCMPControlToGoogle((applied, data) =>
            {
                if (applied) UmpConsentData = data;
                callback?.Invoke(default);
            }, runForSettings: true);
            return;
        }
        string alias = RulesApplied[0];
        var rule = RCData.GetRule(alias);
        var stored = p.Responses.LastOrDefault(r => r.alias == alias);
        if (rule is null || string.IsNullOrEmpty(stored.alias))
        {
            callback?.Invoke(default);
            return;
        }
        void OnClosed(string closedAlias, int answer)
        {
            VividaCMP_PopUp.OnClosedEvent -= OnClosed;
            var response = new CMP_Response
            {
                alias = closedAlias, response = answer, regionApplied = stored.regionApplied, userRegion = RegionIsoCode, isPermanent = true, isNew = true,
            };
            if (closedAlias == alias && answer > 0)
            {
                p.SetResponseAsCurrent(response);
                ApplyActions(response);
            }
            new GEvent_CMP_RuleUpdated { Response = response, IsGDPR = closedAlias == CMP_GDPR_ALIAS }.FireEvent();
            callback?.Invoke(response);
        }
        VividaCMP_PopUp.OnClosedEvent += OnClosed;
        VividaCMP_PopUp.SetParameters(rule.PopUpData());
        if (GameServices.Current.PopUps.TryOpen(CMP_POPUP_NAME)) return;
        VividaCMP_PopUp.OnClosedEvent -= OnClosed;
        Trace.LogWarning("CMP: the consent pop-up \"" + CMP_POPUP_NAME + "\" cannot open for the privacy settings.");
        callback?.Invoke(default);
    }
}
