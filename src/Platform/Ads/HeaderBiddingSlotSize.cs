namespace Platform.Ads;

/// <summary>One slot of a slot group: its size and its id at the header-bidding service.</summary>
public readonly record struct HeaderBiddingSlotSize(int Width, int Height, string SlotId);
