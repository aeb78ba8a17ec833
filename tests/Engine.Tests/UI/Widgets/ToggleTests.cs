/*
 * Taps toggles on a test canvas and checks their state, their check marks and the rule that a
 * shared group puts on them. MakeToggles builds the row, joins it to one ToggleGroup when asked,
 * and records each change in _changes as "name=state". TapToggle finds a toggle by its index
 * through the same 300-unit spacing, so the two must change together.
 */
using Engine.UI;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI.Widgets;

public class ToggleTests : WidgetFixture
{
    private readonly List<string> _changes = new();

    /// <summary>Toggles 300 units apart along x, each 200 wide with a check mark, in one group when asked.</summary>
    private List<Toggle> MakeToggles(int count, bool grouped, bool allowSwitchOff = false, int initiallyOn = -1)
    {
        var toggles = new List<Toggle>();
        BuildCanvas(c =>
        {
            ToggleGroup? group = null;
            if (grouped)
            {
                group = c.GameObject.AddComponent<ToggleGroup>();
                group.AllowSwitchOff = allowSwitchOff;
            }
            for (int i = 0; i < count; i++)
            {
                var toggle = Widget<Toggle>(c.Transform, "Toggle" + i, new Vector2(200), new Vector2(i * 300, 0));
                var check = UIFactory.Create<Image>("Check" + i, toggle.Transform);
                check.RaycastTarget = false;
                toggle.Graphic = check;
                // The state is set before the group is joined, so the group meets a toggle that is
                // already on. The default of -1 matches no index and leaves them all off.
                toggle.IsOn = i == initiallyOn;
                toggle.Group = group;
                string name = toggle.Name;
                toggle.OnValueChanged.AddListener(on => _changes.Add($"{name}={on}"));
                toggles.Add(toggle);
            }
        });
        // Drops whatever was reported while the canvas was built, so tests see only the changes
        // they make.
        _changes.Clear();
        return toggles;
    }

    private void TapToggle(int index) => Tap(ScreenOf(index * 300, 0));

    [Fact]
    public void A_click_flips_the_toggle_and_its_check_mark()
    {
        var toggle = MakeToggles(1, grouped: false)[0];
        Assert.False(toggle.Graphic!.Enabled);
        TapToggle(0);
        Assert.True(toggle.IsOn);
        Assert.True(toggle.Graphic!.Enabled);
        TapToggle(0);
        Assert.False(toggle.IsOn);
        Assert.Equal(new[] { "Toggle0=True", "Toggle0=False" }, _changes);
    }

    [Fact]
    public void A_group_keeps_exactly_one_toggle_on()
    {
        var toggles = MakeToggles(3, grouped: true);
        // None was on: the group turned its first on.
        Assert.Equal(new[] { true, false, false }, toggles.Select(t => t.IsOn));
        TapToggle(2);
        Assert.Equal(new[] { false, false, true }, toggles.Select(t => t.IsOn));
        // Sorted, because the test does not fix whether the old toggle reports before the new one.
        Assert.Equal(new[] { "Toggle0=False", "Toggle2=True" }, _changes.Order());
        _changes.Clear();
        // Tapping the toggle that is already on would leave none on, so the group refuses it and
        // nothing is reported.
        TapToggle(2);
        Assert.True(toggles[2].IsOn);
        Assert.Empty(_changes);
        toggles[1].IsOn = true;
        Assert.Equal(new[] { false, true, false }, toggles.Select(t => t.IsOn));
    }

    [Fact]
    public void A_group_that_allows_switching_off_can_have_none_on()
    {
        var toggles = MakeToggles(2, grouped: true, allowSwitchOff: true, initiallyOn: 1);
        Assert.Equal(new[] { false, true }, toggles.Select(t => t.IsOn));
        TapToggle(1);
        Assert.Equal(new[] { false, false }, toggles.Select(t => t.IsOn));
        // From none on, toggle 0 goes on; the tap on toggle 1 then has to switch it off again.
        TapToggle(0);
        TapToggle(1);
        Assert.Equal(new[] { false, true }, toggles.Select(t => t.IsOn));
        toggles[0].Group!.SetAllTogglesOff();
        Assert.DoesNotContain(toggles, t => t.IsOn);
    }

    [Fact]
    public void Setting_without_notify_keeps_the_group_rule_but_tells_no_listener()
    {
        var toggles = MakeToggles(2, grouped: true);
        // Toggle 0 was on by the group's rule, so this silent call must also switch it off without
        // a report.
        toggles[1].SetIsOnWithoutNotify(true);
        Assert.Equal(new[] { false, true }, toggles.Select(t => t.IsOn));
        Assert.Empty(_changes);
    }
}
