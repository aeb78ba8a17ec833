using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

/// <summary>How a canvas scaled to the 1080x1920 reference fills windows of every shape.</summary>
public class CanvasScalerTests : UIFixture
{
    [Theory]
    [InlineData(540, 960, 0.5f)]       // the reference's shape: matching either side
    [InlineData(1080, 2340, 1f)]       // a phone taller than the reference: matched on the width
    [InlineData(1280, 720, 0.375f)]    // landscape: the 1920 units of height fit
    [InlineData(4000, 300, 0.15625f)]  // a strip: still the whole reference, no squeezed layout
    [InlineData(2000, 960, 0.5f)]
    public void The_whole_reference_fits_any_window_at_one_scale_for_both_axes(int width, int height, float scale)
    {
        RectTransform panel = null!;
        var canvas = BuildCanvas(c => { panel = UIFactory.CreateRect("Panel", c.Transform); panel.Stretch(); });
        Host.Resize(width, height);
        Host.Frame(1f / 60f);

        Assert.Equal(scale, canvas.ScaleFactor, 5);
        var size = panel.Rect.Size;
        Assert.True(size.X >= 1080 - 0.01f && size.Y >= 1920 - 0.01f, $"canvas {size} is smaller than the reference");
        // One scale for both axes: the canvas has the window's shape, so a square stays square on screen.
        Assert.Equal((float)width / height, size.X / size.Y, 3);
        var scale3 = canvas.Transform.LossyScale;
        Assert.Equal(scale3.X, scale3.Y, 5);
    }

    [Fact]
    public void A_square_of_the_layout_stays_square_on_screen_in_a_wide_window()
    {
        RectTransform square = null!;
        BuildCanvas(c =>
        {
            square = UIFactory.CreateRect("Coin", c.Transform);
            square.SizeDelta = new Vector2(120, 120);
        });
        Host.Resize(1280, 720);
        Host.Frame(1f / 60f);
        var onScreen = UIQueries.ScreenRect(square.GameObject);
        Assert.NotNull(onScreen);
        Assert.Equal(onScreen.Value.Width, onScreen.Value.Height, 2);
        Assert.Equal(120 * 0.375f, onScreen.Value.Width, 2);
    }

    [Fact]
    public void Matching_the_width_stays_available_for_canvases_that_ask_for_it()
    {
        var canvas = BuildCanvas(c =>
        {
            var scaler = c.GetComponent<CanvasScaler>()!;
            scaler.ScreenMatchMode = ScreenMatchMode.MatchWidthOrHeight;
            scaler.MatchWidthOrHeight = 0f;
        });
        Host.Resize(1280, 720);
        Host.Frame(1f / 60f);
        Assert.Equal(1280f / 1080f, canvas.ScaleFactor, 4);
    }
}
