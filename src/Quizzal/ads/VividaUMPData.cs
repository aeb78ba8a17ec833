namespace Quizzal.Ads;

/// <summary>The consent strings returned by the native consent form.</summary>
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
}
