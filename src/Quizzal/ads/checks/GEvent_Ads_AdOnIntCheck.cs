using Quizzal.Framework.Events;

namespace Quizzal.Ads.Checks;

/// <summary>The outcome of one interstitial check.</summary>
public sealed class GEvent_Ads_AdOnIntCheck : GEvent<GEvent_Ads_AdOnIntCheck>
{
    /// <summary>Previous scene, "_", new scene; or a fixed key.</summary>
    public string Key = "";

    /// <summary>The steps asked for.</summary>
    public CheckStepParameters? Checks;
    public CheckPointResult? CheckPointResult;
    public bool? NoAdsStatus;
    public CheckTimeResult? CheckTimeResult;
    public string Status = "";

    /// <summary>The check passed.</summary>
    public bool Check;

    /// <summary>An interstitial was shown.</summary>
    public bool Shown;
}
