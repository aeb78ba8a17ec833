/*
 * Checks how LeaderboardManager turns a score into the start of its section and how it orders
 * users. The manager keeps its sections in static state, so the constructor installs them before
 * each test case and Dispose calls ResetRun after it.
 */
using Quizzal.GameFlow.Profiles;
using Quizzal.Online;
using Quizzal.Online.Leaderboard;

namespace Quizzal.Tests.Online.Leaderboard;

/// <summary>Score sections and list order of the global leaderboard.</summary>
[Collection(nameof(LeaderboardSectionsTests))]
public sealed class LeaderboardSectionsTests : IDisposable
{
    public LeaderboardSectionsTests() => LeaderboardManager.SetSections(new long[] { 0, 100, 1000 });

    public void Dispose() => LeaderboardManager.ResetRun();

    [Theory]
    [InlineData(0, 0)]
    [InlineData(99, 0)]
    [InlineData(100, 100)]
    [InlineData(5000, 1000)]
    public void A_score_falls_in_the_greatest_section_it_reaches(long score, long section) =>
        Assert.Equal(section, LeaderboardManager.GetIndexFromScore(score));

    [Fact]
    public void Equal_scores_sort_by_user_id_in_ordinal_order_whatever_the_culture()
    {
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        try
        {
            System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
            // The 9 puts z first, and the three users with 5 points fall back to their ids.
            // Ordinal order compares character codes, so I (73) comes before a (97); a culture's
            // order would put it after b.
            var users = new List<VividaUser> { new() { uid = "b", score = 5 }, new() { uid = "I", score = 5 }, new() { uid = "a", score = 5 }, new() { uid = "z", score = 9 } };
            LeaderboardManager.Sort(users);
            Assert.Equal(new[] { "z", "I", "a", "b" }, users.Select(u => u.uid));
        }
        finally { System.Globalization.CultureInfo.CurrentCulture = previous; }
    }
}
