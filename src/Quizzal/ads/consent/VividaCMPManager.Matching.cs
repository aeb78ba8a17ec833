using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.RemoteConfig.Consent;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.Services;
using static Quizzal.Ads.Consent.RuleCheck.RuleCheckResult;

namespace Quizzal.Ads.Consent;

public static partial class VividaCMPManager
{
    /// <summary>The rules of one kind (residents or not) that this engine handles, in the configuration's order.</summary>
    private static List<CMP_Rule> RulesOfKind(bool residents) =>
        RCData.rules.Where(r => r.isForResidents == residents && !r.handledByGoogleCMP).ToList();

    /// <summary>The rule with the first of its codes that fits <paramref name="regionCode"/>; else the EU fallback for the GDPR rule.</summary>
    public static FilteredRule? FilterOneRule(CMP_Rule rule, string regionCode, bool addWhenMissingRegion, bool hasToBeEqual)
    {
        if (!rule.IsOk())
        {
            Trace.LogError("CMP: Rule " + rule.alias + " is not OK");
            return null;
        }
        foreach (var code in rule.regionCodes ?? [])
        {
            if (string.IsNullOrEmpty(code))
            {
                Trace.LogError("CMP: Rule " + rule.alias + " contains an invalid Region " + code);
                continue;
            }
            RegionComparison comparison;
            try
            {
                comparison = CMPUtils.CompareRegion(regionCode, code);
            }
            catch (FormatException e)
            {
                Trace.LogError("CMP: failed comparing regions. User Region=" + regionCode + ". Rule.Alias=" + rule.alias + " Rule.RegionCode=" + code + "\nMore Info: " + e.Message);
                continue;
            }
            if (comparison == RegionComparison.Equal
                || (comparison == RegionComparison.CountryIsEqual && !hasToBeEqual)
                || (comparison == RegionComparison.CountryIsEqual_MissingRegion && addWhenMissingRegion))
                return new FilteredRule(rule, code);
        }
        // A device country that names no rule's code still counts as the EU when the device says so; a
        // geolocation answer is trusted as it stands.
        if (rule.alias == CMP_GDPR_ALIAS && RegionDataType != RegionDataType.IPAPI && IsEUUserAndroid) return new FilteredRule(rule, "EU");
        return null;
    }

    /// <summary>
    /// The rules that fit the code, in order; once a rule fits by an exact subregion code, only exact fits count, so
    /// the rule naming the player's subregion wins over rules that fit by country alone.
    /// </summary>
    public static List<FilteredRule> FilterRulesByUserRegion(IEnumerable<CMP_Rule> origin, string code, bool addWhenMissingRegion)
    {
        var rules = origin.Where(r => !r.handledByGoogleCMP).ToList();
        var first = new List<FilteredRule>();
        bool exactSubregion = false;
        foreach (var rule in rules)
        {
            if (FilterOneRule(rule, code, addWhenMissingRegion, exactSubregion) is not { } match) continue;
            first.Add(match);
            if (SafeHasRegion(match.RegionApplied)) exactSubregion = true;
        }
        if (!exactSubregion) return first;
        return rules.Select(rule => FilterOneRule(rule, code, addWhenMissingRegion, true)).OfType<FilteredRule>().ToList();
    }

    public static List<CMP_Rule> FilterRulesByUserRegion_NoRegion(IEnumerable<CMP_Rule> origin, string code, bool addWhenMissingRegion) =>
        FilterRulesByUserRegion(origin, code, addWhenMissingRegion).Select(f => f.Rule).ToList();

    /// <summary>Whether a stored answer still fits the rules of its kind and the player's region.</summary>
    public static RuleCheck CheckRule(CMP_Response response, bool residents)
    {
        var rules = RulesOfKind(residents);
        if (string.IsNullOrEmpty(response.alias)) return new RuleCheck(RuleNotset);
        bool empty = response.alias == CMP_EMPTY_RULE;
        if (!empty && response.response <= 0) return new RuleCheck(ResponseDoesNotApply);
        if (!empty && rules.All(r => r.alias != response.alias)) return new RuleCheck(RuleNoLongerPresent);

        if (FilterRulesByUserRegion(rules, response.userRegion ?? "", false) is [var match, ..] && match.Rule.alias != response.alias)
            return new RuleCheck(BetterRuleFound, match);
        bool subregionNowKnown = !SafeHasRegion(response.userRegion) && SafeHasRegion(RegionIsoCode) && SafeContained(RegionIsoCode, response.userRegion);
        if (subregionNowKnown && FilterRulesByUserRegion(rules, RegionIsoCode, false) is [var better, ..] && better.Rule.alias != response.alias)
            return new RuleCheck(BetterRuleFound, better);

        var rule = rules.FirstOrDefault(r => r.alias == response.alias);
        if (rule is null || rule.regionCodes is null || rule.IsRegionCodePresent(response.regionApplied ?? "")
            || (rule.alias == CMP_GDPR_ALIAS && response.regionApplied == "EU"))
            return new RuleCheck(subregionNowKnown ? ResponseRegionIsIncomplete : OK);
        return new RuleCheck(RegionNoLongerPresentInRule, new FilteredRule(rule, response.regionApplied ?? ""));
    }

    /// <summary>The first resident rule without a stored answer that fits the code.</summary>
    public static FilteredRule? Residents_LookForNewRule(string? code = null) =>
        FilterRulesByUserRegion(p.CheckIfRulesNotPresent(RulesOfKind(true)), code ?? RegionIsoCode, false).FirstOrDefault();

    public static FilteredRule? NonResidents_LookForNewRule() => FilterRulesByUserRegion(RulesOfKind(false), RegionIsoCode, false).FirstOrDefault();

    private static bool SafeHasRegion(string? code)
    {
        try { return CMPUtils.DoesCodeHasRegion(code); }
        catch (FormatException) { return false; }
    }

    private static bool SafeContained(string? region, string? container)
    {
        try { return CMPUtils.IsRegionContainedInAnotherRegion(region, container); }
        catch (FormatException) { return false; }
    }
}
