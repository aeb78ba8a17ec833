namespace Quizzal.UI.Touch;

/// <summary>What the current touch has become so far.</summary>
public enum TouchType
{
    None = 0,
    DragBegin = 1,
    Drag = 2,
    DragEnds = 3,
    Swipe = 4,
    Hold = 5,
}
