using System.Text.Json;
using Microsoft.Xna.Framework;

namespace Engine;

/// <summary>
/// Teaches <see cref="Resources"/> to load pictures: "name" finds name.png, name.jpg or name.jpeg as a
/// <see cref="Texture"/> or as a <see cref="Sprite"/> of the whole picture. A sprite's 9-slice borders, pivot and
/// pixels per unit may be given in a file "name.sprite.json": {"border":[left,bottom,right,top],"pivot":[x,y],"pixelsPerUnit":100}.
/// </summary>
internal static class AssetLoaders
{
    private static readonly string[] PictureExtensions = [".png", ".jpg", ".jpeg"];
    private static readonly Dictionary<string, Texture> Textures = new(StringComparer.Ordinal);

    public static void Register()
    {
        lock (Textures) Textures.Clear();
        Resources.RegisterLoader(PictureExtensions, LoadTexture);
        Resources.RegisterLoader(PictureExtensions, LoadSprite);
    }

    /// <summary>
    /// One texture per picture file, shared by every sprite made from it. A worker may decode ahead of the main
    /// thread (<see cref="Resources.Prefetch{T}"/>); the decoding is done outside the lock, so the main thread never
    /// waits for a picture it did not ask for, and the first texture kept for a file is the one every caller gets.
    /// </summary>
    private static Texture? LoadTexture(string path, string name)
    {
        lock (Textures)
            if (Textures.TryGetValue(path, out var cached)) return cached;
        var texture = Texture.Decode(File.ReadAllBytes(path), name);
        lock (Textures)
        {
            if (Textures.TryGetValue(path, out var first)) return first;
            Textures[path] = texture;
            return texture;
        }
    }

    private static Sprite? LoadSprite(string path, string name)
    {
        var texture = LoadTexture(path, name);
        if (texture is null) return null;
        var border = Vector4.Zero;
        var pivot = new Vector2(0.5f);
        float ppu = 100f;
        var meta = Path.ChangeExtension(path, ".sprite.json");
        if (File.Exists(meta))
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllBytes(meta));
                var root = doc.RootElement;
                if (root.TryGetProperty("border", out var b) && b.GetArrayLength() == 4)
                    border = new Vector4(b[0].GetSingle(), b[1].GetSingle(), b[2].GetSingle(), b[3].GetSingle());
                if (root.TryGetProperty("pivot", out var p) && p.GetArrayLength() == 2)
                    pivot = new Vector2(p[0].GetSingle(), p[1].GetSingle());
                if (root.TryGetProperty("pixelsPerUnit", out var u)) ppu = u.GetSingle();
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                EngineLog.Error($"Resources: sprite settings {meta} are malformed ({e.Message}); the sprite has no borders.");
            }
        }
        var sprite = Sprite.Create(texture, new Rect(0, 0, texture.Width, texture.Height), pivot, ppu, border, name);
        return sprite;
    }
}
