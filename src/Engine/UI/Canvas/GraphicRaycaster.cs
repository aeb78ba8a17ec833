namespace Engine.UI;

/// <summary>Lets pointer events reach the graphics of its canvas and of the canvases nested in it.</summary>
public sealed class GraphicRaycaster : Component
{
}
