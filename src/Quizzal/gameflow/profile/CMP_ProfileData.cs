using Quizzal.GameFlow.RemoteConfig.Consent;
using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.GameFlow.Profiles;

/// <summary>The consent answers kept in the player's profile: at most one per rule alias, and which one is current.</summary>
[Serializable]
public class CMP_ProfileData
{
    public List<CMP_Response>? responses = new();

    /// <summary>Position of the current answer in <see cref="responses"/>, or -1 for none.</summary>
    public int currentResponseIndex = -1;

    public List<CMP_Response> Responses => responses ??= new List<CMP_Response>();

    /// <summary>Replaces the answer of the same alias in its place, else appends; <paramref name="isCurrent"/> makes it current.</summary>
    public bool AddResponseToList(CMP_Response response, bool isCurrent)
    {
        int index = Responses.FindIndex(r => r.alias == response.alias);
        bool appended = index < 0;
        if (appended)
        {
            Responses.Add(response);
            index = Responses.Count - 1;
        }
        else Responses[index] = response;
        if (isCurrent) currentResponseIndex = index;
        return appended;
    }

    public bool SetResponseAsCurrent(CMP_Response response) => AddResponseToList(response, true);

    public CMP_Response GetCurrentResponse => currentResponseIndex >= 0 && currentResponseIndex < Responses.Count ? Responses[currentResponseIndex] : default;

    public bool IsCurrentResponseSet => currentResponseIndex >= 0;

    public void ClearCurrentResponse() => currentResponseIndex = -1;

    public bool IsReponseInList(string alias) => Responses.Any(r => r.alias == alias);

    public CMP_Response GetResponseFromList(string alias) => Responses.FirstOrDefault(r => r.alias == alias);

    public void DeleteResponseFromList(string alias) => RemoveWhere(r => r.alias == alias);

    /// <summary>Drops the answers made before the player's subregion was known.</summary>
    public void PurgeTemporalResponses(bool residents) => RemoveWhere(r => !r.isPermanent);

    // From the last to the first, so the current index follows the answer it points at.
    private void RemoveWhere(Predicate<CMP_Response> drop)
    {
        for (int index = Responses.Count - 1; index >= 0; index--)
        {
            if (!drop(Responses[index])) continue;
            Responses.RemoveAt(index);
            if (index == currentResponseIndex) currentResponseIndex = -1;
            else if (index < currentResponseIndex) currentResponseIndex--;
        }
    }

    /// <summary>A stored answer whose rule (of that kind, not the native form's) covers <paramref name="regionCode"/>.</summary>
    public bool LookForResponseWithRegionApplied(string regionCode, IEnumerable<CMP_Rule> allRules, bool isResident, out CMP_Response response)
    {
        var rules = allRules.Where(r => r.isForResidents == isResident && !r.handledByGoogleCMP).ToList();
        foreach (var stored in Responses)
        {
            var rule = rules.FirstOrDefault(r => r.alias == stored.alias);
            foreach (var code in rule?.regionCodes ?? [])
            {
                if (!SafeContains(regionCode, code)) continue;
                response = stored;
                return true;
            }
        }
        response = default;
        return false;
    }

    public List<CMP_Rule> CheckIfRulesNotPresent(IEnumerable<CMP_Rule> rules) => rules.Where(r => r.IsOk() && !IsReponseInList(r.alias)).ToList();

    public List<CMP_Rule> FillAndFilterRulesWithResponses(IEnumerable<CMP_Rule> rules)
    {
        var answered = rules.Where(r => r.IsOk() && IsReponseInList(r.alias)).ToList();
        foreach (var rule in answered) rule.response = GetResponseFromList(rule.alias);
        return answered;
    }

    private static bool SafeContains(string region, string code)
    {
        try { return CMPUtils.IsRegionContainedInAnotherRegion(region, code); }
        catch (FormatException) { return false; }
    }
}
