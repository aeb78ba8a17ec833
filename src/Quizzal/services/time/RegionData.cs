using Quizzal.Framework.Android;

namespace Quizzal.Services;

/// <summary>
/// The player's region: from the geolocation reply, else the device's country (asked of the plug-in at most once),
/// else unknown. Every read normalises first, so a reply without a country falls back to the device's.
/// </summary>
[Serializable]
public class RegionData
{
    private RegionDataType dataType;
    private IpApiResponse? ipapiresponse;
    private VividaAndroidUtils.AndroidCountryCode? androidCountryCode;
    private readonly Func<VividaAndroidUtils.AndroidCountryCode> _deviceCode;

    public RegionData(IpApiResponse response) : this(RegionDataType.IPAPI, response) { }

    public RegionData(VividaAndroidUtils.AndroidCountryCode code) : this(RegionDataType.AndroidCode, null, code) { }

    public RegionData() : this(RegionDataType.Unknown, null) { }

    /// <param name="deviceCode">Where the device's country comes from; the native plug-in by default.</param>
    internal RegionData(RegionDataType type, IpApiResponse? response, VividaAndroidUtils.AndroidCountryCode? code = null,
        Func<VividaAndroidUtils.AndroidCountryCode>? deviceCode = null)
    {
        dataType = type;
        ipapiresponse = response;
        androidCountryCode = code;
        _deviceCode = deviceCode ?? (static () => VividaAndroidUtils.CountryCode);
        CheckData();
    }

    public RegionDataType DataType { get { CheckData(); return dataType; } }

    public IpApiResponse? IpApiResponse { get { CheckData(); return ipapiresponse; } }

    public VividaAndroidUtils.AndroidCountryCode? AndroidCountryCode { get { CheckData(); return androidCountryCode; } }

    public string ISOCode
    {
        get
        {
            CheckData();
            return dataType switch
            {
                RegionDataType.AndroidCode => androidCountryCode!.CountryCode,
                RegionDataType.IPAPI => ipapiresponse!.ISORegionCode,
                _ => "",
            };
        }
    }

    private void CheckData()
    {
        if (dataType == RegionDataType.IPAPI)
        {
            if (ipapiresponse is not null && ipapiresponse.ISORegionCode.Length > 0) return;
            dataType = RegionDataType.AndroidCode;
        }
        if (dataType != RegionDataType.AndroidCode) return;
        androidCountryCode ??= _deviceCode();
        if (androidCountryCode.CountryCode is "" or "XX" || androidCountryCode.ExtractionMethod == CountryExtractionType.unknown)
            dataType = RegionDataType.Unknown;
    }

    // The reply's address stays out of this text: it goes to logs.
    public override string ToString()
    {
        CheckData();
        return dataType switch
        {
            RegionDataType.AndroidCode => "[Telephony|" + androidCountryCode!.ExtractionMethod + "] Region: " + ISOCode,
            RegionDataType.IPAPI when ipapiresponse is null => "[IPAPI] Error no response",
            RegionDataType.IPAPI => "[IPAPI] Region:" + ISOCode + " status:" + ipapiresponse.Status,
            _ => "[Unknown] Region Unknown",
        };
    }
}
