/*
 * Checks the meshes that ParticleGraphic and LineGraphic produce, by vertex count, position and
 * colour. Build places the graphic on a canvas in a freshly loaded scene; the test then sets it
 * up, calls Rebuild and reads the mesh. Rebuild has to come after the last change, since the
 * assertions read the mesh it leaves behind.
 */
using Engine.Effects;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Tests.Effects;

public class EffectGraphicsTests : EngineFixture
{
    /// <summary>
    /// The before callback runs ahead of adding the graphic, so a component the graphic draws from,
    /// such as an emitter, is already on the object. The scene builder assigns the result, so it
    /// must have run by the time LoadScene returns.
    /// </summary>
    private T Build<T>(Action<GameObject>? before = null) where T : Graphic, new()
    {
        T? graphic = null;
        LoadScene("Effects", _ =>
        {
            var canvas = UIFactory.CreateCanvas();
            var go = new GameObject("Graphic", canvas.Transform);
            go.AddComponent<RectTransform>();
            before?.Invoke(go);
            graphic = go.AddComponent<T>();
        });
        return graphic!;
    }

    [Fact]
    public void Particles_are_drawn_as_one_quad_each_at_their_size_and_rotation()
    {
        var graphic = Build<ParticleGraphic>(go =>
        {
            var e = go.AddComponent<ParticleEmitter>();
            // With no emission over time the burst is the only source, which fixes the count at 3.
            e.RateOverTime = 0f;
            e.StartSpeed = 0f;
            e.Shape = EmitterShape.Point;
            e.StartSize = 10f;
            e.StartRotation = 45f;
            e.Bursts.Add(new ParticleBurst(0f, 3));
        });
        Host.Frame(0.1f);
        graphic.Rebuild();

        Assert.Equal(3, graphic.DrawnParticles);
        // A quad takes 4 vertices and 6 indices: 3 x 4 = 12 and 3 x 6 = 18.
        Assert.Equal(12, graphic.Mesh.VertexCount);
        Assert.Equal(18, graphic.Mesh.IndexCount);
        // A 10-wide square turned 45 degrees reaches 5√2 from its centre along the axes.
        var corner = graphic.Mesh.GetVertex(0).Position;
        Assert.Equal(5f * MathF.Sqrt(2f), corner.Length(), 3);
        // A corner turned by 45 degrees lies on an axis, so one coordinate is near zero; accepting
        // either leaves the order of the vertices open.
        Assert.True(MathF.Abs(corner.X) < 1e-3f || MathF.Abs(corner.Y) < 1e-3f);
        Assert.False(graphic.RaycastTarget);
    }

    [Fact]
    public void No_particles_no_quads()
    {
        // The emitter exists but is not started, so the empty mesh comes from having no particles.
        var graphic = Build<ParticleGraphic>(go => go.AddComponent<ParticleEmitter>().PlayOnAwake = false);
        Host.Frame(0.1f);
        graphic.Rebuild();
        Assert.Equal(0, graphic.Mesh.VertexCount);
    }

    [Fact]
    public void A_line_is_a_strip_of_its_width_with_mitred_corners()
    {
        var line = Build<LineGraphic>();
        line.Width = 2f;
        line.SetPoints(new[] { new Vector2(0f, 0f), new Vector2(10f, 0f), new Vector2(10f, 10f), new Vector2(10f, 10f) });
        line.Rebuild();

        Assert.Equal(8, line.Mesh.VertexCount);    // two segments: the repeated point is dropped
        var first = line.Mesh.GetVertex(0).Position;
        // Half the width is 1, and the first vertex lies to the right of the direction of travel,
        // hence (0, -1).
        Assert.Equal(new Vector3(0f, -1f, 0f), first, Close);
        // The right-angle corner's outer vertex sits √2 half-widths out, on the diagonal.
        var corner = line.Mesh.GetVertex(3).Position;
        // The mitre adds the offsets of both segments: (10, 0) + (0, -1) + (1, 0) = (11, -1).
        Assert.Equal(new Vector3(11f, -1f, 0f), corner, Close);
    }

    [Fact]
    public void A_line_takes_its_gradient_along_its_length_and_world_points_are_brought_into_its_space()
    {
        var line = Build<LineGraphic>();
        line.Transform.Position = new Vector3(100f, 50f, 0f);
        line.UseWorldSpace = true;
        line.ColorGradient = Gradient.Between(ColorF.Red, ColorF.Blue);
        line.SetPoints(new[] { new Vector3(100f, 50f, 0f), new Vector3(110f, 50f, 0f) });
        line.Rebuild();

        Assert.Equal(4, line.Mesh.VertexCount);
        // Vertices 0 and 2 belong to the start and the end of the single segment, so they carry
        // the two ends of the gradient.
        Assert.Equal(ColorF.Red.ToColor(), line.Mesh.GetVertex(0).Color);
        Assert.Equal(ColorF.Blue.ToColor(), line.Mesh.GetVertex(2).Color);
        // The canvas scales its children: the local x of the end is the world point brought back through it.
        Assert.Equal(line.Transform.InverseTransformPoint(new Vector3(110f, 50f, 0f)).X, line.Mesh.GetVertex(2).Position.X, 3);
    }

    private static readonly IEqualityComparer<Vector3> Close = new VectorComparer();

    private sealed class VectorComparer : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < 1e-4f;
        public int GetHashCode(Vector3 v) => 0;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void Fewer_than_two_points_draw_nothing(int points)
    {
        var line = Build<LineGraphic>();
        // Neither count can form a segment, which needs two points.
        line.SetPoints(Enumerable.Repeat(Vector2.One, points));
        line.Rebuild();
        Assert.Equal(0, line.Mesh.VertexCount);
    }
}
