using Quizzal.GameFlow.RemoteConfig.Models;

namespace Quizzal.Ads.Settings;

/// <summary>Lays an "ADKEYS" entry over a built-in ad config of the same alias.</summary>
public static class AdConfigMerge
{
    /// <summary>
    /// Takes the entry's placement (unless it is the "PLACEMENT" placeholder) and its non-empty unit ids, in place;
    /// an entry of another alias, or of another set type, changes nothing.
    /// </summary>
    public static AdConfig Merge(AdConfig config, AdConfig? entry)
    {
        if (entry is null || entry.Alias != config.Alias) return config;
        if (entry.AdType != Ad_Type.Undefined && entry.AdType != config.AdType) return config;
        if (entry.Placement != "PLACEMENT") config.Placement = entry.Placement;
        if (!string.IsNullOrEmpty(entry.AdUnitID_Android)) config.AdUnitID_Android = entry.AdUnitID_Android;
        if (!string.IsNullOrEmpty(entry.AdUnitID_IOS)) config.AdUnitID_IOS = entry.AdUnitID_IOS;
        if (!string.IsNullOrEmpty(entry.Real_AdUnitID)) config.Real_AdUnitID = entry.Real_AdUnitID;
        return config;
    }
}
