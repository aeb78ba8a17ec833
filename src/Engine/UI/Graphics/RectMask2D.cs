using Microsoft.Xna.Framework;

namespace Engine.UI;

/// <summary>Clips everything below its object to its rectangle, shrunk by <see cref="Padding"/>, without needing a graphic.</summary>
public sealed class RectMask2D : Component
{
    /// <summary>Insets in UI units: left, bottom, right, top.</summary>
    public Vector4 Padding { get; set; }
}
