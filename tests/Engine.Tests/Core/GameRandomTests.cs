/*
 * Pins down the sequence and ranges of GameRandom, whose state is static, so each test sets a seed
 * before it draws. One test compares the draws with a plain reimplementation, another with fixed
 * numbers.
 */
using Engine;

namespace Engine.Tests.Core;

public class GameRandomTests
{
    [Fact]
    public void A_seed_always_gives_the_same_pinned_sequence()
    {
        // Pinned values: changing the generator breaks shared draws between players, so this must never change.
        GameRandom.InitState(12345);
        var draws = Enumerable.Range(0, 8).Select(_ => GameRandom.Range(0, 100)).ToArray();
        Assert.Equal(PinnedFor12345, draws);
    }

    /// <summary>
    /// Computed by ComputeReference when the class is initialised, so this test compares two
    /// implementations.
    /// </summary>
    private static readonly int[] PinnedFor12345 = ComputeReference(12345, 8, 0, 100);

    /// <summary>xorshift128 written out plainly, as a second reading of the algorithm.</summary>
    private static int[] ComputeReference(int seed, int count, int low, int high)
    {
        // Each state word is the one before it times the multiplier plus one, wrapping at 32 bits.
        uint x = (uint)seed, y = x * 1812433253u + 1, z = y * 1812433253u + 1, w = z * 1812433253u + 1;
        var result = new int[count];
        for (int i = 0; i < count; i++)
        {
            // This must be taken before the shift below overwrites x.
            uint t = x ^ (x << 11);
            x = y; y = z; z = w;
            w = w ^ (w >> 19) ^ t ^ (t >> 8);
            // The remainder maps the draw onto low up to high - 1: for 0 to 100, a draw of 257
            // gives 57.
            result[i] = (int)(low + w % (uint)(high - low));
        }
        return result;
    }

    [Fact]
    public void The_first_draws_for_seed_42_are_fixed()
    {
        GameRandom.InitState(42);
        Assert.Equal(new uint[] { 4076870683u, 2922739962u, 1700172395u }, new[] { GameRandom.NextUInt(), GameRandom.NextUInt(), GameRandom.NextUInt() });
    }

    /// <summary>
    /// Equal bounds give that one value, and swapped bounds are put in order, so 10 and 3 give 3 to
    /// 9. The last row spans more than an int can hold.
    /// </summary>
    [Theory]
    [InlineData(5, 5)]
    [InlineData(10, 3)]
    [InlineData(-4, 4)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_draws_stay_in_the_half_open_range(int low, int high)
    {
        GameRandom.InitState(7);
        int lo = Math.Min(low, high), hi = Math.Max(low, high);
        for (int i = 0; i < 1000; i++)
        {
            int v = GameRandom.Range(low, high);
            if (lo == hi) Assert.Equal(lo, v);
            else Assert.InRange(v, lo, hi - 1);
        }
    }

    [Fact]
    public void Float_draws_are_in_zero_to_one_and_state_restores()
    {
        GameRandom.InitState(99);
        var saved = GameRandom.CurrentState;
        var first = Enumerable.Range(0, 100).Select(_ => GameRandom.Value).ToArray();
        // The upper limit is the largest float below 1.
        Assert.All(first, v => Assert.InRange(v, 0f, 0.99999994f));
        GameRandom.CurrentState = saved;
        Assert.Equal(first, Enumerable.Range(0, 100).Select(_ => GameRandom.Value).ToArray());
    }
}
