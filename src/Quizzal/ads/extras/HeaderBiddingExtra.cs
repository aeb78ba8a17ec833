using Platform.Ads;
using Quizzal.Ads.Manager;
using Quizzal.Ads.Wrappers;
using Quizzal.Framework.Logging;
using Quizzal.GameFlow.RemoteConfig.Models;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Ads.Extras;

/// <summary>
/// Asks the header-bidding service for a bid on the slot of the ad's alias and hands the answer to the ad network
/// as the unit's extra parameter "bid_response", or "bid_error" when there is no bid; the ad is made either way.
/// A slot id from "ADKEYS" replaces the record's. Slot ids are keys: they are never logged.
/// </summary>
public static class HeaderBiddingExtra
{
    public const string ResponseKey = "bid_response";
    public const string ErrorKey = "bid_error";

    private static readonly HashSet<string> _bannerAliases = new(StringComparer.Ordinal);

    public static void ResolveBanner(Ad_Video ad, Action completion)
    {
        // A banner alias is bid for once, at its first set-up.
        if (ad is not Ad_Banner || !_bannerAliases.Add(ad.Alias) || Slots() is not { } settings)
        {
            completion();
            return;
        }
        var slot = HeaderBiddingSettings.Slot(settings.BannerSlots, ad.Alias);
        string id = Real(ad.GetAdConfig()?.amazonID, slot.UUID_Android);
        string wide = Real(ad.GetAdConfig()?.amazonID2, slot.UUID_728_Android);
        if (id.Length == 0 || wide.Length == 0) completion();
        else Request(ad, id, 320, 50, completion);
    }

    public static void ResolveInterstitial(Ad_Video ad, Action completion) => Resolve(ad, Ad_Type.Interstitial, s => s.InterstitialSlots, completion);

    public static void ResolveRewarded(Ad_Video ad, Action completion) => Resolve(ad, Ad_Type.Rewarded, s => s.RewardedSlots, completion);

    private static void Resolve(Ad_Video ad, Ad_Type type, Func<HeaderBiddingSettings, List<HeaderBiddingSlot>> slots, Action completion)
    {
        if (ad.GetAdType() != type || Slots() is not { } settings)
        {
            completion();
            return;
        }
        var slot = HeaderBiddingSettings.Slot(slots(settings), ad.Alias);
        string id = Real(ad.GetAdConfig()?.amazonID, slot.UUID_Android);
        if (id.Length == 0) completion();
        else Request(ad, id, slot.VideoWidth, slot.VideoHeight, completion);
    }

    private static HeaderBiddingSettings? Slots()
    {
        if (HeaderBiddingSettings.SettingsInstance is { } settings) return settings;
        Trace.LogError("Could Not load the header-bidding ad: the header-bidding settings are missing");
        return null;
    }

    private static string Real(string? fromAdKeys, string fromRecord) => string.IsNullOrEmpty(fromAdKeys) ? fromRecord ?? "" : fromAdKeys;

    private static void Request(Ad_Video ad, string slotId, int width, int height, Action completion)
    {
        Trace.Log("Ads: header bidding: a bid is asked for " + ad.Alias);
        void Answer(string key, object value) => OnMainThread(() =>
        {
            GameServices.Current.Platform.AdNetwork.SetExtraParameter(ad.ID, key, value);
            completion();
        });
        try
        {
            GameServices.Current.Platform.Bidder.RequestBid(slotId, width, height, response => Answer(ResponseKey, response), error => Answer(ErrorKey, error));
        }
        catch (Exception e)
        {
            Trace.LogError("Ads: header bidding: the bid for " + ad.Alias + " could not be asked: " + e.Message);
            completion();
        }
    }

    private static void OnMainThread(Action step)
    {
        if (AdManager_Template.i is { } manager) manager.Enqueue(step);
        else step();
    }

    internal static void ResetRun() => _bannerAliases.Clear();
}
