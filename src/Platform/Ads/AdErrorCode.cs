namespace Platform.Ads;

public enum AdErrorCode
{
    NoFill = 204,
    NoNetwork = -1009,
    AdNotReady = -24,
    AdDisplayFailed = -4205,
    UnknownUnit = -5001,
}
