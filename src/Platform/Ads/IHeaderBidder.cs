namespace Platform.Ads;

/// <summary>
/// The header-bidding service: asked for a bid on a slot, it answers once with the bid's response or with an
/// error, on a worker thread.
/// </summary>
public interface IHeaderBidder
{
    void RequestBid(string slotId, int width, int height, Action<object> success, Action<object> failure);
}
