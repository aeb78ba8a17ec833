namespace Quizzal.Ads.Consent.Actions;

/// <summary>
/// The privacy flags the consent actions set for the ad-mediation SDK, which the ads read when they start the SDK
/// (after the consent flow: the flags come first). None is set until an action sets it; nothing is saved, so each
/// start sets them again through the actions' repeat rule.
/// </summary>
public static class AdPrivacyFlags
{
    public static bool? HasUserConsent { get; set; }

    public static bool? IsAgeRestrictedUser { get; set; }

    public static bool? DoNotSell { get; set; }

    /// <summary>The ad network's limited-data-use options: option names, country and state numbers.</summary>
    public static (IReadOnlyList<string> Options, int Country, int State) DataProcessingOptions { get; set; } = ([], 0, 0);

    internal static void ResetRun()
    {
        HasUserConsent = null;
        IsAgeRestrictedUser = null;
        DoNotSell = null;
        DataProcessingOptions = ([], 0, 0);
    }
}
