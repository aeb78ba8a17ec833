namespace Quizzal.UI.Touch;

/// <summary>The phase a drag event reports.</summary>
public enum DragType
{
    Drag = 0,
    DragBegin = 1,
    DragEnds = 2,
}
