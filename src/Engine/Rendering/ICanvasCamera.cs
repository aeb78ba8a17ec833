using Microsoft.Xna.Framework;

namespace Engine;

/// <summary>
/// What the UI needs of a camera: the mapping from world space to screen pixels (origin bottom-left, y up).
/// Camera-mode canvases sit in front of such a camera; world-mode canvases are seen through one.
/// </summary>
public interface ICanvasCamera
{
    /// <summary>World point to screen pixels (x right, y up, z kept as depth).</summary>
    Matrix WorldToScreenMatrix { get; }
}
