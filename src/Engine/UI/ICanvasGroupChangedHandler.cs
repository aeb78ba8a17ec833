namespace Engine.UI;

/// <summary>
/// A component told when the canvas groups above it may allow something else: a group below which it sits changed
/// or was switched on or off, or its object moved to another parent.
/// </summary>
public interface ICanvasGroupChangedHandler
{
    void OnCanvasGroupChanged();
}
