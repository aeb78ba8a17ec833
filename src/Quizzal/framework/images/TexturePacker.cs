using Engine;
using Microsoft.Xna.Framework;

namespace Quizzal.Framework.Images;

/// <summary>
/// Named textures packed into one atlas, handing out pictures cut from it by name. Every packing places all
/// textures added so far again, so earlier places may move: users ask <see cref="GetImage"/> again after one.
/// </summary>
public sealed class TexturePacker
{
    /// <summary>The place of every packed name; shared by all packers, and emptied by each new one.</summary>
    private static Dictionary<string, SpritePackerData> spritesData = new(StringComparer.Ordinal);

    public TexturePacker(int width, int height)
    {
        spritesData = new Dictionary<string, SpritePackerData>(StringComparer.Ordinal);
        AtlasTexture = new Texture(width, height) { Name = "Atlas" };
    }

    public TexturePacker((int width, int height) size) : this(size.width, size.height) { }

    /// <summary>Every texture added to this packer, in the order of adding; nothing is removed.</summary>
    public OrderedDictionary<string, Texture> TexturesHelper { get; set; } = new(StringComparer.Ordinal);

    /// <summary>The atlas; each packing replaces it with one of the size the textures need.</summary>
    public Texture AtlasTexture { get; set; }

    /// <summary>The places of the last packing, one per texture, as fractions of the atlas.</summary>
    public Rect[] Rects { get; set; } = Array.Empty<Rect>();

    /// <summary>Adds the texture, unless the name is packed already or waiting; then the first texture stays.</summary>
    public void AddTexture(string name, Texture texture)
    {
        ArgumentNullException.ThrowIfNull(texture);
        if (spritesData.ContainsKey(name) || TexturesHelper.ContainsKey(name)) return;
        TexturesHelper.Add(name, texture);
    }

    /// <summary>
    /// Packs every texture added so far with <paramref name="padding"/> pixels between them into an atlas no
    /// larger than <paramref name="maximumAtlasSize"/> a side (textures shrink to fit). The answer is already
    /// complete; when the textures cannot be packed it holds the error and no place has changed.
    /// </summary>
    public Task PackTextures(int padding, int maximumAtlasSize)
    {
        if (TexturesHelper.Count == 0) return Task.CompletedTask;
        Texture atlas;
        Rect[] rects;
        try
        {
            atlas = TextureAtlas.Pack(TexturesHelper.Values.ToList(), padding, maximumAtlasSize, out rects);
        }
        catch (Exception e)
        {
            return Task.FromException(e);
        }
        var previous = AtlasTexture;
        AtlasTexture = atlas;
        // Pictures cut before keep the old atlas; its copy on the graphics card is made again if they still draw.
        previous.Dispose();
        Rects = rects;
        var size = GetAtlasSize();
        for (int i = 0; i < Rects.Length; i++)
        {
            string name = TexturesHelper.GetAt(i).Key;
            spritesData[name] = new SpritePackerData(name, Rects[i], size);
        }
        return Task.CompletedTask;
    }

    /// <summary>The packed picture of <paramref name="name"/>, pivot at its centre; null when it is not packed.</summary>
    public Sprite? GetImage(string name)
    {
        if (!spritesData.TryGetValue(name, out var data)) return null;
        // Places are whole pixels; rounding keeps float error from reaching past the atlas's edge.
        var r = data.Rect;
        float x = MathF.Round(r.X), y = MathF.Round(r.Y);
        var rect = new Rect(x, y, MathF.Round(r.XMax) - x, MathF.Round(r.YMax) - y);
        // The table is shared: a place another packer made need not lie inside this packer's atlas.
        if (rect.Width < 1 || rect.Height < 1 || rect.XMax > AtlasTexture.Width || rect.YMax > AtlasTexture.Height) return null;
        return Sprite.Create(AtlasTexture, rect, new Vector2(0.5f), name: name);
    }

    public Vector2 GetAtlasSize() => new(AtlasTexture.Width, AtlasTexture.Height);

    public void SetRects(Rect[] rects) => Rects = rects;

    internal static void ResetRun() => spritesData = new(StringComparer.Ordinal);
}
