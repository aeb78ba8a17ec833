using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

public class PointerEventTests : UIFixture
{
    /// <summary>Records every pointer notification it gets, as "name.event".</summary>
    private sealed class Recorder : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
    {
        public List<string> Journal = null!;
        public void OnPointerDown(PointerEventData e) => Journal.Add(Name + ".down");
        public void OnPointerUp(PointerEventData e) => Journal.Add(Name + ".up");
        public void OnPointerClick(PointerEventData e) => Journal.Add(Name + ".click");
    }

    private sealed class DragRecorder : Component, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
    {
        public List<string> Journal = null!;
        public Vector2 Moved;
        public void OnBeginDrag(PointerEventData e) => Journal.Add(Name + ".begin");
        public void OnDrag(PointerEventData e) { Moved += e.Delta; if (Journal.Count == 0 || Journal[^1] != Name + ".drag") Journal.Add(Name + ".drag"); }
        public void OnEndDrag(PointerEventData e) => Journal.Add(Name + ".end");
        public void OnScroll(PointerEventData e) => Journal.Add($"{Name}.scroll({e.ScrollDelta.Y})");
    }

    private readonly List<string> _journal = new();

    /// <summary>A 400x400-unit image (200x200 pixels on screen) at an offset from the canvas centre, with a recorder.</summary>
    private Image Box(Transform parent, string name, Vector2 position, float size = 400)
    {
        var image = UIFactory.Create<Image>(name, parent);
        image.RectTransform.SizeDelta = new Vector2(size);
        image.RectTransform.AnchoredPosition = position;
        image.AddComponent<Recorder>().Journal = _journal;
        return image;
    }

    // Screen pixels of a canvas point: the canvas centre is (270, 480), half a pixel per unit.
    private static Vector2 ScreenOf(Vector2 canvasPoint) => new(270 + canvasPoint.X * 0.5f, 480 + canvasPoint.Y * 0.5f);

    /// <summary>Presses at the first point, moves through the others a frame each, and releases at the last.</summary>
    private void Gesture(params Vector2[] path)
    {
        Host.PointerDown(path[0].X, path[0].Y);
        Host.Frame(1f / 60f);
        for (int i = 1; i < path.Length; i++)
        {
            Host.PointerMove(path[i].X, path[i].Y);
            Host.Frame(1f / 60f);
        }
        Host.PointerUp(path[^1].X, path[^1].Y);
        Host.Frame(1f / 60f);
    }

    /// <summary>A list that handles drags and scrolls, with a clickable row at the screen's centre.</summary>
    private DragRecorder ListWithRow()
    {
        DragRecorder list = null!;
        BuildCanvas(c =>
        {
            var viewport = UIFactory.Create<Image>("List", c.Transform);
            viewport.RectTransform.SizeDelta = new Vector2(800, 1200);
            list = viewport.AddComponent<DragRecorder>();
            list.Journal = _journal;
            Box(viewport.Transform, "Row", Vector2.Zero);
        });
        return list;
    }

    [Fact]
    public void A_tap_clicks_the_topmost_graphic_only()
    {
        BuildCanvas(c =>
        {
            Box(c.Transform, "Below", Vector2.Zero);
            Box(c.Transform, "Above", new Vector2(100, 0));
        });
        Host.Tap(270 + 60, 480);
        Assert.Equal(new[] { "Above.down", "Above.up", "Above.click" }, _journal);
        _journal.Clear();
        Host.Tap(270 - 90, 480);
        Assert.Equal(new[] { "Below.down", "Below.up", "Below.click" }, _journal);
    }

    [Fact]
    public void Canvas_sorting_order_beats_creation_order()
    {
        LoadScene("Sorting", _ =>
        {
            var front = UIFactory.CreateCanvas("Front", sortingOrder: 5);
            Box(front.Transform, "OnFront", Vector2.Zero);
            var back = UIFactory.CreateCanvas("Back", sortingOrder: 1);
            Box(back.Transform, "OnBack", Vector2.Zero);
        });
        Host.Tap(270, 480);
        Assert.Equal(new[] { "OnFront.down", "OnFront.up", "OnFront.click" }, _journal);
        Assert.Equal(new[] { "OnBack", "OnFront" }, Host.DrawnUI().Select(r => r.Name));
    }

    [Theory]
    [InlineData("group")]
    [InlineData("target")]
    [InlineData("raycaster")]
    public void Hits_pass_through_what_does_not_block_them(string how)
    {
        BuildCanvas(c =>
        {
            Box(c.Transform, "Below", Vector2.Zero);
            if (how == "raycaster")
            {
                // A canvas drawn on top whose raycaster is off takes no hits.
                var glass = UIFactory.CreateCanvas("Glass", sortingOrder: 10);
                glass.GetComponent<GraphicRaycaster>()!.Enabled = false;
                Box(glass.Transform, "Above", Vector2.Zero);
                return;
            }
            var above = Box(c.Transform, "Above", Vector2.Zero);
            if (how == "group") above.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            else above.RaycastTarget = false;
        });
        Host.Tap(270, 480);
        Assert.Equal(new[] { "Below.down", "Below.up", "Below.click" }, _journal);
    }

    [Fact]
    public void A_group_that_blocks_nothing_lets_its_children_through_unless_they_ignore_it()
    {
        Image inner = null!;
        BuildCanvas(c =>
        {
            Box(c.Transform, "Below", Vector2.Zero);
            var panel = UIFactory.CreateRect("Panel", c.Transform);
            panel.AddComponent<CanvasGroup>().BlocksRaycasts = false;
            inner = Box(panel, "Inner", Vector2.Zero);
        });
        Host.Tap(270, 480);
        Assert.Equal("Below.click", _journal[^1]);
        var own = inner.AddComponent<CanvasGroup>();
        own.IgnoreParentGroups = true;
        _journal.Clear();
        Host.Tap(270, 480);
        Assert.Equal("Inner.click", _journal[^1]);
    }

    [Fact]
    public void A_click_needs_the_press_and_the_release_on_the_same_target()
    {
        BuildCanvas(c =>
        {
            Box(c.Transform, "A", new Vector2(-300, 0));
            Box(c.Transform, "B", new Vector2(300, 0));
        });
        var a = ScreenOf(new Vector2(-300, 0));
        var b = ScreenOf(new Vector2(300, 0));
        Gesture(a, b);
        Assert.Equal(new[] { "A.down", "A.up" }, _journal);

        // Leaving and coming back before the release still clicks.
        _journal.Clear();
        Gesture(a, b, a);
        Assert.Equal(new[] { "A.down", "A.up", "A.click" }, _journal);
    }

    [Fact]
    public void Drags_go_to_the_nearest_parent_that_handles_them_and_cancel_the_click()
    {
        var list = ListWithRow();
        Gesture(new(270, 480), new(270, 470), new(270, 420));
        Assert.Equal(new[] { "Row.down", "List.begin", "Row.up", "List.drag", "List.end" }, _journal);
        Assert.Equal(new Vector2(0, -60), list.Moved);

        _journal.Clear();
        Host.PointerMove(270, 480);
        Host.Scroll(2);
        Host.Frame(1f / 60f);
        Assert.Equal(new[] { "List.scroll(2)" }, _journal);
    }

    [Fact]
    public void A_small_wobble_below_the_drag_threshold_is_still_a_click()
    {
        ListWithRow();
        Gesture(new(270, 480), new(274, 476));
        Assert.Equal(new[] { "Row.down", "Row.up", "Row.click" }, _journal);
    }

    [Fact]
    public void Masks_clip_hits_and_drawing_to_their_rectangle()
    {
        BuildCanvas(c =>
        {
            var window = UIFactory.Create<Image>("Window", c.Transform);
            window.RectTransform.SizeDelta = new Vector2(400, 400);
            window.RaycastTarget = false;
            window.AddComponent<Mask>().ShowMaskGraphic = false;
            Box(window.Transform, "Inside", new Vector2(0, 0), size: 300);
            Box(window.Transform, "Outside", new Vector2(0, 1000), size: 300);
        });
        var drawn = Host.DrawnUI();
        Assert.Equal(new[] { "Inside" }, drawn.Select(r => r.Name));
        Assert.True(drawn[0].Clipped);
        var outside = ScreenOf(new Vector2(0, 1000));
        Host.Tap(outside.X, outside.Y);
        Assert.Empty(_journal);
    }

    [Fact]
    public void Taps_by_name_and_by_shown_text_hit_the_centre_of_the_object()
    {
        BuildCanvas(c =>
        {
            var button = Box(c.Transform, "PlayButton", new Vector2(200, -500));
            var caption = UIFactory.Create<Label>("Caption", button.Transform);
            caption.RectTransform.Stretch();
            caption.Text = "<b>Play</b> now";
            caption.RaycastTarget = false;
        });
        Assert.True(Host.TapUI("Play now"));
        Assert.Equal("PlayButton.click", _journal[^1]);
        Assert.True(Host.TapUI("PlayButton"));
        Assert.Equal(6, _journal.Count);
        Assert.False(Host.TapUI("Missing"));
        var record = Host.DrawnUI().Single(r => r.Name == "Caption");
        Assert.Equal("Play now", record.Text);
        Assert.Equal(new Rect(270 + 100 - 100, 480 - 250 - 100, 200, 200), record.ScreenRect);
    }

    [Fact]
    public void Draw_records_report_names_rectangles_texts_and_faded_colours()
    {
        BuildCanvas(c =>
        {
            var panel = UIFactory.Create<Image>("Panel", c.Transform);
            panel.RectTransform.Stretch();
            panel.Color = new ColorF(0, 0, 1, 1);
            panel.AddComponent<CanvasGroup>().Alpha = 0.5f;
            var title = UIFactory.Create<Label>("Title", panel.Transform);
            title.Text = "Quizzal";
            title.Color = ColorF.Yellow;
            var hidden = UIFactory.Create<Image>("Hidden", panel.Transform);
            hidden.GameObject.SetActive(false);
        });
        var records = Host.DrawnUI();
        Assert.Equal(new[] { "Panel", "Title" }, records.Select(r => r.Name));
        Assert.Equal(new Rect(0, 0, 540, 960), records[0].ScreenRect);
        Assert.Equal(0.5f, records[0].Color.A);
        Assert.Equal("Quizzal", records[1].Text);
        Assert.Equal(ColorF.Yellow.WithAlpha(0.5f), records[1].Color);
    }

    private sealed class Field : Component, ISelectHandler, IDeselectHandler, IUpdateSelectedHandler, IPointerEnterHandler, IPointerExitHandler
    {
        public List<string> Journal = null!;
        public int Updates;
        public void OnSelect(BaseEventData e) => Journal.Add(Name + ".select");
        public void OnDeselect(BaseEventData e) => Journal.Add(Name + ".deselect");
        public void OnUpdateSelected(BaseEventData e) => Updates++;
        public void OnPointerEnter(PointerEventData e) => Journal.Add(Name + ".enter");
        public void OnPointerExit(PointerEventData e) => Journal.Add(Name + ".exit");
    }

    [Fact]
    public void Selection_hears_every_frame_and_ends_when_the_pointer_presses_elsewhere()
    {
        Field field = null!;
        BuildCanvas(c =>
        {
            var box = Box(c.Transform, "Field", new Vector2(0, 400));
            field = box.AddComponent<Field>();
            field.Journal = _journal;
            Box(c.Transform, "Elsewhere", new Vector2(0, -400));
        });
        EventSystem.SetSelectedGameObject(field.GameObject);
        Host.Step(0.1f);
        Assert.True(field.Updates >= 5);
        Assert.Equal(field.GameObject, EventSystem.CurrentSelectedGameObject);
        var elsewhere = ScreenOf(new Vector2(0, -400));
        Host.Tap(elsewhere.X, elsewhere.Y);
        Assert.Null(EventSystem.CurrentSelectedGameObject);
        Assert.Equal(new[] { "Field.select", "Field.deselect" }, _journal.Where(j => j.StartsWith("Field.")));
    }

    [Fact]
    public void Hovering_enters_and_leaves_objects_and_their_parents_once()
    {
        BuildCanvas(c =>
        {
            var outer = Box(c.Transform, "Outer", Vector2.Zero, size: 800);
            outer.AddComponent<Field>().Journal = _journal;
            var inner = Box(outer.Transform, "Inner", Vector2.Zero, size: 200);
            inner.AddComponent<Field>().Journal = _journal;
        });
        Host.PointerMove(270 + 150, 480);
        Host.Frame(1f / 60f);
        Host.PointerMove(270, 480);
        Host.Frame(1f / 60f);
        Host.PointerMove(270 + 150, 480);
        Host.Frame(1f / 60f);
        Host.PointerMove(5, 5);
        Host.Frame(1f / 60f);
        Assert.Equal(new[] { "Outer.enter", "Inner.enter", "Inner.exit", "Outer.exit" }, _journal);
    }
}
