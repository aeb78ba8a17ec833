using Microsoft.Xna.Framework.Graphics;

namespace Engine;

/// <summary>Draws part of a frame in the window host; renderers run in the order they were added.</summary>
public interface IRenderer
{
    void Initialize(GraphicsDevice device);
    void Draw(GraphicsDevice device);

    /// <summary>
    /// Whether this renderer would draw something else than in the last drawn frame. The window leaves out frames
    /// in which nothing changed; a renderer that cannot tell has the window draw every frame.
    /// </summary>
    bool PictureChanged(GraphicsDevice device) => true;
}
