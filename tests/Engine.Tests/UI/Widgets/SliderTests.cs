/*
 * Drives a slider with simulated pointer input and checks its value, the anchors of its fill and
 * handle, and the changes it reports. MakeSlider builds the widget on the fixture's canvas and
 * attaches _values as listener, so each test can compare that list with the exact changes it
 * caused. Points are given in canvas units from the centre and ScreenOf halves them into pixels,
 * so the 800-unit track runs from pixel 70 to 470. Every gesture steps at least one host frame
 * before the asserts read the slider.
 */
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI.Widgets;

public class SliderTests : WidgetFixture
{
    private readonly List<float> _values = new();

    /// <summary>A 800x100 slider at the canvas centre: background, fill area with fill, handle area with a 40-unit handle.</summary>
    private Slider MakeSlider(SliderDirection direction = SliderDirection.LeftToRight, Action<Slider>? setup = null)
    {
        Slider slider = null!;
        BuildCanvas(c =>
        {
            slider = Widget<Slider>(c.Transform, "Slider", new Vector2(800, 100));
            var fillArea = UIFactory.CreateRect("Fill Area", slider.Transform);
            fillArea.Stretch();
            var fill = UIFactory.Create<Image>("Fill", fillArea);
            fill.RaycastTarget = false;
            fill.RectTransform.SizeDelta = Vector2.Zero;
            var handleArea = UIFactory.CreateRect("Handle Area", slider.Transform);
            handleArea.Stretch();
            var handle = UIFactory.Create<Image>("Handle", handleArea);
            handle.RectTransform.SizeDelta = new Vector2(40, 0);
            slider.FillRect = fill.RectTransform;
            slider.HandleRect = handle.RectTransform;
            slider.Direction = direction;
            setup?.Invoke(slider);
            // Listening starts after setup has run, so limits or values set there leave no entry
            // in _values.
            slider.OnValueChanged.AddListener(_values.Add);
        });
        return slider;
    }

    [Theory]
    // direction, press point along the slider as a fraction from its left (or bottom) edge, expected value
    [InlineData(SliderDirection.LeftToRight, 0.25f, 0.25f)]
    [InlineData(SliderDirection.RightToLeft, 0.25f, 0.75f)]
    [InlineData(SliderDirection.BottomToTop, 0.75f, 0.75f)]
    [InlineData(SliderDirection.TopToBottom, 0.75f, 0.25f)]
    public void A_press_on_the_track_sets_the_value_there(SliderDirection direction, float at, float expected)
    {
        bool vertical = direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;
        var slider = MakeSlider(direction, s => { if (vertical) ((RectTransform)s.Transform).SizeDelta = new Vector2(100, 800); });
        // At 0.75 on a vertical track this gives -400 + 600 = 200 units above the centre;
        // TopToBottom counts from the other end and so expects 0.25.
        var point = vertical ? ScreenOf(0, -400 + 800 * at) : ScreenOf(-400 + 800 * at, 0);
        Host.PointerDown(point.X, point.Y);
        Host.Frame(Frame);
        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(new[] { expected }, _values.Select(v => MathF.Round(v, 3)));
    }

    [Fact]
    public void The_value_follows_a_drag_and_the_fill_and_handle_follow_the_value()
    {
        var slider = MakeSlider();
        // Grab the handle at the left end a little right of its centre: the grip point stays under the finger.
        Drag(ScreenOf(-395, 0), ScreenOf(5, 0), steps: 8);
        // The pointer moved 400 of 800 units, which adds 0.5. A handle that snapped its centre to
        // the pointer would end at 405 / 800 = 0.506 and fail at three decimals.
        Assert.Equal(0.5f, slider.Value, 3);
        Assert.Equal(new Vector2(0.5f, 1f), slider.FillRect!.AnchorMax);
        Assert.Equal(0.5f, slider.HandleRect!.AnchorMin.X, 3);
        // 900 lies far past the track's right end at 400, so the value has to stop at its maximum.
        Drag(ScreenOf(5, 0), ScreenOf(900, 0), steps: 4);
        Assert.Equal(1f, slider.Value);
    }

    [Fact]
    public void Whole_numbers_and_limits_round_and_clamp_the_value()
    {
        var slider = MakeSlider(setup: s =>
        {
            s.MinValue = 0;
            s.MaxValue = 10;
            s.WholeNumbers = true;
        });
        // A third of the way along 0 to 10 is 3.3, which whole numbers round to 3.
        Host.PointerDown(ScreenOf(-400 + 800 * 0.33f, 0).X, 480);
        Host.Frame(Frame);
        Assert.Equal(3f, slider.Value);
        slider.Value = 42;
        Assert.Equal(10f, slider.Value);
        slider.SetValueWithoutNotify(-5);
        Assert.Equal(0f, slider.Value);
        // 42 is reported as the clamped 10, and the silent -5 adds no entry.
        Assert.Equal(new[] { 3f, 10f }, _values);
    }

    [Fact]
    public void A_locked_slider_does_not_move()
    {
        var slider = MakeSlider(setup: s => s.Interactable = false);
        Drag(ScreenOf(-400, 0), ScreenOf(300, 0));
        Assert.Equal(0f, slider.Value);
        Assert.Empty(_values);
    }
}
