namespace Platform.Ads;

/// <summary>
/// The header-bidding service: started once with the app's id, its use of geolocation, the consent platform's
/// kind and status and the mediation in use; banner slot groups are registered by name; asked for a bid on a
/// slot, it answers once with the bid's response or with an error, on a worker thread.
/// </summary>
public interface IHeaderBidder
{
    void Initialize(string appId, bool useGeoLocation);

    /// <summary>The consent platform's kind is left undefined; the status is the player's answer.</summary>
    void SetConsent(HeaderBiddingConsent status);

    void SetMediation(string mediation);

    void RegisterSlotGroup(string name, IReadOnlyList<HeaderBiddingSlotSize> slots);

    void RequestBid(string slotId, int width, int height, Action<object> success, Action<object> failure);
}
