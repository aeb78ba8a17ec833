namespace Engine;

/// <summary>Packs several textures into one, as pictures downloaded one by one are drawn from a single texture.</summary>
public static class TextureAtlas
{
    /// <summary>
    /// Packs the textures with <paramref name="padding"/> transparent pixels between them into an atlas at most
    /// <paramref name="maxSize"/> pixels wide and high (a power of two no larger than needed). When they cannot fit
    /// at that size, they are all scaled down by the same factor until they do. <paramref name="rects"/> gets each
    /// texture's place as fractions of the atlas (x, y from the bottom-left, width, height), in the given order.
    /// </summary>
    public static Texture Pack(IReadOnlyList<Texture> textures, int padding, int maxSize, out Rect[] rects)
    {
        ArgumentNullException.ThrowIfNull(textures);
        padding = Math.Max(0, padding);
        maxSize = Math.Max(1, maxSize);
        rects = new Rect[textures.Count];
        if (textures.Count == 0) return new Texture(1, 1) { Name = "Atlas" };

        float scale = 1f;
        for (int attempt = 0; attempt < 32; attempt++)
        {
            var sizes = new (int W, int H)[textures.Count];
            long area = 0;
            for (int i = 0; i < textures.Count; i++)
            {
                int w = Math.Max(1, (int)(textures[i].Width * scale)), h = Math.Max(1, (int)(textures[i].Height * scale));
                sizes[i] = (w, h);
                area += (long)(w + padding) * (h + padding);
            }
            int side = 1;
            while ((long)side * side < area && side < maxSize) side *= 2;
            for (; side <= maxSize; side *= 2)
            {
                var places = TryShelves(sizes, padding, side, side);
                if (places is null) continue;
                int height = 1;
                for (int i = 0; i < sizes.Length; i++) height = Math.Max(height, places[i].Y + sizes[i].H);
                int atlasHeight = 1;
                while (atlasHeight < height) atlasHeight *= 2;
                var atlas = new Texture(side, atlasHeight) { Name = "Atlas" };
                for (int i = 0; i < textures.Count; i++)
                {
                    var source = sizes[i].W == textures[i].Width && sizes[i].H == textures[i].Height ? textures[i] : textures[i].Resized(sizes[i].W, sizes[i].H);
                    atlas.CopyFrom(source, 0, 0, sizes[i].W, sizes[i].H, places[i].X, places[i].Y);
                    rects[i] = new Rect((float)places[i].X / side, (float)places[i].Y / atlasHeight, (float)sizes[i].W / side, (float)sizes[i].H / atlasHeight);
                }
                atlas.Apply();
                return atlas;
            }
            scale *= 0.8f;
        }
        throw new InvalidOperationException($"{textures.Count} textures cannot be packed into {maxSize}x{maxSize}.");
    }

    /// <summary>Shelf packing, tallest first, rows from the bottom up; null when they do not fit.</summary>
    private static (int X, int Y)[]? TryShelves((int W, int H)[] sizes, int padding, int width, int height)
    {
        var order = new int[sizes.Length];
        for (int i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) => sizes[b].H != sizes[a].H ? sizes[b].H.CompareTo(sizes[a].H) : a.CompareTo(b));
        var places = new (int X, int Y)[sizes.Length];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            var (w, h) = sizes[i];
            if (w > width || h > height) return null;
            if (x + w > width)
            {
                x = 0;
                y += shelf + padding;
                shelf = 0;
            }
            if (y + h > height) return null;
            places[i] = (x, y);
            x += w + padding;
            shelf = Math.Max(shelf, h);
        }
        return places;
    }
}
