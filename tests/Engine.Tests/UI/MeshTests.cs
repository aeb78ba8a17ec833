using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.UI;

public class MeshTests : UIFixture
{
    /// <summary>A custom graphic drawing two quads side by side; counts its mesh builds.</summary>
    private sealed class TwoQuads : Graphic
    {
        public int Builds;

        protected override void OnPopulateMesh(VertexHelper mesh)
        {
            Builds++;
            var c = Color.ToColor();
            mesh.AddRect(new Vector2(-10, -5), new Vector2(0, 5), c, Vector2.Zero, Vector2.One);
            mesh.AddRect(new Vector2(0, -5), new Vector2(10, 5), c, Vector2.Zero, Vector2.One);
        }
    }

    /// <summary>Writes effect values into the spare texture channels and darkens by height, as shader-driven effects do.</summary>
    private sealed class ChannelWriter : Component, IMeshModifier
    {
        public float White = 0.25f;

        public void ModifyMesh(VertexHelper mesh)
        {
            for (int i = 0; i < mesh.VertexCount; i++)
            {
                var v = mesh.GetVertex(i);
                v.Uv2 = new Vector4(White, 0.5f, 0, 0);
                v.Uv3 = new Vector4(1f, 0, 0, 0);
                if (v.Position.Y > 0) v.Color = new Color(v.Color.R / 2, v.Color.G / 2, v.Color.B / 2, v.Color.A);
                mesh.SetVertex(i, v);
            }
        }
    }

    private T Make<T>(Action<T>? setup = null) where T : Graphic, new()
    {
        T graphic = null!;
        BuildCanvas(c =>
        {
            graphic = UIFactory.Create<T>("G", c.Transform);
            graphic.RectTransform.SizeDelta = new Vector2(200, 100);
            setup?.Invoke(graphic);
        });
        return graphic;
    }

    private static Sprite Bordered() => Sprite.Create(new Texture(64, 64, ColorF.White), new Rect(0, 0, 64, 64), new Vector2(0.5f), 100, new Vector4(16, 16, 16, 16));

    private static float Area(VertexHelper mesh)
    {
        float area = 0;
        for (int i = 0; i < mesh.IndexCount; i += 3)
        {
            var a = mesh.GetVertex(mesh.GetIndex(i)).Position;
            var b = mesh.GetVertex(mesh.GetIndex(i + 1)).Position;
            var c = mesh.GetVertex(mesh.GetIndex(i + 2)).Position;
            area += MathF.Abs((b.X - a.X) * (c.Y - a.Y) - (c.X - a.X) * (b.Y - a.Y)) / 2f;
        }
        return area;
    }

    [Fact]
    public void A_hidden_graphic_builds_its_mesh_when_shown_and_a_hidden_label_still_answers_its_layout()
    {
        TwoQuads shown = null!, underHiddenPanel = null!, disabled = null!;
        Label hiddenText = null!;
        GameObject panel = null!;
        BuildCanvas(c =>
        {
            shown = UIFactory.Create<TwoQuads>("Shown", c.Transform);
            panel = UIFactory.CreateRect("Panel", c.Transform).GameObject;
            underHiddenPanel = UIFactory.Create<TwoQuads>("UnderPanel", panel.Transform);
            hiddenText = UIFactory.Create<Label>("HiddenText", panel.Transform);
            hiddenText.RectTransform.SizeDelta = new Vector2(300, 60);
            hiddenText.Text = "Later";
            hiddenText.FontSize = 30;
            panel.SetActive(false);
            disabled = UIFactory.Create<TwoQuads>("Disabled", c.Transform);
            disabled.Enabled = false;
        });
        Assert.Equal(1, shown.Builds);
        Assert.Equal(0, underHiddenPanel.Builds);
        Assert.Equal(0, disabled.Builds);
        Assert.Equal("Later", hiddenText.ShownText);

        underHiddenPanel.Color = ColorF.Red;
        Host.Frame(1f / 60f);
        Assert.Equal(0, underHiddenPanel.Builds);

        panel.SetActive(true);
        disabled.Enabled = true;
        Host.Frame(1f / 60f);
        Assert.Equal(1, underHiddenPanel.Builds);
        Assert.Equal(ColorF.Red.ToColor(), underHiddenPanel.Mesh.GetVertex(0).Color);
        Assert.Equal(1, disabled.Builds);
        Assert.Equal(4 * "Later".Length, hiddenText.Mesh.VertexCount);
        Assert.Contains(Host.DrawnUI(), r => r.Name == "HiddenText" && r.Text == "Later");
    }

    [Fact]
    public void A_sliced_image_keeps_its_borders_and_stretches_the_middle()
    {
        var image = Make<Image>(i => { i.Sprite = Bordered(); i.Type = ImageType.Sliced; });
        Assert.Equal(36, image.Mesh.VertexCount);
        var xs = Enumerable.Range(0, image.Mesh.VertexCount).Select(i => image.Mesh.GetVertex(i).Position.X).Distinct().OrderBy(x => x);
        Assert.Equal(new[] { -100f, -84f, 84f, 100f }, xs);
        image.FillCenter = false;
        Host.Frame(1f / 60f);
        Assert.Equal(32, image.Mesh.VertexCount);
    }

    [Fact]
    public void Sliced_borders_shrink_when_the_rectangle_is_smaller_than_them()
    {
        var image = Make<Image>(i => { i.Sprite = Bordered(); i.Type = ImageType.Sliced; i.RectTransform.SizeDelta = new Vector2(20, 100); });
        Assert.All(Enumerable.Range(0, image.Mesh.VertexCount), i => Assert.InRange(image.Mesh.GetVertex(i).Position.X, -10f, 10f));
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Horizontal, 1, 0.6f, 0.6f)]
    [InlineData(FillMethod.Vertical, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial360, 0, 0.25f, 0.25f)]
    [InlineData(FillMethod.Radial360, 2, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial180, 0, 0.5f, 0.5f)]
    [InlineData(FillMethod.Radial90, 0, 1f, 1f)]
    [InlineData(FillMethod.Radial360, 0, 0f, 0f)]
    public void Filled_images_cover_the_filled_share_of_a_square(FillMethod method, int origin, float amount, float share)
    {
        var image = Make<Image>(i =>
        {
            i.RectTransform.SizeDelta = new Vector2(100, 100);
            i.Type = ImageType.Filled;
            i.FillMethod = method;
            i.FillOrigin = origin;
            i.FillAmount = amount;
        });
        Assert.Equal(100 * 100 * share, Area(image.Mesh), 1);
    }

    [Fact]
    public void Radial_fill_from_the_bottom_clockwise_covers_the_left_half_first()
    {
        var image = Make<Image>(i => { i.Type = ImageType.Filled; i.FillMethod = FillMethod.Radial360; i.FillAmount = 0.5f; });
        Assert.All(Enumerable.Range(0, image.Mesh.VertexCount), i => Assert.True(image.Mesh.GetVertex(i).Position.X <= 0.001f));
        image.FillClockwise = false;
        Host.Frame(1f / 60f);
        Assert.All(Enumerable.Range(0, image.Mesh.VertexCount), i => Assert.True(image.Mesh.GetVertex(i).Position.X >= -0.001f));
    }

    [Fact]
    public void Custom_meshes_rebuild_only_when_marked_dirty_and_modifiers_rewrite_them()
    {
        var graphic = Make<TwoQuads>(g => g.AddComponent<ChannelWriter>());
        Assert.Equal(1, graphic.Builds);
        Host.Frame(1f / 60f);
        Assert.Equal(1, graphic.Builds);
        Assert.Equal(8, graphic.Mesh.VertexCount);
        var top = graphic.Mesh.GetVertex(1);
        Assert.Equal(new Vector4(0.25f, 0.5f, 0, 0), top.Uv2);
        Assert.Equal(1f, top.Uv3.X);
        Assert.Equal(127, top.Color.R);

        graphic.GetComponent<ChannelWriter>()!.White = 0.75f;
        graphic.SetVerticesDirty();
        Host.Frame(1f / 60f);
        Assert.Equal(2, graphic.Builds);
        Assert.Equal(0.75f, graphic.Mesh.GetVertex(0).Uv2.X);
    }

    [Fact]
    public void A_hit_area_draws_nothing_but_takes_taps_and_a_hole_lets_taps_through()
    {
        int clicks = 0;
        HoleOverlay overlay = null!;
        BuildCanvas(c =>
        {
            var below = UIFactory.Create<HitArea>("Below", c.Transform);
            below.RectTransform.Stretch();
            below.AddComponent<ClickCounter>().OnClick = () => clicks++;
            var target = UIFactory.CreateRect("Target", c.Transform);
            target.SizeDelta = new Vector2(200, 200);
            overlay = UIFactory.Create<HoleOverlay>("Dark", c.Transform);
            overlay.RectTransform.Stretch();
            overlay.Color = new ColorF(0, 0, 0, 0.6f);
            overlay.Hole = target;
            overlay.AddComponent<ClickCounter>().OnClick = () => clicks += 100;
        });
        Assert.Equal(0, Host.FindUI("Below")!.GetComponent<HitArea>()!.Mesh.VertexCount);
        Assert.Equal(16, overlay.Mesh.VertexCount);
        Host.Tap(270, 480);        // in the hole: reaches the hit area below
        Assert.Equal(1, clicks);
        Host.Tap(20, 20);          // on the darkening
        Assert.Equal(101, clicks);
        // The hole follows its target.
        overlay.Hole!.AnchoredPosition = new Vector2(0, 600);
        Host.Frame(1f / 60f);
        Host.Tap(270, 480);
        Assert.Equal(201, clicks);
        // A destroyed target leaves no hole: the overlay darkens and blocks all of its rectangle.
        overlay.Hole.AnchoredPosition = Vector2.Zero;
        Host.Frame(1f / 60f);
        GameObject.Destroy(overlay.Hole.GameObject);
        Host.Frame(1f / 60f);
        Host.Tap(270, 480);
        Assert.Equal(301, clicks);
        Assert.Equal(4, overlay.Mesh.VertexCount);
    }

    private sealed class ClickCounter : Component, IPointerClickHandler
    {
        public Action OnClick = () => { };
        public void OnPointerClick(PointerEventData e) => OnClick();
    }
}
