/*
 * Checks the components that fit the UI to the screen: SafeAreaHelper, CanvasRescaler and
 * UICapsuleScalerMover. The tests share a pattern: build the objects inactive, set the component's
 * fields, then activate, so that it starts with its settings in place. After that they change the
 * screen or the simulated device and compare anchors, scale or offsets with numbers worked out by
 * hand.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Display;
using Quizzal.UI;
using Quizzal.UI.Screens;

namespace Quizzal.Tests.Screens;

public class SafeAreaTests : GameFixture
{
    private static (SafeAreaHelper Helper, RectTransform Safe, RectTransform Top) CanvasWithSafeArea()
    {
        var canvas = UIFactory.CreateCanvas("Screen");
        canvas.GameObject.SetActive(false);
        var safe = UIFactory.CreateRect("SafeArea", canvas.Transform);
        // Odd anchors on purpose: the full-canvas values expected later can then only have been
        // written by the helper. Unlike top, this rect is not handed to the helper, which has to
        // find it under the canvas.
        safe.SetAnchors(new Vector2(0.2f, 0.2f), new Vector2(0.4f, 0.4f));
        var top = UIFactory.CreateRect("Top", canvas.Transform);
        var helper = canvas.AddComponent<SafeAreaHelper>();
        helper.TopSafeZoneRT = top;
        canvas.GameObject.SetActive(true);
        return (helper, safe, top);
    }

    [Fact]
    public void The_safe_area_child_covers_the_whole_canvas_on_a_screen_without_insets()
    {
        var (_, safe, top) = CanvasWithSafeArea();
        Host.Frame(Host.FrameSeconds);
        Assert.Equal(Vector2.Zero, safe.AnchorMin);
        Assert.Equal(Vector2.One, safe.AnchorMax);
        Assert.Equal(new Vector2(0, 1), top.AnchorMin);
    }

    [Fact]
    public void A_notch_re_anchors_every_helper_in_the_frame_it_appears_and_a_resize_is_announced()
    {
        var (_, safe, _) = CanvasWithSafeArea();
        Host.Frame(Host.FrameSeconds);
        int resized = 0;
        // Hooked before the notch appears, so the final count of 1 covers both changes: notch and
        // resize together raise the event once.
        SafeAreaHelper.onResolutionChange += () => resized++;

        SafeAreaHelper.Sim = SimDevice.iPhoneX;
        Host.Frame(Host.FrameSeconds);
        Assert.Equal(0.04187192f, safe.AnchorMin.Y, 4);
        // The anchors are fractions of the screen height: the area starts at 0.0419 and is 0.9039
        // high, so it ends at 0.9458 and leaves 0.0542 free above.
        Assert.Equal(0.04187192f + 0.9039409f, safe.AnchorMax.Y, 4);

        Host.Resize(600, 1000);
        Host.Frame(Host.FrameSeconds);
        Assert.Equal(1, resized);
    }

    /// <summary>
    /// The factors fit a reference of 1080 x 1920, turned on its side for a wide screen. At 1080 x
    /// 2340 the width gives 1080 / 1080 = 1 and the height, used when vertical is true, gives 2340
    /// / 1920 = 1.21875. At 960 x 540 the height gives 540 / 1080 = 0.5.
    /// </summary>
    [Theory]
    [InlineData(1080, 2340, false, 1f)]
    [InlineData(1080, 2340, true, 1.21875f)]
    [InlineData(1920, 1080, false, 1f)]
    [InlineData(960, 540, true, 0.5f)]
    public void The_rescaler_matches_the_reference_of_the_screen_shape(int width, int height, bool vertical, float factor)
    {
        Host.Resize(width, height);
        var canvas = UIFactory.CreateCanvas("Scaled");
        canvas.GameObject.SetActive(false);
        var scaler = canvas.GetComponent<CanvasScaler>()!;
        scaler.UiScaleMode = ScaleMode.ConstantPixelSize;
        canvas.AddComponent<CanvasRescaler>().isVertical = vertical;
        canvas.GameObject.SetActive(true);
        Assert.Equal(factor, scaler.ScaleFactor, 5);
    }

    [Fact]
    public void A_capsule_moves_by_a_quarter_of_the_extra_screen_and_does_not_add_up_on_later_changes()
    {
        new GameObject("Watcher").AddComponent<ResolutionChecker>();
        Host.Resize(1080, 2340);
        var canvas = UIFactory.CreateCanvas("Screen");
        var capsule = UIFactory.CreateRect("Capsule", canvas.Transform);
        capsule.GameObject.SetActive(false);
        var mover = capsule.GameObject.AddComponent<UICapsuleScalerMover>();
        mover.Direction = ScalerMoverDirectionEnum.Down;
        // Read before activation, as the mover shifts the rect when it becomes active.
        float start = capsule.OffsetMin.Y;
        capsule.GameObject.SetActive(true);
        // The screen is 2340 - 1920 = 420 higher than the reference; a quarter of that is 105,
        // negative because the direction is down.
        Assert.Equal(-105f, capsule.OffsetMin.Y - start, 3);

        Host.Resize(1080, 2000);
        // (2000 - 1920) / 4 = 20, counted from the starting place. Added to the earlier shift it
        // would be -125.
        Assert.Equal(-20f, capsule.OffsetMin.Y - start, 3);
        // The upper edge has moved by the same 20, so the capsule is shifted and not stretched.
        Assert.Equal(-20f, capsule.OffsetMax.Y - start - capsule.Rect.Height, 3);
    }
}
