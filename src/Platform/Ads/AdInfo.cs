namespace Platform.Ads;

/// <summary>What the network tells of one ad: its unit, the network that filled it, the placement and its revenue.</summary>
public sealed record AdInfo(string AdUnitId, AdFormat Format, string NetworkName, string Placement, double Revenue, string CreativeId);
