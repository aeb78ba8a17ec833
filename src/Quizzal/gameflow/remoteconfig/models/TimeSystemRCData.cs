namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>Where the time system asks for the player's region and the online time.</summary>
[Serializable]
public class TimeSystemRCData : RemoteConfigModel
{
    public const string RC_KEY = "TIME_REGION_CONFIG";

    public string endpointURL = "https://ip-api.com/json/?fields=status,message,country,countryCode,region,regionName,timezone,offset,mobile,proxy,hosting,query";

    /// <summary>The first request is a geolocation request whose body gives the region.</summary>
    public bool isURLIpApi = true;

    public override string key => RC_KEY;
}
