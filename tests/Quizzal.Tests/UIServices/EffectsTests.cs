/*
 * Checks the UI effects by the vertices they produce and the way they change over time. Build
 * places a 400 × 200 image in a scene and lets the test add components to it. Mesh then rebuilds
 * the geometry, and Corner picks the colour at a corner. The animator tests step time and read the
 * offset and colours instead, and the last test taps a graphic without geometry.
 */
using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.UI.Effects;
using Quizzal.UI.Effects.Shaders;
using Xunit;

namespace Quizzal.Tests.UIServices;

public sealed class EffectsTests : GameFixture
{
    private Image _image = null!;

    /// <summary>
    /// The configure callback runs while the scene loads, so the components are in place before the
    /// first frame.
    /// </summary>
    private void Build(Action<Image> configure)
    {
        LoadScene("Menu", _ =>
        {
            var canvas = UIFactory.CreateCanvas();
            _image = UIScene.Box(canvas.Transform, "Panel", 400, 200);
            configure(_image);
        });
    }

    /// <summary>
    /// Marks the mesh dirty before rebuilding, so that settings changed since the last build, such
    /// as a disabled gradient, take effect in the vertices returned.
    /// </summary>
    private UIVertex[] Mesh()
    {
        _image.SetVerticesDirty();
        _image.Rebuild();
        return Enumerable.Range(0, _image.Mesh.VertexCount).Select(_image.Mesh.GetVertex).ToArray();
    }

    /// <summary>The colour of the mesh vertex nearest to a corner of the rectangle (-1/+1 per axis).</summary>
    private Color Corner(UIVertex[] mesh, int x, int y) =>
        mesh.OrderBy(v => Vector2.Distance(new Vector2(v.Position.X, v.Position.Y), new Vector2(x * 200, y * 100))).First().Color;

    /// <summary>
    /// Colour 1 is black and colour 2 white, so a vertex's grey level directly gives its share of
    /// colour 2.
    /// </summary>
    private static UIGradient Gradient(Image image, float angle, float offset = 0f, bool ignoreRatio = true)
    {
        var g = image.AddComponent<UIGradient>();
        g.m_color1 = ColorF.Black;
        g.m_color2 = ColorF.White;
        g.m_angle = angle;
        g.m_offset = offset;
        g.m_ignoreRatio = ignoreRatio;
        return g;
    }

    // Expected grey levels of the bottom-left, top-left, bottom-right and top-right corners.
    [Theory]
    [InlineData(0f, 0f, 255, 0, 255, 0)]      // colour 2 at the bottom, colour 1 at the top
    [InlineData(0f, 0.5f, 128, 0, 128, 0)]    // shifted half-way: the upper half is fully colour 1
    [InlineData(0f, -1.5f, 0, 128, 0, 128)]   // a negative sum blends back towards colour 1
    [InlineData(90f, 0f, 255, 255, 0, 0)]     // left to right
    public void A_gradient_tints_the_corners_along_its_angle(float angle, float offset, int bl, int tl, int br, int tr)
    {
        // The expected greys fit 255 × (1 − |s|), not below 0, where s is the place along the
        // gradient (0 at the bottom, 1 at the top) plus the offset. With offset −1.5 the top has s
        // = −0.5, giving 128, and the bottom s = −1.5, giving 0.
        Build(image => Gradient(image, angle, offset));
        var mesh = Mesh();
        Assert.Equal(new[] { bl, tl, br, tr }, new[] { Corner(mesh, -1, -1), Corner(mesh, -1, 1), Corner(mesh, 1, -1), Corner(mesh, 1, 1) }.Select(c => (int)c.R));
        Assert.All(mesh, v => Assert.Equal(255, v.Color.A));
    }

    [Fact]
    public void The_gradient_multiplies_the_graphic_colour_and_stops_when_disabled()
    {
        Build(image =>
        {
            image.Color = new ColorF(1f, 0.5f, 0f, 1f);
            Gradient(image, 0f);
        });
        var top = Corner(Mesh(), 1, 1);
        // Black times the orange graphic colour is black, with alpha kept at 255.
        Assert.Equal(new Color(0, 0, 0, 255), top);

        _image.GetComponent<UIGradient>()!.Enabled = false;
        var plain = Corner(Mesh(), 1, 1);
        // The bare graphic colour returns: 0.5 × 255 = 127.5, rounded to 128.
        Assert.Equal(new Color(255, 128, 0, 255), plain);
    }

    [Fact]
    public void Correcting_for_the_aspect_ratio_tilts_a_diagonal_gradient()
    {
        Build(image => Gradient(image, 45f, ignoreRatio: false));
        var mesh = Mesh();
        // On a 2:1 rectangle the direction (cos 45, sin 45) becomes (0.447, 0.894) once corrected: the gradient
        // runs mostly across the long side, and no corner sits on the mid value that 45 degrees would give.
        Assert.Equal(211, Corner(mesh, -1, -1).R);
        // 0.5 − 0.447 + 0.224 = 0.276 leaves 0.724 × 255 = 184.5, so either rounding is accepted.
        Assert.InRange(Corner(mesh, -1, 1).R, 184, 185);
        Assert.InRange(Corner(mesh, 1, -1).R, 70, 71);
        Assert.Equal(0, Corner(mesh, 1, 1).R);
    }

    [Fact]
    public void The_animator_sweeps_the_offset_upwards_and_swaps_colours_at_the_wrap()
    {
        UIGradient_Anim anim = null!;
        Build(image =>
        {
            Gradient(image, 0f, offset: 0.8f);
            anim = image.AddComponent<UIGradient_Anim>();
            // One cycle a second moves the offset by 1 per second: 0.8 becomes about 0.9 after the
            // first step.
            anim.OnCicleTime = 1f;
        });
        Host.Step(0.1f);
        Assert.InRange(anim.offset, 0.85f, 0.95f);
        Assert.Equal(ColorF.Black, anim.color1);

        Host.Step(0.3f);
        // 0.8 + 0.4 = 1.2 wraps to about 0.2, and passing the wrap exchanges the two colours once.
        // The range leaves room for the frame steps.
        Assert.InRange(anim.offset, 0.1f, 0.25f);
        Assert.Equal(ColorF.White, anim.color1);
        Assert.Equal(ColorF.Black, anim.color2);
    }

    [Fact]
    public void The_animator_runs_downwards_when_reversed_and_stops_with_game_time()
    {
        UIGradient_Anim anim = null!;
        Build(image =>
        {
            Gradient(image, 0f, offset: 0.1f);
            anim = image.AddComponent<UIGradient_Anim>();
            anim.OnCicleTime = 1f;
            anim.ReverseAnim = true;
        });
        Host.Step(0.3f);
        // 0.1 − 0.3 = −0.2 wraps to about 0.8, with the colours exchanged as in the upward run.
        Assert.InRange(anim.offset, 0.75f, 0.9f);
        Assert.Equal(ColorF.White, anim.color1);

        Time.TimeScale = 0f;
        try
        {
            float before = anim.offset;
            Host.Step(0.5f);
            Assert.Equal(before, anim.offset);
        }
        finally
        {
            // The time scale is static, so it is restored even when the assertion fails; otherwise
            // later tests would run with time stopped.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void An_animator_without_gradients_reads_defaults_and_writes_nothing()
    {
        UIGradient_Anim anim = null!;
        Build(image => anim = image.AddComponent<UIGradient_Anim>());
        // With no gradient to hold them, assigned values are dropped and the getters return 0 and
        // white.
        anim.offset = 0.5f;
        anim.color1 = ColorF.Red;
        Assert.Equal(0f, anim.offset);
        Assert.Equal(ColorF.White, anim.color1);
        Assert.Equal(ColorF.White, anim.color2);
        Host.Step(0.2f);
        // The animation still starts and runs its frames without a gradient to write to.
        Assert.NotNull(anim.Animation);
    }

    [Fact]
    public void The_shader_values_go_into_the_spare_texture_channels()
    {
        Build(image =>
        {
            var ui = image.AddComponent<UIDefault>();
            ui._white = 0.25f;
            ui._matiz = 30f;
            ui._color = 0.75f;
        });
        var mesh = Mesh();
        Assert.All(mesh, v =>
        {
            // _white and _matiz travel in x and y of the second channel; _color goes into y of the
            // third, whose x is 1 although the test does not set it.
            Assert.Equal(new Vector4(0.25f, 30f, 0f, 0f), v.Uv2);
            Assert.Equal(new Vector4(1f, 0.75f, 0f, 0f), v.Uv3);
        });
    }

    /// <summary>
    /// Sits on the same object as the receiver and counts the taps that reach it.
    /// </summary>
    private sealed class Clicks : Component, IPointerClickHandler
    {
        public int Count;
        public void OnPointerClick(PointerEventData eventData) => Count++;
    }

    [Fact]
    public void The_raycast_receiver_draws_nothing_but_takes_taps()
    {
        Clicks clicks = null!;
        UIRayCastReciever receiver = null!;
        LoadScene("Menu", _ =>
        {
            var canvas = UIFactory.CreateCanvas();
            receiver = UIFactory.Create<UIRayCastReciever>("Blocker", canvas.Transform);
            receiver.RectTransform.SizeDelta = new Vector2(400, 400);
            clicks = receiver.AddComponent<Clicks>();
        });
        Host.Tap(UIScene.Centre.X, UIScene.Centre.Y);
        Assert.Equal(1, clicks.Count);
        // No vertices are produced, so the tap was caught by the rectangle and not by anything
        // drawn.
        Assert.Equal(0, receiver.Mesh.VertexCount);
    }
}
