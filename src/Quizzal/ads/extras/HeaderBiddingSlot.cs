namespace Quizzal.Ads.Extras;

/// <summary>The header-bidding slot of one ad alias; a banner alias has a second, wide slot.</summary>
[Serializable]
public sealed class HeaderBiddingSlot
{
    public string Alias = "";
    public string UUID_Android = "";
    public string UUID_728_Android = "";
    public bool IsVideo;
    public int VideoWidth = 320;
    public int VideoHeight = 480;
}
