using Engine.UI;
using Microsoft.Xna.Framework;

namespace Engine.Effects;

/// <summary>
/// A polyline drawn inside the UI: a strip of the given <see cref="Width"/> through <see cref="Points"/> (in this
/// graphic's local space, or in world space with <see cref="UseWorldSpace"/>), mitred at the corners, in the
/// graphic's colour times <see cref="ColorGradient"/> along its length. Texture coordinates run from 0 to 1
/// along the line (u) and across it (v). It does not catch pointer events.
/// </summary>
public sealed class LineGraphic : Graphic
{
    /// <summary>Corners sharper than this many half-widths are cut to it rather than spiking out.</summary>
    private const float MiterLimit = 4f;

    private readonly List<Vector3> _points = new();
    private readonly List<Vector2> _drawn = new();
    private readonly List<float> _distances = new();
    private float _width = 2f;
    private bool _loop;
    private bool _worldSpace;
    private Gradient? _gradient;
    private Sprite? _sprite;

    public LineGraphic() => RaycastTarget = false;

    public IReadOnlyList<Vector3> Points => _points;

    public float Width
    {
        get => _width;
        set { _width = Math.Max(0f, value); SetVerticesDirty(); }
    }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop
    {
        get => _loop;
        set { _loop = value; SetVerticesDirty(); }
    }

    public bool UseWorldSpace
    {
        get => _worldSpace;
        set { _worldSpace = value; SetVerticesDirty(); }
    }

    public Gradient? ColorGradient
    {
        get => _gradient;
        set { _gradient = value; SetVerticesDirty(); }
    }

    public Sprite? Sprite
    {
        get => _sprite;
        set { _sprite = value; SetVerticesDirty(); }
    }

    public override Texture? MainTexture => _sprite?.Texture;

    public void SetPoints(ReadOnlySpan<Vector2> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(new Vector3(p, 0f));
        SetVerticesDirty();
    }

    public void SetPoints(ReadOnlySpan<Vector3> points)
    {
        _points.Clear();
        foreach (var p in points) _points.Add(p);
        SetVerticesDirty();
    }

    public void SetPoints(IEnumerable<Vector2> points) => SetPoints(points.ToArray().AsSpan());

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        CollectDrawnPoints();
        int n = _drawn.Count;
        if (n < 2 || _width <= 0f) return;
        bool closed = _loop && n > 2;
        float total = _distances[^1] + (closed ? Vector2.Distance(_drawn[^1], _drawn[0]) : 0f);
        if (total <= 0f) return;

        var uv = _sprite?.OuterUv ?? new Vector4(0f, 0f, 1f, 1f);
        float half = _width * 0.5f;
        int segments = closed ? n : n - 1;
        Span<Vector2> offsets = stackalloc Vector2[2];
        for (int s = 0; s < segments; s++)
        {
            int i = s, j = (s + 1) % n;
            float di = _distances[i] / total;
            float dj = j == 0 ? 1f : _distances[j] / total;
            offsets[0] = Offset(i, half, closed);
            offsets[1] = Offset(j, half, closed);
            var ci = ColorAt(di);
            var cj = ColorAt(dj);
            float ui = uv.X + (uv.Z - uv.X) * di, uj = uv.X + (uv.Z - uv.X) * dj;
            mesh.AddQuad(
                new UIVertex(new Vector3(_drawn[i] - offsets[0], 0f), ci, new Vector2(ui, uv.Y)),
                new UIVertex(new Vector3(_drawn[i] + offsets[0], 0f), ci, new Vector2(ui, uv.W)),
                new UIVertex(new Vector3(_drawn[j] + offsets[1], 0f), cj, new Vector2(uj, uv.W)),
                new UIVertex(new Vector3(_drawn[j] - offsets[1], 0f), cj, new Vector2(uj, uv.Y)));
        }
    }

    private Color ColorAt(float t) => (_gradient is null ? Color : Color * _gradient.Evaluate(t)).ToColor();

    /// <summary>The points in local space, repeats dropped, with the distance along the line to each.</summary>
    private void CollectDrawnPoints()
    {
        _drawn.Clear();
        _distances.Clear();
        var toLocal = _worldSpace ? Matrix.Invert(Transform.LocalToWorld) : Matrix.Identity;
        float along = 0f;
        foreach (var p in _points)
        {
            var local = _worldSpace ? Vector3.Transform(p, toLocal) : p;
            var q = new Vector2(local.X, local.Y);
            if (_drawn.Count > 0)
            {
                float step = Vector2.Distance(_drawn[^1], q);
                if (step <= 1e-5f) continue;
                along += step;
            }
            _drawn.Add(q);
            _distances.Add(along);
        }
    }

    /// <summary>From point <paramref name="i"/> to the strip's left edge: the mitre of its two segments' normals.</summary>
    private Vector2 Offset(int i, float half, bool closed)
    {
        int n = _drawn.Count;
        bool hasPrev = i > 0 || closed, hasNext = i < n - 1 || closed;
        var prev = hasPrev ? Normal(_drawn[(i - 1 + n) % n], _drawn[i]) : Vector2.Zero;
        var next = hasNext ? Normal(_drawn[i], _drawn[(i + 1) % n]) : Vector2.Zero;
        if (!hasPrev) return next * half;
        if (!hasNext) return prev * half;
        var miter = prev + next;
        if (miter.LengthSquared() < 1e-8f) return prev * half;   // the line turns straight back
        miter.Normalize();
        float cos = Vector2.Dot(miter, prev);
        return miter * (half / Math.Max(cos, 1f / MiterLimit));
    }

    private static Vector2 Normal(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var n = new Vector2(-d.Y, d.X);
        return n.LengthSquared() > 0f ? Vector2.Normalize(n) : Vector2.Zero;
    }
}
