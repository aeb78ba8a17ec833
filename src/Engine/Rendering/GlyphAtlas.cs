using FontStashSharp;
using FontStashSharp.Interfaces;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using Engine.UI;

namespace Engine;

/// <summary>
/// Where each glyph's picture lies in FontStashSharp's atlas textures. A glyph is asked of FontStashSharp once
/// (it rasterises it into its atlas and hands back the quad it would draw); after that the answer is cached.
/// </summary>
internal sealed class GlyphAtlas : IFontStashRenderer2
{
    public readonly record struct Entry(Texture2D? Texture, Vector2 UvBottomLeft, Vector2 UvTopRight);

    private readonly Dictionary<GlyphRef, Entry> _entries = new();
    private Entry _captured;
    private bool _gotQuad;

    public GlyphAtlas(GraphicsDevice device) => GraphicsDevice = device;

    public GraphicsDevice GraphicsDevice { get; }

    public Entry Get(GlyphRef glyph)
    {
        if (_entries.TryGetValue(glyph, out var e) && (e.Texture is null || !e.Texture.IsDisposed)) return e;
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
