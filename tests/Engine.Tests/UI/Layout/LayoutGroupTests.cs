using Engine.UI;
using Engine.UI.Layout;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI.Layout;

public class LayoutGroupTests : LayoutFixture
{
    [Fact]
    public void Vertical_group_stacks_children_inside_the_padding_with_spacing()
    {
        var children = new List<RectTransform>();
        Panel<VerticalLayoutGroup>(new Vector2(1000, 800), (g, panel) =>
        {
            g.Padding = new RectOffset(10, 20, 30, 40);
            g.Spacing = 5;
            g.ChildForceExpandHeight = false;
            children.Add(Child(panel, "A", preferredHeight: 100));
            children.Add(Child(panel, "B", preferredHeight: 150));
            children.Add(Child(panel, "C", preferredHeight: 50));
        });
        Assert.Equal(new Rect(10, 30, 970, 100), FromTopLeft(children[0]));
        Assert.Equal(new Rect(10, 135, 970, 150), FromTopLeft(children[1]));
        Assert.Equal(new Rect(10, 290, 970, 50), FromTopLeft(children[2]));
    }

    [Theory]
    // alignment, expected x and y (from the top-left) of the first of two 100x50 children in a 600x300 row, spacing 20
    [InlineData(TextAnchor.UpperLeft, 0, 0)]
    [InlineData(TextAnchor.MiddleCenter, 190, 125)]
    [InlineData(TextAnchor.LowerRight, 380, 250)]
    public void Row_without_size_control_aligns_children_in_the_free_space(TextAnchor alignment, float x, float y)
    {
        var children = new List<RectTransform>();
        Panel<HorizontalLayoutGroup>(new Vector2(600, 300), (g, panel) =>
        {
            g.Spacing = 20;
            g.ChildAlignment = alignment;
            g.ChildControlWidth = g.ChildControlHeight = false;
            g.ChildForceExpandWidth = g.ChildForceExpandHeight = false;
            children.Add(Child(panel, "A", size: new Vector2(100, 50)));
            children.Add(Child(panel, "B", size: new Vector2(100, 50)));
        });
        Assert.Equal(new Rect(x, y, 100, 50), FromTopLeft(children[0]));
        Assert.Equal(new Rect(x + 120, y, 100, 50), FromTopLeft(children[1]));
    }

    [Fact]
    public void Flexible_children_share_the_room_left_after_preferred_sizes()
    {
        RectTransform fixedOne = null!, flexible1 = null!, flexible3 = null!;
        Panel<HorizontalLayoutGroup>(new Vector2(1000, 100), (g, panel) =>
        {
            g.ChildForceExpandWidth = false;
            fixedOne = Child(panel, "Fixed", preferredWidth: 200);
            flexible1 = Child(panel, "One", preferredWidth: 100);
            flexible1.GetComponent<LayoutElement>()!.FlexibleWidth = 1;
            flexible3 = Child(panel, "Three", preferredWidth: 100);
            flexible3.GetComponent<LayoutElement>()!.FlexibleWidth = 3;
        });
        // 600 units left over: a quarter to one, three quarters to the other.
        Assert.Equal(new Rect(0, 0, 200, 100), FromTopLeft(fixedOne));
        Assert.Equal(new Rect(200, 0, 250, 100), FromTopLeft(flexible1));
        Assert.Equal(new Rect(450, 0, 550, 100), FromTopLeft(flexible3));
    }

    [Fact]
    public void Children_shrink_from_preferred_toward_minimum_when_room_runs_out()
    {
        RectTransform a = null!, b = null!;
        Panel<HorizontalLayoutGroup>(new Vector2(300, 100), (g, panel) =>
        {
            g.ChildForceExpandWidth = false;
            a = Child(panel, "A", preferredWidth: 200);
            a.GetComponent<LayoutElement>()!.MinWidth = 100;
            b = Child(panel, "B", preferredWidth: 200);
            b.GetComponent<LayoutElement>()!.MinWidth = 100;
        });
        // Halfway between the minimum total (200) and the preferred total (400).
        Assert.Equal(150, a.Rect.Width, 3);
        Assert.Equal(new Rect(150, 0, 150, 100), FromTopLeft(b));
    }

    [Fact]
    public void Padding_and_spacing_set_at_run_time_apply_on_the_next_frame()
    {
        HorizontalLayoutGroup group = null!;
        var children = new List<RectTransform>();
        group = Panel<HorizontalLayoutGroup>(new Vector2(1000, 100), (g, panel) =>
        {
            g.ChildControlWidth = false;
            g.ChildForceExpandWidth = false;
            for (int i = 0; i < 3; i++) children.Add(Child(panel, "M" + i, size: new Vector2(8, 8)));
        });
        Assert.Equal(16, FromTopLeft(children[2]).X);
        group.Spacing = 68;
        group.Padding.Left = 72;
        Host.Frame(1 / 60f);
        Assert.Equal(new[] { 72f, 148f, 224f }, children.Select(c => FromTopLeft(c).X));
    }

    [Fact]
    public void Added_hidden_and_ignored_children_change_the_layout()
    {
        RectTransform panel = null!;
        var children = new List<RectTransform>();
        Panel<VerticalLayoutGroup>(new Vector2(200, 1000), (g, p) =>
        {
            panel = p;
            g.ChildForceExpandHeight = false;
            children.Add(Child(p, "A", preferredHeight: 100));
            children.Add(Child(p, "B", preferredHeight: 100));
        });
        children[0].GameObject.SetActive(false);
        Host.Frame(1 / 60f);
        Assert.Equal(0, FromTopLeft(children[1]).Y);

        // A plain rectangle with no graphic or layout element of its own counts as a child of no size.
        var added = UIFactory.CreateRect("Added", panel);
        added.SetAsFirstSibling();
        var spacer = Child(panel, "Spacer", preferredHeight: 40);
        spacer.SetAsFirstSibling();
        Host.Frame(1 / 60f);
        Assert.Equal(40, FromTopLeft(children[1]).Y);

        spacer.GetComponent<LayoutElement>()!.IgnoreLayout = true;
        Host.Frame(1 / 60f);
        Assert.Equal(0, FromTopLeft(children[1]).Y);
    }

    [Theory]
    [InlineData("hide")]
    [InlineData("destroy")]
    [InlineData("move away")]
    public void A_plain_rectangle_leaving_the_group_closes_its_gap(string change)
    {
        RectTransform panel = null!, plain = null!, after = null!;
        Panel<VerticalLayoutGroup>(new Vector2(200, 1000), (g, p) =>
        {
            panel = p;
            g.ChildForceExpandHeight = false;
            g.ChildControlHeight = false;
            plain = UIFactory.CreateRect("Plain", p);
            plain.SizeDelta = new Vector2(200, 60);
            after = Child(p, "After", preferredHeight: 100);
        });
        Assert.Equal(60, FromTopLeft(after).Y);
        switch (change)
        {
            case "hide": plain.GameObject.SetActive(false); break;
            case "destroy": GameObject.Destroy(plain.GameObject); Host.Frame(1 / 60f); break;
            case "move away": plain.SetParent(panel.Parent, worldPositionStays: false); break;
        }
        Host.Frame(1 / 60f);
        Assert.Equal(0, FromTopLeft(after).Y);
    }

    [Fact]
    public void A_nested_group_reports_its_children_to_the_outer_group()
    {
        RectTransform row = null!, below = null!;
        Panel<VerticalLayoutGroup>(new Vector2(500, 1000), (g, panel) =>
        {
            g.ChildForceExpandHeight = false;
            g.Spacing = 10;
            row = UIFactory.CreateRect("Row", panel);
            var inner = row.GameObject.AddComponent<HorizontalLayoutGroup>();
            inner.Padding = new RectOffset(0, 0, 5, 5);
            inner.ChildForceExpandHeight = false;
            Child(row, "Tall", preferredWidth: 50, preferredHeight: 120);
            Child(row, "Short", preferredWidth: 50, preferredHeight: 30);
            below = Child(panel, "Below", preferredHeight: 20);
        });
        Assert.Equal(130, row.Rect.Height, 3);
        Assert.Equal(140, FromTopLeft(below).Y);
    }

    [Fact]
    public void Texts_report_their_preferred_size_to_the_group()
    {
        Label label = null!;
        RectTransform after = null!;
        Panel<VerticalLayoutGroup>(new Vector2(800, 1000), (g, panel) =>
        {
            g.ChildForceExpandHeight = false;
            label = UIFactory.Create<Label>("Text", panel);
            label.FontSize = 40;
            label.Text = "One line";
            after = Child(panel, "After", preferredHeight: 10);
        });
        float oneLine = label.RectTransform.Rect.Height;
        Assert.True(oneLine > 30, $"a 40-unit line is {oneLine} high");
        Assert.Equal(oneLine, FromTopLeft(after).Y, 3);

        label.Text = "One line\nTwo lines\nThree lines";
        Host.Frame(1 / 60f);
        Assert.Equal(3, label.CachedLayout.LineCount);
        Assert.True(label.RectTransform.Rect.Height > oneLine * 2.5f);
        Assert.Equal(label.RectTransform.Rect.Height, FromTopLeft(after).Y, 3);
    }
}
