using Engine.Serialization;

namespace Quizzal.Services;

/// <summary>
/// The reply of the IP geolocation service. The player's IP address that the service echoes (its key "query") is
/// never read: it is not kept, logged nor saved.
/// </summary>
[Serializable]
public class IpApiResponse
{
    [SerializeField] private string status = "";
    [SerializeField] private string country = "";
    [SerializeField] private string countryCode = "";
    [SerializeField] private string region = "";
    [SerializeField] private string regionName = "";
    [SerializeField] private int offset = 0;
    [SerializeField] private bool mobile = false;
    [SerializeField] private bool proxy = false;
    [SerializeField] private bool hosting = false;

    /// <summary>Always empty: the address is not read from the reply.</summary>
    public string IP => "";
    public string Status => status;
    public string CountryName => country;
    public string CountryCode => countryCode;
    public string RegionCode => region;
    public string RegionName => regionName;
    public int UTCOffset => offset;
    public bool IsMobileConnection => mobile;
    public bool IsProxyConnection => proxy;
    public bool IsHostingConnection => hosting;

    /// <summary>"US-CA" for the country US and the region CA; the country alone without a region.</summary>
    public string ISORegionCode => string.IsNullOrEmpty(region) ? countryCode ?? "" : countryCode + "-" + region;
}
