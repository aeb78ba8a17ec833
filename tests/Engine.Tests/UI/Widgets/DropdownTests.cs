/*
 * Exercises a drop-down from the outside: the tests tap it through the host, find list items by
 * names of the form "Item 2: MYTHOLOGY", and compare screen rectangles. MakeDropdown builds the
 * canvas and hooks OnValueChanged to _values, so a test can check the resulting state and also
 * which changes were announced. A test taps the drop-down open before it looks up an item.
 */
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI.Widgets;

public class DropdownTests : WidgetFixture
{
    /// <summary>
    /// Values announced through OnValueChanged, in order. xUnit creates a new instance of the class
    /// for each test case, so the list starts empty.
    /// </summary>
    private readonly List<int> _values = new();

    /// <summary>A 600x100 drop-down at (0, 300) on the canvas with a caption label.</summary>
    private Dropdown MakeDropdown(IEnumerable<string> options, float y = 300)
    {
        // Assigned inside the callback, so the return below relies on BuildCanvas having run it.
        Dropdown dropdown = null!;
        BuildCanvas(c =>
        {
            dropdown = Widget<Dropdown>(c.Transform, "Dropdown", new Vector2(600, 100), new Vector2(0, y));
            var caption = UIFactory.Create<Label>("Caption", dropdown.Transform);
            caption.RectTransform.Stretch();
            caption.FontSize = 40;
            dropdown.CaptionText = caption;
            dropdown.AddOptions(options);
            // Hooked up after AddOptions, so nothing raised while filling the list could reach
            // _values.
            dropdown.OnValueChanged.AddListener(_values.Add);
        });
        return dropdown;
    }

    [Fact]
    public void Choosing_an_option_in_the_open_list_changes_value_and_caption()
    {
        var dropdown = MakeDropdown(["SPACE", "TV", "MYTHOLOGY"]);
        Assert.Equal("SPACE", dropdown.CaptionText!.Text);
        Assert.True(Host.TapUI(dropdown.GameObject));
        Assert.True(dropdown.IsExpanded);
        var item = Host.FindUI("Item 2: MYTHOLOGY")!;
        // The list opens just below the caption.
        var itemRect = UIQueries.ScreenRect(item)!.Value;
        var captionRect = UIQueries.ScreenRect(dropdown.GameObject)!.Value;
        // Screen y grows upwards, so "below" means the item's top is at or under the caption's
        // bottom, give or take rounding.
        Assert.True(itemRect.YMax <= captionRect.YMin + 0.01f);
        Assert.True(Host.TapUI(item));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
        Assert.Equal("MYTHOLOGY", dropdown.CaptionText.Text);
        Assert.Equal(new[] { 2 }, _values);
        // The list's objects are looked for only after a frame has passed, although IsExpanded is
        // already false right after the tap.
        Host.Frame(Frame);
        Assert.Null(Host.FindUI("Item 0: SPACE"));
    }

    [Fact]
    public void A_click_outside_the_list_closes_it_unchanged()
    {
        var dropdown = MakeDropdown(["A", "B"]);
        Host.TapUI(dropdown.GameObject);
        Tap(ScreenOf(0, -800));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(0, dropdown.Value);
        Assert.Empty(_values);
    }

    [Fact]
    public void A_list_with_no_room_below_opens_above()
    {
        var dropdown = MakeDropdown(["A", "B", "C"], y: -850);
        Host.TapUI(dropdown.GameObject);
        var item = UIQueries.ScreenRect(Host.FindUI("Item 0: A")!)!.Value;
        var caption = UIQueries.ScreenRect(dropdown.GameObject)!.Value;
        Assert.True(item.YMin >= caption.YMax - 0.01f);
    }

    [Fact]
    public void Options_can_be_replaced_and_the_value_stays_within_them()
    {
        var dropdown = MakeDropdown(["A", "B", "C"]);
        dropdown.Value = 2;
        dropdown.ClearOptions();
        Assert.Equal(0, dropdown.Value);
        Assert.Equal("", dropdown.CaptionText!.Text);
        dropdown.AddOptions(["X", "Y"]);
        // Index 5 is past the last option, so it is held to 1, and the listener hears 1 rather
        // than 5.
        dropdown.Value = 5;
        Assert.Equal(1, dropdown.Value);
        Assert.Equal("Y", dropdown.CaptionText.Text);
        dropdown.SetValueWithoutNotify(0);
        Assert.Equal("X", dropdown.CaptionText.Text);
        // Neither the reset to 0 by ClearOptions nor SetValueWithoutNotify is announced, which
        // leaves just the two assignments.
        Assert.Equal(new[] { 2, 1 }, _values);
    }

    [Fact]
    public void A_long_list_scrolls_with_the_chosen_option_in_view()
    {
        var dropdown = MakeDropdown(Enumerable.Range(0, 20).Select(i => "Option " + i));
        dropdown.SetValueWithoutNotify(15);
        Host.TapUI(dropdown.GameObject);
        var list = UIQueries.ScreenRect(dropdown.ListObject!)!.Value;
        // The factor 0.5 turns canvas units into screen pixels. Twenty options exceed the limit,
        // so MaxVisibleItems sets the height and not the option count.
        Assert.Equal(dropdown.MaxVisibleItems * dropdown.ItemHeight * 0.5f, list.Height, 2);
        var chosen = UIQueries.ScreenRect(Host.FindUI("Item 15: Option 15")!)!.Value;
        Assert.True(chosen.YMin >= list.YMin - 0.01f && chosen.YMax <= list.YMax + 0.01f, $"{chosen} inside {list}");
        Assert.True(Host.TapUI("Item 15: Option 15"));
        Assert.Equal(15, dropdown.Value);
    }
}
