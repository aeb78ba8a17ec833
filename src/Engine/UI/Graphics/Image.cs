using Microsoft.Xna.Framework;

namespace Engine.UI;

public enum ImageType { Simple, Sliced, Tiled, Filled }

public enum FillMethod { Horizontal, Vertical, Radial90, Radial180, Radial360 }

/// <summary>Where a filled image starts: for horizontal 0 left, 1 right; vertical 0 bottom, 1 top; radial 90 the corner
/// 0 bottom-left, 1 top-left, 2 top-right, 3 bottom-right; radial 180 the edge 0 bottom, 1 left, 2 top, 3 right;
/// radial 360 0 bottom, 1 right, 2 top, 3 left.</summary>
public static class FillOrigin
{
    public const int Left = 0, Right = 1, Bottom = 0, Top = 1;
}

/// <summary>
/// Draws a sprite (or a plain rectangle without one) tinted by its colour: stretched over the rectangle, as a
/// 9-slice that keeps the sprite's borders unstretched, tiled, or partly filled (horizontally, vertically or
/// radially, as progress bars and timers show).
/// </summary>
public class Image : Graphic, ILayoutElement
{
    private Sprite? _sprite;
    private ImageType _type;
    private FillMethod _fillMethod = FillMethod.Radial360;
    private float _fillAmount = 1f;
    private bool _fillClockwise = true;
    private int _fillOrigin;
    private bool _fillCenter = true;
    private bool _preserveAspect;
    private float _pixelsPerUnitMultiplier = 1f;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value) return;
            _sprite = value;
            SetAllDirty();
        }
    }

    public ImageType Type { get => _type; set { _type = value; SetVerticesDirty(); } }
    public FillMethod FillMethod { get => _fillMethod; set { _fillMethod = value; SetVerticesDirty(); } }

    /// <summary>The filled fraction, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set
        {
            value = Math.Clamp(value, 0f, 1f);
            if (_fillAmount == value) return;
            _fillAmount = value;
            SetVerticesDirty();
        }
    }

    public bool FillClockwise { get => _fillClockwise; set { _fillClockwise = value; SetVerticesDirty(); } }
    public int FillOrigin { get => _fillOrigin; set { _fillOrigin = value; SetVerticesDirty(); } }
    public bool FillCenter { get => _fillCenter; set { _fillCenter = value; SetVerticesDirty(); } }
    public bool PreserveAspect { get => _preserveAspect; set { _preserveAspect = value; SetVerticesDirty(); } }

    /// <summary>Shrinks (above 1) or grows (below 1) the sliced borders.</summary>
    public float PixelsPerUnitMultiplier
    {
        get => _pixelsPerUnitMultiplier;
        set { _pixelsPerUnitMultiplier = Math.Max(0.01f, value); SetVerticesDirty(); }
    }

    public override Texture? MainTexture => _sprite?.Texture;

    /// <summary>Sprite pixels per UI unit.</summary>
    public float SpritePixelsPerUnit => _sprite is null ? 1f : _sprite.PixelsPerUnit / (Canvas?.ReferencePixelsPerUnit ?? 100f);

    /// <summary>Resizes the rectangle to the sprite's size in UI units.</summary>
    public void SetNativeSize()
    {
        if (_sprite is null) return;
        var rt = RectTransform;
        rt.SetAnchors(rt.AnchorMin, rt.AnchorMin);
        rt.SizeDelta = _sprite.Rect.Size / SpritePixelsPerUnit;
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var color = Color.ToColor();
        var rect = RectTransform.Rect;
        if (_sprite is null)
        {
            if (_type == ImageType.Filled) AddFilled(mesh, rect, new Vector4(0, 0, 1, 1), color);
            else mesh.AddRect(rect.Min, rect.Max, color, Vector2.Zero, Vector2.One);
            return;
        }
        var uv = _sprite.OuterUv;
        switch (_type)
        {
            case ImageType.Sliced when _sprite.HasBorder:
                AddSliced(mesh, rect, color);
                break;
            case ImageType.Tiled:
                AddTiled(mesh, rect, uv, color);
                break;
            case ImageType.Filled:
                AddFilled(mesh, DrawRect(rect), uv, color);
                break;
            default:
                var r = DrawRect(rect);
                mesh.AddRect(r.Min, r.Max, color, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
                break;
        }
    }

    /// <summary>The rectangle shrunk to the sprite's aspect when <see cref="PreserveAspect"/> is set.</summary>
    private Rect DrawRect(Rect rect)
    {
        if (!_preserveAspect || _sprite is null || rect.Width <= 0 || rect.Height <= 0) return rect;
        float spriteRatio = _sprite.Rect.Width / _sprite.Rect.Height;
        float rectRatio = rect.Width / rect.Height;
        var pivot = RectTransform.Pivot;
        if (spriteRatio > rectRatio)
        {
            float h = rect.Width / spriteRatio;
            return new Rect(rect.X, rect.Y + (rect.Height - h) * pivot.Y, rect.Width, h);
        }
        float w = rect.Height * spriteRatio;
        return new Rect(rect.X + (rect.Width - w) * pivot.X, rect.Y, w, rect.Height);
    }

    private void AddSliced(VertexHelper mesh, Rect rect, Color color)
    {
        var sprite = _sprite!;
        var outer = sprite.OuterUv;
        var inner = sprite.InnerUv;
        var border = sprite.Border / (SpritePixelsPerUnit * _pixelsPerUnitMultiplier);
        // Borders wider than the rectangle shrink in proportion, as the sprite could not be drawn otherwise.
        float sx = border.X + border.Z, sy = border.Y + border.W;
        if (sx > rect.Width && sx > 0) { border.X *= rect.Width / sx; border.Z *= rect.Width / sx; }
        if (sy > rect.Height && sy > 0) { border.Y *= rect.Height / sy; border.W *= rect.Height / sy; }
        Span<float> xs = [rect.XMin, rect.XMin + border.X, rect.XMax - border.Z, rect.XMax];
        Span<float> ys = [rect.YMin, rect.YMin + border.Y, rect.YMax - border.W, rect.YMax];
        Span<float> us = [outer.X, inner.X, inner.Z, outer.Z];
        Span<float> vs = [outer.Y, inner.Y, inner.W, outer.W];
        for (int x = 0; x < 3; x++)
            for (int y = 0; y < 3; y++)
            {
                if (!_fillCenter && x == 1 && y == 1) continue;
                if (xs[x + 1] - xs[x] <= 0 || ys[y + 1] - ys[y] <= 0) continue;
                mesh.AddRect(new Vector2(xs[x], ys[y]), new Vector2(xs[x + 1], ys[y + 1]), color,
                    new Vector2(us[x], vs[y]), new Vector2(us[x + 1], vs[y + 1]));
            }
    }

    private void AddTiled(VertexHelper mesh, Rect rect, Vector4 uv, Color color)
    {
        var tile = _sprite!.Rect.Size / (SpritePixelsPerUnit * _pixelsPerUnitMultiplier);
        if (tile.X <= 0 || tile.Y <= 0) return;
        // Cap the tile count so a tiny sprite over a big rectangle cannot explode the mesh.
        const int maxTiles = 4096;
        float area = rect.Width / tile.X * (rect.Height / tile.Y);
        if (area > maxTiles) tile *= MathF.Sqrt(area / maxTiles);
        for (float y = rect.YMin; y < rect.YMax; y += tile.Y)
            for (float x = rect.XMin; x < rect.XMax; x += tile.X)
            {
                float x1 = MathF.Min(x + tile.X, rect.XMax), y1 = MathF.Min(y + tile.Y, rect.YMax);
                float fu = (x1 - x) / tile.X, fv = (y1 - y) / tile.Y;
                mesh.AddRect(new Vector2(x, y), new Vector2(x1, y1), color,
                    new Vector2(uv.X, uv.Y), new Vector2(uv.X + (uv.Z - uv.X) * fu, uv.Y + (uv.W - uv.Y) * fv));
            }
    }

    private void AddFilled(VertexHelper mesh, Rect rect, Vector4 uv, Color color)
    {
        if (_fillAmount <= 0f) return;
        switch (_fillMethod)
        {
            case FillMethod.Horizontal:
            {
                float w = rect.Width * _fillAmount;
                float x0 = _fillOrigin == UI.FillOrigin.Right ? rect.XMax - w : rect.XMin;
                AddUvMappedRect(mesh, rect, uv, new Rect(x0, rect.Y, w, rect.Height), color);
                return;
            }
            case FillMethod.Vertical:
            {
                float h = rect.Height * _fillAmount;
                float y0 = _fillOrigin == UI.FillOrigin.Top ? rect.YMax - h : rect.YMin;
                AddUvMappedRect(mesh, rect, uv, new Rect(rect.X, y0, rect.Width, h), color);
                return;
            }
        }
        if (_fillAmount >= 1f && _fillMethod == FillMethod.Radial360)
        {
            mesh.AddRect(rect.Min, rect.Max, color, new Vector2(uv.X, uv.Y), new Vector2(uv.Z, uv.W));
            return;
        }
        int origin = _fillOrigin & 3;
        Vector2 center;
        float start, sweep;
        switch (_fillMethod)
        {
            case FillMethod.Radial90:
                center = origin switch
                {
                    0 => new Vector2(rect.XMin, rect.YMin),
                    1 => new Vector2(rect.XMin, rect.YMax),
                    2 => new Vector2(rect.XMax, rect.YMax),
                    _ => new Vector2(rect.XMax, rect.YMin),
                };
                start = 90f - 90f * origin;
                sweep = 90f;
                break;
            case FillMethod.Radial180:
                center = origin switch
                {
                    0 => new Vector2(rect.Center.X, rect.YMin),
                    1 => new Vector2(rect.XMin, rect.Center.Y),
                    2 => new Vector2(rect.Center.X, rect.YMax),
                    _ => new Vector2(rect.XMax, rect.Center.Y),
                };
                start = 180f - 90f * origin;
                sweep = 180f;
                break;
            default:
                center = rect.Center;
                start = -90f + 90f * origin;
                sweep = 360f;
                if (!_fillClockwise) { AddSector(mesh, rect, uv, center, start, sweep * _fillAmount, color); return; }
                AddSector(mesh, rect, uv, center, start, -sweep * _fillAmount, color);
                return;
        }
        if (_fillClockwise) AddSector(mesh, rect, uv, center, start, -sweep * _fillAmount, color);
        else AddSector(mesh, rect, uv, center, start - sweep, sweep * _fillAmount, color);
    }

    private static void AddUvMappedRect(VertexHelper mesh, Rect full, Vector4 uv, Rect part, Color color)
    {
        mesh.AddRect(part.Min, part.Max, color, UvAt(full, uv, part.Min), UvAt(full, uv, part.Max));
    }

    private static Vector2 UvAt(Rect full, Vector4 uv, Vector2 p)
    {
        float fx = full.Width > 0 ? (p.X - full.XMin) / full.Width : 0;
        float fy = full.Height > 0 ? (p.Y - full.YMin) / full.Height : 0;
        return new Vector2(uv.X + (uv.Z - uv.X) * fx, uv.Y + (uv.W - uv.Y) * fy);
    }

    /// <summary>The part of the rectangle swept by a ray from <paramref name="center"/>, as a triangle fan.</summary>
    private static void AddSector(VertexHelper mesh, Rect rect, Vector4 uv, Vector2 center, float startDegrees, float sweepDegrees, Color color)
    {
        Span<float> angles = stackalloc float[6];
        int count = 0;
        angles[count++] = 0f;
        // Corners inside the sweep become fan points, so the fan follows the rectangle's edges.
        Span<Vector2> corners = [new(rect.XMin, rect.YMin), new(rect.XMin, rect.YMax), new(rect.XMax, rect.YMax), new(rect.XMax, rect.YMin)];
        foreach (var corner in corners)
        {
            var d = corner - center;
            if (d.LengthSquared() < 1e-8f) continue;
            float a = MathHelper.ToDegrees(MathF.Atan2(d.Y, d.X));
            float progress = sweepDegrees >= 0 ? Mod(a - startDegrees, 360f) : Mod(startDegrees - a, 360f);
            if (progress > 0f && progress < MathF.Abs(sweepDegrees)) angles[count++] = progress;
        }
        angles[count++] = MathF.Abs(sweepDegrees);
        angles[..count].Sort();
        int centerIndex = mesh.VertexCount;
        mesh.AddVert(new Vector3(center, 0), color, UvAt(rect, uv, center));
        float sign = sweepDegrees >= 0 ? 1f : -1f;
        for (int i = 0; i < count; i++)
        {
            float a = MathHelper.ToRadians(startDegrees + sign * angles[i]);
            var p = RayToEdge(rect, center, new Vector2(MathF.Cos(a), MathF.Sin(a)));
            mesh.AddVert(new Vector3(p, 0), color, UvAt(rect, uv, p));
            if (i > 0)
            {
                int v = mesh.VertexCount - 1;
                if (sign > 0) mesh.AddTriangle(centerIndex, v - 1, v);
                else mesh.AddTriangle(centerIndex, v, v - 1);
            }
        }
    }

    private static float Mod(float a, float m) => ((a % m) + m) % m;

    private static Vector2 RayToEdge(Rect rect, Vector2 from, Vector2 dir)
    {
        float t = float.MaxValue;
        if (dir.X > 1e-6f) t = MathF.Min(t, (rect.XMax - from.X) / dir.X);
        else if (dir.X < -1e-6f) t = MathF.Min(t, (rect.XMin - from.X) / dir.X);
        if (dir.Y > 1e-6f) t = MathF.Min(t, (rect.YMax - from.Y) / dir.Y);
        else if (dir.Y < -1e-6f) t = MathF.Min(t, (rect.YMin - from.Y) / dir.Y);
        if (t == float.MaxValue || t < 0) t = 0;
        return from + dir * t;
    }

    // ---- layout ----

    public virtual float MinWidth => 0f;
    public virtual float MinHeight => 0f;
    public virtual float PreferredWidth => _sprite is null ? 0f : _type is ImageType.Sliced or ImageType.Tiled ? (_sprite.Border.X + _sprite.Border.Z) / SpritePixelsPerUnit : _sprite.Rect.Width / SpritePixelsPerUnit;
    public virtual float PreferredHeight => _sprite is null ? 0f : _type is ImageType.Sliced or ImageType.Tiled ? (_sprite.Border.Y + _sprite.Border.W) / SpritePixelsPerUnit : _sprite.Rect.Height / SpritePixelsPerUnit;
    public virtual float FlexibleWidth => -1f;
    public virtual float FlexibleHeight => -1f;
    public virtual int LayoutPriority => 0;
    public virtual void CalculateLayoutInputHorizontal() { }
    public virtual void CalculateLayoutInputVertical() { }
}
