using Microsoft.Xna.Framework.Graphics;

namespace Engine;

/// <summary>Draws part of a frame in the window host; renderers run in the order they were added.</summary>
public interface IRenderer
{
    void Initialize(GraphicsDevice device);
    void Draw(GraphicsDevice device);
}
