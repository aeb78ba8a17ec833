using Platform.Ads;
using Quizzal.Ads.Modules;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Ads.Extras;

/// <summary>
/// When the banner is in the list: registers the banner slot groups of the header-bidding record (one per alias,
/// a 320 × 50 and a 728 × 90 slot) and the banner's extra.
/// </summary>
public sealed class HeaderBiddingBannerModule : AdModule
{
    public const string Name = "Header Bidding Extra Banner";

    public override AdModuleLink Link => new(Name, true, AdModuleType.MediationExtra, 10);

    public static string GenerateSlotGroupName(string alias) => "SmartBanner_" + alias;

    public override void Initialize(AdModuleInitParameters parameters)
    {
        if (!parameters.Context.IsModulePresent(BannerModule.Name))
        {
            parameters.Callback();
            return;
        }
        parameters.ManagerInstance.LoadRecord<HeaderBiddingSettings>(HeaderBiddingSettings.fileName, record =>
        {
            if (record is not null) GenerateSlotGroups(record);
            AdMediationExtraManager.AddExtraBannerCreate(HeaderBiddingExtra.ResolveBanner);
            parameters.Callback();
        });
    }

    /// <summary>One slot group per banner alias, in record order; an empty slot id is logged and left out (ids themselves are never logged).</summary>
    public static void GenerateSlotGroups(HeaderBiddingSettings settings)
    {
        try
        {
            foreach (var entry in settings.BannerSlots)
            {
                var keys = AdKeysRCSettingsLookup(entry.Alias);
                string id = string.IsNullOrEmpty(keys?.amazonID) ? entry.UUID_Android ?? "" : keys!.amazonID;
                string wide = string.IsNullOrEmpty(keys?.amazonID2) ? entry.UUID_728_Android ?? "" : keys!.amazonID2;
                var slots = new List<HeaderBiddingSlotSize>();
                if (id.Length == 0) Trace.LogError("Ads: header bidding: slot group error, empty id for " + entry.Alias);
                else slots.Add(new HeaderBiddingSlotSize(320, 50, id));
                if (wide.Length == 0) Trace.LogError("Ads: header bidding: slot group error, empty wide id for " + entry.Alias);
                else slots.Add(new HeaderBiddingSlotSize(728, 90, wide));
                GameServices.Current.Platform.Bidder.RegisterSlotGroup(GenerateSlotGroupName(entry.Alias), slots);
            }
        }
        catch (Exception e)
        {
            Trace.LogError("Ads: header bidding: slot group error " + e.Message);
        }
    }

    /// <summary>The "ADKEYS" entry of the alias, whose slot ids replace the record's.</summary>
    private static Quizzal.GameFlow.RemoteConfig.Models.AdConfig? AdKeysRCSettingsLookup(string alias) =>
        Quizzal.GameFlow.RemoteConfig.RemoteConfigManager.AdKeySettings.GetKey(alias);
}
