namespace Platform.Ads;

/// <summary>
/// The desktop's header bidding: it is started and takes its slot groups as the service would, but no bidder
/// takes part in house ads, so every request is answered "no bid", from a worker thread as a real service answers.
/// What it was given is kept, for the developers' checks.
/// </summary>
public sealed class HouseHeaderBidder : IHeaderBidder
{
    public const string NoBid = "no bid";

    private readonly object _lock = new();
    private readonly Dictionary<string, IReadOnlyList<HeaderBiddingSlotSize>> _slotGroups = new(StringComparer.Ordinal);

    public string? AppId { get; private set; }

    public bool UsesGeoLocation { get; private set; }

    public HeaderBiddingConsent Consent { get; private set; }

    public string? Mediation { get; private set; }

    public bool IsInitialized => AppId is not null;

    public IReadOnlyDictionary<string, IReadOnlyList<HeaderBiddingSlotSize>> SlotGroups
    {
        get { lock (_lock) return new Dictionary<string, IReadOnlyList<HeaderBiddingSlotSize>>(_slotGroups); }
    }

    public void Initialize(string appId, bool useGeoLocation)
    {
        AppId = appId ?? "";
        UsesGeoLocation = useGeoLocation;
    }

    public void SetConsent(HeaderBiddingConsent status) => Consent = status;

    public void SetMediation(string mediation) => Mediation = mediation;

    public void RegisterSlotGroup(string name, IReadOnlyList<HeaderBiddingSlotSize> slots)
    {
        lock (_lock) _slotGroups[name] = slots.ToList();
    }

    public void RequestBid(string slotId, int width, int height, Action<object> success, Action<object> failure) =>
        Task.Run(() => failure(NoBid));
}
