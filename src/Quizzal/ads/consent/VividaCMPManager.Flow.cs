/*
 * Decides which consent question, if any, the player must answer, then applies the actions of the
 * resulting answer. InitializeCMP hands over to the native form when a rule asks for it, and
 * otherwise walks the stored answers against the configured rules. The walk either ends at once in
 * Finish or opens pop-ups through a coroutine, whose callback stores the answers and then reaches
 * ApplyRule. The paths share static state: the stored answers in p, the current resident answer,
 * nonResidentResponse and the isNonResident switch that picks between them.
 */
using System.Collections;
using Engine;
using Quizzal.Ads.Consent.Actions;
using Quizzal.Ads.Consent.UI;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Consent;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;
using Quizzal.GameFlow.Seams;
using static Quizzal.Ads.Consent.RuleCheck.RuleCheckResult;

namespace Quizzal.Ads.Consent;

public static partial class VividaCMPManager
{
    /// <summary>
    /// Hosts the pop-up coroutine. CMPInitializer sets it before InitializeCMP, and RunnerOrNew
    /// replaces it when it is missing or no longer alive.
    /// </summary>
    internal static VividaCMPRunner? Runner;

    /// <summary>Runs the consent flow; <paramref name="callback"/> is called when it has applied its answer.</summary>
    public static void InitializeCMP(Action? callback)
    {
        AdaptResponseNow();
        // One rule marked for the native form sends the whole flow there; the classic walk runs
        // only if that form reports that nothing was applied.
        if (RCData.rules.Any(r => r.handledByGoogleCMP))
        {
            PassCMPControlToGoogle((applied, data) =>
            {
                if (!applied)
                {
                    ClassicCMPInit(callback);
                    return;
                }
                UmpConsentData = data;
                HandledByGoogleCMP = true;
                Settle();
                callback?.Invoke();
            }, runForSettings: false);
            return;
        }
        ClassicCMPInit(callback);
    }

    private static void ClassicCMPInit(Action? callback)
    {
        // Kept in a field because an answer may come many frames later; ApplyRule calls it at the
        // end of the classic flow.
        InitCallback = callback;
        if (RegionDataType == RegionDataType.Unknown)
        {
            // When the question opens, its own callback applies the answer, so applying here as
            // well would settle the flow before the player has chosen.
            if (!OfflineGDPRException()) ApplyRule(CurrentResponse);
            return;
        }
        try
        {
            FixGDPR_EUResponse();
            ManageRules();
        }
        catch (Exception e)
        {
            Trace.LogError("CMP Failed when Managing Rules\n" + e.Message + " " + e.StackTrace);
            // Settles after a failure too, so code waiting in OnFlowComplete is not held up by a
            // bad rule.
            Settle();
            callback?.Invoke();
        }
    }

    /// <summary>Old answers given as "EU" get the player's region once the GDPR rule names it.</summary>
    private static void FixGDPR_EUResponse()
    {
        if (RCData.GetRule(CMP_GDPR_ALIAS) is not { handledByGoogleCMP: false } rule) return;
        for (int index = 0; index < p.Responses.Count; index++)
        {
            var answer = p.Responses[index];
            if (answer.alias != CMP_GDPR_ALIAS) continue;
            // The result is the rule's code that fitted, or "EU" when only the device check
            // fitted. With player region "ES" and a rule listing "ES", an answer stored as
            // "EU"/"EU" becomes "ES"/"ES"; with the device fallback only userRegion changes.
            string region = FilterOneRule(rule, RegionIsoCode, false, false)?.RegionApplied ?? "";
            if (region.Length == 0) continue;
            if (answer.userRegion == "EU") answer.userRegion = RegionIsoCode;
            if (answer.regionApplied == "EU") answer.regionApplied = region;
            p.Responses[index] = answer;
        }
    }

    /// <summary>Without a region: a device in the EU is asked the GDPR question. True when the pop-up opened.</summary>
    private static bool OfflineGDPRException()
    {
        if (!IsEUUserAndroid || IsCurrentResponseSet || RCData.GetRule(CMP_GDPR_ALIAS) is not { } rule) return false;
        if (p.IsReponseInList(CMP_GDPR_ALIAS))
        {
            var stored = p.GetResponseFromList(CMP_GDPR_ALIAS);
            // A real choice is reused without asking. Zero is the not-applicable mark that
            // Residents_MarkAsNA stores, so that entry is deleted and the question is asked.
            if (stored.response != 0)
            {
                p.SetResponseAsCurrent(stored);
                return false;
            }
            p.DeleteResponseFromList(CMP_GDPR_ALIAS);
        }
        // The answer is stored under "EU" because no region is known yet; FixGDPR_EUResponse
        // replaces it in a run that knows the region. If no pop-up could open, answers is empty
        // and CurrentResponse is applied unchanged.
        ShowPopUps([new FilteredRule(rule, "EU")], answers =>
        {
            foreach (var answer in answers)
                p.SetResponseAsCurrent(answer with { regionApplied = "EU", userRegion = "EU", isPermanent = true });
            ApplyRule(CurrentResponse);
        });
        return true;
    }

    private static void ManageRules()
    {
        if (SafeHasRegion(RegionIsoCode))
        {
            for (int index = 0; index < p.Responses.Count; index++)
            {
                var answer = p.Responses[index];
                // Only answers stored without a subregion are refined, and only when the player's
                // code lies inside the stored one; answers from other countries keep their region.
                if (SafeHasRegion(answer.userRegion) || !SafeContained(RegionIsoCode, answer.userRegion)) continue;
                answer.userRegion = RegionIsoCode;
                p.Responses[index] = answer;
            }
            p.PurgeTemporalResponses(true);
        }
        var rule = Residents_CheckCurrentRule();
        // The rule about to be asked is left out here, since a not-applicable entry would count as
        // its stored answer.
        Residents_MarkAsNA(rule?.Rule);
        CheckForPopUpOrFinish(rule);
    }

    /// <summary>
    /// Follows the current resident answer until it holds or a rule to ask is found. Each stored answer is looked
    /// at once: two answers that keep naming each other as the better rule (after the configuration changed) end
    /// the walk instead of turning it forever.
    /// </summary>
    private static FilteredRule? Residents_CheckCurrentRule()
    {
        var visited = new HashSet<string>();
        while (true)
        {
            var current = CurrentResponse;
            // Meeting an answer again ends the walk without a question. If A names B as better and
            // B names A, the walk goes A, B, A and stops with A as the current answer.
            if (!visited.Add(current.ID)) return null;
            var check = CheckRule(current, true);
            switch (check.Result)
            {
                case OK:
                    return null;
                case RuleNotset:
                    return NewResidentRule(RegionIsoCode);
                case ResponseDoesNotApply:
                    p.DeleteResponseFromList(current.alias);
                    return NewResidentRule(RegionIsoCode);
                case ResponseRegionIsIncomplete:
                    p.SetResponseAsCurrent(current with { userRegion = RegionIsoCode });
                    return null;
                case RuleNoLongerPresent or RegionNoLongerPresentInRule:
                {
                    // Prefers the player's region when it has a subregion or no applied code
                    // exists, otherwise the code the rule matched on. With userRegion "ES" and
                    // regionApplied "EU", the search uses "EU".
                    string code = SafeHasRegion(current.userRegion) || string.IsNullOrEmpty(current.regionApplied) ? current.userRegion ?? "" : current.regionApplied;
                    p.ClearCurrentResponse();
                    if (p.LookForResponseWithRegionApplied(code, RCData.rules, true, out var found))
                    {
                        if (found.response > 0 && !string.IsNullOrEmpty(found.alias))
                        {
                            p.SetResponseAsCurrent(found);
                            continue;
                        }
                        // A not-applicable entry is removed because NewResidentRule looks only at
                        // rules without a stored answer; left in place, it would keep its rule
                        // from being asked.
                        p.DeleteResponseFromList(found.alias);
                    }
                    return NewResidentRule(code);
                }
                case BetterRuleFound:
                    p.ClearCurrentResponse();
                    if (p.IsReponseInList(check.Rule!.Rule.alias))
                    {
                        // The stored answer may be a not-applicable zero. The next turn then gets
                        // ResponseDoesNotApply, deletes it and looks for a rule to ask.
                        p.SetResponseAsCurrent(p.GetResponseFromList(check.Rule.Rule.alias));
                        continue;
                    }
                    return check.Rule;
                default:
                    return null;
            }
        }
    }

    /// <summary>
    /// When no resident rule fits, a CMP_EMPTY_RULE answer becomes current. CheckRule accepts its
    /// zero response, and CheckForPopUpOrFinish takes it as leave to try the non-resident rules.
    /// </summary>
    private static FilteredRule? NewResidentRule(string code)
    {
        var rule = Residents_LookForNewRule(code);
        if (rule is null)
            p.SetResponseAsCurrent(new CMP_Response { alias = CMP_EMPTY_RULE, response = 0, regionApplied = code, userRegion = code, isPermanent = true, isNew = true });
        return rule;
    }

    /// <summary>The other unanswered resident rules get a not-applicable answer, so they are not asked later here.</summary>
    private static void Residents_MarkAsNA(CMP_Rule? except)
    {
        foreach (var rule in RCData.rules.Where(r => r.isForResidents && r.IsOk() && !p.IsReponseInList(r.alias) && r.alias != except?.alias).ToList())
            p.AddResponseToList(CMP_Response.CreateResponse(rule, 0, "", RegionIsoCode, false), false);
    }

    private static void CheckForPopUpOrFinish(FilteredRule? rule)
    {
        if (rule is not null)
        {
            ShowPopUps([rule], AfterPopUpRoutine);
            return;
        }
        // Non-resident rules count only when no real resident answer is current, so a resident
        // answer takes precedence.
        if (!IsCurrentResponseSet || CurrentResponse.alias == CMP_EMPTY_RULE)
        {
            if (NonResidents_LookForNewRule() is { } nonResident)
            {
                // Set before any pop-up opens, because AfterPopUpRoutine and Finish read it to
                // choose where the answer is stored and which one is applied.
                isNonResident = true;
                if (!p.IsReponseInList(nonResident.Rule.alias))
                {
                    ShowPopUps([nonResident], AfterPopUpRoutine);
                    return;
                }
                nonResidentResponse = p.GetResponseFromList(nonResident.Rule.alias);
                if (NonResidents_CheckNonResidentResponse() is { } toAsk)
                {
                    ShowPopUps([toAsk], AfterPopUpRoutine);
                    return;
                }
            }
        }
        Finish();
    }

    /// <summary>The non-resident counterpart of the resident walk, with the same once-per-answer guard.</summary>
    private static FilteredRule? NonResidents_CheckNonResidentResponse()
    {
        var visited = new HashSet<string>();
        while (visited.Add(nonResidentResponse.ID))
        {
            var check = CheckRule(nonResidentResponse, false);
            switch (check.Result)
            {
                case OK:
                    return null;
                case RuleNotset:
                    // Unlike the resident search, this one also considers rules that already have
                    // an answer, and it stores no placeholder when nothing fits.
                    return NonResidents_LookForNewRule();
                case RuleNoLongerPresent or RegionNoLongerPresentInRule:
                {
                    var old = nonResidentResponse;
                    string code = SafeHasRegion(old.userRegion) || string.IsNullOrEmpty(old.regionApplied) ? old.userRegion ?? "" : old.regionApplied;
                    nonResidentResponse = default;
                    if (p.LookForResponseWithRegionApplied(code, RCData.rules, false, out var found))
                    {
                        if (found.response > 0 && !string.IsNullOrEmpty(found.alias))
                        {
                            nonResidentResponse = found;
                            continue;
                        }
                        p.DeleteResponseFromList(found.alias);
                    }
                    // If nothing fits, nonResidentResponse stays at its default, and its empty
                    // alias makes ApplyActions use the default actions.
                    return NonResidents_LookForNewRule();
                }
                case BetterRuleFound:
                    nonResidentResponse = default;
                    if (!p.IsReponseInList(check.Rule!.Rule.alias)) return check.Rule;
                    nonResidentResponse = p.GetResponseFromList(check.Rule.Rule.alias);
                    continue;
                case ResponseRegionIsIncomplete:
                    nonResidentResponse.userRegion = RegionIsoCode;
                    p.AddResponseToList(nonResidentResponse, false);
                    return null;
                case ResponseDoesNotApply:
                    p.DeleteResponseFromList(nonResidentResponse.alias);
                    return NonResidents_LookForNewRule();
            }
        }
        // Reached when an answer comes round a second time; Finish then applies
        // nonResidentResponse as it stands.
        return null;
    }

    /// <summary>Opens each rule's pop-up in turn and hands the answers over once the last has closed.</summary>
    private static void ShowPopUps(List<FilteredRule> rules, Action<List<CMP_Response>> callback) =>
        RunnerOrNew().StartCoroutine(ShowPopUpRoutine(rules, callback));

    /// <summary>
    /// Calls back once, after the last rule. The list can be shorter than rules, since a pop-up
    /// that cannot open adds no answer.
    /// </summary>
    private static IEnumerator ShowPopUpRoutine(List<FilteredRule> rules, Action<List<CMP_Response>> callback)
    {
        var answers = new List<CMP_Response>();
        // Two frames, so the scene the flow started in has drawn before a pop-up covers it.
        yield return null;
        yield return null;
        foreach (var match in rules)
        {
            bool closed = false;
            void OnClosed(string alias, int answer)
            {
                closed = true;
                if (alias != match.Rule.alias) return;
                CMP_Popups_Opened.Add(alias);
                var response = CMP_Response.CreateResponse(match.Rule, answer, match.RegionApplied, RegionIsoCode, true);
                answers.Add(response);
                // Fires before the callback stores the answer or runs its actions, so listeners
                // must take the answer from the event and not from CurrentResponse.
                new GEvent_CMP_RuleUpdated { Response = response, IsGDPR = alias == CMP_GDPR_ALIAS }.FireEvent();
            }
            // Subscribed before opening, so that even an immediate close is heard, and removed
            // after each rule, so that one rule's handler does not hear the next one's pop-up.
            VividaCMP_PopUp.OnClosedEvent += OnClosed;
            VividaCMP_PopUp.SetParameters(match.Rule.PopUpData());
            if (!GameServices.Current.PopUps.TryOpen(CMP_POPUP_NAME))
            {
                Trace.LogWarning("CMP: the consent pop-up \"" + CMP_POPUP_NAME + "\" cannot open; the rule " + match.Rule.alias + " goes unanswered in this run.");
                // Ends the wait, as no close event will come for a pop-up that never opened.
                closed = true;
            }
            bool reopenLogged = false;
            while (!closed)
            {
                // The close event can arrive during this frame, so closed is tested again before
                // any reopening.
                yield return null;
                // The question stays up until it is answered: a pop-up switched off unanswered opens again.
                if (closed || !VividaCMP_PopUp.WasSwitchedOffUnanswered) continue;
                if (!reopenLogged) Trace.LogWarning("CMP: the consent pop-up was switched off unanswered; it opens again.");
                reopenLogged = true;
                VividaCMP_PopUp.SetParameters(match.Rule.PopUpData());
                if (!GameServices.Current.PopUps.TryOpen(CMP_POPUP_NAME)) closed = true;
            }
            VividaCMP_PopUp.OnClosedEvent -= OnClosed;
        }
        callback(answers);
    }

    private static void AfterPopUpRoutine(List<CMP_Response> answers)
    {
        foreach (var answer in answers)
        {
            if (isNonResident)
            {
                // A non-resident answer goes to the list without becoming the current one, which
                // belongs to the resident rules.
                p.AddResponseToList(answer, false);
                nonResidentResponse = answer;
            }
            else p.SetResponseAsCurrent(answer);
        }
        Finish();
    }

    private static void Finish() => ApplyRule(isNonResident ? nonResidentResponse : CurrentResponse);

    /// <summary>Applies the actions of the answer's button (the default actions when no rule has it), then settles the flow.</summary>
    private static void ApplyRule(CMP_Response response)
    {
        // Actions run before Settle, so code released by it finds the consent choices already
        // applied; the initialization callback comes last.
        ApplyActions(response);
        Settle();
        InitCallback?.Invoke();
    }

    private static void ApplyActions(CMP_Response response)
    {
        if (!string.IsNullOrEmpty(response.alias) && RCData.GetRule(response.alias) is { } rule)
        {
            // GetActionObjects receives only the rule, so the answer has to be placed on it first.
            rule.response = response;
            RulesApplied = CMP_ActionManager.GetActionObjects([rule], out var actions);
            Actions = actions;
        }
        else
        {
            Actions = CMP_ActionManager.GetActionObjects(RCData.default_actionList,
                new CMP_Response { alias = "default", response = 1, regionApplied = "", userRegion = "" });
        }
        foreach (var action in Actions) action.DoAction();
        // Comes after the whole loop, so listeners do not react to a half-applied set of actions.
        AdPrivacyFlags.NotifyChanged();
    }

    private static VividaCMPRunner RunnerOrNew()
    {
        if (Runner is { IsAlive: true } runner) return runner;
        var host = new GameObject("CMP");
        // Keeps the host across scene loads; otherwise a scene change would destroy it and stop
        // the coroutine that waits for an answer.
        GameObject.DontDestroyOnLoad(host);
        return Runner = host.AddComponent<VividaCMPRunner>();
    }
}
