using Microsoft.Xna.Framework;
using Engine.UI;

namespace Engine;

/// <summary>
/// Finds what a frame's UI would draw only to be painted over: a background under an opaque full-screen panel, the
/// middle of a card under its opaque face. Graphics are cut into patches (the quads a mesh is made of, or its loose
/// triangles); from the top of the draw list down, a patch lying wholly inside an opaque rectangle drawn above it
/// is hidden, and the opaque quads met on the way become such rectangles for what lies below. A quad is opaque
/// when it is an upright rectangle on the screen, its colour and fade are fully opaque and the part of its texture
/// it samples has no transparent pixel. Patches off the screen are hidden too. The picture is the same with the hidden
/// patches left out.
/// </summary>
internal sealed class CoverCulling
{
    /// <summary>Opaque rectangles smaller than this (in screen pixels) are not kept: they hide too little.</summary>
    public const float MinCoverArea = 1024f;

    /// <summary>The most opaque rectangles kept; when full, a larger one replaces the smallest.</summary>
    public const int MaxCovers = 32;

    // Sized for a busy screen from the start, so that a screen which grows busier later (a pop-up, a longer text)
    // does not have the lists grow mid-game.
    private const int ItemRoom = 1024, PatchRoom = 4096;

    private readonly List<Rect> _covers = new(MaxCovers);
    private readonly List<bool> _patchHidden = new(PatchRoom);
    private readonly List<int> _patchStarts = new(PatchRoom);
    private readonly List<int> _patchStartOffset = new(ItemRoom);
    private readonly List<int> _firstPatch = new(ItemRoom);
    private readonly List<byte> _state = new(ItemRoom);
    private readonly TextureOpacity _opacity = new();

    private const byte Shown = 0, Hidden = 1, Partly = 2;

    /// <summary>Whether the whole of item <paramref name="index"/> is painted over.</summary>
    public bool IsHidden(int index) => index < _state.Count && _state[index] == Hidden;

    /// <summary>Whether some but not all of the item's patches are painted over (see <see cref="IsPatchHidden"/>).</summary>
    public bool IsPartlyHidden(int index) => index < _state.Count && _state[index] == Partly;

    /// <summary>The number of the item's first patch; its patches follow in the order <see cref="NextPatch"/> walks the mesh.</summary>
    public int FirstPatch(int item) => _firstPatch[item];

    public bool IsPatchHidden(int patch) => _patchHidden[patch];

    /// <summary>Where the mesh's patch that starts at index position <paramref name="k"/> ends: after a quad or a triangle.</summary>
    public static int NextPatch(List<int> indices, int k) => k + (IsQuad(indices, k) ? 6 : 3);

    private int PatchCount(int item) =>
        (item + 1 < _firstPatch.Count ? _firstPatch[item + 1] : _patchHidden.Count) - _firstPatch[item];

    /// <summary>
    /// Works out, for this frame's draw list, which items and patches are painted over, or lie off the
    /// <paramref name="screen"/> when one is given.
    /// </summary>
    public void Find(List<UIDrawItem> items, Rect? screen = null)
    {
        _covers.Clear();
        _patchHidden.Clear();
        _patchStarts.Clear();
        _firstPatch.Clear();
        _patchStartOffset.Clear();
        _state.Clear();
        // Patches are laid out item by item in draw order, for every item (so their number stays as graphics show
        // and hide, and the lists stop growing); their hidden flags are filled from the top down.
        for (int i = 0; i < items.Count; i++)
        {
            _firstPatch.Add(_patchHidden.Count);
            _patchStartOffset.Add(_patchStarts.Count);
            _state.Add(Shown);
            var indices = items[i].Graphic.Mesh.Indices;
            for (int k = 0; k + 2 < indices.Count;)
            {
                _patchStarts.Add(k);
                _patchHidden.Add(false);
                k = NextPatch(indices, k);
            }
        }
        for (int i = items.Count - 1; i >= 0; i--)
        {
            var item = items[i];
            if (!DrawnPicture.Drawable(item)) continue;
            var g = item.Graphic;
            var vertices = g.Mesh.Vertices;
            var indices = g.Mesh.Indices;
            int first = _firstPatch[i], count = PatchCount(i), startAt = _patchStartOffset[i];
            Rect? clip = item.HasClip ? item.Clip : null;
            Rect? scissor = clip is { } c ? RoundOut(c) : null;
            bool mayCover = g is not Label && item.GroupAlpha >= 1f && item.ToScreen.M12 == 0f && item.ToScreen.M21 == 0f;
            int hidden = 0;
            for (int p = 0; p < count; p++)
            {
                int k = _patchStarts[startAt + p];
                bool quad = IsQuad(indices, k);
                var box = PatchBox(vertices, indices, k, quad ? 6 : 3, item.ToScreen);
                if (scissor is { } s) box = Intersect(box, s);
                if (screen is { } on) box = Intersect(box, on);
                bool isHidden = box.Width <= 0f || box.Height <= 0f || Covered(box);
                _patchHidden[first + p] = isHidden;
                if (isHidden) hidden++;
            }
            _state[i] = hidden == 0 ? Shown : hidden == count ? Hidden : Partly;
            if (!mayCover || hidden == count) continue;
            for (int p = 0; p < count; p++)
            {
                if (_patchHidden[first + p]) continue;
                int k = _patchStarts[startAt + p];
                if (!IsQuad(indices, k)) continue;
                if (OpaqueRect(g, vertices, indices[k], item.ToScreen) is not { } rect) continue;
                if (clip is { } cl) rect = Intersect(rect, cl);
                AddCover(rect);
            }
        }
    }

    private static bool IsQuad(List<int> indices, int k)
    {
        if (k + 5 >= indices.Count) return false;
        int a = indices[k];
        return indices[k + 1] == a + 1 && indices[k + 2] == a + 2 && indices[k + 3] == a + 2 && indices[k + 4] == a + 3 && indices[k + 5] == a;
    }

    private static Rect PatchBox(List<UIVertex> vertices, List<int> indices, int k, int n, in Matrix m)
    {
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (int j = 0; j < n; j++)
        {
            var v = vertices[indices[k + j]].Position;
            var p = Vector2.Transform(new Vector2(v.X, v.Y), m);
            x0 = MathF.Min(x0, p.X);
            y0 = MathF.Min(y0, p.Y);
            x1 = MathF.Max(x1, p.X);
            y1 = MathF.Max(y1, p.Y);
        }
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    /// <summary>The screen rectangle of an opaque upright quad starting at vertex <paramref name="a"/>, or null.</summary>
    private Rect? OpaqueRect(Graphic g, List<UIVertex> vertices, int a, in Matrix m)
    {
        if (a + 3 >= vertices.Count) return null;
        var v0 = vertices[a];
        var v1 = vertices[a + 1];
        var v2 = vertices[a + 2];
        var v3 = vertices[a + 3];
        if (v0.Color.A != 255 || v1.Color.A != 255 || v2.Color.A != 255 || v3.Color.A != 255) return null;
        bool upright = (v0.Position.X == v1.Position.X && v2.Position.X == v3.Position.X && v0.Position.Y == v3.Position.Y && v1.Position.Y == v2.Position.Y)
            || (v0.Position.Y == v1.Position.Y && v2.Position.Y == v3.Position.Y && v0.Position.X == v3.Position.X && v1.Position.X == v2.Position.X);
        if (!upright) return null;
        var p0 = Vector2.Transform(new Vector2(v0.Position.X, v0.Position.Y), m);
        var p2 = Vector2.Transform(new Vector2(v2.Position.X, v2.Position.Y), m);
        var box = Rect.FromMinMax(Vector2.Min(p0, p2), Vector2.Max(p0, p2));
        if (box.Width * box.Height < MinCoverArea) return null;
        var texture = g.MainTexture ?? Texture.White;
        float u0 = MathF.Min(v0.Uv0.X, v2.Uv0.X), u1 = MathF.Max(v0.Uv0.X, v2.Uv0.X);
        float w0 = MathF.Min(v0.Uv0.Y, v2.Uv0.Y), w1 = MathF.Max(v0.Uv0.Y, v2.Uv0.Y);
        return _opacity.IsOpaque(texture, u0, w0, u1, w1) ? box : null;
    }

    private bool Covered(in Rect box)
    {
        for (int c = 0; c < _covers.Count; c++)
        {
            var cover = _covers[c];
            if (box.XMin >= cover.XMin && box.XMax <= cover.XMax && box.YMin >= cover.YMin && box.YMax <= cover.YMax) return true;
        }
        return false;
    }

    private void AddCover(Rect rect)
    {
        float area = rect.Width * rect.Height;
        if (area < MinCoverArea) return;
        if (_covers.Count < MaxCovers)
        {
            _covers.Add(rect);
            return;
        }
        int smallest = 0;
        for (int c = 1; c < _covers.Count; c++)
            if (_covers[c].Width * _covers[c].Height < _covers[smallest].Width * _covers[smallest].Height) smallest = c;
        if (_covers[smallest].Width * _covers[smallest].Height < area) _covers[smallest] = rect;
    }

    /// <summary>A clip as the scissor test applies it: out to whole pixels.</summary>
    private static Rect RoundOut(Rect r)
    {
        float x0 = MathF.Floor(r.XMin), y0 = MathF.Floor(r.YMin), x1 = MathF.Ceiling(r.XMax), y1 = MathF.Ceiling(r.YMax);
        return new Rect(x0, y0, x1 - x0, y1 - y0);
    }

    private static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
    }
}

/// <summary>
/// Whether a part of a texture has no transparent pixel, remembered per texture version and part, so each part of a
/// picture is read once.
/// </summary>
internal sealed class TextureOpacity
{
    private const int MaxRemembered = 1024;

    private readonly record struct Key(Texture Texture, int Version, int X0, int Y0, int X1, int Y1);

    // Room for every part remembered from the start: a part first seen mid-game (a pop-up's picture) then allocates nothing.
    private readonly Dictionary<Key, bool> _known = new(MaxRemembered);

    /// <summary>
    /// Whether the texture is opaque over the coordinates <paramref name="u0"/>..<paramref name="u1"/> (left to
    /// right), <paramref name="v0"/>..<paramref name="v1"/> (bottom to top), with the texel beyond each edge that
    /// filtering blends in.
    /// </summary>
    public bool IsOpaque(Texture texture, float u0, float v0, float u1, float v1)
    {
        int w = texture.Width, h = texture.Height;
        int x0 = Math.Clamp((int)MathF.Floor(Math.Clamp(u0, 0f, 1f) * w) - 1, 0, w - 1);
        int x1 = Math.Clamp((int)MathF.Ceiling(Math.Clamp(u1, 0f, 1f) * w) + 1, 1, w);
        // Rows are stored top first.
        int y0 = Math.Clamp((int)MathF.Floor((1f - Math.Clamp(v1, 0f, 1f)) * h) - 1, 0, h - 1);
        int y1 = Math.Clamp((int)MathF.Ceiling((1f - Math.Clamp(v0, 0f, 1f)) * h) + 1, 1, h);
        var key = new Key(texture, texture.Version, x0, y0, x1, y1);
        if (_known.TryGetValue(key, out bool opaque)) return opaque;
        if (_known.Count >= MaxRemembered) _known.Clear();
        opaque = Scan(texture.RawPixels, w, x0, y0, x1, y1);
        _known[key] = opaque;
        return opaque;
    }

    private static bool Scan(Color[] pixels, int width, int x0, int y0, int x1, int y1)
    {
        if (pixels.Length < width * y1) return false;
        for (int y = y0; y < y1; y++)
        {
            int row = y * width;
            for (int x = x0; x < x1; x++)
                if (pixels[row + x].A != 255) return false;
        }
        return true;
    }
}
