using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

/// <summary>Presses and releases that all fall between two frames, as a touchpad tap on a slow frame gives them.</summary>
public class OneFrameClickTests : UIFixture
{
    private readonly List<string> _clicks = new();

    // The canvas centre is (270, 480) on the 540x960 screen, half a pixel per unit.
    private Button AddButton(Transform parent, string name, float x)
    {
        var image = UIFactory.Create<Image>(name, parent);
        image.RectTransform.SizeDelta = new Vector2(200);
        image.RectTransform.AnchoredPosition = new Vector2(x, 0);
        var button = image.AddComponent<Button>();
        button.OnClick.AddListener(() => _clicks.Add(name));
        return button;
    }

    [Fact]
    public void A_press_and_release_in_one_frame_click_the_button_under_them()
    {
        BuildCanvas(c => AddButton(c.Transform, "Answer", 0));
        Host.QuickTap(270, 480);
        Assert.Equal(new[] { "Answer" }, _clicks);
    }

    [Fact]
    public void Two_clicks_in_one_frame_click_each_button_in_the_order_they_came()
    {
        BuildCanvas(c =>
        {
            AddButton(c.Transform, "Left", -300);
            AddButton(c.Transform, "Right", 300);
        });
        Host.PointerDown(270 + 150, 480);
        Host.PointerUp(270 + 150, 480);
        Host.PointerDown(270 - 150, 480);
        Host.PointerUp(270 - 150, 480);
        Host.Frame(1f / 60f);
        Assert.Equal(new[] { "Right", "Left" }, _clicks);
    }

    [Fact]
    public void A_press_in_one_frame_and_a_release_off_the_button_in_the_same_frame_is_no_click()
    {
        BuildCanvas(c => AddButton(c.Transform, "Answer", 0));
        Host.PointerDown(270, 480);
        Host.PointerUp(20, 20);
        Host.Frame(1f / 60f);
        Assert.Empty(_clicks);
    }

    [Fact]
    public void The_second_click_of_a_frame_lands_on_what_the_first_one_opened()
    {
        Button cover = null!;
        BuildCanvas(c =>
        {
            var open = AddButton(c.Transform, "Open", 0);
            cover = AddButton(c.Transform, "Dialog", 0);
            cover.GameObject.SetActive(false);
            open.OnClick.AddListener(() => cover.GameObject.SetActive(true));
        });
        Host.PointerDown(270, 480);
        Host.PointerUp(270, 480);
        Host.PointerDown(270, 480);
        Host.PointerUp(270, 480);
        Host.Frame(1f / 60f);
        Assert.Equal(new[] { "Open", "Dialog" }, _clicks);
    }
}
