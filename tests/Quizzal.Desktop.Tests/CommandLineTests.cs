namespace Quizzal.Desktop.Tests;

public class CommandLineTests
{
    [Theory]
    [InlineData("540x960", 540, 960)]
    [InlineData("4000X300", 4000, 300)]
    public void A_window_size_is_read_as_width_by_height(string text, int width, int height)
    {
        Assert.True(CommandLine.TryParse(["--window-size", text], out var options, out var error), error);
        Assert.Equal((width, height), options.WindowSize);
    }

    [Theory]
    [InlineData("540")]
    [InlineData("0x960")]
    [InlineData("-5x960")]
    [InlineData("540x960x2")]
    [InlineData("99999x960")]
    [InlineData("wide")]
    public void A_window_size_that_is_no_size_is_refused(string text)
    {
        Assert.False(CommandLine.TryParse(["--window-size", text], out _, out var error));
        Assert.Contains("--window-size", error);
    }
}
