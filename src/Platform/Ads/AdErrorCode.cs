namespace Platform.Ads;

public enum AdErrorCode
{
    NoFill = 204,
    NoNetwork = -1009,
    AdNotReady = -24,
    UnknownUnit = -5001,
}
