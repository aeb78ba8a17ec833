namespace Platform.Ads;

/// <summary>
/// The desktop's header bidding: no bidder takes part in house ads, so every request is answered "no bid",
/// from a worker thread as a real service answers.
/// </summary>
public sealed class HouseHeaderBidder : IHeaderBidder
{
    public const string NoBid = "no bid";

    public void RequestBid(string slotId, int width, int height, Action<object> success, Action<object> failure) =>
        Task.Run(() => failure(NoBid));
}
