/*
 * Checks the extension methods for time spans, lists, layer masks, vectors, colours and awaited
 * engine operations, mostly against exact values. The tests on chance share the static GameRandom,
 * so they seed it themselves or go through DrawCounter.Count, which reseeds it, runs the operation
 * and works out how many draws were taken. Those counts are part of the tested behaviour: one draw
 * more or less would shift what later users of the generator receive.
 */
using Engine;
using Microsoft.Xna.Framework;
using Quizzal.Board;
using Quizzal.Framework.Extensions;
using Quizzal.GameFlow.Profiles;
using Quizzal.Online;

namespace Quizzal.Tests.Extensions;

public sealed class ExtensionsTests
{
    private static TimeSpan Span(int days, int hours, int minutes, int seconds) => new(days, hours, minutes, seconds);

    /// <summary>
    /// The day part appears only when it is not zero, while hours, minutes and seconds always show
    /// as two digits, even for an empty span.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 3, 4, "1d 02:03:04")]
    [InlineData(0, 0, 0, 45, "00:00:45")]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(10, 0, 0, 0, "10d 00:00:00")]
    [InlineData(0, 23, 59, 10, "23:59:10")]
    public void Digital_countdowns(int d, int h, int m, int s, string expected) =>
        Assert.Equal(expected, Span(d, h, m, s).ToString_DaysToSeconds_digitalFormat());

    /// <summary>
    /// Days are folded into the hours: 1 day and 1 hour give 24 + 1 = 25h. Zero hours and minutes
    /// are dropped, but the seconds stay, as in "05m 00s".
    /// </summary>
    [Theory]
    [InlineData(1, 1, 0, 7, "25h 07s")]
    [InlineData(0, 0, 5, 0, "05m 00s")]
    [InlineData(0, 0, 0, 0, "00s")]
    [InlineData(0, 10, 11, 12, "10h 11m 12s")]
    public void Hour_countdowns_count_every_hour_of_the_span(int d, int h, int m, int s, string expected) =>
        Assert.Equal(expected, Span(d, h, m, s).ToString_HourToSeconds_hmsFormat());

    [Theory]
    [InlineData(1, 2, 0, 9, "1d 02h 09s")]
    [InlineData(0, 0, 0, 3, "03s")]
    [InlineData(2, 0, 30, 0, "2d 30m 00s")]
    public void Day_countdowns_leave_out_zero_parts(int d, int h, int m, int s, string expected) =>
        Assert.Equal(expected, Span(d, h, m, s).ToString_DaysToSeconds_hmsFormat());

    [Fact]
    public void A_random_index_draws_once_without_exclusions_and_never_for_an_empty_list()
    {
        var three = new List<string> { "a", "b", "c" };
        Assert.Equal(1, DrawCounter.Count(() => three.RandomIndex(null)));
        // An empty exclusion list must cost the same single draw as null.
        Assert.Equal(1, DrawCounter.Count(() => three.RandomIndex(new List<int>())));
        // As many exclusions as elements cannot be honoured: the first draw stands.
        Assert.Equal(1, DrawCounter.Count(() => three.RandomIndex(new List<int> { 0, 1, 2 })));
        // An empty list returns before the generator is touched. The index is then 0, which points
        // at no element, so a caller has to check for emptiness before using it.
        Assert.Equal(0, DrawCounter.Count(() => new List<string>().RandomIndex(new List<int> { 1 })));
        Assert.Equal(0, new List<string>().RandomIndex(null));
    }

    [Fact]
    public void Exclusions_are_avoided_by_drawing_again_after_spending_the_first_draw()
    {
        var three = new List<string> { "a", "b", "c" };
        // Only index 2 is allowed, so over a hundred seeds the result also has to hold when the
        // first draws land on 0 or 1.
        for (int seed = 0; seed < 100; seed++)
        {
            GameRandom.InitState(seed);
            Assert.Equal(2, three.RandomIndex(new List<int> { 0, 1 }));
            Assert.Equal("c", three.RandomItem(new[] { 0, 1 }));
        }
        // How many redraws are needed depends on the seeded values, so only the lower bound is
        // fixed: the spent first draw plus at least one more.
        Assert.True(DrawCounter.Count(() => three.RandomIndex(new List<int> { 0, 1 })) >= 2);
    }

    [Fact]
    public void A_shuffle_draws_once_per_element_and_keeps_every_element()
    {
        var one = new List<int> { 7 };
        // A single element has nothing to swap with, yet it still takes its draw.
        Assert.Equal(1, DrawCounter.Count(() => one.Shuffle()));
        Assert.Equal(new[] { 7 }, one);

        var ten = Enumerable.Range(0, 10).ToList();
        Assert.Equal(10, DrawCounter.Count(() => ten.Shuffle()));
        Assert.Equal(Enumerable.Range(0, 10), ten.Order());
    }

    [Fact]
    public void The_same_seed_shuffles_alike_on_every_run()
    {
        List<int> Shuffled()
        {
            // Seeding inside the helper starts both runs from the same generator state; without it
            // the second shuffle would continue where the first stopped.
            GameRandom.InitState(99);
            var list = Enumerable.Range(0, 8).ToList();
            list.Shuffle();
            return list;
        }
        Assert.Equal(Shuffled(), Shuffled());
    }

    [Fact]
    public void A_music_pick_from_an_empty_list_gives_the_default_without_drawing()
    {
        Assert.Equal(0, DrawCounter.Count(() => MusicExtensions.RandomItem(new List<string>())));
        Assert.Null(MusicExtensions.RandomItem(new List<string>()));
        Assert.Equal(1, DrawCounter.Count(() => MusicExtensions.RandomItem(new List<int> { 4, 5 })));
    }

    [Fact]
    public void Indexes_are_found_by_identity_and_missing_elements_add_nothing()
    {
        // Strings built at run time are separate objects, whereas two equal literals would be the
        // same one. So alsoA equals a in text but not in identity.
        string a = new('a', 1), b = new('b', 1), alsoA = new('a', 1);
        var list = new List<string> { a, b };

        // Results follow the order of the elements searched for: b gives 1, alsoA is skipped
        // without a placeholder, a gives 0.
        Assert.Equal(new[] { 1, 0 }, list.ListOfIndexes(new List<string> { b, alsoA, a }));
        Assert.True(a.Compare(a));
        Assert.False(a.Compare(alsoA));
    }

    private sealed class User : Quizzal.GameFlow.Profiles.VividaUser_Template
    {
    }

    [Fact]
    public void A_user_is_found_by_the_exact_id()
    {
        // The ids differ in case and the last two are duplicates, so index 1 shows both a
        // case-sensitive match and that the first match wins.
        var users = new List<User> { new() { uid = "abc" }, new() { uid = "ABC" }, new() { uid = "ABC" } };

        Assert.Equal(1, users.FindUserIndex("ABC"));
        Assert.Equal(-1, users.FindUserIndex("abd"));
    }

    [Fact]
    public void Board_tiles_and_levels_are_found_by_their_numbers()
    {
        // Number 4 and level 2 occur twice; the identity checks below show that the first match is
        // returned, and a missing number gives null.
        var tiles = new List<TileState> { new(3, TileStateEnum.Locked, 1), new(4, TileStateEnum.Unlocked, 2), new(4, TileStateEnum.Locked, 3) };
        var levels = new List<LevelState> { new() { Level_ID = 0 }, new() { Level_ID = 2 }, new() { Level_ID = 2 } };

        Assert.Same(tiles[1], tiles.GetTileStateByID(4));
        Assert.Null(tiles.GetTileStateByID(5));
        Assert.Same(levels[1], levels.GetLevelStateByID(2));
        Assert.Null(levels.GetLevelStateByID(1));
    }

    /// <summary>
    /// Layer 33 wraps to 33 &amp; 31 = 1, the bit set in 0b10. int.MinValue has only the sign bit
    /// set, which is layer 31.
    /// </summary>
    [Theory]
    [InlineData(0b10, 1, true)]
    [InlineData(0b10, 33, true)]
    [InlineData(0b10, 0, false)]
    [InlineData(int.MinValue, 31, true)]
    public void A_layer_is_bit_layer_mod_32_of_the_mask(int mask, int layer, bool expected)
    {
        Assert.Equal(expected, mask.HasLayer(layer));
        Assert.Equal(expected, mask.HasLayers()[layer & 31]);
    }

    [Theory]
    [InlineData(0, true, new[] { "Default", "TransparentFX", "Ignore Raycast", "Water", "UI" })]
    [InlineData(-1, true, new[] { "Default", "TransparentFX", "Ignore Raycast", "Water", "UI" })]
    [InlineData(-1, false, new string[0])]
    public void Layer_names_are_listed_in_number_order_without_the_unnamed_whatever_the_mask(int mask, bool complete, string[] expected) =>
        Assert.Equal(expected, mask.GetAll(complete));

    [Fact]
    public void Without_complete_only_the_game_layers_from_8_on_are_listed()
    {
        var names = new string?[32];
        names[0] = "Default";
        names[7] = "Seven";
        names[8] = "Board";
        names[31] = "Last";

        // The mask 0b1 selects only layer 0, yet layers 8 and 31 are listed: the mask does not
        // filter. Layer 7 falls just below the limit, and null names are skipped.
        Assert.Equal(new[] { "Board", "Last" }, Quizzal.Framework.Extensions.Extensions.GetAll(0b1, false, names));
        Assert.Equal(new[] { "Default", "Seven", "Board", "Last" }, Quizzal.Framework.Extensions.Extensions.GetAll(0, true, names));
    }

    /// <summary>
    /// From (0, 1) to (1, 0) the second Y is lower, hence -90. Equal heights keep the angle
    /// positive, and a zero vector gives 0 rather than NaN.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, 90f)]
    [InlineData(0, 1, 1, 0, -90f)]
    [InlineData(1, 0, -1, 0, 180f)]
    [InlineData(0, 0, 1, 0, 0f)]
    public void The_angle_between_vectors_is_negative_when_the_second_lies_below(float ax, float ay, float bx, float by, float degrees) =>
        Assert.Equal(degrees, new Vector2(ax, ay).AngleBetweenVector2(new Vector2(bx, by)), 3);

    [Fact]
    public void Vectors_compare_within_their_tolerances()
    {
        Assert.True(new Vector3(1000f, 0, 0).Aprox(new Vector3(1000.0001f, 0, 0)));
        Assert.False(new Vector2(1f, 0).Aprox(new Vector2(1.001f, 0)));
        Assert.True(new Vector2(1f, 2f).CompareVector2(new Vector2(1.05f, 2f), 0.1f));
        Assert.False(new Vector2(1f, 2f).CompareVector2(new Vector2(1.1f, 2f), 0.1f));
        Assert.Equal(-1, new Vector3(-2, 1, 0).VectorSign());
        Assert.Equal(1, new Vector2(0, 0).VectorSign());
        // Channels are compared as fractions of 255: a difference of 2 is about 0.008 and passes
        // 0.01, while 10 is about 0.039 and fails.
        Assert.True(new Color(10, 20, 30, 255).CompareColor(new Color(12, 20, 30, 255), 0.01f));
        Assert.False(new Color(10, 20, 30, 255).CompareColor(new Color(20, 20, 30, 255), 0.01f));
    }

    private sealed class Operation : AsyncOperation
    {
        public void Done() => Finish();
    }

    [Fact]
    public async Task An_engine_operation_can_be_awaited()
    {
        var operation = new Operation();
        // Wait runs up to its await and returns there, so the task must still be open. Done has to
        // come before the test awaits it, or the test would never end.
        var waiting = Wait(operation);
        Assert.False(waiting.IsCompleted);

        operation.Done();
        await waiting;

        static async Task Wait(Operation op) => await op;
    }
}
