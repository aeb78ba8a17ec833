using Engine;
using Microsoft.Xna.Framework;
using Quizzal.UI.Touch;
using Xunit;

namespace Quizzal.Tests.UIServices;

public sealed class TouchManagerTests : GameFixture, IDisposable
{
    private const float Dpcm160 = 160f / 2.54f;
    private static readonly Vector2 Start = new(100, 100);

    private readonly List<string> _journal = new();
    private readonly List<Vector2> _velocities = new();
    private TouchManager _manager = null!;

    private void OnSwipe(Swipe direction, Vector2 velocity) { _journal.Add("swipe " + direction); _velocities.Add(velocity); }
    private void OnDrag(Vector2 current, Vector2 start, DragType type) => _journal.Add("drag " + type);
    private void OnHold(Vector2 position) => _journal.Add("hold");
    private void OnTouch(Vector2 position, SimpleTouchType type) => _journal.Add("touch " + type);

    private void Build(Action<TouchManager>? configure = null, bool listen = true)
    {
        LoadScene("LevelsMenu", _ => _manager = new GameObject("Touch").AddComponent<TouchManager>());
        configure?.Invoke(_manager);
        TouchManager.dpcm = Dpcm160;
        if (!listen) return;
        TouchManager.OnSwipeDetected += OnSwipe;
        TouchManager.OnDrag += OnDrag;
        TouchManager.OnHold += OnHold;
        TouchManager.OnTouch += OnTouch;
    }

    void IDisposable.Dispose()
    {
        TouchManager.OnSwipeDetected -= OnSwipe;
        TouchManager.OnDrag -= OnDrag;
        TouchManager.OnHold -= OnHold;
        TouchManager.OnTouch -= OnTouch;
        Dispose();
    }

    private static Vector2 Stroke(float centimetres, float degrees)
    {
        float a = degrees * MathF.PI / 180f;
        return new Vector2(MathF.Cos(a), MathF.Sin(a)) * centimetres * Dpcm160;
    }

    /// <summary>Presses at the start, moves evenly to start + stroke over the given frames, then lifts there.</summary>
    private void Gesture(Vector2 stroke, int movementFrames)
    {
        Host.PointerDown(Start.X, Start.Y);
        Host.Frame(Host.FrameSeconds);
        for (int k = 1; k <= movementFrames; k++)
        {
            var p = Start + stroke * k / movementFrames;
            Host.PointerMove(p.X, p.Y);
            Host.Frame(Host.FrameSeconds);
        }
        var end = Start + stroke;
        Host.PointerUp(end.X, end.Y);
        Host.Frame(Host.FrameSeconds);
        Host.Frame(Host.FrameSeconds);
    }

    [Fact]
    public void Lengths_are_measured_with_the_screen_dots_per_inch()
    {
        Build();
        LoadScene("Menu", _ => new GameObject("Touch").AddComponent<TouchManager>());
        Assert.Equal(Screen.Dpi / 2.54f, TouchManager.dpcm, 3);
    }

    [Fact]
    public void A_quick_flick_is_one_swipe_announced_after_the_touch_ends()
    {
        Build();
        var stroke = Stroke(3.5f, 40f);
        Gesture(stroke, movementFrames: 6);
        Assert.Equal(new[] { "touch TouchBegin", "touch TouchEnd", "swipe Up" }, _journal);
        float duration = TouchManager.touchEndTime - TouchManager.touchStartTime;
        Assert.True(duration > 0f);
        var velocity = Assert.Single(_velocities);
        Assert.Equal(stroke.X * duration, velocity.X, 2);
        Assert.Equal(stroke.Y * duration, velocity.Y, 2);
        Assert.False(_manager.IsSwiping());
    }

    [Fact]
    public void A_flick_shorter_than_the_minimum_is_no_swipe()
    {
        Build();
        Gesture(Stroke(2.9f, 0f), movementFrames: 6);
        Assert.Equal(new[] { "touch TouchBegin", "touch TouchEnd" }, _journal);
    }

    [Theory]
    [InlineData(false, new[] { "touch TouchBegin", "touch TouchEnd" })]
    [InlineData(true, new[] { "touch TouchBegin", "swipe Right", "touch TouchEnd" })]
    public void A_stroke_long_at_its_judging_frame_is_announced_only_with_continuous_checks(bool continuous, string[] expected)
    {
        Build(m => m.ContinuousSwipeCheck = continuous);
        // 3.75 cm by the 10th movement frame.
        Gesture(Stroke(4.5f, 0f), movementFrames: 12);
        Assert.Equal(expected, _journal);
    }

    [Fact]
    public void A_slow_movement_becomes_a_drag_at_its_judging_frame()
    {
        Build();
        Gesture(Stroke(2f, 0f), movementFrames: 30);
        var drags = _journal.Where(e => e.StartsWith("drag")).ToList();
        Assert.Equal("touch TouchBegin", _journal[0]);
        Assert.Equal("drag DragBegin", drags[0]);
        Assert.Equal(20, drags.Count(d => d == "drag Drag"));
        Assert.Equal("drag DragEnds", drags[^1]);
        Assert.Single(drags, d => d == "drag DragEnds");
        Assert.DoesNotContain(_journal, e => e.StartsWith("swipe"));
    }

    [Fact]
    public void A_resting_finger_holds_once_and_movement_rules_a_hold_out()
    {
        Build();
        Host.PointerDown(Start.X, Start.Y);
        Host.Frame(Host.FrameSeconds);
        Host.Step(1.2f);
        Host.PointerUp(Start.X, Start.Y);
        Host.Frame(Host.FrameSeconds);
        Assert.Equal(new[] { "touch TouchBegin", "hold", "touch TouchEnd" }, _journal);

        _journal.Clear();
        Host.PointerDown(Start.X, Start.Y);
        Host.Frame(Host.FrameSeconds);
        Host.PointerMove(Start.X + 1, Start.Y);
        Host.Frame(Host.FrameSeconds);
        Host.Step(1.5f);
        Assert.DoesNotContain("hold", _journal);
    }

    [Fact]
    public void Only_drag_mode_never_swipes()
    {
        Build(m => m.Mode = TouchManagerMode.OnlyDrag);
        Gesture(Stroke(4f, 90f), movementFrames: 3);
        Assert.Equal(new[] { "touch TouchBegin", "drag DragBegin", "drag Drag", "drag Drag", "touch TouchEnd", "drag DragEnds" }, _journal);
    }

    [Fact]
    public void Nothing_is_detected_without_listeners()
    {
        Build(listen: false);
        TouchManager.currTouchType = TouchType.Hold;
        Gesture(Stroke(4f, 0f), movementFrames: 3);
        Assert.Equal(TouchType.Hold, TouchManager.currTouchType);
    }

    [Theory]
    [InlineData(TouchDirectionsForSwipe.fourDirections, 40f, Swipe.Up)]
    [InlineData(TouchDirectionsForSwipe.fourDirections, 30f, Swipe.Right)]
    [InlineData(TouchDirectionsForSwipe.fourDirections, 31f, Swipe.Up)]
    [InlineData(TouchDirectionsForSwipe.fourDirections, 150f, Swipe.Left)]
    [InlineData(TouchDirectionsForSwipe.fourDirections, 45f, Swipe.Up)]
    [InlineData(TouchDirectionsForSwipe.fourDirections, 260f, Swipe.Down)]
    [InlineData(TouchDirectionsForSwipe.eightDirections, 45f, Swipe.UpRight)]
    [InlineData(TouchDirectionsForSwipe.eightDirections, 20f, Swipe.Right)]
    [InlineData(TouchDirectionsForSwipe.eightDirections, 70f, Swipe.Up)]
    [InlineData(TouchDirectionsForSwipe.eightDirections, 225f, Swipe.DownLeft)]
    [InlineData(TouchDirectionsForSwipe.eightDirections, 150f, Swipe.UpLeft)]
    [InlineData(TouchDirectionsForSwipe.verticalDirections, 90f, Swipe.Up)]
    [InlineData(TouchDirectionsForSwipe.verticalDirections, 270f, Swipe.Down)]
    [InlineData(TouchDirectionsForSwipe.verticalDirections, 0f, Swipe.None)]
    [InlineData(TouchDirectionsForSwipe.horizontalDirections, 100f, Swipe.Left)]
    public void A_stroke_is_named_by_the_direction_rules(TouchDirectionsForSwipe rule, float degrees, Swipe expected)
    {
        Build(m => m.touchDirectionsForSwipe = rule, listen: false);
        var stroke = Stroke(1f, degrees);
        if (MathF.Abs(stroke.X) < 1e-3f) stroke.X = 0f;
        if (MathF.Abs(stroke.Y) < 1e-3f) stroke.Y = 0f;
        Assert.Equal(expected, _manager.GetSwipeDirByTouch(stroke));
    }

    [Fact]
    public void A_second_manager_removes_itself()
    {
        TouchManager second = null!;
        LoadScene("LevelsMenu", _ =>
        {
            _manager = new GameObject("Touch").AddComponent<TouchManager>();
            second = new GameObject("Touch2").AddComponent<TouchManager>();
        });
        Host.Frame(Host.FrameSeconds);
        Assert.Same(_manager, TouchManager.i);
        Assert.False(second.IsAlive);
    }
}
