using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

public class CanvasModeTests : UIFixture
{
    private sealed class Clicks : Component, IPointerClickHandler
    {
        public int Count;
        public void OnPointerClick(PointerEventData e) => Count++;
    }

    private static Camera MakeCamera(Vector3 position, float size)
    {
        var go = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = size;
        return camera;
    }

    [Fact]
    public void A_world_canvas_projects_through_the_main_camera_and_takes_taps()
    {
        Canvas canvas = null!;
        Image target = null!;
        LoadScene("World", _ =>
        {
            MakeCamera(new Vector3(10, 0, -10), 5f); // 960 px high view: 96 px per unit
            canvas = UIFactory.CreateCanvas("Board", RenderMode.WorldSpace);
            canvas.RectTransform.SizeDelta = new Vector2(200, 100);
            canvas.Transform.LocalScale = new Vector3(0.01f, 0.01f, 1f);
            canvas.Transform.Position = new Vector3(11, 1, 0);
            target = UIFactory.Create<Image>("Tile", canvas.Transform);
            target.RectTransform.SizeDelta = new Vector2(50, 50);
            target.AddComponent<Clicks>();
        });
        // Canvas centre (11, 1) is 1 unit right of and above the camera: 96 px from the screen centre.
        var screen = canvas.WorldToScreenPoint(target.Transform.Position);
        Assert.Equal(270 + 96, screen.X, 2);
        Assert.Equal(480 + 96, screen.Y, 2);
        var back = canvas.ScreenToWorldPoint(screen);
        Assert.Equal(11f, back.X, 3);
        Assert.Equal(1f, back.Y, 3);
        var rect = Host.DrawnUI().Single().ScreenRect;
        Assert.Equal(0.5f * 96, rect.Width, 2);

        Host.Tap(screen.X, screen.Y);
        Assert.Equal(1, target.GetComponent<Clicks>()!.Count);
        Host.Tap(screen.X + 40, screen.Y);
        Assert.Equal(1, target.GetComponent<Clicks>()!.Count);
    }

    [Fact]
    public void A_camera_canvas_lays_out_like_an_overlay_and_sits_in_front_of_its_camera()
    {
        Canvas canvas = null!;
        Image corner = null!;
        LoadScene("CameraUI", _ =>
        {
            var camera = MakeCamera(new Vector3(-4, 2, -10), 5f);
            canvas = UIFactory.CreateCanvas("Hud", RenderMode.ScreenSpaceCamera);
            canvas.WorldCamera = camera;
            corner = UIFactory.Create<Image>("Corner", canvas.Transform);
            corner.RectTransform.SetAnchors(Vector2.One, Vector2.One);
            corner.RectTransform.Pivot = Vector2.One;
            corner.RectTransform.SizeDelta = new Vector2(100, 100);
            corner.AddComponent<Clicks>();
        });
        Assert.Equal(new Vector2(1080, 1920), canvas.RectTransform.Rect.Size);
        // Drawn where an overlay would draw it: the top-right 50x50 pixels.
        Assert.Equal(new Rect(490, 910, 50, 50), Host.DrawnUI().Single().ScreenRect);
        // In the world, the canvas's centre is the camera's, and the top-right corner the view's.
        Assert.Equal(-4f, canvas.Transform.Position.X, 3);
        Assert.Equal(2f, canvas.Transform.Position.Y, 3);
        Span<Vector3> c = stackalloc Vector3[4];
        corner.RectTransform.GetWorldCorners(c);
        Assert.Equal(-4f + 5f * 540f / 960f, c[2].X, 3);
        Assert.Equal(2f + 5f, c[2].Y, 3);
        Host.Tap(530, 950);
        Assert.Equal(1, corner.GetComponent<Clicks>()!.Count);
    }

    [Fact]
    public void A_nested_canvas_that_overrides_sorting_draws_and_takes_hits_above_a_later_canvas()
    {
        LoadScene("Nested", _ =>
        {
            var main = UIFactory.CreateCanvas("Main");
            var popupRoot = UIFactory.CreateRect("PopupLayer", main.Transform);
            var popup = popupRoot.AddComponent<Canvas>();
            popup.OverrideSorting = true;
            popup.SortingOrder = 20;
            var inPopup = UIFactory.Create<Image>("PopupPanel", popupRoot);
            inPopup.AddComponent<Clicks>();
            var hud = UIFactory.CreateCanvas("Hud", sortingOrder: 10);
            var hudPanel = UIFactory.Create<Image>("HudPanel", hud.Transform);
            hudPanel.AddComponent<Clicks>();
        });
        Assert.Equal(new[] { "HudPanel", "PopupPanel" }, Host.DrawnUI().Select(r => r.Name));
        Host.Tap(270, 480);
        var popupPanel = Host.FindUI("PopupPanel")!;
        Assert.Equal(1, popupPanel.GetComponent<Clicks>()!.Count);
        Assert.Equal(0, Host.FindUI("HudPanel")!.GetComponent<Clicks>()!.Count);
        // Switching the nested canvas off hides its content, whether it sorts itself or not.
        var popup = popupPanel.Transform.Parent!.GameObject.GetComponent<Canvas>()!;
        popup.OverrideSorting = false;
        popup.Enabled = false;
        Assert.Equal(new[] { "HudPanel" }, Host.DrawnUI().Select(r => r.Name));
    }

    [Fact]
    public void Constant_pixel_size_keeps_the_set_factor_and_forced_updates_rebuild_at_once()
    {
        Canvas canvas = null!;
        Label label = null!;
        LoadScene("Pixels", _ =>
        {
            canvas = UIFactory.CreateCanvas();
            var scaler = canvas.GetComponent<CanvasScaler>()!;
            scaler.UiScaleMode = ScaleMode.ConstantPixelSize;
            scaler.ScaleFactor = 2f;
            label = UIFactory.Create<Label>("Label", canvas.Transform);
            label.RectTransform.SizeDelta = new Vector2(200, 50);
        });
        Assert.Equal(2f, canvas.ScaleFactor);
        Assert.Equal(new Vector2(270, 480), canvas.RectTransform.Rect.Size);
        label.Text = "Forced";
        Canvas.ForceUpdateCanvases();
        Assert.False(label.Mesh.VertexCount == 0);
        Assert.Equal("Forced", label.CachedLayout.ShownText);
    }
}
