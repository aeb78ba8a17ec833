namespace Quizzal.GameFlow.RemoteConfig.Consent;

/// <summary>
/// Region codes: a country ("US") or a country, "-" and a subregion ("US-CA"), compared as exact, case-sensitive
/// text part by part, so "US-C" never passes for "US-CA" nor "ESP" for "ES".
/// </summary>
public static class CMPUtils
{
    public static bool IsCodeOK(string? code) => !string.IsNullOrEmpty(code);

    /// <exception cref="FormatException">The code has a "-" but no country before it.</exception>
    public static bool DoesCodeHasRegion(string? code)
    {
        if (string.IsNullOrEmpty(code) || !code.Contains('-')) return false;
        var parts = code.Split('-');
        if (parts[0].Length == 0)
            throw new FormatException("region code \"" + code + "\" is invalid: two or more agurments, and the first is empty");
        return parts[1].Length > 0;
    }

    /// <exception cref="FormatException">Either code is malformed.</exception>
    public static RegionComparison CompareRegion(string? region, string? container)
    {
        if (string.IsNullOrEmpty(region) || string.IsNullOrEmpty(container)) return RegionComparison.NotEqual;
        bool userHas = HasRegion(region, "Region Code from User");
        bool ruleHas = HasRegion(container, "Region Code from Rule");
        if (userHas == ruleHas) return region == container ? RegionComparison.Equal : RegionComparison.NotEqual;
        // One side has a subregion: the countries must be the same, whole.
        if (ruleHas) return GetCountryFromCode(container) == region ? RegionComparison.CountryIsEqual_MissingRegion : RegionComparison.NotEqual;
        return GetCountryFromCode(region) == container ? RegionComparison.CountryIsEqual : RegionComparison.NotEqual;
    }

    public static bool IsRegionContainedInAnotherRegion(string? region, string? container) =>
        CompareRegion(region, container) is RegionComparison.Equal or RegionComparison.CountryIsEqual;

    public static string GetCountryFromCode(string? code)
    {
        if (string.IsNullOrEmpty(code)) return "";
        int dash = code.IndexOf('-');
        return dash < 0 ? code : code[..dash];
    }

    public static string GetRegionFromCode(string? code)
    {
        if (string.IsNullOrEmpty(code)) return "";
        int dash = code.IndexOf('-');
        return dash < 0 ? "" : code[(dash + 1)..];
    }

    private static bool HasRegion(string code, string side)
    {
        try
        {
            return DoesCodeHasRegion(code);
        }
        catch (FormatException e)
        {
            throw new FormatException(side + " threw error when detecting Region: " + e.Message, e);
        }
    }
}
