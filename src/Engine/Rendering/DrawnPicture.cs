using Microsoft.Xna.Framework;
using Engine.UI;

namespace Engine;

/// <summary>
/// What the last drawn frame's picture was made of: for every graphic drawn, in order, its place on the screen, its
/// fade and clip, and the versions of its mesh, texture and material, with the size of the screen. A frame whose
/// draw list gives the same record would draw the same picture.
/// </summary>
internal sealed class DrawnPicture
{
    private struct Item
    {
        public Graphic Graphic;
        public Matrix ToScreen;
        public float GroupAlpha;
        public bool HasClip;
        public Rect Clip;
        public int MeshVersion;
        public Texture? Texture;
        public int TextureVersion;
        public TextureFilter Filter;
        public Material Material;
        public int MaterialVersion;
    }

    private readonly List<Item> _items = new();
    private Point _size;
    private bool _kept;

    /// <summary>
    /// Whether the renderer draws the item at all (a mask's hidden graphic, a faded-out group, an empty mesh, a mesh
    /// with no opacity anywhere: no). Only these make the picture, so one that shows nothing can come or go, or
    /// change, without a frame drawn again for it.
    /// </summary>
    public static bool Drawable(in UIDrawItem item) =>
        item.Visible && item.GroupAlpha > 0f && item.Graphic.Mesh.VertexCount > 0 && item.Graphic.IsAlive
        && UIRenderer.ShowsAnything(item.Graphic.Mesh);

    /// <summary>
    /// Notes the picture of <paramref name="items"/> on a screen of <paramref name="size"/>, as it is drawn; with
    /// <paramref name="covered"/>, what opaque graphics above paint over is no part of it.
    /// </summary>
    public void Keep(List<UIDrawItem> items, Point size, CoverCulling? covered = null)
    {
        _items.Clear();
        // Room for every item of the list, drawable or not: graphics that start to show later (a twinkling star, a
        // pop-up) then fit without the record growing mid-game.
        _items.EnsureCapacity(items.Count);
        _size = size;
        _kept = true;
        for (int i = 0; i < items.Count; i++)
            if (Drawable(items[i]) && covered?.IsHidden(i) != true) _items.Add(Describe(items[i]));
    }

    /// <summary>Forgets the picture: the next one differs.</summary>
    public void Forget()
    {
        _items.Clear();
        _kept = false;
    }

    /// <summary>
    /// Whether <paramref name="items"/> on a screen of <paramref name="size"/> would draw another picture than the one
    /// kept; with <paramref name="covered"/>, a graphic painted over by opaque ones above can change unseen.
    /// </summary>
    public bool Differs(List<UIDrawItem> items, Point size, CoverCulling? covered = null)
    {
        if (!_kept || size != _size) return true;
        int n = 0;
        for (int i = 0; i < items.Count; i++)
        {
            if (!Drawable(items[i]) || covered?.IsHidden(i) == true) continue;
            if (n >= _items.Count || !Same(_items[n], Describe(items[i]))) return true;
            n++;
        }
        return n != _items.Count;
    }

    private static Item Describe(in UIDrawItem item)
    {
        var g = item.Graphic;
        var texture = g.MainTexture;
        var material = g.Material;
        return new Item
        {
            Graphic = g,
            ToScreen = item.ToScreen,
            GroupAlpha = item.GroupAlpha,
            HasClip = item.HasClip,
            Clip = item.HasClip ? item.Clip : default,
            MeshVersion = g.Mesh.Version,
            Texture = texture,
            TextureVersion = texture?.Version ?? 0,
            Filter = texture?.Filter ?? TextureFilter.Bilinear,
            Material = material,
            MaterialVersion = material.Version,
        };
    }

    private static bool Same(in Item a, in Item b) =>
        ReferenceEquals(a.Graphic, b.Graphic) && a.ToScreen == b.ToScreen && a.GroupAlpha == b.GroupAlpha
        && a.HasClip == b.HasClip && a.Clip == b.Clip && a.MeshVersion == b.MeshVersion
        && ReferenceEquals(a.Texture, b.Texture) && a.TextureVersion == b.TextureVersion && a.Filter == b.Filter
        && ReferenceEquals(a.Material, b.Material) && a.MaterialVersion == b.MaterialVersion;
}
