namespace Quizzal.UI.Touch;

/// <summary>Whether a touch event reports the finger going down or coming up.</summary>
public enum SimpleTouchType
{
    TouchBegin = 0,
    TouchEnd = 1,
}
