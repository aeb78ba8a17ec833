using System.Diagnostics;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Draws this frame's UI draw list in the window: every graphic's mesh moved to the screen, tinted by its canvas
/// groups, clipped by its masks, textured by its texture (or the glyph atlases for labels), then the shine band
/// of materials that have one. The window host adds it after its other renderers, so the UI is on top.
/// Each frame begins with a slice of work done ahead: pictures decoded ahead are copied to the graphics card and
/// the glyphs the last start drew first are rasterised (<see cref="StartGlyphs"/>); the glyphs this start draws in
/// its first seconds are noted for the next one. It leaves out graphics that show nothing.
/// </summary>
public sealed class UIRenderer : IRenderer
{
    private readonly UIBatcher _batch = new();
    private readonly DeviceTextures _textures = new();
    private GlyphAtlas? _atlas;
    private readonly List<ShineVertex> _shine = new();
    private readonly CoverCulling _culling = new();

    /// <summary>Draw calls of the last frame (for checking that batching works).</summary>
    public int LastDrawCalls { get; private set; }

    /// <summary>The longest a frame spends on work done ahead, in seconds.</summary>
    public const double WarmUpSliceSeconds = 0.002;

    /// <summary>How long, from the first drawn frame, the glyphs drawn are noted for the next start.</summary>
    public const double RecordSeconds = 15;

    private List<StartGlyphs.Entry> _startGlyphs = new();
    private int _nextStartGlyph;
    private long _firstDrawAt;
    private string? _storage;

    public void Initialize(GraphicsDevice device)
    {
        _atlas = new GlyphAtlas(device);
        _storage = Application.PersistentDataPath;
        _startGlyphs = StartGlyphs.Read(_storage);
        _nextStartGlyph = 0;
        _firstDrawAt = 0;
        _atlas.RecordDrawn();
        Application.Quitting += KeepStartGlyphs;
    }

    public void Draw(GraphicsDevice device)
    {
        _atlas ??= new GlyphAtlas(device);
        if (_firstDrawAt == 0) _firstDrawAt = Stopwatch.GetTimestamp();
        WarmUp(device);
        var items = UISystem.DrawList.Items;
        _batch.Begin(device, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight);
        // What opaque graphics above would paint over is left out: each pixel is painted about once.
        _culling.Find(items, new Rect(0, 0, device.PresentationParameters.BackBufferWidth, device.PresentationParameters.BackBufferHeight));
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            if (!DrawnPicture.Drawable(item) || _culling.IsHidden(i)) continue;
            var g = item.Graphic;
            Rect? clip = item.HasClip ? item.Clip : null;
            if (g is Label { GlyphsForRenderer: { } glyphs }) DrawText(item, glyphs, clip);
            else DrawMesh(device, item, clip, _culling.IsPartlyHidden(i) ? _culling.FirstPatch(i) : -1);
            if (g.Material.HasShine && g is not Label) DrawShine(device, item, clip);
        }
        _batch.End();
        LastDrawCalls = _batch.DrawCalls;
        if (_atlas.IsRecording && Stopwatch.GetElapsedTime(_firstDrawAt).TotalSeconds >= RecordSeconds)
        {
            var entries = DrawnGlyphs();
            var storage = _storage;
            if (storage is not null) BackgroundWork.Track(Task.Run(() => StartGlyphs.Write(storage, entries)));
        }
    }

    /// <summary>
    /// False for a mesh with no opacity anywhere (a hidden full-screen picture, a faded-out text): blending leaves
    /// the screen as it is under it, and in software drawing it would still cost a fill of its area.
    /// </summary>
    internal static bool ShowsAnything(VertexHelper mesh)
    {
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Count; i++)
            if (vertices[i].Color.A != 0) return true;
        return false;
    }

    /// <summary>
    /// A slice of the work done ahead, for a frame the host does not draw, so that leaving frames out does not
    /// leave that work to the frames after.
    /// </summary>
    public void WarmUpWithoutDrawing(GraphicsDevice device)
    {
        if (_atlas is not null) WarmUp(device);
    }

    /// <summary>Uploads pictures decoded ahead, then rasterises the glyphs the last start drew first, for at most a slice.</summary>
    private void WarmUp(GraphicsDevice device)
    {
        long start = Stopwatch.GetTimestamp();
        while (Stopwatch.GetElapsedTime(start).TotalSeconds < WarmUpSliceSeconds)
        {
            if (DrawWarmUp.TryTakeTexture(out var texture))
            {
                _textures.Get(device, texture);
                continue;
            }
            if (_nextStartGlyph >= _startGlyphs.Count) return;
            var entry = _startGlyphs[_nextStartGlyph++];
            if (FontLibrary.LoadIfPresent(entry.Font) is { } font)
                _atlas!.Warm(new GlyphRef(font.Get(entry.Style, entry.PixelSize), entry.Codepoint));
        }
    }

    /// <summary>The glyphs drawn since the first frame, as the next start reads them; the noting stops.</summary>
    private List<StartGlyphs.Entry> DrawnGlyphs()
    {
        var entries = new List<StartGlyphs.Entry>();
        foreach (var glyph in _atlas!.StopRecording())
        {
            if (entries.Count >= StartGlyphs.MaxGlyphs) break;
            if (FontLibrary.TryGetOrigin(glyph.Font, out var origin))
                entries.Add(new StartGlyphs.Entry(origin.Font.Name, origin.Style, origin.PixelSize, glyph.Codepoint));
        }
        return entries;
    }

    /// <summary>At quit within the first seconds, the glyphs drawn so far are kept.</summary>
    private void KeepStartGlyphs()
    {
        if (_atlas is not { IsRecording: true } || _storage is null) return;
        StartGlyphs.Write(_storage, DrawnGlyphs());
    }

    /// <summary>
    /// Draws the graphic's mesh; from patch <paramref name="firstPatch"/> on, <see cref="_culling"/> says which of
    /// its patches are painted over and left out (-1: none is).
    /// </summary>
    private void DrawMesh(GraphicsDevice device, in UIDrawItem item, Rect? clip, int firstPatch)
    {
        var g = item.Graphic;
        var texture = g.MainTexture ?? Texture.White;
        var gpu = _textures.Get(device, texture);
        _batch.SetState(gpu, texture.Filter == TextureFilter.Point ? SamplerState.PointClamp : SamplerState.LinearClamp, BlendState.AlphaBlend, clip,
            untextured: ReferenceEquals(texture, Texture.White));
        var vertices = g.Mesh.Vertices;
        var indices = g.Mesh.Indices;
        // Meshes sharing vertices between triangles can hold more than three indices a vertex.
        if (vertices.Count <= UIBatcher.MaxVertices && indices.Count <= UIBatcher.MaxVertices * 3)
        {
            int first = _batch.Reserve(vertices.Count, indices.Count);
            for (int v = 0; v < vertices.Count; v++) AddVertex(vertices[v], item);
            if (firstPatch < 0)
            {
                for (int k = 0; k < indices.Count; k++) _batch.AddIndex(first + indices[k]);
                return;
            }
            for (int k = 0, patch = firstPatch; k + 2 < indices.Count; patch++)
            {
                int next = CoverCulling.NextPatch(indices, k);
                if (!_culling.IsPatchHidden(patch))
                    for (int j = k; j < next; j++) _batch.AddIndex(first + indices[j]);
                k = next;
            }
            return;
        }
        // A mesh larger than one batch goes triangle by triangle.
        int patchAt = firstPatch, patchEnd = 0;
        bool patchHidden = false;
        for (int k = 0; k + 2 < indices.Count; k += 3)
        {
            if (firstPatch >= 0 && k >= patchEnd)
            {
                if (k > 0) patchAt++;
                patchEnd = CoverCulling.NextPatch(indices, k);
                patchHidden = _culling.IsPatchHidden(patchAt);
            }
            if (patchHidden) continue;
            int start = _batch.Reserve(3);
            for (int c = 0; c < 3; c++)
            {
                AddVertex(vertices[indices[k + c]], item);
                _batch.AddIndex(start + c);
            }
        }
    }

    private void AddVertex(in UIVertex vertex, in UIDrawItem item)
    {
        var p = Vector2.Transform(new Vector2(vertex.Position.X, vertex.Position.Y), item.ToScreen);
        _batch.AddVertex(p, Premultiply(vertex.Color, item.GroupAlpha), new Vector2(vertex.Uv0.X, 1f - vertex.Uv0.Y));
    }

    private void DrawText(in UIDrawItem item, List<GlyphRef> glyphs, Rect? clip)
    {
        var g = item.Graphic;
        var vertices = g.Mesh.Vertices;
        var indices = g.Mesh.Indices;
        // Glyphs were laid out on whole pixels; keep them there on screen when the text is not turned or scaled.
        var snap = Vector2.Zero;
        var m = item.ToScreen;
        if (vertices.Count > 0 && m.M12 == 0f && m.M21 == 0f)
        {
            var p0 = Vector2.Transform(new Vector2(vertices[0].Position.X, vertices[0].Position.Y), m);
            snap = new Vector2(MathF.Round(p0.X) - p0.X, MathF.Round(p0.Y) - p0.Y);
        }
        for (int k = 0; k + 2 < indices.Count; k += 3)
        {
            var first = vertices[indices[k]];
            int id = (int)first.Uv0.Z - 1;
            if ((uint)id >= (uint)glyphs.Count) continue;
            var entry = _atlas!.Get(glyphs[id]);
            if (entry.Texture is null) continue;
            _batch.SetState(entry.Texture, SamplerState.LinearClamp, BlendState.AlphaBlend, clip);
            int start = _batch.Reserve(3);
            for (int c = 0; c < 3; c++)
            {
                var vertex = vertices[indices[k + c]];
                var p = Vector2.Transform(new Vector2(vertex.Position.X, vertex.Position.Y), m) + snap;
                var uv = new Vector2(
                    entry.UvBottomLeft.X + (entry.UvTopRight.X - entry.UvBottomLeft.X) * vertex.Uv0.X,
                    entry.UvBottomLeft.Y + (entry.UvTopRight.Y - entry.UvBottomLeft.Y) * vertex.Uv0.Y);
                _batch.AddVertex(p, Premultiply(vertex.Color, item.GroupAlpha), uv);
                _batch.AddIndex(start + c);
            }
        }
    }

    private static Color Premultiply(Color c, float alpha)
    {
        float a = c.A / 255f * alpha;
        return new Color((byte)(c.R * a + 0.5f), (byte)(c.G * a + 0.5f), (byte)(c.B * a + 0.5f), (byte)(a * 255f + 0.5f));
    }

    // ---- shine ----

    private struct ShineVertex
    {
        public Vector2 Position;
        public Vector2 Uv;
        public float D;
        public float Alpha;
    }

    /// <summary>
    /// The shine: a band across the graphic along the diagonal coordinate d = x + y (each 0 to 1 over the
    /// rectangle), brightest at "_ShineLocation" and fading to nothing "_ShineWidth" away. The mesh's triangles
    /// are cut at the band's edges and centre, so the band's linear fall-off is exact with vertex colours.
    /// </summary>
    private void DrawShine(GraphicsDevice device, in UIDrawItem item, Rect? clip)
    {
        var g = item.Graphic;
        var material = g.Material;
        float location = material.GetFloat(Material.ShineLocation);
        float width = material.GetFloat(Material.ShineWidth);
        float strength = material.HasProperty(Material.ShineStrength) ? material.GetFloat(Material.ShineStrength) : 0.6f;
        // The band's silhouette is made as the graphic first shows, with the rest of what a new graphic brings, not
        // at its first sweep, seconds later in a steady screen.
        var silhouette = _textures.Silhouette(device, g.MainTexture ?? Texture.White);
        if (width <= 0f || strength <= 0f) return;
        var rect = g.RectTransform.Rect;
        if (rect.Width <= 0 || rect.Height <= 0) return;
        _batch.SetState(silhouette, SamplerState.LinearClamp, UIBatcher.AddLight, clip);
        var vertices = g.Mesh.Vertices;
        var indices = g.Mesh.Indices;
        Span<ShineVertex> tri = stackalloc ShineVertex[3];
        for (int k = 0; k + 2 < indices.Count; k += 3)
        {
            for (int c = 0; c < 3; c++)
            {
                var v = vertices[indices[k + c]];
                tri[c] = new ShineVertex
                {
                    Position = new Vector2(v.Position.X, v.Position.Y),
                    Uv = new Vector2(v.Uv0.X, 1f - v.Uv0.Y),
                    D = (v.Position.X - rect.XMin) / rect.Width + (v.Position.Y - rect.YMin) / rect.Height,
                    Alpha = v.Color.A / 255f,
                };
            }
            AddBandPatch(tri, location - width, location, location, width, strength, item);
            AddBandPatch(tri, location, location + width, location, width, strength, item);
        }
    }

    private void AddBandPatch(ReadOnlySpan<ShineVertex> triangle, float lo, float hi, float centre, float width, float strength, in UIDrawItem item)
    {
        Span<ShineVertex> a = stackalloc ShineVertex[8];
        Span<ShineVertex> b = stackalloc ShineVertex[8];
        triangle.CopyTo(a);
        int n = Clip(a[..3], b, lo, keepAbove: true);
        n = Clip(b[..n], a, hi, keepAbove: false);
        if (n < 3) return;
        int start = _batch.Reserve(n);
        for (int i = 0; i < n; i++)
        {
            var v = a[i];
            float intensity = strength * MathF.Max(0f, 1f - MathF.Abs(v.D - centre) / width) * v.Alpha * item.GroupAlpha;
            byte level = (byte)Math.Clamp((int)(intensity * 255f + 0.5f), 0, 255);
            _batch.AddVertex(Vector2.Transform(v.Position, item.ToScreen), new Color(level, level, level, level), v.Uv);
        }
        for (int i = 1; i + 1 < n; i++)
        {
            _batch.AddIndex(start);
            _batch.AddIndex(start + i);
            _batch.AddIndex(start + i + 1);
        }
    }

    /// <summary>Keeps the part of a convex polygon on one side of d = limit.</summary>
    private static int Clip(ReadOnlySpan<ShineVertex> input, Span<ShineVertex> output, float limit, bool keepAbove)
    {
        int count = 0;
        for (int i = 0; i < input.Length; i++)
        {
            var current = input[i];
            var next = input[(i + 1) % input.Length];
            bool currentIn = keepAbove ? current.D >= limit : current.D <= limit;
            bool nextIn = keepAbove ? next.D >= limit : next.D <= limit;
            if (currentIn) output[count++] = current;
            if (currentIn != nextIn)
            {
                float t = (limit - current.D) / (next.D - current.D);
                output[count++] = new ShineVertex
                {
                    Position = Vector2.Lerp(current.Position, next.Position, t),
                    Uv = Vector2.Lerp(current.Uv, next.Uv, t),
                    D = limit,
                    Alpha = current.Alpha + (next.Alpha - current.Alpha) * t,
                };
            }
        }
        return count;
    }
}
