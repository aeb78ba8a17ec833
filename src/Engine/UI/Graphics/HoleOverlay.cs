using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// Darkens its rectangle in its colour except for a hole over <see cref="Hole"/>'s rectangle (which may move,
/// scale and turn; the mesh follows it each frame). Pointers pass through the hole unless
/// <see cref="BlockInsideHole"/> is set.
/// </summary>
public class HoleOverlay : Graphic
{
    private readonly Vector2[] _hole = new Vector2[4];
    private RectTransform? _target;

    public RectTransform? Hole
    {
        get => _target;
        set { _target = value; SetVerticesDirty(); }
    }

    public bool BlockInsideHole { get; set; }

    protected internal override void LateUpdate()
    {
        if (_target is null) return;
        if (!_target.IsAlive)
        {
            // The hole went with its target: darken and block the whole rectangle again.
            _target = null;
            SetVerticesDirty();
            return;
        }
        Span<Vector2> corners = stackalloc Vector2[4];
        HoleCorners(corners);
        for (int i = 0; i < 4; i++)
            if (corners[i] != _hole[i]) { SetVerticesDirty(); return; }
    }

    private void HoleCorners(Span<Vector2> corners)
    {
        Span<Vector3> world = stackalloc Vector3[4];
        _target!.GetWorldCorners(world);
        var toLocal = Matrix.Invert(Transform.LocalToWorld);
        var r = RectTransform.Rect;
        for (int i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(world[i], toLocal);
            corners[i] = new Vector2(Math.Clamp(p.X, r.XMin, r.XMax), Math.Clamp(p.Y, r.YMin, r.YMax));
        }
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var r = RectTransform.Rect;
        var color = Color.ToColor();
        if (_target is null || !_target.IsAlive)
        {
            mesh.AddRect(r.Min, r.Max, color, Vector2.Zero, Vector2.One);
            return;
        }
        HoleCorners(_hole);
        // Outer corners in the same order as the hole's (bottom-left, top-left, top-right, bottom-right); one
        // quad joins each outer edge to the matching hole edge.
        Span<Vector2> outer = [new(r.XMin, r.YMin), new(r.XMin, r.YMax), new(r.XMax, r.YMax), new(r.XMax, r.YMin)];
        for (int i = 0; i < 4; i++)
        {
            int j = (i + 1) & 3;
            mesh.AddQuad(
                new UIVertex(new Vector3(outer[i], 0), color, Vector2.Zero),
                new UIVertex(new Vector3(outer[j], 0), color, Vector2.Zero),
                new UIVertex(new Vector3(_hole[j], 0), color, Vector2.Zero),
                new UIVertex(new Vector3(_hole[i], 0), color, Vector2.Zero));
        }
    }

    public override bool IsRaycastLocationValid(Vector2 localPoint)
    {
        if (BlockInsideHole || _target is null) return true;
        return !InsideQuad(localPoint);
    }

    private bool InsideQuad(Vector2 p)
    {
        bool? sign = null;
        for (int i = 0; i < 4; i++)
        {
            var a = _hole[i];
            var b = _hole[(i + 1) & 3];
            float cross = (b.X - a.X) * (p.Y - a.Y) - (b.Y - a.Y) * (p.X - a.X);
            if (MathF.Abs(cross) < 1e-6f) continue;
            bool s = cross > 0;
            if (sign is null) sign = s;
            else if (sign != s) return false;
        }
        return true;
    }
}
