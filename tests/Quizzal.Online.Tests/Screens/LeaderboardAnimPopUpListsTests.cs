using Quizzal.GameFlow.Profiles;
using Quizzal.Online;
using Quizzal.Online.Screens;
using static Quizzal.Online.Screens.LeaderboardAnimPopUpLists;

namespace Quizzal.Tests.Online.Screens;

/// <summary>Which rows the animated leaderboard shows for a move, and where the old place stands among them.</summary>
public sealed class LeaderboardAnimPopUpListsTests
{
    /// <summary>A ranked list of <paramref name="count"/> rivals, "u000" first with the highest score.</summary>
    private static List<VividaUser> Ranked(int count, int top = 100_000, string prefix = "u") =>
        Enumerable.Range(0, count).Select(i => new VividaUser { uid = prefix + i.ToString("D3"), score = top - i * 10 }).ToList();

    private static VividaUser Me(int score) => new() { uid = "me", username = "Me", score = score };

    [Fact]
    public void A_move_up_a_section_joins_both_sections_and_the_old_place_is_the_bottom_of_the_new_part()
    {
        var me = Me(2200);
        var upper = new List<VividaUser> { new() { uid = "a", score = 2500 }, new() { uid = "b", score = 2100 }, me };
        var lower = new List<VividaUser> { new() { uid = "c", score = 1900 }, new() { uid = "d", score = 1100 } };
        var cache = new Dictionary<long, List<VividaUser>> { [2000] = upper, [1000] = lower };
        int lastPosition = 2;

        var users = GenerateUserList(cache, 1000, 2000, me, ref lastPosition);

        Assert.Equal(new[] { "a", "me", "b", "c", "d" }, users.Select(u => u.uid));
        Assert.Equal(2, lastPosition);
        Assert.Same(me, users[1]);
        // The run's copies keep their own order.
        Assert.Equal(new[] { "a", "b", "me" }, upper.Select(u => u.uid));
    }

    [Fact]
    public void The_player_stands_once_when_the_section_left_still_lists_them()
    {
        var me = Me(2200);
        var stale = new VividaUser { uid = "me", score = 1500 };
        var cache = new Dictionary<long, List<VividaUser>>
        {
            [2000] = new() { me, new() { uid = "b", score = 2100 } },
            [1000] = new() { new() { uid = "c", score = 1900 }, stale },
        };
        int lastPosition = -1;
        var users = GenerateUserList(cache, 1000, 2000, me, ref lastPosition);
        Assert.Equal(new[] { "me", "b", "c" }, users.Select(u => u.uid));
        Assert.Same(me, users[0]);
    }

    [Theory]
    [InlineData(-1, 3)]
    [InlineData(1, 1)]
    public void In_the_same_section_an_unknown_old_place_is_the_last_row_and_a_known_one_stays(int found, int expected)
    {
        var me = Me(500);
        var rows = Ranked(3, top: 900).Append(me).ToList();
        var cache = new Dictionary<long, List<VividaUser>> { [0] = rows };
        int lastPosition = found;
        var users = GenerateUserList(cache, 0, 0, me, ref lastPosition);
        Assert.Equal(4, users.Count);
        Assert.Equal(expected, lastPosition);
    }

    [Fact]
    public void Nothing_cached_gives_no_rows()
    {
        int lastPosition = -1;
        Assert.Empty(GenerateUserList(null, 0, 500, Me(600), ref lastPosition));
        Assert.Equal(-1, lastPosition);
    }

    [Fact]
    public void Up_to_201_rows_are_all_shown_and_the_old_place_is_kept()
    {
        var users = Ranked(MAX_SCORES);
        var shown = CheckListLength(users, 150, 3);
        Assert.Same(users, shown.Rows);
        Assert.Equal(150, shown.LastPosition);
    }

    /// <summary>Both places must be among the rows shown, and the old place's index must be the old place's row.</summary>
    [Theory]
    // a fall within reach: 201 rows from five above the old place
    [InlineData(300, 40, 60, 201)]
    // a climb within reach: 201 rows from five above the new place
    [InlineData(300, 60, 40, 201)]
    // the old place among the first five: the rows start at the top
    [InlineData(300, 2, 100, 201)]
    // the places 198 apart: 201 rows from five above the higher one cannot hold the lower one, so the runs
    [InlineData(400, 10, 208, 202)]
    [InlineData(400, 208, 10, 202)]
    // a move of more than 201 places, either way: the four runs
    [InlineData(600, 20, 400, 202)]
    [InlineData(600, 400, 20, 202)]
    // the old place at the very end: its run is cut at the list's end
    [InlineData(600, 598, 20, 197)]
    // the old place near the top on a long fall: fewer than five rows above it
    [InlineData(600, 2, 400, 199)]
    public void A_long_list_is_cut_around_both_places(int count, int oldPlace, int newPlace, int rowsShown)
    {
        var users = Ranked(count);
        var shown = CheckListLength(users, oldPlace, newPlace);

        Assert.Equal(rowsShown, shown.Rows.Count);
        Assert.Same(users[oldPlace], shown.Rows[shown.LastPosition]);
        Assert.Contains(users[newPlace], shown.Rows);
        Assert.Equal(shown.Rows.Count, shown.Rows.Distinct().Count());
        // Rows keep their ranked order.
        var indexes = shown.Rows.Select(row => users.IndexOf(row)).ToList();
        Assert.Equal(indexes.OrderBy(i => i), indexes);
    }

    [Fact]
    public void The_four_runs_are_the_rows_above_and_from_the_higher_place_and_those_up_to_and_from_the_lower_one()
    {
        var users = Ranked(600);
        var (rows, initAt, finalAt) = GetRangeList(users, 20, 400);
        var indexes = rows.Select(row => users.IndexOf(row)).ToList();
        var expected = Enumerable.Range(15, 5).Concat(Enumerable.Range(20, RunLength))
            .Concat(Enumerable.Range(400 - RunLength, RunLength)).Concat(Enumerable.Range(400, TailLength));
        Assert.Equal(expected, indexes);
        Assert.Equal(5, initAt);
        Assert.Equal(5 + 2 * RunLength, finalAt);
    }

    [Theory]
    [InlineData(10, 0, 5, 5)]
    [InlineData(10, 8, 5, 2)]
    [InlineData(10, 10, 5, 0)]
    [InlineData(10, 12, 5, 0)]
    public void The_elements_taken_stop_at_the_list_end(int count, int pos, int wanted, int taken) =>
        Assert.Equal(taken, GetNumElements(Ranked(count), pos, wanted));
}
