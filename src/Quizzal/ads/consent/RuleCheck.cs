namespace Quizzal.Ads.Consent;

/// <summary>What checking a stored answer against the rules found.</summary>
public sealed record RuleCheck(RuleCheck.RuleCheckResult Result, FilteredRule? Rule = null)
{
    public enum RuleCheckResult
    {
        RuleNotset = 0,
        OK = 1,
        RuleNoLongerPresent = 2,
        RegionNoLongerPresentInRule = 3,
        BetterRuleFound = 4,
        ResponseRegionIsIncomplete = 5,
        ResponseDoesNotApply = 6,
    }
}
