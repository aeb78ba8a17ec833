using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.GameFlow.RemoteConfig.Consent;

/// <summary>What the consent engine asks of a rule of the "CMP" configuration.</summary>
public static class CMP_RuleOps
{
    /// <summary>A rule with an alias and a pop-up; others are never matched.</summary>
    public static bool IsOk(this CMP_Rule rule) => !string.IsNullOrEmpty(rule.alias) && rule.popUpData is not null;

    /// <summary>The rule's pop-up, carrying the rule's alias.</summary>
    public static CMP_PopUpParameters? PopUpData(this CMP_Rule rule)
    {
        rule.popUpData?.SetAlias(rule.alias);
        return rule.popUpData;
    }

    public static bool IsRegionCodePresent(this CMP_Rule rule, string code) => rule.regionCodes?.Contains(code, StringComparer.Ordinal) ?? false;

    public static bool RuleNeedsRegionComplete(this CMP_Rule rule) => rule.regionCodes?.Any(SafeHasRegion) ?? false;

    /// <summary>The action list of the answered button, when the rule's applied answer is its own.</summary>
    public static List<CMP_ActionData>? GetActionData(this CMP_Rule rule)
    {
        if (string.IsNullOrEmpty(rule.response.alias) || rule.response.alias != rule.alias) return null;
        return rule.response.response switch
        {
            1 => rule.button1_actionList,
            2 => rule.button2_actionList,
            3 => rule.button3_actionList,
            _ => null,
        };
    }

    public static bool ContainsRule(this CMP_RCData data, string alias) => !string.IsNullOrEmpty(alias) && data.rules.Any(r => r.alias == alias);

    public static CMP_Rule? GetRule(this CMP_RCData data, string alias) => data.rules.FirstOrDefault(r => r.alias == alias);

    private static bool SafeHasRegion(string code)
    {
        try { return CMPUtils.DoesCodeHasRegion(code); }
        catch (FormatException) { return false; }
    }
}
