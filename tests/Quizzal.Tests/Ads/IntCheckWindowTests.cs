using Quizzal.Ads.Checks;

namespace Quizzal.Tests.Ads;

/// <summary>How one entry of the interstitial table reads: (from which level a static one, from which a video one).</summary>
public class IntCheckWindowTests
{
    [Theory]
    [InlineData(4L, true, 4, 4)]
    [InlineData("4", true, 4, -1)]
    [InlineData("4;-1", true, 4, -1)]
    [InlineData("3,8", true, 3, 8)]
    [InlineData("3.5", true, 3, 5)]
    [InlineData(" 2 | 9 ", true, 2, 9)]
    [InlineData("2,x", true, 2, -1)]
    [InlineData("x,5", true, -1, 5)]
    [InlineData("-1", true, -1, -1)]
    [InlineData(3.5, false, -1, -1)]
    [InlineData(true, false, -1, -1)]
    [InlineData(null, false, -1, -1)]
    public void An_entry_reads_as_its_window(object? value, bool readable, int min, int video)
    {
        Assert.Equal(readable, IntCheckWindow._deserializeKey(value, "HOME_GAME", out var pair));
        Assert.Equal((min, video), pair);
    }
}
