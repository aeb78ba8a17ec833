using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

public class RectTransformTests : UIFixture
{
    private static RectTransform Child(Canvas canvas, string name = "Child") => UIFactory.CreateRect(name, canvas.Transform);

    [Fact]
    public void Portrait_window_scales_the_reference_resolution_to_fit()
    {
        var canvas = BuildCanvas(_ => { });
        Assert.Equal(0.5f, canvas.ScaleFactor, 4);
        var rect = canvas.RectTransform.Rect;
        Assert.Equal(new Vector2(1080, 1920), rect.Size);
        // Overlay world space is screen pixels: the canvas's centre is the window's centre.
        Assert.Equal(new Vector3(270, 480, 0), canvas.Transform.Position);
    }

    [Theory]
    // anchorMin, anchorMax, pivot, anchoredPosition, sizeDelta -> rect in canvas space (x, y, w, h), canvas is 1080x1920 centred on 0
    [InlineData(0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 200f, 100f, -100f, -50f, 200f, 100f)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 10f, 20f, 200f, 100f, -530f, -940f, 200f, 100f)]
    [InlineData(0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, -40f, -60f, -520f, -930f, 1040f, 1860f)]
    [InlineData(0f, 1f, 1f, 1f, 0.5f, 1f, 0f, -10f, 0f, 150f, -540f, 800f, 1080f, 150f)]
    [InlineData(1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 300f, 80f, 235f, -955f, 300f, 80f)]
    public void Anchors_pivot_and_offsets_resolve_to_the_rectangle(
        float aMinX, float aMinY, float aMaxX, float aMaxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float x, float y, float w, float h)
    {
        RectTransform rt = null!;
        var canvas = BuildCanvas(c =>
        {
            rt = Child(c);
            rt.SetAnchors(new Vector2(aMinX, aMinY), new Vector2(aMaxX, aMaxY));
            rt.Pivot = new Vector2(pivotX, pivotY);
            rt.AnchoredPosition = new Vector2(posX, posY);
            rt.SizeDelta = new Vector2(sizeX, sizeY);
        });
        var local = rt.Rect;
        var inCanvas = new Rect(local.X + rt.LocalPosition.X, local.Y + rt.LocalPosition.Y, local.Width, local.Height);
        Assert.Equal(new Rect(x, y, w, h), inCanvas);
        // On screen (0.5 pixels per unit, canvas centred on the window's centre).
        var world = rt.WorldRect;
        Assert.Equal(270 + x * 0.5f, world.X, 3);
        Assert.Equal(480 + y * 0.5f, world.Y, 3);
        Assert.Equal(w * 0.5f, world.Width, 3);
        _ = canvas;
    }

    [Fact]
    public void Offsets_move_the_corners_and_stretched_children_follow_their_parent()
    {
        RectTransform panel = null!, inner = null!;
        BuildCanvas(c =>
        {
            panel = Child(c, "Panel");
            panel.Stretch();
            panel.OffsetMin = new Vector2(20, 30);
            panel.OffsetMax = new Vector2(-40, -50);
            inner = UIFactory.CreateRect("Inner", panel);
            inner.Stretch();
            inner.OffsetMin = new Vector2(10, 10);
        });
        Assert.Equal(new Vector2(1020, 1840), panel.Rect.Size);
        Assert.Equal(new Vector2(1010, 1830), inner.Rect.Size);

        panel.OffsetMax = Vector2.Zero;
        Assert.Equal(new Vector2(1060, 1890), panel.Rect.Size);
        Assert.Equal(new Vector2(1050, 1880), inner.Rect.Size);
        Assert.Equal(new Vector2(20, 30), panel.OffsetMin);
    }

    [Fact]
    public void Screen_resize_resizes_the_canvas_and_its_stretched_children()
    {
        RectTransform panel = null!;
        BuildCanvas(c => { panel = Child(c); panel.Stretch(); });
        Host.Resize(1080, 1920);
        Host.Frame(1f / 60f);
        Assert.Equal(1f, panel.GameObject.GetComponentInParent<Canvas>()!.ScaleFactor, 4);
        Assert.Equal(new Vector2(1080, 1920), panel.Rect.Size);
        Host.Resize(960, 540);
        Host.Frame(1f / 60f);
        // The whole reference fits: its 1920 units of height fill the 540 pixels, the width grows.
        Assert.Equal(540f / 1920f, panel.GameObject.GetComponentInParent<Canvas>()!.ScaleFactor, 4);
        Assert.Equal(new Vector2(960f * 1920f / 540f, 1920f), panel.Rect.Size);
    }

    [Fact]
    public void Pivot_can_move_without_moving_the_rectangle_even_when_rotated_and_scaled()
    {
        RectTransform rt = null!;
        BuildCanvas(c =>
        {
            rt = Child(c);
            rt.SizeDelta = new Vector2(200, 100);
            rt.LocalRotation = 30f;
            rt.LocalScale = new Vector3(2, 1.5f, 1);
        });
        Span<Vector3> before = stackalloc Vector3[4];
        Span<Vector3> after = stackalloc Vector3[4];
        rt.GetWorldCorners(before);
        rt.SetPivotKeepingRect(new Vector2(0, 1));
        rt.GetWorldCorners(after);
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(before[i].X, after[i].X, 3);
            Assert.Equal(before[i].Y, after[i].Y, 3);
        }
        // The plain setter keeps the anchored position, so the rectangle moves.
        rt.Pivot = new Vector2(0.5f, 0.5f);
        rt.GetWorldCorners(after);
        Assert.NotEqual(before[0].X, after[0].X, 1);
    }

    [Fact]
    public void Width_and_height_change_around_the_pivot()
    {
        RectTransform rt = null!;
        BuildCanvas(c =>
        {
            rt = Child(c);
            rt.SetAnchors(new Vector2(0, 0), new Vector2(1, 0));
            rt.Pivot = new Vector2(1, 0);
            rt.SizeDelta = new Vector2(-100, 50);
        });
        var pivotWorld = rt.Position;
        rt.SetWidth(300);
        rt.SetHeight(80);
        Assert.Equal(new Vector2(300, 80), rt.Rect.Size);
        Assert.Equal(pivotWorld, rt.Position);
        Assert.Equal(300 - 1080, rt.SizeDelta.X);
    }

    [Fact]
    public void Moving_the_transform_moves_the_anchored_position()
    {
        RectTransform rt = null!, other = null!;
        BuildCanvas(c =>
        {
            rt = Child(c);
            other = Child(c, "Other");
            other.AnchoredPosition = new Vector2(100, -200);
        });
        rt.LocalPosition = new Vector3(40, 60, 0);
        Assert.Equal(new Vector2(40, 60), rt.AnchoredPosition);
        // World positions of overlay UI are screen pixels.
        rt.Position = other.Position;
        Assert.Equal(new Vector2(100, -200), rt.AnchoredPosition);
        Assert.Equal(new Vector3(270 + 50, 480 - 100, 0), other.Position);
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_or_the_anchored_position()
    {
        RectTransform a = null!, b = null!, item = null!;
        BuildCanvas(c =>
        {
            a = Child(c, "A");
            a.AnchoredPosition = new Vector2(-300, 0);
            b = Child(c, "B");
            b.AnchoredPosition = new Vector2(300, 100);
            item = UIFactory.CreateRect("Item", a);
            item.AnchoredPosition = new Vector2(10, 20);
        });
        var world = item.Position;
        item.SetParent(b, worldPositionStays: true);
        Assert.Equal(world, item.Position);
        Assert.Equal(new Vector2(-590, -80), item.AnchoredPosition);

        item.SetParent(a, worldPositionStays: false);
        Assert.Equal(new Vector2(-590, -80), item.AnchoredPosition);
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(1f, 1f)]
    [InlineData(0f, 1f)]
    public void A_new_child_starts_on_its_anchors_whatever_the_parents_pivot(float pivotX, float pivotY)
    {
        RectTransform parent = null!, child = null!;
        BuildCanvas(c =>
        {
            parent = Child(c, "Parent");
            parent.SizeDelta = new Vector2(400, 200);
            parent.Pivot = new Vector2(pivotX, pivotY);
            child = UIFactory.CreateRect("Item", parent);
        });
        Assert.Equal(Vector2.Zero, child.AnchoredPosition);
        // Centred anchors: the child's pivot sits on the parent's centre.
        var centre = parent.Rect.Center;
        Assert.Equal(centre.X, child.LocalPosition.X, 3);
        Assert.Equal(centre.Y, child.LocalPosition.Y, 3);

        // Placed on the parent's pivot on purpose, it stays there.
        var placed = new GameObject("Placed", parent).AddComponent<RectTransform>();
        placed.LocalPosition = Vector3.Zero;
        Assert.Equal(Vector3.Zero, placed.LocalPosition);
        Assert.Equal(-centre, placed.AnchoredPosition);
    }

    [Theory]
    // screen point -> local point of a 200x100 rectangle with its pivot bottom-left, 100 units right of the canvas centre
    [InlineData(320f, 480f, 0f, 0f)]
    [InlineData(420f, 530f, 200f, 100f)]
    [InlineData(270f, 430f, -100f, -100f)]
    public void Screen_points_map_to_the_rectangles_local_space(float sx, float sy, float lx, float ly)
    {
        RectTransform rt = null!;
        BuildCanvas(c =>
        {
            rt = Child(c);
            rt.Pivot = Vector2.Zero;
            rt.SizeDelta = new Vector2(200, 100);
            rt.AnchoredPosition = new Vector2(100, 0);
        });
        Assert.True(rt.ScreenPointToLocalPoint(new Vector2(sx, sy), out var local));
        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
        var loose = new GameObject("Loose").AddComponent<RectTransform>();
        Assert.False(loose.ScreenPointToLocalPoint(new Vector2(sx, sy), out _));
    }

    [Fact]
    public void Siblings_reorder_by_first_last_and_index()
    {
        RectTransform parent = null!;
        BuildCanvas(c =>
        {
            parent = Child(c, "Parent");
            for (int i = 0; i < 3; i++) UIFactory.CreateRect("C" + i, parent);
        });
        parent.GetChild(2).SetAsFirstSibling();
        parent.GetChild(1).SetAsLastSibling();
        Assert.Equal(new[] { "C2", "C1", "C0" }, Names(parent));
        parent.GetChild(0).SetSiblingIndex(1);
        Assert.Equal(3, parent.ChildCount);
        Assert.Equal(new[] { "C1", "C2", "C0" }, Names(parent));
    }

    private static string[] Names(Transform t) => Enumerable.Range(0, t.ChildCount).Select(i => t.GetChild(i).Name).ToArray();
}
