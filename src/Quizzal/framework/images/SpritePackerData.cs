using Engine;
using Microsoft.Xna.Framework;

namespace Quizzal.Framework.Images;

/// <summary>Where one packed texture lies in the atlas, in atlas pixels.</summary>
public sealed class SpritePackerData
{
    public SpritePackerData(string name) => Name = name;

    /// <param name="rect">The place as fractions of the atlas.</param>
    /// <param name="mainTextureRect">The atlas size in pixels.</param>
    public SpritePackerData(string name, Rect rect, Vector2 mainTextureRect)
    {
        Name = name;
        SetRect(rect, mainTextureRect);
    }

    public string Name { get; set; }

    public Rect Rect { get; set; }

    /// <summary>Scales a place given as fractions of the atlas to the atlas's pixels.</summary>
    public void SetRect(Rect rect, Vector2 mainTextureRect) =>
        Rect = new Rect(rect.X * mainTextureRect.X, rect.Y * mainTextureRect.Y, rect.Width * mainTextureRect.X, rect.Height * mainTextureRect.Y);
}
