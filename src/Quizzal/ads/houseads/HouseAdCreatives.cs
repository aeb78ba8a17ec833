using Platform.Ads;

namespace Quizzal.Ads.HouseAds;

/// <summary>The game's own posters that the house-ad network serves: game tips and categories to unlock.</summary>
public static class HouseAdCreatives
{
    public static readonly IReadOnlyList<HouseAdCreative> All =
    [
        new("tip_hints", "<HOUSEAD_TIP_HINTS_T>", "<HOUSEAD_TIP_HINTS_B>", 0),
        new("cat_space", "<HOUSEAD_CAT_SPACE_T>", "<HOUSEAD_CAT_SPACE_B>", 1),
        new("tip_daily", "<HOUSEAD_TIP_DAILY_T>", "<HOUSEAD_TIP_DAILY_B>", 0),
        new("cat_history", "<HOUSEAD_CAT_HISTORY_T>", "<HOUSEAD_CAT_HISTORY_B>", 2),
    ];
}
