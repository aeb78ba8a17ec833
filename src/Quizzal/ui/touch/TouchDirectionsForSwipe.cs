namespace Quizzal.UI.Touch;

/// <summary>How a swipe's direction is named.</summary>
public enum TouchDirectionsForSwipe
{
    fourDirections = 0,
    eightDirections = 1,
    horizontalDirections = 2,
    verticalDirections = 3,
}
