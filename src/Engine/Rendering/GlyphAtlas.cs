using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Where each glyph's picture lies in FontStashSharp's atlas textures. A glyph is asked of FontStashSharp once
/// (it rasterises it into its atlas and hands back the quad it would draw); after that the answer is cached. It may
/// be asked ahead of its first drawing (<see cref="Warm"/>), and it can note which glyphs are drawn, for the next
/// start to rasterise ahead.
/// </summary>
internal sealed class GlyphAtlas : IFontStashRenderer2
{
    public readonly record struct Entry(Texture2D? Texture, Vector2 UvBottomLeft, Vector2 UvTopRight);

    private readonly Dictionary<GlyphRef, Entry> _entries = new();
    private Entry _captured;
    private bool _gotQuad;

    public GlyphAtlas(GraphicsDevice device) => GraphicsDevice = device;

    public GraphicsDevice GraphicsDevice { get; }

    private HashSet<GlyphRef>? _drawnSeen;
    private List<GlyphRef>? _drawnFirst;

    /// <summary>The glyph's place for drawing; rasterised the first time it is asked for.</summary>
    public Entry Get(GlyphRef glyph)
    {
        if (_drawnSeen is not null && _drawnSeen.Add(glyph)) _drawnFirst!.Add(glyph);
        return Lookup(glyph);
    }

    /// <summary>Rasterises a glyph ahead of its first drawing; true when it was not in the atlas yet.</summary>
    public bool Warm(GlyphRef glyph)
    {
        if (TryGetValid(glyph, out _)) return false;
        Lookup(glyph);
        return true;
    }

    /// <summary>From now on, notes each glyph drawn, in the order first drawn.</summary>
    public void RecordDrawn()
    {
        _drawnSeen = new HashSet<GlyphRef>();
        _drawnFirst = new List<GlyphRef>();
    }

    /// <summary>The glyphs drawn since <see cref="RecordDrawn"/>, in the order first drawn; the noting stops.</summary>
    public List<GlyphRef> StopRecording()
    {
        var drawn = _drawnFirst ?? new List<GlyphRef>();
        _drawnSeen = null;
        _drawnFirst = null;
        return drawn;
    }

    public bool IsRecording => _drawnSeen is not null;

    /// <summary>A kept answer, unless FontStashSharp has since dropped the atlas texture it points into.</summary>
    private bool TryGetValid(GlyphRef glyph, out Entry e) => _entries.TryGetValue(glyph, out e) && (e.Texture is null || !e.Texture.IsDisposed);

    private Entry Lookup(GlyphRef glyph)
    {
        if (TryGetValid(glyph, out var e)) return e;
        _gotQuad = false;
        _captured = default;
        glyph.Font.DrawText(this, char.ConvertFromUtf32(glyph.Codepoint), Vector2.Zero, Color.White);
        e = _gotQuad ? _captured : default;
        _entries[glyph] = e;
        return e;
    }

    public void DrawQuad(Texture2D texture, ref VertexPositionColorTexture topLeft, ref VertexPositionColorTexture topRight,
        ref VertexPositionColorTexture bottomLeft, ref VertexPositionColorTexture bottomRight)
    {
        _gotQuad = true;
        _captured = new Entry(texture,
            new Vector2(topLeft.TextureCoordinate.X, bottomLeft.TextureCoordinate.Y),
            new Vector2(topRight.TextureCoordinate.X, topLeft.TextureCoordinate.Y));
    }

    public void Clear() => _entries.Clear();
}
