namespace Platform.Ads;

/// <summary>The consent status the header-bidding service is started with.</summary>
public enum HeaderBiddingConsent
{
    /// <summary>No consent answer applies (outside the regions that ask, or not answered yet).</summary>
    Unknown = 0,
    ExplicitYes = 1,
    ExplicitNo = 2,
}
