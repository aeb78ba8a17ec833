/*
 * Drives a button with simulated pointer input and checks its clicks, its selection state and the
 * colours in its mesh. MakeButton builds it on a fresh canvas, ScreenOf turns canvas units into
 * screen positions, and pointer events take effect when Host.Frame runs next, so tests run a frame
 * after each press, release or change before they look. The visible look is read from the first
 * mesh vertex, where the state's tint is multiplied with the image's own colour.
 */
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI.Widgets;

public class ButtonTests : WidgetFixture
{
    private Button MakeButton(Action<Button>? setup = null)
    {
        Button button = null!;
        BuildCanvas(c =>
        {
            button = Widget<Button>(c.Transform, "Button", new Vector2(400, 200));
            // Without a fade the tint jumps to its final colour, so one frame is enough to read
            // it. The setup runs afterwards and can put a fade back.
            button.Colors = ColorBlock.Default with { FadeDuration = 0 };
            setup?.Invoke(button);
        });
        return button;
    }

    /// <summary>
    /// The rows cover a press and release at two different points inside, a release outside at x =
    /// 300, and a press outside. Only the first two may click, so moving within the button does not
    /// cancel it.
    /// </summary>
    [Theory]
    // press and release points in canvas units (the button covers -200..200 by -100..100)
    [InlineData(0, 0, 0, 0, 1)]
    [InlineData(150, 80, -150, -80, 1)]
    [InlineData(0, 0, 300, 0, 0)]
    [InlineData(300, 0, 0, 0, 0)]
    public void A_click_needs_the_press_and_the_release_on_the_button(float downX, float downY, float upX, float upY, int clicks)
    {
        var button = MakeButton();
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        var down = ScreenOf(downX, downY);
        var up = ScreenOf(upX, upY);
        Host.PointerDown(down.X, down.Y);
        Host.Frame(Frame);
        // The press alone must not click; the release completes it.
        Assert.Equal(0, clicked);
        Host.PointerUp(up.X, up.Y);
        Host.Frame(Frame);
        Assert.Equal(clicks, clicked);
    }

    /// <summary>
    /// Locks the button through its own flag or through a CanvasGroup on the same object. Both must
    /// block the click and give the same disabled look.
    /// </summary>
    [Theory]
    [InlineData("flag")]
    [InlineData("group")]
    public void A_locked_button_ignores_clicks_and_looks_disabled(string how)
    {
        var button = MakeButton(b =>
        {
            if (how == "flag") b.Interactable = false;
            else b.AddComponent<CanvasGroup>().Interactable = false;
        });
        int clicked = 0;
        button.OnClick.AddListener(() => clicked++);
        Tap(ScreenOf(0, 0));
        Assert.Equal(0, clicked);
        Assert.Equal(SelectionState.Disabled, button.CurrentState);
        Assert.Equal(ColorBlock.Default.DisabledColor.ToColor(), button.TargetGraphic!.Mesh.GetVertex(0).Color);
    }

    [Theory]
    // the change made once the button has shown its first look -> locked afterwards
    [InlineData("lock", true)]
    [InlineData("unlock", false)]
    [InlineData("disable group", false)]
    [InlineData("destroy group", false)]
    [InlineData("move out", false)]
    [InlineData("move under", true)]
    [InlineData("ignore parents", false)]
    public void The_disabled_look_follows_the_canvas_groups_above(string change, bool locked)
    {
        // Panel (outer group) > Inner (group) > the button; "move under" starts the button beside them, in Free.
        CanvasGroup outer = null!, group = null!;
        RectTransform free = null!;
        // The hierarchy is built in the setup, so the button gets its first look with the starting
        // groups already in place.
        var button = MakeButton(b =>
        {
            var canvas = b.Transform.Parent!;
            free = UIFactory.CreateRect("Free", canvas);
            var panel = UIFactory.CreateRect("Panel", canvas);
            outer = panel.GameObject.AddComponent<CanvasGroup>();
            // The outer group is locked only for "ignore parents", where the inner group stays
            // open and the lock comes from above.
            outer.Interactable = change != "ignore parents";
            var inner = UIFactory.CreateRect("Inner", panel);
            group = inner.GameObject.AddComponent<CanvasGroup>();
            // Open at the start for "lock" and "ignore parents", locked for the others. In "move
            // under" the button begins outside this group, so it starts unlocked.
            group.Interactable = change is "lock" or "ignore parents";
            b.Transform.SetParent(change == "move under" ? free : inner, worldPositionStays: false);
        });
        // Shows the starting look first, so the change below has to be noticed on a button that is
        // already drawn.
        Host.Frame(Frame);
        switch (change)
        {
            case "lock": group.Interactable = false; break;
            case "unlock": group.Interactable = true; break;
            case "disable group": group.Enabled = false; break;
            case "destroy group": GameObject.Destroy(group); break;
            case "move out": button.Transform.SetParent(free, worldPositionStays: false); break;
            case "move under": button.Transform.SetParent(group.Transform, worldPositionStays: false); break;
            // Cuts the inner group off from the locked outer one, which leaves only its own open
            // state to count.
            case "ignore parents": group.IgnoreParentGroups = true; break;
        }
        Host.Frame(Frame);
        // A destroyed group goes at the end of the frame; the look is redrawn in the next.
        if (change == "destroy group") Host.Frame(Frame);
        Assert.Equal(locked ? SelectionState.Disabled : SelectionState.Normal, button.CurrentState);
        var look = (locked ? ColorBlock.Default.DisabledColor : ColorBlock.Default.NormalColor).ToColor();
        Assert.Equal(look, button.TargetGraphic!.Mesh.GetVertex(0).Color);
    }

    [Fact]
    public void The_pressed_look_tints_the_mesh_while_held_and_keeps_the_image_colour()
    {
        var button = MakeButton(b => b.TargetGraphic!.Color = new ColorF(1f, 0.5f, 0f));
        var image = button.TargetGraphic!;
        var center = ScreenOf(0, 0);
        Host.PointerDown(center.X, center.Y);
        Host.Frame(Frame);
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        var pressed = ColorBlock.Default.PressedColor;
        // Red is multiplied by 1, green by 0.5 and blue by 0, channel by channel.
        Assert.Equal(new ColorF(pressed.R, pressed.G * 0.5f, 0f).ToColor(), image.Mesh.GetVertex(0).Color);

        Host.PointerUp(center.X, center.Y);
        Host.Frame(Frame);
        // After the release the button remains selected instead of going back to Normal. The
        // image's Color property is unchanged, as the tint only goes into the mesh.
        Assert.Equal(SelectionState.Selected, button.CurrentState);
        Assert.Equal(new ColorF(1f, 0.5f, 0f), image.Color);
    }

    [Fact]
    public void The_tint_fades_in_real_time()
    {
        var button = MakeButton(b => b.Colors = ColorBlock.Default with { FadeDuration = 0.1f, PressedColor = ColorF.Black });
        var center = ScreenOf(0, 0);
        // Scaled time stands still from here, so the fade can only advance on real time.
        Time.TimeScale = 0f;
        Host.PointerDown(center.X, center.Y);
        Host.Frame(Frame);
        // Half of the 0.1 second fade towards black leaves about 127 of 255. The range from 100 to
        // 155 allows for small timing differences.
        Host.Frame(0.05f);
        byte halfway = button.TargetGraphic!.Mesh.GetVertex(0).Color.R;
        Assert.InRange(halfway, (byte)100, (byte)155);
        // Longer than what is left of the fade, so the tint must have reached full black.
        Host.Step(0.2f);
        Assert.Equal(0, button.TargetGraphic!.Mesh.GetVertex(0).Color.R);
    }

    [Fact]
    public void A_throwing_listener_is_logged_and_the_others_still_run()
    {
        var button = MakeButton();
        int after = 0;
        // Added first on purpose: the second listener is only reached if the exception is caught
        // for each listener separately.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => after++);
        Tap(ScreenOf(0, 0));
        Assert.Equal(1, after);
        Assert.Contains(Errors, e => e.Contains("boom"));
    }
}
