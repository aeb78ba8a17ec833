/*
 * Tests scrolling by wheel, drag and code, mostly on the list from MakeList, and reads the outcome
 * from the content's anchored position. The list is 2000 units tall in a view of 500, so its
 * position runs from 0 at the top to 1500 at the bottom, while the normalized position runs the
 * other way, from 1 to 0. Drags made in steps move the content by one step less than the finger,
 * because the first step only starts the drag; the expected numbers depend on the step count.
 */
using Engine.UI;
using Engine.UI.Layout;
using Engine.UI.Widgets;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI.Widgets;

public class ScrollRectTests : WidgetFixture
{
    /// <summary>A 600x500 view at the canvas centre whose content is a column of twenty 100-unit rows (2000 tall), pinned to the top.</summary>
    private ScrollRect MakeList(ScrollMovementType movement, bool inertia = true, Action<RectTransform>? rows = null)
    {
        ScrollRect scroll = null!;
        BuildCanvas(c =>
        {
            scroll = Widget<ScrollRect>(c.Transform, "List", new Vector2(600, 500));
            scroll.AddComponent<RectMask2D>();
            scroll.MovementType = movement;
            scroll.Inertia = inertia;
            scroll.Horizontal = false;
            var content = UIFactory.CreateRect("Content", scroll.Transform);
            content.SetAnchors(new Vector2(0, 1), Vector2.One);
            // With anchors and pivot both at the top, AnchoredPosition.Y is simply how far the
            // list has been scrolled down.
            content.Pivot = new Vector2(0.5f, 1f);
            content.SizeDelta = Vector2.Zero;
            var column = content.GameObject.AddComponent<VerticalLayoutGroup>();
            column.ChildForceExpandHeight = false;
            content.GameObject.AddComponent<ContentSizeFitter>().VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
            for (int i = 0; i < 20; i++)
            {
                var row = UIFactory.Create<Image>("Row" + i, content);
                row.AddComponent<LayoutElement>().PreferredHeight = 100;
            }
            // Lets a test change the finished rows before the scroll view receives the content.
            rows?.Invoke(content);
            scroll.Content = content;
        });
        return scroll;
    }

    private void Wheel(float notches)
    {
        var center = ScreenOf(0, 0);
        // The wheel acts on what lies under the pointer, so the pointer goes to the middle of the
        // view first. Negative notches scroll towards the end.
        Host.PointerMove(center.X, center.Y);
        Host.Scroll(notches);
        Host.Frame(Frame);
    }

    [Fact]
    public void The_wheel_scrolls_and_a_clamped_list_stops_at_its_ends()
    {
        var scroll = MakeList(ScrollMovementType.Clamped);
        Assert.Equal(2000, scroll.Content!.Rect.Height, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Wheel(-3);
        // Three notches make 150, so one notch moves 50 units. A hundred would be 5000, which the
        // clamp cuts to 2000 - 500 = 1500.
        Assert.Equal(150f, scroll.Content.AnchoredPosition.Y, 3);
        Wheel(-100);
        Assert.Equal(1500f, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(0f, scroll.VerticalNormalizedPosition, 3);
        Wheel(+200);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 3);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_horizontal_list_turns_the_wheel_sideways_and_follows_drags()
    {
        ScrollRect scroll = null!;
        BuildCanvas(c =>
        {
            scroll = Widget<ScrollRect>(c.Transform, "Strip", new Vector2(600, 200));
            scroll.Vertical = false;
            scroll.MovementType = ScrollMovementType.Clamped;
            scroll.Inertia = false;
            var content = UIFactory.CreateRect("Content", scroll.Transform);
            // Pinned to the left edge with the pivot there, so X goes from 0 down to 600 - 1800 =
            // -1200 as the strip scrolls to its end.
            content.SetAnchors(Vector2.Zero, new Vector2(0, 1));
            content.Pivot = new Vector2(0, 0.5f);
            content.SizeDelta = new Vector2(1800, 0);
            content.AnchoredPosition = Vector2.Zero;
            scroll.Content = content;
        });
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        Wheel(-2);
        Assert.Equal(-100f, scroll.Content!.AnchoredPosition.X, 3);
        Drag(ScreenOf(200, 0), ScreenOf(-100, 0), steps: 4);
        // The finger moves 300 left in four steps of 75, of which three count: -100 - 225 = -325.
        Assert.Equal(-325f, scroll.Content.AnchoredPosition.X, 3);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y);
        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-1200f, scroll.Content.AnchoredPosition.X, 3);
    }

    [Fact]
    public void An_elastic_list_follows_the_finger_past_its_end_and_springs_back()
    {
        var scroll = MakeList(ScrollMovementType.Elastic);
        // Pull the top of the list 300 units down.
        Drag(ScreenOf(0, 100), ScreenOf(0, -200), release: false);
        float pulled = scroll.Content!.AnchoredPosition.Y;
        // The list must pass its end, at least 20 units, yet lag behind the finger's 300, since an
        // elastic list resists. The button is still held here, so the spring has not begun.
        Assert.InRange(pulled, -299f, -20f);
        Host.PointerUp(ScreenOf(0, -200).X, ScreenOf(0, -200).Y);
        Host.Step(1f);
        Assert.Equal(0f, scroll.Content.AnchoredPosition.Y, 1);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_flick_coasts_only_with_inertia(bool inertia)
    {
        var scroll = MakeList(ScrollMovementType.Clamped, inertia);
        Drag(ScreenOf(0, -200), ScreenOf(0, 100), steps: 4);
        float released = scroll.Content!.AnchoredPosition.Y;
        // The content follows from where the drag began, one step (75 units) into the gesture, so it does not jump.
        Assert.Equal(225f, released, 0);
        Host.Step(0.5f);
        float later = scroll.Content.AnchoredPosition.Y;
        if (inertia)
        {
            // The finger is already up, so further movement can come only from inertia. The longer
            // step after this shows that the coast ends in a velocity of exactly zero.
            Assert.True(later > released + 50, $"coasted from {released} to {later}");
            Host.Step(5f);
            Assert.Equal(Vector2.Zero, scroll.Velocity);
        }
        else
        {
            // Exact equality: without inertia the content must not drift at all.
            Assert.Equal(released, later);
        }
    }

    [Fact]
    public void Stop_movement_ends_a_coast_at_once()
    {
        var scroll = MakeList(ScrollMovementType.Clamped);
        Drag(ScreenOf(0, -200), ScreenOf(0, 100), steps: 4);
        // Makes sure there is a coast to stop; otherwise the test would pass without proving
        // anything.
        Assert.NotEqual(Vector2.Zero, scroll.Velocity);
        scroll.StopMovement();
        float at = scroll.Content!.AnchoredPosition.Y;
        Host.Step(0.5f);
        Assert.Equal(at, scroll.Content.AnchoredPosition.Y);
    }

    [Fact]
    public void Dragging_over_a_button_scrolls_the_list_and_clicks_nothing()
    {
        int clicks = 0;
        // Inertia is off so that the list rests where the drag leaves it and the later tap can hit
        // the row at a known place.
        var scroll = MakeList(ScrollMovementType.Clamped, inertia: false, rows: content =>
        {
            var row = content.GetChild(1).GameObject;
            row.AddComponent<Button>().OnClick.AddListener(() => clicks++);
        });
        // Row 1 spans 100..200 units below the top edge (250): its centre is at y = 100.
        Drag(ScreenOf(0, 100), ScreenOf(0, 200), steps: 4);
        // The finger moves 100 units in four steps of 25, and three of them count.
        Assert.Equal(75f, scroll.Content!.AnchoredPosition.Y, 0);
        Assert.Equal(0, clicks);
        // Scrolled up by 75, row 1 now has its centre at y = 175.
        Tap(ScreenOf(0, 175));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Setting_the_normalized_position_moves_the_content()
    {
        var scroll = MakeList(ScrollMovementType.Clamped);
        var seen = new List<float>();
        scroll.OnValueChanged.AddListener(p => seen.Add(p.Y));
        scroll.VerticalNormalizedPosition = 0.25f;
        // A quarter from the bottom is three quarters from the top: 0.75 x 1500 = 1125.
        Assert.Equal(1125f, scroll.Content!.AnchoredPosition.Y, 3);
        Host.Frame(Frame);
        // Single also shows that the frame does not report the same change twice.
        Assert.Equal(0.25f, Assert.Single(seen), 3);
    }

    [Fact]
    public void Content_shorter_than_the_view_stays_at_the_top()
    {
        var scroll = MakeList(ScrollMovementType.Elastic, rows: content =>
        {
            // Keeps two rows, 200 units in a view of 500. It goes backwards so that removing a
            // child does not shift the indexes still to come, and destroys at once so that layout
            // never sees the old rows.
            for (int i = content.ChildCount - 1; i >= 2; i--) GameObject.DestroyImmediate(content.GetChild(i).GameObject);
        });
        // Five notches would move a long list by 250 units; here there is nowhere to go, and after
        // a second the content must be back at the top.
        Wheel(-5);
        Host.Step(1f);
        Assert.Equal(0f, scroll.Content!.AnchoredPosition.Y, 1);
    }
}
