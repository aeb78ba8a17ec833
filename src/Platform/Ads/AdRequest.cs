namespace Platform.Ads;

/// <summary>
/// One load request as the network received it, with the privacy it was made under: "consent" when the ad may be
/// personalised, "no consent" otherwise.
/// </summary>
public sealed record AdRequest(string AdUnitId, AdFormat Format, string Consent, IReadOnlyList<string> DataProcessingOptions)
{
    public const string WithConsent = "consent";
    public const string NoConsent = "no consent";

    public bool Personalised => Consent == WithConsent;
}
