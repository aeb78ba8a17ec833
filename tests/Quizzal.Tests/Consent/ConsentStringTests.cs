/*
 * Checks how VividaUMPData turns consent strings in the IAB TCF format into the two Google ad
 * permissions. Each test builds a record directly, without a game host, and asks it for its
 * verdict.
 */
using Quizzal.Ads.Consent;

namespace Quizzal.Tests.Consent;

public class ConsentStringTests
{
    /// <summary>
    /// Position n - 1 holds the bit of vendor n, so 754 zeros put the chosen bit at vendor 755.
    /// </summary>
    private static string Vendor755(char bit) => new string('0', 754) + bit;

    [Theory]
    // Purposes 1, 3 and 4 consented, purpose 2 by legitimate interest: but 7, 9 and 10 have neither.
    [InlineData("1011", "01", '1', '1', false, false)]
    // Every listed purpose covered by consent or by legitimate interest.
    [InlineData("1011000000", "0100001011", '1', '1', true, true)]
    // Purpose 1 needs the vendor's consent.
    [InlineData("1000000000", "0000001000", '0', '1', false, false)]
    [InlineData("1111001011", "", '1', '0', true, true)]
    [InlineData("1101001011", "", '1', '0', false, true)]
    public void Each_listed_purpose_needs_consent_or_legitimate_interest(string purposes, string purposeLI, char vendor, char vendorLI, bool personalised, bool nonPersonalised)
    {
        var data = new VividaUMPData
        {
            IABTCF_PurposeConsents = purposes,
            IABTCF_PurposeLegitimateInterests = purposeLI,
            IABTCF_VendorConsents = Vendor755(vendor),
            IABTCF_VendorLegitimateInterests = Vendor755(vendorLI),
        };
        // In the last row the consents are purposes 1, 2, 4, 7, 9 and 10. Purpose 3 is missing,
        // which rules out personalised ads but not the non-personalised ones.
        Assert.Equal(personalised, data.CanShowPersonalizedAds_Google());
        Assert.Equal(nonPersonalised, data.canShowNonPersonalizedAds_Google());
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    public void The_override_decides_every_check(int consentOverride, bool allowed)
    {
        // The consent strings are left unset, so the override alone decides: 1 allows both kinds
        // and 2 refuses both.
        var data = new VividaUMPData(consentOverride);
        Assert.Equal(allowed, data.CanShowPersonalizedAds_Google());
        Assert.Equal(allowed, data.canShowNonPersonalizedAds_Google());
    }

    [Fact]
    public void A_vendor_string_too_short_for_the_vendor_gives_no_bit_and_no_vendor_line()
    {
        var data = new VividaUMPData { IABTCF_VendorConsents = new string('1', 754) };
        // With 754 characters the last index is 753, one short of the bit asked for; the result is
        // false rather than an exception.
        Assert.False(data.hasAttribute(data.IABTCF_VendorConsents, 755));
        Assert.DoesNotContain("GoogleVendor: ", data.ToString());
    }
}
