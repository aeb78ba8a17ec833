using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>Draws a texture directly (downloaded pictures, captures), optionally only part of it.</summary>
public class RawImage : Graphic
{
    private Texture? _texture;
    private Rect _uvRect = new(0, 0, 1, 1);

    public Texture? Texture
    {
        get => _texture;
        set { if (_texture == value) return; _texture = value; SetAllDirty(); }
    }

    /// <summary>The part of the texture shown, in fractions (0, 0 at the bottom-left).</summary>
    public Rect UvRect
    {
        get => _uvRect;
        set { _uvRect = value; SetVerticesDirty(); }
    }

    public override Texture? MainTexture => _texture;

    public void SetNativeSize()
    {
        if (_texture is null) return;
        RectTransform.SizeDelta = new Vector2(_texture.Width * _uvRect.Width, _texture.Height * _uvRect.Height);
    }

    protected override void OnPopulateMesh(VertexHelper mesh)
    {
        var r = RectTransform.Rect;
        mesh.AddRect(r.Min, r.Max, Color.ToColor(), _uvRect.Min, _uvRect.Max);
    }
}
