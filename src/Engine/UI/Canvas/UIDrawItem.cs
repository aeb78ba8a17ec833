using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>One graphic as this frame draws it: where its local space lands on the screen, its clip and group state.</summary>
public struct UIDrawItem
{
    public Graphic Graphic;
    public Canvas Canvas;

    /// <summary>From the graphic's local space to screen pixels (origin bottom-left, y up).</summary>
    public Matrix ToScreen;

    /// <summary>The screen-aligned box around the graphic's rectangle, in screen pixels.</summary>
    public Rect ScreenBounds;

    /// <summary>The product of the canvas groups' alpha above the graphic.</summary>
    public float GroupAlpha;

    public bool HasClip;

    /// <summary>Where masks above let the graphic show, in screen pixels.</summary>
    public Rect Clip;

    /// <summary>False for a mask's hidden graphic: it takes hits but draws nothing.</summary>
    public bool Visible;

    /// <summary>The groups above block raycasts and a raycaster serves the canvas.</summary>
    public bool Raycastable;
}
