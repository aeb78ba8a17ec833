namespace Quizzal.Ads.Extras;

/// <summary>The "HeaderBiddingConfig" record: the app's id at the header-bidding service and a slot per ad alias.</summary>
[Serializable]
public sealed class HeaderBiddingSettings
{
    public const string fileName = "HeaderBiddingConfig";

    public string AppID_Android = "";
    public List<HeaderBiddingSlot> BannerSlots = new();
    public List<HeaderBiddingSlot> InterstitialSlots = new();
    public List<HeaderBiddingSlot> RewardedSlots = new();

    /// <summary>The record in use; none until the core module has loaded it.</summary>
    public static HeaderBiddingSettings? SettingsInstance { get; set; }

    /// <summary>The first slot of the alias, or an empty one.</summary>
    public static HeaderBiddingSlot Slot(List<HeaderBiddingSlot> slots, string alias) =>
        slots.FirstOrDefault(s => s.Alias == alias) ?? new HeaderBiddingSlot { VideoWidth = 0, VideoHeight = 0 };

    internal static void ResetRun() => SettingsInstance = null;
}
