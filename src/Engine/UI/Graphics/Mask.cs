namespace Engine.UI;

/// <summary>
/// Clips everything below its object to the object's rectangle (the screen-aligned box around it), for drawing and
/// for pointer hits. The graphic on the same object is drawn unless <see cref="ShowMaskGraphic"/> is false; it
/// still takes hits either way.
/// </summary>
public sealed class Mask : Component
{
    public bool ShowMaskGraphic { get; set; } = true;
}
