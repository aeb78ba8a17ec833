using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>
/// One vertex of a UI mesh: position in the graphic's local space, colour at 8 bits per channel, and four texture
/// channels. Channel 0 holds the texture coordinate (0, 0 at the bottom-left); the others are free for effects.
/// </summary>
public struct UIVertex
{
    public Vector3 Position;
    public Color Color;
    public Vector4 Uv0;
    public Vector4 Uv1;
    public Vector4 Uv2;
    public Vector4 Uv3;

    public UIVertex(Vector3 position, Color color, Vector2 uv)
    {
        Position = position;
        Color = color;
        Uv0 = new Vector4(uv, 0, 0);
        Uv1 = Uv2 = Uv3 = default;
    }

    public static UIVertex Simple => new(Vector3.Zero, Color.White, Vector2.Zero);
}
