using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Consent;
using Quizzal.GameFlow.RemoteConfig.Models;
using Engine;

namespace Quizzal.Ads.Consent.Actions;

/// <summary>Turns action records into actions: one per record in order, unknown types logged and skipped, equal ones once.</summary>
public static class CMP_ActionManager
{
    public static CMP_Action? GetActionObject(CMP_ActionData data, CMP_Response ruleResponse)
    {
        switch (data.actionType)
        {
            case CMP_Action_NoAds.TYPE: return new CMP_Action_NoAds(data, ruleResponse);
            case CMP_Action_SetTagForChildDirectedTreatment_COPPA.TYPE: return new CMP_Action_SetTagForChildDirectedTreatment_COPPA(data, ruleResponse);
            case CMP_Action_SetTagForUnderAgeOfConsent_GDPR.TYPE: return new CMP_Action_SetTagForUnderAgeOfConsent_GDPR(data, ruleResponse);
            case CMP_Action_MaxGDPRConsent.TYPE: return new CMP_Action_MaxGDPRConsent(data, ruleResponse);
            case CMP_Action_MaxCCPAConsent.TYPE: return new CMP_Action_MaxCCPAConsent(data, ruleResponse);
            case CMP_Action_MediationConsent.TYPE: return new CMP_Action_MediationConsent(data, ruleResponse);
            case CMP_Action_TrowAnalytic.TYPE: return new CMP_Action_TrowAnalytic(data, ruleResponse);
            case CMP_Action_AddExtras.TYPE: return new CMP_Action_AddExtras(data, ruleResponse);
            default:
                Trace.LogError_NoReport("CMP Actions: Type " + data.actionType + " is not valid on the rule " + ruleResponse.alias);
                EngineLog.Warning("CMP Actions: Type " + data.actionType + " is not valid on the rule " + ruleResponse.alias);
                return null;
        }
    }

    public static List<CMP_Action> GetActionObjects(IEnumerable<CMP_ActionData>? datas, CMP_Response ruleResponse)
    {
        var actions = new List<CMP_Action>();
        AddAll(actions, datas, ruleResponse);
        return actions;
    }

    /// <summary>For rules carrying their applied answer: the aliases that gave an action list, and all their actions.</summary>
    public static List<string> GetActionObjects(IEnumerable<CMP_Rule> rules, out List<CMP_Action> allActions)
    {
        var aliases = new List<string>();
        allActions = new List<CMP_Action>();
        foreach (var rule in rules)
        {
            if (rule.GetActionData() is not { } list) continue;
            aliases.Add(rule.alias);
            AddAll(allActions, list, rule.response);
        }
        return aliases;
    }

    private static void AddAll(List<CMP_Action> actions, IEnumerable<CMP_ActionData>? datas, CMP_Response response)
    {
        foreach (var data in datas ?? [])
        {
            if (GetActionObject(data, response) is not { } action) continue;
            if (actions.Contains(action))
            {
                EngineLog.Info("Action already contained");
                continue;
            }
            actions.Add(action);
        }
    }
}
