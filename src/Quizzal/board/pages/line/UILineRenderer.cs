using Engine;
using Engine.UI;
using Microsoft.Xna.Framework;
using Quizzal.Framework.Logging;

namespace Quizzal.Board.Pages.Line;

/// <summary>
/// A thick line of quads inside the UI through <see cref="Points"/>: optionally re-sampled at even distances (the
/// dots of an animated line), trimmed at both ends, smoothed into Bézier curves or a hanging cable, and joined at
/// its corners with bevels or miters. Up to <see cref="NumVisiblePoints"/> it is drawn bright, after it faint, and
/// before <see cref="InitialIndex"/> not at all. With <see cref="LineList"/> the points pair up into separate dashes.
/// </summary>
public class UILineRenderer : UIPrimitiveBase
{
    public const float MIN_MITER_JOIN = MathF.PI / 12f;
    public const float MIN_BEVEL_NICE_JOIN = MathF.PI / 6f;

    /// <summary>A mesh larger than this is not drawn.</summary>
    public const int MaxVertices = 64000;

    public static Vector2 UV_TOP_LEFT, UV_BOTTOM_LEFT, UV_TOP_CENTER_LEFT, UV_TOP_CENTER_RIGHT,
        UV_BOTTOM_CENTER_LEFT, UV_BOTTOM_CENTER_RIGHT, UV_TOP_RIGHT, UV_BOTTOM_RIGHT;

    public static Vector2[] startUvs = new Vector2[4], middleUvs = new Vector2[4], endUvs = new Vector2[4], fullUvs = new Vector2[4];

    private static readonly Color Hidden = new(0, 0, 0, 0);
    private static readonly ColorF Faint = new(0f, 0f, 0f, 0.1f);

    private Vector2[]? m_points;
    private float lineThickness = 2f;
    private bool relativeSize;
    private bool lineList;
    private int bezierSegmentsPerCurve = 10;

    public JoinType LineJoins = JoinType.Bevel;
    public BezierType BezierMode = BezierType.None;
    public bool clampOverDistance;
    public float distanceCounter = 10f;
    public float distanceCounterOffset;
    public float skipAtStart = 0.1f;
    public float skipAtEnd = 0.1f;
    public bool drivenExternally;

    internal static void ResetRun()
    {
        UV_TOP_LEFT = UV_BOTTOM_LEFT = UV_TOP_CENTER_LEFT = UV_TOP_CENTER_RIGHT = default;
        UV_BOTTOM_CENTER_LEFT = UV_BOTTOM_CENTER_RIGHT = UV_TOP_RIGHT = UV_BOTTOM_RIGHT = default;
        startUvs = new Vector2[4];
        middleUvs = new Vector2[4];
        endUvs = new Vector2[4];
        fullUvs = new Vector2[4];
    }

    /// <summary>The points; a different array rebuilds the line.</summary>
    public Vector2[]? Points
    {
        get => m_points;
        set
        {
            if (ReferenceEquals(m_points, value)) return;
            m_points = value;
            SetAllDirty();
        }
    }

    public float LineThickness
    {
        get => lineThickness;
        set { lineThickness = value; SetAllDirty(); }
    }

    /// <summary>Points are fractions of the rectangle's size.</summary>
    public bool RelativeSize
    {
        get => relativeSize;
        set { relativeSize = value; SetAllDirty(); }
    }

    /// <summary>Points are taken in pairs, each pair a separate segment.</summary>
    public bool LineList
    {
        get => lineList;
        set { lineList = value; SetAllDirty(); }
    }

    public int BezierSegmentsPerCurve
    {
        get => bezierSegmentsPerCurve;
        set => bezierSegmentsPerCurve = value;
    }

    /// <summary>Point index (of the points as set) up to which the line is bright.</summary>
    public int NumVisiblePoints { get; set; }

    /// <summary>Point index (of the points as set) before which the line is not drawn.</summary>
    public int InitialIndex { get; set; }

    /// <summary>The points of the last build, after re-sampling, trimming and smoothing, in local units.</summary>
    public IReadOnlyList<Vector2> DrawnPoints => _drawn;

    /// <summary>The bright range of the last build, in drawn points: before <c>Start</c> nothing, after <c>End</c> faint.</summary>
    public (int Start, int End) DrawnVisibleRange { get; private set; }

    private readonly List<Vector2> _drawn = new();

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        _drawn.Clear();
        if (m_points is null) return;
        GeneratedUVs();
        var pointsToDraw = m_points;

        if (clampOverDistance && pointsToDraw.Length > 3) pointsToDraw = Resample(pointsToDraw);
        pointsToDraw = Skip(pointsToDraw, skipAtStart, skipAtEnd);

        if (BezierMode != BezierType.None && BezierMode != BezierType.Catenary && m_points.Length > 3)
        {
            var bezier = new BezierPath { SegmentsPerCurve = bezierSegmentsPerCurve };
            bezier.Interpolate(pointsToDraw);
            var smooth = BezierMode switch
            {
                BezierType.Improved => bezier.GetDrawingPointsImproved(),
                BezierType.Basic => bezier.GetDrawingPointsBasic(),
                _ => bezier.GetDrawingPointsQuick(),
            };
            if (smooth.Count > 0) pointsToDraw = smooth.ToArray();
        }
        else if (BezierMode == BezierType.Catenary && m_points.Length == 2 && pointsToDraw.Length == 2)
        {
            pointsToDraw = new CableCurve(pointsToDraw[0], pointsToDraw[1], Resolution, bezierSegmentsPerCurve).Points();
        }
        if (ImproveResolution != ResolutionMode.None) pointsToDraw = IncreaseResolution(pointsToDraw);

        float ratio = m_points.Length == 0 ? 0f : pointsToDraw.Length / (float)m_points.Length;
        int visibleEnd = (int)MathF.Round(NumVisiblePoints * ratio, MidpointRounding.ToEven);
        int visibleStart = (int)MathF.Round(InitialIndex * ratio, MidpointRounding.ToEven);
        DrawnVisibleRange = (visibleStart, visibleEnd);

        float sizeX = 1f, sizeY = 1f;
        var pivot = RectTransform.Pivot;
        if (relativeSize)
        {
            sizeX = RectTransform.Rect.Width;
            sizeY = RectTransform.Rect.Height;
        }
        float offsetX = -pivot.X * sizeX, offsetY = -pivot.Y * sizeY;
        foreach (var p in pointsToDraw) _drawn.Add(new Vector2(offsetX + sizeX * p.X, offsetY + sizeY * p.Y));

        vh.Clear();
        var segments = new List<UIVertex[]>();
        if (lineList)
        {
            for (int i = 1; i < _drawn.Count; i += 2)
                segments.Add(CreateLineSegment(_drawn[i - 1], _drawn[i], SegmentType.Middle, Tint(i > visibleEnd ? Faint : ColorF.White)));
            foreach (var quad in segments) vh.AddQuad(quad);
        }
        else
        {
            for (int i = 0; i < _drawn.Count; i++)
            {
                var start = _drawn[i == 0 ? 0 : i - 1];
                Color color = visibleStart >= 1 && i < visibleStart ? Hidden : Tint(i > visibleEnd ? Faint : ColorF.White);
                segments.Add(CreateLineSegment(start, _drawn[i], SegmentType.Middle, color));
            }
            AddJoinedSegments(vh, segments);
        }

        if (vh.VertexCount > MaxVertices)
        {
            Trace.LogError("Max Verticies size is 64000, current mesh vertcies count is [" + vh.VertexCount + "] - Cannot Draw");
            vh.Clear();
        }
    }

    // The line's colour tints every vertex colour the drawing rules pick.
    private Color Tint(ColorF rule)
    {
        var c = Color;
        return new ColorF(c.R * rule.R, c.G * rule.G, c.B * rule.B, c.A * rule.A).ToColor();
    }

    /// <summary>Points at every <see cref="distanceCounter"/> along the line, the first at <see cref="distanceCounterOffset"/>, and the end point.</summary>
    private Vector2[] Resample(Vector2[] points)
    {
        if (distanceCounter <= 0f) distanceCounter = 1f;
        if (distanceCounterOffset > distanceCounter) distanceCounterOffset = distanceCounter;
        var result = new List<Vector2>();
        float remaining = distanceCounterOffset > 0f ? distanceCounterOffset : distanceCounter;
        for (int i = 0; i < points.Length; i++)
        {
            var from = points[i];
            var to = i + 1 < points.Length ? points[i + 1] : points[i];
            float length = Vector2.Distance(from, to);
            remaining -= length;
            while (remaining <= 0f)
            {
                float along = length + remaining;
                result.Add(length > 0f ? from + (to - from) * (along / length) : from);
                remaining += distanceCounter;
            }
        }
        result.Add(points[^1]);
        return result.ToArray();
    }

    /// <summary>The points whose place i ÷ n lies between <paramref name="start"/> and 1 − <paramref name="end"/>.</summary>
    public static Vector2[] Skip(Vector2[] points, float start, float end)
    {
        int n = points.Length;
        var kept = new List<Vector2>(n);
        for (int i = 0; i < n; i++)
        {
            float place = i / (float)n;
            if (place >= start && place <= 1f - end) kept.Add(points[i]);
        }
        return kept.ToArray();
    }

    // Each segment meets the next one: miters move the corners onto one point; bevels move the inner corner (when
    // the corner is not too sharp) and fill the outer gap with a join quad.
    private void AddJoinedSegments(VertexHelper vh, List<UIVertex[]> segments)
    {
        for (int i = 0; i < segments.Count; i++)
        {
            var segment = segments[i];
            var next = i + 1 < segments.Count ? segments[i + 1] : segments[i];
            var u = Flat(segment[1].Position) - Flat(segment[2].Position);
            var w = Flat(next[2].Position) - Flat(next[1].Position);
            float uLength = u.Length(), wLength = w.Length();
            float angle = 0f, sign = 1f;
            Vector2 uUnit = uLength > 0f ? u / uLength : Vector2.Zero;
            if (uLength > 0f && wLength > 0f)
            {
                var wUnit = w / wLength;
                angle = MathF.Acos(Math.Clamp(Vector2.Dot(uUnit, wUnit), -1f, 1f));
                sign = uUnit.X * wUnit.Y - uUnit.Y * wUnit.X >= 0f ? 1f : -1f;
            }
            float miter = lineThickness / (2f * MathF.Tan(angle / 2f));
            var a = Flat(segment[2].Position) - uUnit * miter * sign;
            var b = Flat(segment[3].Position) + uUnit * miter * sign;
            bool fits = miter < uLength / 2f && miter < wLength / 2f;
            if (LineJoins == JoinType.Miter && fits && angle > MIN_MITER_JOIN)
            {
                Move(ref segment[2], a);
                Move(ref segment[3], b);
                Move(ref next[0], b);
                Move(ref next[1], a);
            }
            else
            {
                if (fits && angle > MIN_BEVEL_NICE_JOIN)
                {
                    if (sign < 0f)
                    {
                        Move(ref segment[2], a);
                        Move(ref next[1], a);
                    }
                    else
                    {
                        Move(ref segment[3], b);
                        Move(ref next[0], b);
                    }
                }
                vh.AddQuad(segment[2], segment[3], next[0], next[1]);
            }
            vh.AddQuad(segment);
        }
    }

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Y);

    private static void Move(ref UIVertex vertex, Vector2 to) => vertex.Position = new Vector3(to, vertex.Position.Z);

    /// <summary>A quad from <paramref name="start"/> to <paramref name="end"/>, the line's thickness wide, every corner in <paramref name="color"/>.</summary>
    public UIVertex[] CreateLineSegment(Vector2 start, Vector2 end, SegmentType type, Color color)
    {
        var across = new Vector2(start.Y - end.Y, end.X - start.X);
        var offset = across.Length() <= 0.00001f ? Vector2.Zero : Vector2.Normalize(across) * (lineThickness / 2f);
        var uvs = type switch
        {
            SegmentType.Start => startUvs,
            SegmentType.End => endUvs,
            SegmentType.Full => fullUvs,
            _ => middleUvs,
        };
        return SetVbo(new[] { start - offset, start + offset, end + offset, end - offset }, uvs, color);
    }

    /// <summary>A cap of half the thickness before the start (<see cref="SegmentType.Start"/>) or after the end (<see cref="SegmentType.End"/>).</summary>
    public UIVertex[]? CreateLineCap(Vector2 start, Vector2 end, SegmentType type)
    {
        if (type == SegmentType.Start)
        {
            var capStart = start - SafeNormal(end - start) * (lineThickness / 2f);
            return CreateLineSegment(capStart, start, SegmentType.Start, Color.ToColor());
        }
        if (type == SegmentType.End)
        {
            var capEnd = end + SafeNormal(end - start) * (lineThickness / 2f);
            return CreateLineSegment(end, capEnd, SegmentType.End, Color.ToColor());
        }
        Trace.LogError("Bad SegmentType passed in to CreateLineCap. Must be SegmentType.Start or SegmentType.End");
        return null;
    }

    private static Vector2 SafeNormal(Vector2 v) => v.LengthSquared() > 0f ? Vector2.Normalize(v) : Vector2.Zero;

    private static UIVertex[] SetVbo(Vector2[] corners, Vector2[] uvs, Color color)
    {
        var quad = new UIVertex[4];
        for (int k = 0; k < 4; k++) quad[k] = new UIVertex(new Vector3(corners[k], 0f), color, uvs[k]);
        return quad;
    }

    /// <summary>The vertices with their red, green and blue kept and their alpha set to <paramref name="alpha"/>.</summary>
    public static UIVertex[] SetAlphaToVertexArray(UIVertex[] vertices, float alpha)
    {
        var result = new UIVertex[vertices.Length];
        for (int k = 0; k < vertices.Length; k++) result[k] = SetAlphaToVertex(vertices[k], alpha);
        return result;
    }

    public static UIVertex SetAlphaToVertex(UIVertex vertex, float alpha)
    {
        vertex.Color = new Color(vertex.Color.R, vertex.Color.G, vertex.Color.B, (byte)Math.Clamp((int)MathF.Round(alpha * 255f), 0, 255));
        return vertex;
    }

    /// <summary>The eight texture coordinates of the quads: from the sprite's outer and border rectangles, else a plain 0 to 1 square.</summary>
    protected void GeneratedUVs()
    {
        if (Sprite is { } sprite)
        {
            var o = sprite.OuterUv;
            var n = sprite.InnerUv;
            UV_TOP_LEFT = new Vector2(o.X, o.Y);
            UV_BOTTOM_LEFT = new Vector2(o.X, o.W);
            UV_TOP_CENTER_LEFT = new Vector2(n.X, n.Y);
            UV_TOP_CENTER_RIGHT = new Vector2(n.Z, n.Y);
            UV_BOTTOM_CENTER_LEFT = new Vector2(n.X, n.W);
            UV_BOTTOM_CENTER_RIGHT = new Vector2(n.Z, n.W);
            UV_TOP_RIGHT = new Vector2(o.Z, o.Y);
            UV_BOTTOM_RIGHT = new Vector2(o.Z, o.W);
        }
        else
        {
            UV_TOP_LEFT = Vector2.Zero;
            UV_BOTTOM_LEFT = new Vector2(0f, 1f);
            UV_TOP_CENTER_LEFT = new Vector2(0.5f, 0f);
            UV_TOP_CENTER_RIGHT = new Vector2(0.5f, 0f);
            UV_BOTTOM_CENTER_LEFT = new Vector2(0.5f, 1f);
            UV_BOTTOM_CENTER_RIGHT = new Vector2(0.5f, 1f);
            UV_TOP_RIGHT = new Vector2(1f, 0f);
            UV_BOTTOM_RIGHT = Vector2.One;
        }
        startUvs = new[] { UV_TOP_LEFT, UV_BOTTOM_LEFT, UV_BOTTOM_CENTER_LEFT, UV_TOP_CENTER_LEFT };
        middleUvs = new[] { UV_TOP_CENTER_LEFT, UV_BOTTOM_CENTER_LEFT, UV_BOTTOM_CENTER_RIGHT, UV_TOP_CENTER_RIGHT };
        endUvs = new[] { UV_TOP_CENTER_RIGHT, UV_BOTTOM_CENTER_RIGHT, UV_BOTTOM_RIGHT, UV_TOP_RIGHT };
        fullUvs = new[] { UV_TOP_LEFT, UV_BOTTOM_LEFT, UV_BOTTOM_RIGHT, UV_TOP_RIGHT };
    }

    /// <summary>With the native-size switch: the resolution and thickness follow the sprite's size over <paramref name="distance"/>.</summary>
    public void ResolutionToNativeSize(float distance)
    {
        if (!UseNativeSize || Sprite is not { } sprite) return;
        float ppu = PixelsPerUnitOfSprite;
        Resolution = distance / (sprite.Rect.Width / ppu);
        lineThickness = sprite.Rect.Height / ppu;
        SetAllDirty();
    }
}
