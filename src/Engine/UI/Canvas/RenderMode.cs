namespace Engine.UI;

public enum RenderMode
{
    /// <summary>Drawn over everything in screen pixels.</summary>
    ScreenSpaceOverlay,
    /// <summary>Laid out in screen pixels like an overlay, placed in the world in front of its camera.</summary>
    ScreenSpaceCamera,
    /// <summary>A rectangle in the world, seen through the main camera.</summary>
    WorldSpace,
}
