namespace Platform.Ads;

/// <summary>
/// The privacy inputs an ad network takes: the user's consent to personalised ads, the age-restricted-user flag,
/// the do-not-sell flag and the limited-data-use options (option names with a country and a state number). A flag
/// left unset (null) was never set by a consent answer; a network treats it as the stricter choice.
/// </summary>
public sealed record AdPrivacy(bool? HasUserConsent, bool? IsAgeRestrictedUser, bool? DoNotSell, IReadOnlyList<string> DataProcessingOptions,
    int DataProcessingCountry, int DataProcessingState)
{
    public static readonly AdPrivacy Unset = new(null, null, null, [], 0, 0);

    /// <summary>Ads may be chosen from what the network knows of the player: consent given, not age restricted, sale not refused.</summary>
    public bool AllowsPersonalisedAds => HasUserConsent == true && IsAgeRestrictedUser != true && DoNotSell != true;
}
