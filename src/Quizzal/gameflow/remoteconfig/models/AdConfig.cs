/*
 * Holds one ad unit's ids and placement as plain data; AdKeysRCSettings.GetKey finds it by its
 * alias.
 */
namespace Quizzal.GameFlow.RemoteConfig.Models;

/// <summary>One ad unit under the game's alias for it ("Video", "RewardedHiTier").</summary>
[Serializable]
public class AdConfig
{
    /// <summary>
    /// Matched exactly, case included; among duplicates in the list, GetKey returns the first.
    /// </summary>
    public string Alias = "New Alias";
    public string Placement = "PLACEMENT";
    public string AdUnitID_Android = "Add your UnirtID here";
    public string? AdUnitID_IOS;
    public string? Real_AdUnitID;
    public Ad_Type AdType = Ad_Type.Undefined;
    public bool NoAdsDependant = true;
    public string amazonID = "";
    public string amazonID2 = "";
    public string amazonID_ios = "";
    public string amazonID2_ios = "";
}
