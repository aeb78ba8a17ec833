using System.Collections;
using Engine.Tests.UI.Widgets;
using Engine.Animation.Tweens;
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Hosts;

/// <summary>
/// The window draws a frame only when it would show something new. A scene at rest must cost no drawing, and
/// anything that moves, counts, blinks or answers the player must be drawn on the frame it changes, or the window
/// shows a stale picture.
/// </summary>
public class DrawRuleTests : WidgetFixture
{
    private static readonly Point ScreenSize = new(540, 960);

    private readonly DrawRule _rule = new();
    private readonly List<int> _drawnFrames = new();
    private Image _picture = null!;
    private Label _text = null!;
    private Button _button = null!;

    /// <summary>A picture, a text and a button; every host frame then asks the rule, as the window does.</summary>
    private void Scene(Action<Canvas>? more = null)
    {
        BuildCanvas(c =>
        {
            _picture = UIFactory.Create<Image>("Picture", c.Transform);
            _picture.RectTransform.SizeDelta = new Vector2(100, 100);
            _picture.RectTransform.AnchoredPosition = new Vector2(0, 600);
            _text = UIFactory.Create<Label>("Text", c.Transform);
            _text.Text = "Ten";
            _text.FontSize = 40;
            _text.RectTransform.SizeDelta = new Vector2(400, 80);
            _text.RectTransform.AnchoredPosition = new Vector2(0, 300);
            _button = Widget<Button>(c.Transform, "Button", new Vector2(300, 120), new Vector2(0, -400));
            more?.Invoke(c);
        });
        Host.Drawing += Decide;
    }

    private void Decide()
    {
        var items = UISystem.DrawList.Items;
        if (!_rule.ShouldDraw(items, ScreenSize, othersChanged: false)) return;
        _rule.Drawing(items, ScreenSize);
        _drawnFrames.Add(Time.FrameCount);
    }

    /// <summary>Runs <paramref name="frames"/> frames as the window does; how many of them were drawn.</summary>
    private int Run(int frames, bool windowEvent = false)
    {
        _drawnFrames.Clear();
        for (int i = 0; i < frames; i++)
        {
            _rule.BeforeFrame(windowEvent);
            Host.Frame(Frame);
        }
        return _drawnFrames.Count;
    }

    [Fact]
    public void A_still_scene_draws_its_first_frame_and_then_none()
    {
        Scene();
        Assert.Equal(1, Run(1));
        Assert.Equal(0, Run(300));
    }

    public static TheoryData<string> Movers => new() { "tween", "coroutine", "fade", "turning" };

    [Theory]
    [MemberData(nameof(Movers))]
    public void Anything_that_moves_is_drawn_on_every_frame_it_moves_and_the_scene_rests_after(string mover)
    {
        Scene();
        Run(2);
        switch (mover)
        {
            case "tween": Tween.MoveLocal(_picture.Transform, new Vector3(200, 600, 0), 1f); break;
            case "coroutine": _picture.StartCoroutine(Slide(_picture.RectTransform, 60)); break;
            case "fade": Tween.Fade(_text, 0.2f, 1f); break;
            case "turning": Tween.Rotate(_picture.Transform, 90f, 1f); break;
        }
        Assert.Equal(50, Run(50));
        Run(30);
        Assert.Equal(0, Run(60));
    }

    private static IEnumerator Slide(RectTransform target, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            target.AnchoredPosition += new Vector2(2, 0);
            yield return null;
        }
    }

    /// <summary>A countdown that writes the seconds left once a second, as a level's timer does.</summary>
    private sealed class Countdown : Component
    {
        public Label? Text;
        private float _left = 10f;

        protected internal override void Update()
        {
            _left -= Time.DeltaTime;
            string shown = MathF.Ceiling(MathF.Max(0f, _left)).ToString(System.Globalization.CultureInfo.InvariantCulture);
            if (Text!.Text != shown) Text.Text = shown;
        }
    }

    [Fact]
    public void A_countdown_is_drawn_each_time_its_number_changes_and_only_then()
    {
        Scene();
        Run(2);
        _text.AddComponent<Countdown>().Text = _text;
        Run(1);
        Assert.Equal("10", _text.Text);
        int drawn = Run(180);
        Assert.Equal("7", _text.Text);
        Assert.Equal(3, drawn);
    }

    [Fact]
    public void A_blinking_caret_is_drawn_as_it_blinks()
    {
        InputField field = null!;
        Scene(c =>
        {
            field = Widget<InputField>(c.Transform, "Field", new Vector2(400, 100), new Vector2(0, -100));
            var label = UIFactory.Create<Label>("FieldText", field.Transform);
            label.RectTransform.Stretch();
            label.FontSize = 40;
            label.Color = ColorF.Black;
            field.TextComponent = label;
        });
        Run(2);
        field.ActivateInputField();
        // The field's tint as it takes the focus settles.
        Run(30);
        // 0.85 blinks a second: the caret shows or hides every 0.59 s, which must be drawn every time; nothing else.
        int drawn = Run(120);
        Assert.InRange(drawn, 3, 4);
        Assert.True(_drawnFrames.Zip(_drawnFrames.Skip(1)).All(p => p.Second - p.First >= 30), string.Join(",", _drawnFrames));
    }

    [Fact]
    public void Input_has_its_frame_drawn_even_where_it_changes_nothing()
    {
        Scene();
        Run(2);
        Host.PointerMove(500, 50);
        Assert.Equal(1, Run(1));
        Assert.Equal(0, Run(30));
        Host.Type("x");
        Assert.Equal(1, Run(1));
        Assert.Equal(0, Run(30));
    }

    [Fact]
    public void Hovering_a_button_draws_its_tint_as_it_changes_then_rests()
    {
        Scene();
        Run(2);
        var over = ScreenOf(0, -400);
        Host.PointerMove(over.X, over.Y);
        Run(1);
        // The tint fades in over a few frames: each is drawn although no input came with it.
        int fading = Run(30);
        Assert.True(fading > 1, $"the tint's fade drew {fading} frames");
        Assert.Equal(0, Run(30));
    }

    [Fact]
    public void The_window_systems_events_and_a_request_have_the_next_frame_drawn()
    {
        Scene();
        Run(2);
        Assert.Equal(1, Run(1, windowEvent: true));
        Assert.Equal(0, Run(10));
        _rule.Wake();
        Assert.Equal(1, Run(1));
        Assert.Equal(0, Run(10));
    }

    [Fact]
    public void A_picture_that_changes_beside_the_ui_has_its_frame_drawn()
    {
        Scene();
        Run(2);
        Assert.True(_rule.ShouldDraw(UISystem.DrawList.Items, ScreenSize, othersChanged: true));
        Assert.True(_rule.ShouldDraw(UISystem.DrawList.Items, new Point(960, 540), othersChanged: false));
        Assert.False(_rule.ShouldDraw(UISystem.DrawList.Items, ScreenSize, othersChanged: false));
    }

    [Fact]
    public void What_an_opaque_panel_hides_changes_unseen_until_the_panel_goes()
    {
        Image panel = null!;
        Scene(c =>
        {
            panel = UIFactory.Create<Image>("Panel", c.Transform);
            panel.RectTransform.SizeDelta = new Vector2(600, 600);
            panel.RectTransform.AnchoredPosition = new Vector2(0, 450);
        });
        Run(2);
        // The picture and the text lie under the panel.
        _picture.Color = new ColorF(1f, 0.5f, 0.5f);
        _text.Text = "Nine";
        Assert.Equal(0, Run(10));
        // The button does not.
        _button.GetComponent<Image>()!.Color = new ColorF(0.5f, 1f, 0.5f);
        Assert.Equal(1, Run(10));
        panel.GameObject.SetActive(false);
        Assert.Equal(1, Run(10));
        _picture.Color = ColorF.White;
        Assert.Equal(1, Run(10));
    }
}
