using Quizzal.Framework.Data;

namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>The interstitial rules and the ad preload settings.</summary>
[Serializable]
public class AdsRCSettings : RemoteConfigModel
{
    public const string RC_KEY = "ADS_2";

    public int TIME_WITHOUT_AD = 90;
    public int TIME_WITHOUT_AD_FIRST = 90;
    public int TIME_WITHOUT_AD_HITIER = 90;
    public int TIRED_OF_ADS_POPUP_INITIAL;
    public int TIRED_OF_ADS_POPUP;
    public int VIDEO_AD_REWARDED_POPUP;
    public int THRLVL_STATIC_INTERSTITIAL = 10;
    public int THRLVL_INITIAL_INTERSTITIAL = 10;
    public int THRLVL_BANNER = 5;
    public bool IsInitialDynamicAdAppOpen;
    public int InitialAdTimeout = 8;
    public int retryRewarded = 2;

    /// <summary>The interstitial checks by scene pair; set by the model building from the text's "intCheckDic" object.</summary>
    public IntCheckSerDic? intCheckDic;

    public SmartRewardedVideoRCSettings? smartVideoRewarded;
    public PreloadRCSettings? defaultPreloads;
    public PreloadRCSettings? hiTierInterstitialsPreloads;
    public PreloadRCSettings? appOpenPreloads;
    public PreloadRCSettings? interstitialPreloads;

    public override string key => RC_KEY;

    public SmartRewardedVideoRCSettings SmartVideoRewarded => smartVideoRewarded ??= new SmartRewardedVideoRCSettings();
    public PreloadRCSettings DefaultPreloads => defaultPreloads ??= new PreloadRCSettings();
    public PreloadRCSettings AppOpenPreloads => appOpenPreloads ??= DefaultPreloads;
    public PreloadRCSettings InterstitialPreloads => interstitialPreloads ??= DefaultPreloads;
    public PreloadRCSettings HiTierInterstitialsPreloads => hiTierInterstitialsPreloads ??= InterstitialPreloads;

    /// <summary>Scene pair ("HOME_GAME", "ALL_GAME", "HOME_ALL") to its JSON value as the small JSON reader gives it.</summary>
    [Serializable]
    public sealed class IntCheckSerDic : SerializableDictionary<string, object?>
    {
        public IntCheckSerDic()
        {
        }

        /// <summary>Takes <paramref name="dic"/> itself as the content, without a copy.</summary>
        public IntCheckSerDic(Dictionary<string, object?>? dic) : base(dic)
        {
        }

        public Dictionary<string, object?>? GetDic() => _dict;
    }
}
