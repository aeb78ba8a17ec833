using Engine;
using Engine.Animation;
using Engine.UI;
using Quizzal.UI.Buttons;
using Quizzal.UI.Helpers;
using Xunit;
using Quizzal.GameFlow.Seams;

namespace Quizzal.Tests.UIServices;

public sealed class TButtonTests : GameFixture
{
    private readonly List<string> _journal = new();
    private TButton _button = null!;

    public TButtonTests()
    {
        GameServices.Current.Sounds = new Quizzal.Tests.Services.RecordingSounds(alias => _journal.Add("sound:" + alias));
    }

    /// <summary>A button on a canvas whose twelve events all write to the journal.</summary>
    private void Build(Action<TButton>? configure = null, float clipLength = -1f)
    {
        LoadScene("Menu", _ =>
        {
            var canvas = UIFactory.CreateCanvas();
            var image = UIScene.Box(canvas.Transform, "Button");
            _button = image.AddComponent<TButton>();
            if (clipLength > 0f)
            {
                var controller = new AnimatorController();
                controller.AddState("idle");
                controller.AddState("pulse", new AnimationClip("pulse", clipLength));
                controller.AddState("shake", new AnimationClip("shake", clipLength));
                var animator = image.AddComponent<Animator>();
                animator.Controller = controller;
                _button.myAnimator = animator;
            }
            configure?.Invoke(_button);
            Record(_button);
        });
    }

    private void Record(TButton b)
    {
        b.OnClick_zero += () => _journal.Add("click.now");
        b.OnClick_zero_data += _ => _journal.Add("click.now.data");
        b.OnClick += () => _journal.Add("click.later");
        b.OnClick_data += _ => _journal.Add("click.later.data");
        b.OnClickDown_zero += () => _journal.Add("down.now");
        b.OnPointerDown_zero_data += _ => _journal.Add("down.now.data");
        b.OnClickDown += () => _journal.Add("down.later");
        b.OnPointerDown_data += _ => _journal.Add("down.later.data");
        b.OnClickUp_zero += () => _journal.Add("up.now");
        b.OnClickUp_zero_data += _ => _journal.Add("up.now.data");
        b.OnClickUp += () => _journal.Add("up.later");
        b.OnClickUp_data += _ => _journal.Add("up.later.data");
    }

    private void Press() { Host.PointerDown(UIScene.Centre.X, UIScene.Centre.Y); Host.Frame(Host.FrameSeconds); }

    private void Release() { Host.PointerUp(UIScene.Centre.X, UIScene.Centre.Y); Host.Frame(Host.FrameSeconds); }

    [Fact]
    public void Immediate_events_fire_in_the_notification_and_delayed_ones_on_a_later_frame()
    {
        Build();
        Press();
        Assert.Equal(new[] { "down.now", "down.now.data", "sound:click" }, _journal);

        Release();
        Assert.Equal(new[]
        {
            "down.now", "down.now.data", "sound:click",
            "down.later", "down.later.data",
            "up.now", "up.now.data", "click.now", "click.now.data",
        }, _journal);

        Host.Frame(Host.FrameSeconds);
        Assert.Equal(new[] { "up.later", "up.later.data", "click.later", "click.later.data" }, _journal.Skip(9));
    }

    [Fact]
    public void A_locked_button_fires_nothing_and_plays_only_an_enabled_refusal()
    {
        Build(b => b.Interactable = false);
        Host.Tap(UIScene.Centre.X, UIScene.Centre.Y);
        Host.Step(0.5f);
        Assert.Empty(_journal);

        _button.sound_disabled = true;
        Host.Tap(UIScene.Centre.X, UIScene.Centre.Y);
        Host.Step(0.5f);
        Assert.Equal(new[] { "sound:noclick" }, _journal);
    }

    [Fact]
    public void A_refused_press_plays_the_shake_at_its_own_speed_and_puts_the_speed_back()
    {
        Build(b => { b.Interactable = false; b.Animate_Disabled = true; }, clipLength: 1f);
        var animator = _button.myAnimator!;
        Press();
        Assert.Equal("shake", animator.GetCurrentStateInfo().Name);
        Assert.Equal(2f, animator.Speed);
        Host.Step(0.6f);
        Assert.Equal(1f, animator.Speed);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_second_down_during_the_press_animation_is_ignored_unless_repeats_are_allowed(bool allowRepeats, int expected)
    {
        // A one-second pulse at speed 4: the delayed down events wait a quarter of a second.
        Build(b => b.allow_dobleClick_down = allowRepeats, clipLength: 1f);
        Press();
        Release();
        Press();
        Assert.Equal(expected, _journal.Count(e => e == "down.now"));
        Assert.Equal(expected, _journal.Count(e => e == "sound:click"));
        Assert.Equal(0, _journal.Count(e => e == "down.later"));

        Host.Step(0.3f);
        Assert.Equal(expected, _journal.Count(e => e == "down.later"));
        Assert.Equal(1f, _button.myAnimator!.Speed);
        Assert.False(_button.launched_Down);
    }

    [Fact]
    public void A_button_hidden_by_its_own_immediate_listener_fires_no_delayed_events()
    {
        Build();
        void Hide() => _button.GameObject.SetActive(false);
        _button.OnClickDown_zero += Hide;
        Press();
        Host.Step(0.2f);
        Assert.DoesNotContain("down.later", _journal);

        // The dropped wait leaves no pending press behind: shown again, the button answers at once.
        _button.GameObject.SetActive(true);
        _journal.Clear();
        _button.OnClickDown_zero -= Hide;
        Release();
        Press();
        Assert.Contains("down.now", _journal);
    }

    [Fact]
    public void Without_delayed_events_or_animator_every_press_is_accepted()
    {
        Build(b => { b.OnPointerDown_Event = null; b.OnPointerDown_Event_data = null; });
        for (int n = 0; n < 3; n++) { Press(); Release(); }
        Assert.Equal(3, _journal.Count(e => e == "down.now"));
        Assert.False(_button.launched_Down);
    }

    [Fact]
    public void A_delayed_sound_waits_real_time_even_while_time_is_stopped()
    {
        Build(b => b.sound_delay = 0.5f);
        Time.TimeScale = 0f;
        try
        {
            Press();
            Assert.DoesNotContain("sound:click", _journal);
            Host.Step(0.6f);
            Assert.Contains("sound:click", _journal);
        }
        finally
        {
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void The_advanced_look_keeps_the_sprite_when_no_disabled_sprite_is_set()
    {
        var enabledSprite = Sprite.FromTexture(new Texture(4, 4));
        Build(b =>
        {
            b.use_Advanced = true;
            b.color_Enabled = ColorF.White;
            b.color_disabled = ColorF.Gray;
            b.Sprite_enabled = enabledSprite;
        });
        var image = _button.GetImage()!;
        Assert.Same(enabledSprite, image.Sprite);

        _button.Active = false;
        Assert.Same(enabledSprite, image.Sprite);
        Assert.Equal(ColorF.Gray, image.Color);

        _button.Interactable = true;
        Assert.Equal(ColorF.White, image.Color);
    }
}
