/*
 * Checks that generated keys are unique, 20 characters long and in ordinal order, even when the
 * clock stands still or steps back.
 */
using Quizzal.Online.Tree;

namespace Quizzal.Tests.Online.Database;

public sealed class PushKeyGeneratorTests
{
    [Theory]
    [InlineData(new long[] { 5, 5, 5, 5 })]
    [InlineData(new long[] { 5, 6, 7 })]
    [InlineData(new long[] { 9, 4, 4, 10 })] // a clock that steps back
    public void Keys_sort_in_the_order_they_were_made(long[] clock)
    {
        int tick = 0;
        // Each reading takes the next listed time; further readings repeat the last one.
        var keys = new PushKeyGenerator(() => clock[Math.Min(tick++, clock.Length - 1)]);
        var made = clock.Select(_ => keys.Next()).ToList();

        Assert.Equal(made, made.OrderBy(key => key, StringComparer.Ordinal));
        Assert.Equal(made.Count, made.Distinct().Count());
        Assert.All(made, key => Assert.Equal(20, key.Length));
    }
}
