using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;

namespace Quizzal.Board.Pages;

/// <summary>
/// The path line of a board page through its tiles: a broad band whose walked part (up to the highest tile
/// reached on the page) is gold and the rest faint, with dots travelling along the walked part toward the current tile.
/// Points are fractions of the rectangle.
/// </summary>
public class BoardPath : Graphic
{
    /// <summary>Band width, in canvas units.</summary>
    public float width = 26f;

    /// <summary>Dot spacing along the path and their speed, in canvas units and units per second.</summary>
    public float dotSpacing = 70f;
    public float dotSpeed = 60f;

    public List<Vector2> points = new();

    /// <summary>The path is walked up to this point index (the page's current tile).</summary>
    public int walkedTo;

    private static readonly Color Walked = new(255, 214, 64, 255);
    private static readonly Color Ahead = new(255, 255, 255, 70);
    private static readonly Color Dot = new(255, 255, 255, 230);

    private float _offset;

    public void SetWalked(int pointIndex)
    {
        walkedTo = Math.Clamp(pointIndex, 0, Math.Max(0, points.Count - 1));
        SetVerticesDirty();
    }

    protected override void Update()
    {
        if (walkedTo <= 0) return;
        _offset = (_offset + dotSpeed * Time.DeltaTime) % dotSpacing;
        SetVerticesDirty();
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var r = RectTransform.Rect;
        for (int i = 0; i + 1 < points.Count; i++)
            Segment(mesh, At(r, points[i]), At(r, points[i + 1]), width, i < walkedTo ? Walked : Ahead);
        for (int i = 0; i < walkedTo && i + 1 < points.Count; i++)
        {
            Vector2 from = At(r, points[i]), to = At(r, points[i + 1]);
            float length = Vector2.Distance(from, to);
            for (float d = _offset; d < length; d += dotSpacing)
            {
                var p = Vector2.Lerp(from, to, d / length);
                Segment(mesh, p - new Vector2(6f, 0f), p + new Vector2(6f, 0f), 12f, Dot);
            }
        }
    }

    private static Vector2 At(Rect r, Vector2 fraction) => new(r.XMin + r.Width * fraction.X, r.YMin + r.Height * fraction.Y);

    // One quad from a to b, w wide.
    private static void Segment(VertexHelper mesh, Vector2 a, Vector2 b, float w, Color color)
    {
        var along = b - a;
        if (along.LengthSquared() < 1e-6f) return;
        along.Normalize();
        var side = new Vector2(-along.Y, along.X) * (w / 2f);
        mesh.AddQuad(
            new UIVertex(new Vector3(a - side, 0), color, Vector2.Zero),
            new UIVertex(new Vector3(a + side, 0), color, Vector2.Zero),
            new UIVertex(new Vector3(b + side, 0), color, Vector2.Zero),
            new UIVertex(new Vector3(b - side, 0), color, Vector2.Zero));
    }
}
