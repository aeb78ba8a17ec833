namespace Quizzal.UI.Touch;

/// <summary>Which gestures a moving finger can make.</summary>
public enum TouchManagerMode
{
    SwipeNDrag = 0,
    OnlySwipe = 1,
    OnlyDrag = 2,
}
