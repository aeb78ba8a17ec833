using System.Globalization;
using Platform.Ads;
using Quizzal.GameFlow;
using Quizzal.GameFlow.Profiles;
using Quizzal.GameFlow.Quiz;

namespace Quizzal.Ads.HouseAds;

/// <summary>
/// The game's own posters that the house-ad network serves: game tips and categories to unlock. A category poster
/// carries its category's value plus one (0 is a tip).
/// </summary>
public static class HouseAdCreatives
{
    public static readonly IReadOnlyList<HouseAdCreative> All =
    [
        new("tip_hints", "<HOUSEAD_TIP_HINTS_T>", "<HOUSEAD_TIP_HINTS_B>", 0),
        new("cat_space", "<HOUSEAD_CAT_SPACE_T>", "<HOUSEAD_CAT_SPACE_B>", (int)QuestionCategory.SPACE + 1),
        new("tip_daily", "<HOUSEAD_TIP_DAILY_T>", "<HOUSEAD_TIP_DAILY_B>", 0),
        new("cat_history", "<HOUSEAD_CAT_HISTORY_T>", "<HOUSEAD_CAT_HISTORY_B>", (int)QuestionCategory.HISTORY + 1),
    ];

    /// <summary>The category a poster invites the player to unlock, or none for a tip.</summary>
    public static QuestionCategory? CategoryOf(HouseAdCreative creative) => creative.Category > 0 ? (QuestionCategory)(creative.Category - 1) : null;

    /// <summary>Whether the player already has what the poster advertises: its category is open to the current profile.</summary>
    public static bool PlayerHas(HouseAdCreative creative) =>
        CategoryOf(creative) is { } category && Profile.Current is { } profile
        && profile.IsUnlocked(UnlockedTags.UNLOCK_CATEGORY + ((int)category).ToString(CultureInfo.InvariantCulture));
}
