namespace Quizzal.GameFlow.RemoteConfig.Consent;

/// <summary>How the player's region code stands to a rule's code.</summary>
public enum RegionComparison
{
    NotEqual = 0,
    Equal = 1,
    /// <summary>The player's code has a subregion and lies in the rule's country.</summary>
    CountryIsEqual = 2,
    /// <summary>The rule's code has a subregion in the player's country, but the player's code has none.</summary>
    CountryIsEqual_MissingRegion = 3,
}
