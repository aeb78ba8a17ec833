namespace Platform.Ads;

/// <summary>Why a load or a show failed.</summary>
public sealed record AdErrorInfo(AdErrorCode Code, string Message);
