using Quizzal.GameFlow.RemoteConfig.Consent;
namespace Quizzal.GameFlow.Profiles;

/// <summary>One consent answer, copied by value.</summary>
[Serializable]
public struct CMP_Response
{
    /// <summary>The rule's alias.</summary>
    public string alias;

    /// <summary>The button chosen, 1 to 3; 0 when the rule does not apply.</summary>
    public int response;

    public string regionApplied;
    public string userRegion;
    public bool isPermanent;

    /// <summary>Made in this run; never stored.</summary>
    [NonSerialized] public bool isNew;

    public readonly string ID => CreateID(alias, regionApplied);

    public static string CreateID(string? alias, string? region) => alias + "|" + region;

    public readonly bool IsEmpty => string.IsNullOrEmpty(alias);

    /// <summary>
    /// A new answer. It is temporary only when the player's code lacks a subregion that the rule distinguishes
    /// (a rule code starts with the player's country): it is dropped once the subregion is known.
    /// </summary>
    public static CMP_Response CreateResponse(string alias, int response, string[]? ruleRegions, string regionApp, string userRegion, bool forcePermanent)
    {
        bool permanent = forcePermanent || CMPUtils.DoesCodeHasRegion(userRegion) || ruleRegions is null || ruleRegions.Length == 0
            || ruleRegions.Contains(userRegion, StringComparer.Ordinal)
            || !ruleRegions.Any(code => !string.IsNullOrEmpty(userRegion) && code.StartsWith(userRegion + "-", StringComparison.Ordinal));
        return new CMP_Response
        {
            alias = alias,
            response = response,
            regionApplied = regionApp,
            userRegion = userRegion,
            isPermanent = permanent,
            isNew = true,
        };
    }

    public static CMP_Response CreateResponse(GameFlow.RemoteConfig.Models.CMP_Rule rule, int response, string regionApp, string userRegion, bool forcePermanent) =>
        CreateResponse(rule.alias, response, rule.regionCodes, regionApp, userRegion, forcePermanent);
}
