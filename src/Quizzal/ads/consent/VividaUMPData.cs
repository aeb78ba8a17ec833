using System.Text;

namespace Quizzal.Ads.Consent;

/// <summary>The consent strings (TCF version 2) returned by the native consent form, with checks of their bits.</summary>
[Serializable]
public class VividaUMPData
{
    /// <summary>Above 0 replaces every bit test: 1 means every bit is set, another positive value none.</summary>
    public int consentOverride;

    public string IABTCF_PurposeConsents = "";
    public string IABTCF_VendorConsents = "";
    public string IABTCF_VendorLegitimateInterests = "";
    public string IABTCF_PurposeLegitimateInterests = "";

    public VividaUMPData() { }

    public VividaUMPData(int consent) => consentOverride = consent;

    /// <summary>Bit <paramref name="i"/> (counted from 1) of a string of 0s and 1s.</summary>
    public bool hasAttribute(string? s, int i)
    {
        if (consentOverride > 0) return consentOverride == 1;
        return !string.IsNullOrEmpty(s) && i >= 1 && s.Length >= i && s[i - 1] == '1';
    }

    public bool hasConsentFor(IEnumerable<int> purposes, string? purposeConsent, bool hasVendorConsent) =>
        purposes.All(p => hasAttribute(purposeConsent, p)) && hasVendorConsent;

    /// <summary>
    /// Every listed purpose has its consent bit (with the vendor's consent) or its legitimate-interest bit (with the
    /// vendor's legitimate interest). One purpose so covered is not enough for the others; an empty list gives false.
    /// </summary>
    public bool hasConsentOrLIFor(IReadOnlyCollection<int> purposes, string? purposeConsent, string? purposeLI, bool hasVendorConsent, bool hasVendorLI) =>
        purposes.Count > 0 && purposes.All(p => (hasAttribute(purposeConsent, p) && hasVendorConsent) || (hasAttribute(purposeLI, p) && hasVendorLI));

    public bool CanShowAds(int vendorID, IEnumerable<int> purposesList, IReadOnlyCollection<int> vendorLIList)
    {
        bool vendorConsent = hasAttribute(IABTCF_VendorConsents, vendorID);
        bool vendorLI = hasAttribute(IABTCF_VendorLegitimateInterests, vendorID);
        return hasConsentFor(purposesList, IABTCF_PurposeConsents, vendorConsent)
            && hasConsentOrLIFor(vendorLIList, IABTCF_PurposeConsents, IABTCF_PurposeLegitimateInterests, vendorConsent, vendorLI);
    }

    public bool CanShowPersonalizedAds_Google() => CanShowAds(755, [1, 3, 4], [2, 7, 9, 10]);

    public bool canShowNonPersonalizedAds_Google() => CanShowAds(755, [1], [2, 7, 9, 10]);

    public override string ToString()
    {
        var text = new StringBuilder("UMP Debug:\n");
        if (IABTCF_VendorConsents is { Length: > 754 }) text.Append("GoogleVendor: ").Append(IABTCF_VendorConsents[754]).Append('\n');
        if (!string.IsNullOrEmpty(IABTCF_PurposeConsents)) text.Append("Purposes: ").Append(IABTCF_PurposeConsents).Append('\n');
        if (!string.IsNullOrEmpty(IABTCF_VendorLegitimateInterests)) text.Append("VendorLI: ").Append(IABTCF_VendorLegitimateInterests).Append('\n');
        if (!string.IsNullOrEmpty(IABTCF_PurposeLegitimateInterests)) text.Append("PurposesLI: ").Append(IABTCF_PurposeLegitimateInterests).Append('\n');
        if (!string.IsNullOrEmpty(IABTCF_VendorConsents)) text.Append("VendorConsent: ").Append(IABTCF_VendorConsents).Append('\n');
        return text.ToString();
    }
}
