using Platform.Ads;

namespace Quizzal.Ads.Consent.Actions;

/// <summary>
/// The privacy flags the consent actions set for the ad-mediation SDK. The ad manager hands them to the ad network
/// before it starts it and again whenever an applied answer raises <see cref="Changed"/>. None is set until an
/// action sets it; nothing is saved, so each start sets them again through the actions' repeat rule.
/// </summary>
public static class AdPrivacyFlags
{
    /// <summary>Raised once the actions of an applied consent answer have run.</summary>
    public static event Action? Changed;

    public static void NotifyChanged() => Changed?.Invoke();

    /// <summary>The flags as the ad network takes them.</summary>
    public static AdPrivacy Snapshot() => new(HasUserConsent, IsAgeRestrictedUser, DoNotSell, DataProcessingOptions.Options.ToList(),
        DataProcessingOptions.Country, DataProcessingOptions.State);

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
        Changed = null;
    }
}
